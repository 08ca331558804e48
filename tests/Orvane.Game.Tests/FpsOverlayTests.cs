/*
 * Checks the frame-rate overlay that F3 switches on and off: in the lobby and the gallery, across
 * a scene change, and for memory use while it counts. The first two tests run a whole game; the
 * last builds the overlay alone on a bare host, so the measurement is not mixed with the game's
 * own work. Frame lengths are set by the stepping, which makes the expected rate exact.
 */
using Orvane.Testing;
using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utils;

namespace Orvane.Tests;

public sealed class FpsOverlayTests
{
    [Theory]
    [InlineData("lobby")]
    [InlineData("gallery")]
    public void F3_shows_and_hides_the_frame_rate_over_the_scene_and_it_is_hidden_at_first(string scene)
    {
        using var game = scene == "gallery" ? new TestGame(null, "--scene", "gallery") : new TestGame();
        if (scene == "gallery") game.Step(10);
        else game.StepUntilReady();
        var overlay = game.World.FindObjectOfType<FpsOverlay>();
        Assert.NotNull(overlay);
        Assert.False(overlay.IsShown);

        Tap(game, Key.F3);
        // Gives the counter half a second of frames at 1/60 s to measure before its text is read.
        game.Step(30);
        Assert.True(overlay.IsShown);
        var text = overlay.panel!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("60 fps", text.Content);
        // Drawn by no camera, above every other canvas, and presses go through it.
        var canvas = overlay.GetComponent<Canvas>()!;
        Assert.Null(canvas.WorldCamera);
        Assert.False(canvas.TouchEnabled);
        // Each other canvas must sort strictly below the overlay; a tie would fail too.
        Assert.All(game.World.FindObjectsOfType<Canvas>(), c => Assert.True(c == canvas || c.SortingOrder < canvas.SortingOrder, c.Name));

        Tap(game, Key.F3);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void The_overlay_outlives_a_change_of_scene()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var overlay = game.World.FindObjectOfType<FpsOverlay>();
        Tap(game, Key.F3);

        // Finding the same instance still shown proves that the overlay was kept, not rebuilt
        // hidden by the new scene.
        game.World.Scenes.LoadScene(SceneIndex.Gallery);
        game.Step(10);

        Assert.Same(overlay, game.World.FindObjectOfType<FpsOverlay>());
        Assert.True(overlay!.IsShown);
    }

    [Fact]
    public void Counting_and_writing_the_rate_allocates_nothing()
    {
        using var host = new HeadlessHost();
        // An exception inside a callback then fails the test instead of passing unnoticed.
        host.World.RethrowCallbackExceptions = true;
        var overlay = FpsOverlayBuilder.Build();
        var text = overlay.panel!.GetComponentInChildren<Text>(includeInactive: true)!;
        var counter = overlay.GetComponent<FpsCounter>()!;
        Tap(host, Key.F3);
        // Warm-up: one-time allocations, such as those of the first layout, happen here and stay
        // out of the measurement.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            _ = text.LineCount;
        }

        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // The rate changes every hundred frames, so the number is written again and again.
                host.World.Step(i / 100 % 2 == 0 ? 1.0 / 60.0 : 1.0 / 45.0);
                // Reading the lines lays the text out, as drawing would.
                _ = text.LineCount;
            }
        });

        Assert.Equal(0, allocated);
        // The last block, frames 500 to 599, has 500 / 100 = 5, which is odd, so it runs at 1/45 s
        // and the text ends at 45.
        Assert.Equal("45 fps", text.Content);
        Assert.Equal(45f, counter.m_lastFramerate, 0.5f);
    }

    private static void Tap(TestGame game, Key key) => Tap(game.Host, key);

    private static void Tap(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
        host.ReleaseKey(key);
        host.Step();
    }
}
