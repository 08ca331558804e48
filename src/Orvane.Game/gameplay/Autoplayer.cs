using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane;

/// <summary>
/// The developer entry's built-in player: presses each player note's lane when the note reaches the
/// receptors and holds holds to their end, with the lane's first key (or button), like a player at the keyboard.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    private readonly List<(float Press, float Release, int Lane)> schedule = new();
    private readonly bool[] held = new bool[GameActions.LaneCount];
    private readonly float[] releaseAt = new float[GameActions.LaneCount];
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

        // Half a frame early: the press lands on the frame nearest the note's arrival.
        float now = Time.GameTime + Time.DeltaTime * 0.5f;
        for (int lane = 0; lane < GameActions.LaneCount; lane++)
            if (held[lane] && now >= releaseAt[lane]) Release(lane);
        while (next < schedule.Count && now >= schedule[next].Press)
        {
            var (_, release, lane) = schedule[next++];
            if (held[lane]) Release(lane);
            var binding = LaneBinding(lane);
            if (binding.Kind == InputBindingKind.None) continue;
            Post(binding, down: true);
            held[lane] = true;
            // A tap is let go on the next frame.
            releaseAt[lane] = Math.Max(release, now + Time.DeltaTime * 0.5f);
            Presses++;
        }
    }

    protected override void OnDisable() => ReleaseAll();

    private void Schedule(GameplayManager level)
    {
        ReleaseAll();
        schedule.Clear();
        next = 0;
        scheduledFor = level.NotesStartedAt;
        if (level.SongDiffData is not { } chart || level.SongData is not { } song) return;
        // A note released at chart time t − offset on the note clock arrives one travel time later.
        float origin = level.NotesStartedAt + level.TimeDelay - song.timeDataOffset / 1000f;
        foreach (var section in chart.notes)
            foreach (var note in section.sectionData)
                if (note.IsPlayerNote(section.mustHitSection))
                    schedule.Add((origin + note.timeStart / 1000f, origin + (note.timeStart + note.length) / 1000f, note.Lane));
        schedule.Sort((a, b) => a.Press.CompareTo(b.Press));
    }

    private static InputBinding LaneBinding(int lane) => GameActions.Current.Lane(lane).Bindings is { Count: > 0 } bindings ? bindings[0] : InputBinding.None;

    private static void Post(InputBinding binding, bool down)
    {
        var input = World.Current.Input;
        switch (binding.Kind, down)
        {
            case (InputBindingKind.Key, true): input.PostKeyDown(binding.Key); break;
            case (InputBindingKind.Key, false): input.PostKeyUp(binding.Key); break;
            case (InputBindingKind.Button, true): input.PostButtonDown(binding.Button); break;
            case (InputBindingKind.Button, false): input.PostButtonUp(binding.Button); break;
        }
    }

    private void Release(int lane)
    {
        held[lane] = false;
        Post(LaneBinding(lane), down: false);
    }

    private void ReleaseAll()
    {
        for (int lane = 0; lane < GameActions.LaneCount; lane++)
            if (held[lane]) Release(lane);
    }
}
