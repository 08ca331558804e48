/*
 * Checks that a tween sequence plays its members at the right frames, and how it ends when killed
 * or delayed. Build makes one sequence whose parts write their values and frame-stamped events
 * into a Track, and the tests step a HeadlessHost and compare. A step is a sixtieth of a second,
 * so 0.5 s is 30 frames and 0.25 s is 15.
 */
namespace Orvane.Engine.Tests;

public sealed class SequenceTests
{
    private sealed class Track
    {
        /// <summary>
        /// Events are added as they happen, so the list order is the firing order, even within one
        /// frame.
        /// </summary>
        public readonly List<string> Events = new();
        public float A, B, C;
    }

    /// <summary>A and B side by side for 0.5 s, a 0.25 s pause, a callback, then C for 0.5 s: 1.25 s in all.</summary>
    private static Sequence Build(Track track)
    {
        // Makes a tween that runs from the getter's current value to 1 in 0.5 s. It is linear, so
        // the value halfway through is exactly a half.
        Tween Part(string name, Func<float> get, Action<float> set) =>
            Tweens.To(get, set, 1f, 0.5f).SetEase(Ease.Linear)
                .OnStart(() => track.Events.Add($"{name}-start@{Time.FrameCount}"))
                .OnComplete(() => track.Events.Add($"{name}-done@{Time.FrameCount}"));

        var sequence = Tweens.Sequence();
        // Join starts b together with a, while each Append waits for what came before. That puts
        // the pause at 0.5 s, the callback and c at 0.75 s and the end at 1.25 s, or frames 30, 45
        // and 75.
        sequence.Append(Part("a", () => track.A, v => track.A = v))
            .Join(Part("b", () => track.B, v => track.B = v))
            .AppendInterval(0.25f)
            .AppendCallback(() => track.Events.Add($"callback@{Time.FrameCount}"))
            .Append(Part("c", () => track.C, v => track.C = v));
        sequence.OnComplete(() => track.Events.Add($"sequence-done@{Time.FrameCount}"));
        return sequence;
    }

    [Fact]
    public void Members_run_in_order_at_their_place_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var track = new Track();
        var sequence = Build(track);

        // 15 frames are 0.25 s, half of a and b, and c has not begun.
        host.Step(15);
        Assert.Equal(0.5f, track.A, 3);
        Assert.Equal(0.5f, track.B, 3);
        Assert.Equal(0f, track.C);

        // Brings the total to 75 frames, exactly the length of the sequence.
        host.Step(60);

        // Where events share a frame they keep timeline order: the callback precedes c at 45, and
        // c's end precedes the sequence's at 75.
        Assert.Equal(
            ["a-start@1", "b-start@1", "a-done@30", "b-done@30", "callback@45", "c-start@45", "c-done@75", "sequence-done@75"],
            track.Events);
        Assert.Equal((1f, 1f, 1f), (track.A, track.B, track.C));
        Assert.False(sequence.IsActive);
        // Zero means that neither the sequence nor its members stay registered after the end.
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_members_and_completing_it_finishes_them()
    {
        using var host = new HeadlessHost();
        var killedTrack = new Track();
        var completedTrack = new Track();
        var killed = Build(killedTrack);
        var completed = Build(completedTrack);
        // Frame 20 is inside a and b, before the callback and c, so both kinds of kill have work
        // left to cut off or finish.
        host.Step(20);
        float aAt = killedTrack.A;

        killed.Kill();
        completed.Kill(complete: true);
        // Only 55 frames were left, so a member that had outlived its kill would show by now.
        host.Step(90);

        // A plain kill leaves values where they stood, with no jump to the end.
        Assert.Equal(aAt, killedTrack.A);
        Assert.Equal(0f, killedTrack.C);
        Assert.DoesNotContain(killedTrack.Events, e => e.StartsWith("sequence-done", StringComparison.Ordinal) || e.StartsWith("callback", StringComparison.Ordinal));

        Assert.Equal((1f, 1f, 1f), (completedTrack.A, completedTrack.B, completedTrack.C));
        // Completing by kill still fires the callbacks not yet reached, and the 90 later frames do
        // not fire them again.
        Assert.Single(completedTrack.Events, e => e.StartsWith("callback", StringComparison.Ordinal));
        Assert.Single(completedTrack.Events, e => e.StartsWith("sequence-done", StringComparison.Ordinal));
        Assert.Single(completedTrack.Events, e => e.StartsWith("c-done", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_sequence_with_a_leading_callback_waits_for_its_delay()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => events.Add($"first@{Time.FrameCount}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add($"second@{Time.FrameCount}"));
        // The delay shifts the whole timeline by 15 frames: the first callback, at time zero,
        // fires at 15 and the second at 15 + 30 = 45.
        sequence.SetDelay(0.25f);

        host.Step(60);

        Assert.Equal(["first@15", "second@45"], events);
    }
}
