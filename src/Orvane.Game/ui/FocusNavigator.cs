using Orvane.Engine;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.UI;

/// <summary>
/// Keyboard and pad focus for the game's screens: the arrows or the d-pad walk the buttons of the
/// topmost thing open (a house promo, the message dialog, the waiting overlay, the topmost screen,
/// else the lobby), and Enter or the pad's A presses the focused one. A level being played (no
/// pause screen or popup over it) has nothing to walk, so the lane keys only play.
/// </summary>
public sealed class FocusNavigator : FocusNavigation
{
    [Required] public UIController uiController = null!;

    protected override void OnEnable()
    {
        var actions = GameActions.Current;
        Listen(actions.NavigateUp, actions.NavigateDown, actions.NavigateLeft, actions.NavigateRight, actions.Confirm);
    }

    protected override Transform? FindScope()
    {
        Transform? top = null;
        void Consider(Transform candidate)
        {
            if (candidate.GameObject.ActiveInHierarchy && (top is null || DrawOrder.IsAbove(candidate, top))) top = candidate;
        }

        if (Resources.FindObjectOfType<HousePromoView>() is { IsPromoShown: true } promo) Consider(promo.screen.Transform);
        // Asked only once they exist: asking for a popup builds it from its template.
        if (PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance is { isShow: true } dialog) Consider(dialog.Transform);
        if (WaitingCanvas.Instantiated && WaitingCanvas.Instance is { isShow: true } waiting) Consider(waiting.Transform);
        if (PopupRateGame.Instantiated && PopupRateGame.Instance is { isShow: true } rating) Consider(rating.Transform);
        foreach (var screen in Resources.FindObjectsOfType<UICanvas>())
        {
            // The lobby is the whole lobby canvas (its song browser too), below everything else.
            if (screen.IsShow && screen != uiController.uiLobby) Consider(screen.Transform);
        }
        // Hidden while a level is played.
        return top ?? LobbyCanvas();
    }

    private Transform? LobbyCanvas() => uiController.uiSongManger.GetComponentInParent<Canvas>()?.Transform;
}
