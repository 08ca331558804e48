using System.Numerics;
using Orvane.Engine;
using Orvane.Scenes;

namespace Orvane.Tests;

/// <summary>How a hold looks through its life: coming down, kept (trail lit, receptor haloed), and let through.</summary>
public sealed class HoldLookTests
{
    private static readonly Color Coming = new(0.1f, 0.2f, 0.3f, 0.8f);
    private static readonly Color Kept = new(0.9f, 0.9f, 1f, 1f);
    private static readonly Color Spent = new(0.05f, 0.05f, 0.1f, 0.4f);

    // A moving hold whose trail is a real image, in the three looks above for every lane.
    private static (MusicNote Note, Image Trail) Hold(LaneFixture fx, int lane, float above)
    {
        var note = fx.AddNote(lane, above, holdMs: 1000f, moving: true);
        var trail = SceneObjects.Image(note.Transform, "Trail", new Vector2(GameplayLanes.TRAIL_WIDTH, 10f), Color.White);
        note.imgTrail = trail;
        note.transTrail = (RectTransform)trail.Transform;
        Array.Fill(note.trailColors, Coming);
        Array.Fill(note.trailHeldColors, Kept);
        Array.Fill(note.trailSpentColors, Spent);
        return (note, trail);
    }

    private static ReceptorHoldGlow Glow(LaneFixture fx, int lane) =>
        Resources.FindObjectsOfType<ReceptorHoldGlow>(includeInactive: true).Single(g => g.receptor == fx.Buttons[lane]);

    [Fact]
    public void A_kept_hold_is_lit_with_its_receptor_haloed_and_one_let_through_is_dimmed()
    {
        using var fx = new LaneFixture();
        fx.Gameplay.Play("test", Orvane.Database.Difficult.EASY);
        var (kept, keptTrail) = Hold(fx, 1, 40f);
        var (missed, missedTrail) = Hold(fx, 2, 40f);
        fx.Host.Step();
        Assert.Equal((Coming, Coming), (keptTrail.Color, missedTrail.Color));
        Assert.False(Glow(fx, 1).glow.Enabled);

        fx.Press(1);
        fx.Host.StepSeconds(0.4);
        Assert.True(fx.Buttons[1].IsKeeping);
        Assert.Equal(Kept, keptTrail.Color);
        Assert.True(Glow(fx, 1).glow.Enabled);
        Assert.False(Glow(fx, 2).glow.Enabled);
        // Its head out of reach below the row, the unplayed hold fades.
        Assert.Equal(Spent, missedTrail.Color);

        fx.Release();
        fx.Host.Step();
        Assert.False(Glow(fx, 1).glow.Enabled);
        Assert.True(kept.IsDestroyed);
        Assert.False(missed.IsDestroyed);
    }
}
