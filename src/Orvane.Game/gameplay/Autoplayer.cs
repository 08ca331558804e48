using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane;

/// <summary>
/// The developer entry's built-in player: presses each player note's lane at the very moment the note
/// reaches the receptors and holds holds to their end, with the lane's first key (or button), like a
/// player at the keyboard. Its presses carry their own times, so it plays alike at any frame rate.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    // A tap is let go this long after its press.
    private const double TAP_MS = 30.0;

    // Presses and releases are posted this many frames ahead of their moment, to reach the frame that covers it.
    private const float LOOKAHEAD_FRAMES = 2f;

    private readonly List<(double Press, double Release, int Lane)> schedule = new();
    private readonly bool[] held = new bool[GameActions.LaneCount];
    private readonly double[] releaseAt = new double[GameActions.LaneCount];
    // The real time of the last event posted for each lane: a release never overtakes a press posted ahead.
    private readonly double[] postedAt = new double[GameActions.LaneCount];
    private float scheduledFor = float.NaN;
    private int next;

    /// <summary>Notes pressed so far (of every level this player played).</summary>
    public int Presses { get; private set; }

    protected override void Update()
    {
        // Installed by the developer entry, outside any scene: it plays whatever level the gameplay scene runs.
        var level = GameplayManager.Instance;
        if (level is null || level.NotesStartedAt < 0f || level.Result != LevelResult.NotDecided)
        {
            ReleaseAll();
            return;
        }
        if (level.NotesStartedAt != scheduledFor) Schedule(level);

        // Moments of the note clock become moments of real time as the clock runs now (a stopped game posts nothing ahead).
        double clock = SpawnNoteManager.ClockNow;
        double horizon = clock + Time.DeltaTime * LOOKAHEAD_FRAMES * 1000.0;
        while (true)
        {
            double press = next < schedule.Count ? schedule[next].Press : double.PositiveInfinity;
            int releasing = EarliestRelease();
            double release = releasing >= 0 ? releaseAt[releasing] : double.PositiveInfinity;
            if (Math.Min(press, release) > horizon) break;
            if (release <= press)
            {
                Release(releasing, RealtimeOf(release, clock));
                continue;
            }
            var (_, end, lane) = schedule[next++];
            double at = RealtimeOf(press, clock);
            if (held[lane]) Release(lane, at);
            var binding = LaneBinding(lane);
            if (binding.Kind == InputBindingKind.None) continue;
            Post(binding, down: true, at);
            postedAt[lane] = at;
            held[lane] = true;
            releaseAt[lane] = Math.Max(end, press + TAP_MS);
            Presses++;
        }
    }

    protected override void OnDisable() => ReleaseAll();

    private static double RealtimeOf(double clockMs, double clockNow)
    {
        float scale = Time.TimeScale;
        double ahead = scale > 0f ? (clockMs - clockNow) / 1000.0 / scale : 0.0;
        return World.Current.Input.Now + ahead;
    }

    private int EarliestRelease()
    {
        int earliest = -1;
        for (int lane = 0; lane < GameActions.LaneCount; lane++)
            if (held[lane] && (earliest < 0 || releaseAt[lane] < releaseAt[earliest])) earliest = lane;
        return earliest;
    }

    private void Schedule(GameplayManager level)
    {
        ReleaseAll();
        schedule.Clear();
        next = 0;
        scheduledFor = level.NotesStartedAt;
        if (level.SongDiffData is not { } chart || level.SongData is not { } song) return;
        // A note released at chart time t − offset on the note clock meets the row one travel time later.
        double origin = level.TimeDelay * 1000.0 - song.timeDataOffset;
        foreach (var section in chart.notes)
            foreach (var note in section.sectionData)
                if (note.IsPlayerNote(section.mustHitSection))
                    schedule.Add((origin + note.timeStart, origin + note.timeStart + note.length, note.Lane));
        schedule.Sort((a, b) => a.Press.CompareTo(b.Press));
    }

    private static InputBinding LaneBinding(int lane) => GameActions.Current.Lane(lane).Bindings is { Count: > 0 } bindings ? bindings[0] : InputBinding.None;

    private static void Post(InputBinding binding, bool down, double time)
    {
        var input = World.Current.Input;
        switch (binding.Kind, down)
        {
            case (InputBindingKind.Key, true): input.PostKeyDown(binding.Key, time); break;
            case (InputBindingKind.Key, false): input.PostKeyUp(binding.Key, time); break;
            case (InputBindingKind.Button, true): input.PostButtonDown(binding.Button, time); break;
            case (InputBindingKind.Button, false): input.PostButtonUp(binding.Button, time); break;
        }
    }

    private void Release(int lane, double time)
    {
        held[lane] = false;
        Post(LaneBinding(lane), down: false, Math.Max(time, postedAt[lane]));
    }

    private void ReleaseAll()
    {
        for (int lane = 0; lane < GameActions.LaneCount; lane++)
            if (held[lane]) Release(lane, World.Current.Input.Now);
    }
}
