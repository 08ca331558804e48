using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.UI;

/// <summary>
/// The back action (Escape, or a gamepad's start or back button): closes the message dialog if it is up, else asks the
/// topmost open screen to go back (some screens ignore it), else presses the level's pause button (when it can be pressed).
/// The lobby itself is the bottom of everything and is never closed this way.
/// </summary>
public sealed class BackButtonRouter : Behaviour
{
    [Required] public UIController uiController = null!;

    private readonly List<UICanvas> screens = new();
    private InputAction? back;

    protected override void OnEnable()
    {
        back = GameActions.Current.Back;
        back.Pressed += OnBack;
    }

    protected override void OnDisable()
    {
        if (back is not null) back.Pressed -= OnBack;
        back = null;
    }

    private void OnBack(InputActionEvent _)
    {
        // A house promo covers everything: back is its close control, and does nothing else while it is up.
        if (Resources.FindObjectOfType<HousePromoView>() is { IsPromoShown: true } promo)
        {
            promo.CloseIfShown();
            return;
        }
        // Asked only once it exists: asking for the dialog builds it from its template.
        if (PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance is { isShow: true } dialog)
        {
            dialog.Hide();
            return;
        }
        // The rating prompt is its own back control's owner; while a review is under way, back waits for it.
        if (PopupRateGame.Instantiated && PopupRateGame.Instance is { isShow: true } rating)
        {
            if (!rating.IsReviewing) rating.Hide();
            return;
        }
        var top = TopmostScreen();
        if (top is not null)
        {
            top.OnBackPressed();
            return;
        }
        // The level's screen decides: its pause button is usable only while there is something to pause.
        // Both are in the gameplay scene, loaded beside this one after start-up.
        if (UIGameplayManager.Instance is { } gameplayScreen) gameplayScreen.OnClickPause();
        else if (GameplayManager.Instance is { IsPlaying: true } level) level.Pause();
    }

    private UICanvas? TopmostScreen()
    {
        screens.Clear();
        foreach (var screen in Resources.FindObjectsOfType<UICanvas>())
        {
            if (screen.IsShow && screen != uiController.uiLobby) screens.Add(screen);
        }
        UICanvas? top = null;
        foreach (var screen in screens)
        {
            if (top is null || DrawOrder.IsAbove(screen.Transform, top.Transform)) top = screen;
        }
        return top;
    }
}
