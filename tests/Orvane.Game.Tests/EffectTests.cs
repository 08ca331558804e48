/*
 * Checks that pooled visual effects go back to their pool by themselves and are used again. A
 * returned effect shows as an inactive GameObject that is not destroyed, and a later spawn hands
 * out the same object. Time moves only as the host is stepped, so lifetimes are counted in frames.
 */
using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utils;

namespace Orvane.Tests;

public sealed class EffectTests
{
    /// <summary>
    /// Looks only at direct children of the canvas and skips inactive ones, so returned effects do
    /// not count. The prefix "HitBurst" matches the bursts of any lane, "HitBurst1" a narrower set.
    /// </summary>
    private static List<GameObject> LiveEffects(LaneFixture fx, string prefix) =>
        fx.Canvas.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && g.Name.StartsWith(prefix)).ToList();

    [Fact]
    public void A_banner_returns_to_its_pool_after_its_clip_in_game_time_and_waits_out_a_pause()
    {
        using var fx = new LaneFixture();
        var template = fx.World.Templates.Load(EffectTemplates.BannerPath + "0");
        var banner = SimplePool.Spawn<GameEffect>(template)!;
        banner.PlayFx();

        // Fifteen frames are 0.25 s, half the clip. The 120 paused frames would outlast the rest
        // if the effect ran on unscaled time.
        fx.Host.Step(15);
        Time.TimeScale = 0f;
        fx.Host.Step(120);
        Assert.True(banner.GameObject.ActiveSelf);
        Time.TimeScale = 1f;

        int frames = 0;
        // The limit of 60 frames ends the loop even if the banner never returns, and the range
        // check then fails.
        while (banner.GameObject.ActiveSelf && frames < 60) { fx.Host.Step(); frames++; }
        Assert.InRange(15 + frames, 30, 31); // 0.5 s at 60 frames a second
        Assert.False(banner.IsDestroyed);
        Assert.Same(banner.GameObject, SimplePool.Spawn(template));
    }

    [Fact]
    public void An_animation_effect_without_an_animation_returns_at_the_next_frame()
    {
        using var fx = new LaneFixture();
        var bare = new Template("Bare", () => { var go = new GameObject("Bare"); go.AddComponent<AnimationEffect>(); return go; });
        var effect = SimplePool.Spawn<AnimationEffect>(bare)!;

        effect.PlayFx();
        fx.Host.Step();

        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Quick_presses_use_two_bursts_that_each_return_when_their_particles_stop()
    {
        using var fx = new LaneFixture();
        fx.Gameplay.Play("test", Orvane.Database.Difficult.EASY);
        fx.AddNote(1, 0f);
        fx.AddNote(1, 150f);

        // The second press comes while the first burst is still live, so the pool has to supply a
        // second object.
        fx.Press(1);
        fx.Release();
        fx.Press(1);
        var bursts = LiveEffects(fx, "HitBurst1");
        Assert.Equal(2, bursts.Count);
        Assert.Equal(2, LiveEffects(fx, "Glorify").Count);
        Assert.All(bursts, b => Assert.Equal(fx.Buttons[1].Transform.Position, b.Transform.Position));

        fx.Host.StepSeconds(EffectTemplates.BURST_SECONDS);
        Assert.Empty(LiveEffects(fx, "HitBurst"));
        fx.Host.StepSeconds(EffectTemplates.BANNER_SECONDS);
        Assert.Empty(LiveEffects(fx, "Glorify"));
        Assert.All(bursts, b => Assert.False(b.IsDestroyed));

        fx.Release();
        fx.AddNote(1, 0f);
        fx.Press(1);
        // With both bursts back in the pool, a third press must take one of them instead of
        // building another.
        Assert.Contains(LiveEffects(fx, "HitBurst1").Single(), bursts);
    }
}
