using Orvane.Kivo;

namespace Orvane.UI.Lobby;

/// <summary>Whether a level asked for by a card is already on its way.</summary>
internal static class LevelLaunch
{
    /// <summary>
    /// True from a card's play until the lobby is back: the loading cover goes up in the very call
    /// that starts a level, so a second press in the same frame (a double click) finds it up and
    /// neither pays nor starts a second level.
    /// </summary>
    public static bool IsUnderway => GameManager.Instance is { } game && game.uiController.uiFading.GameObject.ActiveSelf;
}
