/*
 * Builds the level's information bar, the star bar and the multiplier needle with the game's own
 * builders and checks what they show. The constructor sets up one host, camera and canvas for each
 * test, and Dispose ends the host. Displays are stepped once after building, before the test sets
 * values on them. Set values are asserted at once, while pulses, fills and swings are followed by
 * stepping frames, with tolerances given in frames.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>The in-level information bar, the star bar and the multiplier needle, as built for the game, on a bare canvas.</summary>
public sealed class GameplayDisplaysTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = new();
    private readonly Transform canvas;

    public GameplayDisplaysTests()
    {
        // Lets an exception from a component's callback reach the test, which could otherwise pass
        // over it.
        host.World.RethrowCallbackExceptions = true;
        var camera = SceneObjects.Camera("Camera", Color.FromHex("#000000"), depth: 0);
        canvas = SceneObjects.Canvas("Canvas", camera, sortingOrder: 0).Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the complete gameplay screen and hands out only its information bar.
    /// </summary>
    private UIGameplayInfo Info()
    {
        var screen = GameplayScreenBuilder.Build(canvas.GetComponent<Canvas>()!);
        host.Step();
        return screen.uiGameplayInfo!;
    }

    /// <summary>
    /// Full health is 50: green is health / 50 held within 0 to 1, and the icons move 600 units
    /// over that range. Health 25 gives 0.5 and -300, while 60 stays at 1 and -600.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(25, 0.5f, -300f)]
    [InlineData(50, 1f, -600f)]
    [InlineData(60, 1f, -600f)]
    [InlineData(-10, 0f, 0f)]
    public void The_health_bar_splits_at_the_health_and_the_icons_ride_the_boundary(int health, float green, float iconX)
    {
        var info = Info();
        info.UpdateBattleBar(health);
        Assert.Equal(green, info.GreenBar!.FillAmount, 4);
        Assert.Equal(1f - green, info.RedBar!.FillAmount, 4);
        Assert.Equal(iconX, info.IconContainer!.AnchoredPosition.X, 3);
        // The boundary on screen is where the two fills meet: the icons' holder sits on it.
        var bar = info.GreenBar.RectTransform!;
        // Green grows from the right edge, so the boundary lies that share of the width to its
        // left; at 0.5 it falls on the bar's centre.
        float boundary = bar.CanvasCenter.X + bar.Size.X / 2f - green * bar.Size.X;
        Assert.Equal(boundary, info.IconContainer.CanvasCenter.X, 1);
    }

    [Theory]
    [InlineData(Difficult.EASY, "Easy", 0)]
    [InlineData(Difficult.NORMAL, "Normal", 1)]
    [InlineData(Difficult.HARD, "Hard", 2)]
    public void Init_names_the_song_and_its_difficulty_in_the_difficulty_colour_and_starts_from_nothing(Difficult diff, string label, int colour)
    {
        var info = Info();
        // Score and health are moved off their starting values first, so the reset done by Init
        // can be seen: green goes from 1 back to 0.5.
        info.UpdateScore(1234);
        info.UpdateBattleBar(50);
        info.Init(new SongData { song = "Neon-Drive", clipSong = new AudioClip("Neon-Drive", 89.5f) }, diff, null);
        Assert.Equal(("Neon-Drive", label), (info.textSong!.Content, info.textDiff!.Content));
        Assert.Equal(info.listColorDiff[colour], info.textSong.Color);
        Assert.Equal(info.listColorDiff[colour], info.textDiff.Color);
        // The clip lasts 89.5 s, or 1:29.5, so the time shown is not simply the clip's length.
        Assert.Equal(("01:31", "0", "0"), (info.textTime!.Content, info.textScore!.Content, info.textMiss!.Content));
        Assert.Equal(0.5f, info.GreenBar!.FillAmount, 4);
    }

    [Fact]
    public void An_enemy_without_a_picture_gets_a_disc_with_its_initial_and_a_picture_replaces_it()
    {
        var info = Info();
        // No picture exists under this path, which forces the fallback; the initial is the name's
        // first letter in upper case.
        info.UpdateIconRedMashup(new CharacterDatabase { characterName = "vela", iconBattle = "icons/battle/nobody-drew-this" });
        Assert.Null(info.IconRed!.Sprite);
        Assert.True(info.IconRed.Color.A > 0f);
        Assert.True(info.iconRedInitial!.GameObject.ActiveSelf);
        Assert.Equal("V", info.iconRedInitial.Content);

        // 2 × 2 pixels at four bytes each make the 16 bytes.
        var sprite = Sprite.FromTexture(Texture2D.FromPixels("face", 2, 2, new byte[16]));
        info.UpdateIconRed(sprite);
        Assert.Same(sprite, info.IconRed.Sprite);
        Assert.False(info.iconRedInitial.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_score_pulses_up_and_back_and_a_new_score_restarts_the_pulse()
    {
        var info = Info();
        var t = info.textScore!.Transform;
        info.UpdateScore(600);
        Assert.Equal("600", info.textScore.Content);
        // 0.1 s into the pulse the scale is at its peak, so the next score arrives mid-pulse.
        host.StepSeconds(0.1);
        Assert.Equal(UIGameplayInfo.PULSE_SCALE, t.LocalScale.X, 2);
        info.UpdateScore(1000);
        // No step in between: the new score itself must put the scale back to 1, or repeated
        // scores would pulse from an enlarged size.
        Assert.Equal(1f, t.LocalScale.X, 3);
        host.StepSeconds(0.3);
        Assert.Equal(1f, t.LocalScale.X, 3);
    }

    /// <summary>
    /// 70 of 100 on normal passes the stars at 0.35 and 0.65 but not 0.85, giving 2. On hard the
    /// first star is at 0.55, so 0.5 earns none. 120 of 100 keeps its rate of 1.2, though the bar
    /// cannot fill beyond 1.
    /// </summary>
    [Theory]
    [InlineData(70, Difficult.NORMAL, 0.7f, 2)]
    [InlineData(50, Difficult.HARD, 0.5f, 0)]
    [InlineData(120, Difficult.NORMAL, 1.2f, 3)]
    public void The_star_bar_waits_then_fills_to_the_rate_lighting_the_stars_it_passes(int point, Difficult diff, float rate, int stars)
    {
        var bar = EndDisplaysBuilder.PointBar(canvas, Vector2.Zero);
        host.Step();
        bar.Init(point, 100, diff);
        for (int k = 1; k <= 3; k++)
            Assert.Equal(Utils.GameConfig.GetRateStarByDiff(k, diff) * bar.barLength + bar.barOffset, bar.starTransform[k - 1].AnchoredPosition.X, 2);

        // Stops two frames before the delay ends, so the fill must still be exactly zero.
        host.StepSeconds(UIPointBar.FILL_DELAY - 2 * Frame);
        Assert.Equal(0f, bar.pointBar!.FillAmount);

        // The fill grows by one bar length a second (a full bar at most) while the timer runs up to the rate.
        float lastChange = 0f, loopEnd = 0f, last = 0f, started = Time.GameTime - (UIPointBar.FILL_DELAY - 2 * Frame);
        // These 120 frames are 2 s, enough for the two frames of delay left and the longest run of
        // 1.2 s.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Two ends are tracked because they part above a rate of 1: at 1.2 the fill stops
            // moving one second after the delay, while the timer runs 0.2 s longer.
            if (bar.pointBar.FillAmount != last) lastChange = Time.GameTime - started;
            if (bar.IsFilling) loopEnd = Time.GameTime - started;
            last = bar.pointBar.FillAmount;
        }
        float fillEnd = UIPointBar.FILL_DELAY + MathF.Min(rate, 1f);
        Assert.InRange(lastChange, fillEnd - 2 * Frame, fillEnd + 2 * Frame);
        Assert.InRange(loopEnd, UIPointBar.FILL_DELAY + rate - 2 * Frame, UIPointBar.FILL_DELAY + rate + 2 * Frame);
        // The fill may end up to a frame and a half short of the rate, but must not overshoot it.
        Assert.InRange(bar.pointBar.FillAmount, MathF.Min(rate, 1f) - 1.5f * Frame, MathF.Min(rate, 1f));
        Assert.Equal(stars, bar.GetStarReached());
        Assert.Equal(stars, bar.StarsShown);
        for (int k = 0; k < 3; k++)
        {
            // Beside the star image, each marker has two children that swap: child 0 shows a
            // reached star, child 1 a missed one.
            Assert.Equal(k < stars, bar.starImage[k].GameObject.ActiveSelf);
            Assert.Equal(k < stars, bar.starTransform[k].GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(k >= stars, bar.starTransform[k].GetChild(1).GameObject.ActiveSelf);
        }
        Assert.Same(bar.listSpriteStar[2 * (int)diff], bar.starImage[0].Sprite);
    }

    /// <summary>
    /// Eight sectors of 45 degrees are numbered downwards: 100 lies in sector 2 counted from zero,
    /// so its index is 7 - 2 = 5. Angles wrap first, so -1 reads as 359 and 460 as 100. Multipliers
    /// repeat across sectors, which is why the index is checked as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 3)]
    [InlineData(44.9f, 7, 3)]
    [InlineData(45f, 6, 4)]
    [InlineData(100f, 5, 2)]
    [InlineData(135f, 4, 5)]
    [InlineData(200f, 3, 3)]
    [InlineData(260f, 2, 4)]
    [InlineData(300f, 1, 2)]
    [InlineData(359f, 0, 5)]
    [InlineData(-1f, 0, 5)]
    [InlineData(460f, 5, 2)]
    public void The_needle_reads_the_multiplier_of_its_sector_and_lights_that_label(float angle, int index, int multiplier)
    {
        var needle = EndDisplaysBuilder.ForceBar(canvas, Vector2.Zero);
        host.Step();
        // The needle has to be stopped before its angle is set, or the swing would move it again
        // in the next step.
        needle.StopRunning();
        needle.handle!.LocalEulerAngles = new Vector3(0f, 0f, angle);
        host.Step();
        Assert.Equal(index, needle.GetValueIndex());
        Assert.Equal(multiplier, needle.GetValue());
        Assert.Equal($"×{multiplier}", needle.textValues[index].Content);
        for (int i = 0; i < 8; i++) Assert.Equal(i == index ? needle.colorEnable : Color.White, needle.textValues[i].Color);
    }

    [Fact]
    public void The_needle_swings_until_it_is_stopped()
    {
        var needle = EndDisplaysBuilder.ForceBar(canvas, Vector2.Zero);
        host.Step();
        var seen = new HashSet<int>();
        // Two seconds of swinging must visit all eight sectors; the set ignores repeats.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            seen.Add(needle.GetValueIndex());
        }
        Assert.Equal(8, seen.Count);
        needle.StopRunning();
        float stopped = needle.handle!.LocalEulerAngles.Z;
        host.Step(30);
        // Compared without tolerance: after 30 more frames a stopped needle must not have moved at
        // all.
        Assert.Equal(stopped, needle.handle.LocalEulerAngles.Z);
    }
}
