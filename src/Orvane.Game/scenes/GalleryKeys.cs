/*
 * Turns number keys into calls on the gallery's overlays and ad services, and Escape into closing
 * one of them. The toggles ask each overlay whether it is showing instead of storing that here, so
 * one that has closed by other means opens on the next press. The scene's builder hands in the
 * pages and the promo view, while the cover is built in Start. The three pages toggle themselves;
 * they are held here so that CloseTopmost can close them.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Scenes;

/// <summary>
/// The gallery's keys: each opens one of the overlays so it can be looked at, and closes it again;
/// Escape closes the topmost one open. Keys 5, 6 and 0 belong to their pages' own keys.
/// </summary>
internal sealed class GalleryKeys : Behaviour
{
    public GalleryDisplaysKeys? displays;
    public GalleryCharactersKeys? characters;
    public GalleryCardsKeys? cards;
    public HousePromoView? promos;

    private UIFading? cover;

    protected override void Start()
    {
        // Until this has run the cover is null, and both key 3 and Escape pass over it.
        cover = LoadingCoverBuilder.Build();
        OrvaneAdManager.Init();
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Digit1)) ToggleDialog();
        if (input.GetKeyDown(Key.Digit2)) ToggleWaiting();
        if (input.GetKeyDown(Key.Digit3) && cover is not null) ToggleCover(cover);
        if (input.GetKeyDown(Key.Digit4)) ToggleToast();
        if (input.GetKeyDown(Key.Digit7)) AskForVideo();
        if (input.GetKeyDown(Key.Digit8)) AskForInterstitial();
        if (input.GetKeyDown(Key.Digit9) && promos is not null) promos.ShowMRec(!promos.IsMRecShown);
        // Read last, so Escape acts on what the other keys of the same frame have left open.
        if (input.GetKeyDown(Key.Escape)) CloseTopmost();
    }

    // The same door the lobby's video buttons use: its dialogs say when nothing can be shown.
    private static void AskForVideo() =>
        OrvaneAdManager.ShowAdsReward(_ => Toast.Show("Reward earned!", 2f, Palette.PopupEdge, new Vector2(0f, 380f)), "gallery_video", true);

    private static void AskForInterstitial()
    {
        // The toast appears only when there is an ad manager and its call returns false; with no
        // manager the key does nothing.
        if (AdManager.Instance is { } ads && !ads.ShowInterstitial("gallery_interstitial", (int)AdEnums.ShowType.INTERSTITIAL))
            Toast.Show("The interstitial is loading; ask again.", 2f, Palette.PopupEdge, new Vector2(0f, 380f));
    }

    private static void ToggleDialog()
    {
        if (PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance is { isShow: true } open) open.Hide();
        else PopupDialogCanvas.Instance?.Show(TextData.NO_INTERNET_REWARD, TextData.MAX_SIZE);
    }

    private static void ToggleWaiting()
    {
        if (WaitingCanvas.Instantiated && WaitingCanvas.Instance is { isShow: true } open) open.Hide();
        else WaitingCanvas.Instance?.Show("Waiting for the store…", null, 5f);
    }

    private static void ToggleCover(UIFading cover)
    {
        if (cover.GameObject.ActiveSelf)
        {
            cover.GameObject.SetActive(false);
            return;
        }
        cover.GameObject.SetActive(true);
        // Full opacity is set at each opening, so the value left from the last time the cover was
        // up does not carry over.
        cover.canvasGroup!.Alpha = 1f;
        cover.StartLoadOnline();
        cover.UpdateLoadingProgress(0.5f, 3145728f);
    }

    private static void ToggleToast()
    {
        if (Toast.Current is { IsShowing: true }) Toast.Hide();
        else Toast.Show("Song unlocked!", 2f, Palette.PopupEdge, new Vector2(0f, 380f));
    }

    // Top to bottom as they draw: the cover, the waiting overlay, the dialog, then the three pages.
    private void CloseTopmost()
    {
        // The first match ends the chain, so one press closes one thing. The pages are tried by
        // falling sorting order, 60, 55 and 50; a new page belongs where its own order puts it.
        // The toast is hidden only when nothing else was found open.
        if (promos is { IsPromoShown: true }) promos.CloseIfShown();
        else if (cover is { GameObject.ActiveSelf: true }) cover.GameObject.SetActive(false);
        else if (WaitingCanvas.Instantiated && WaitingCanvas.Instance is { isShow: true } waiting) waiting.Hide();
        else if (PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance is { isShow: true } dialog) dialog.Hide();
        else if (characters is { page.ActiveSelf: true }) characters.Open(false);
        else if (cards is { page.ActiveSelf: true }) cards.Open(false);
        else if (displays is { page.ActiveSelf: true }) displays.Open(false);
        else if (promos is { IsMRecShown: true }) promos.ShowMRec(false);
        else Toast.Hide();
    }
}
