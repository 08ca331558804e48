/*
 * Starts a game, takes the first child of the LobbyCanvas as the backdrop, and checks that it has
 * the canvas's size, takes no raycasts and moves its offset in step with game time.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Scenes;

namespace Orvane.Tests;

/// <summary>The lobby's backdrop: a tiled layer behind everything on the lobby canvas, drifting at its set speed.</summary>
public sealed class LobbyBackdropTests
{
    [Fact]
    public void The_backdrop_fills_the_lobby_behind_the_title_and_drifts_on_game_time()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var lobby = Resources.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "LobbyCanvas").Transform;
        var backdrop = lobby.GetChild(0).GameObject.GetComponent<TiledImage>();
        Assert.NotNull(backdrop);
        Assert.Equal(SceneObjects.CanvasSize, backdrop.RectTransform!.Size);
        Assert.False(backdrop.RaycastTarget);

        var before = backdrop.CurrentOffset;
        // Offset and clock are both read here and subtracted later, so earlier drift drops out and
        // the elapsed time is measured rather than assumed to be two seconds.
        float start = Time.GameTime;
        game.Host.StepSeconds(2);
        var moved = backdrop.CurrentOffset - before;
        Assert.True(Vector2.Distance(LobbyBuilder.BackdropDrift * (Time.GameTime - start), moved) < 1e-3f, $"drifted {moved}");
    }
}
