using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The gallery's keys: each opens one of the overlays so it can be looked at, and closes it again;
/// Escape closes the topmost one open. Keys 5 and 6 belong to their pages' own keys.
/// </summary>
internal sealed class GalleryKeys : Behaviour
{
    public GalleryDisplaysKeys? displays;
    public GalleryCharactersKeys? characters;

    private UIFading? cover;

    protected override void Start() => cover = LoadingCoverBuilder.Build();

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Digit1)) ToggleDialog();
        if (input.GetKeyDown(Key.Digit2)) ToggleWaiting();
        if (input.GetKeyDown(Key.Digit3) && cover is not null) ToggleCover(cover);
        if (input.GetKeyDown(Key.Digit4)) ToggleToast();
        if (input.GetKeyDown(Key.Escape)) CloseTopmost();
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
        cover.canvasGroup!.Alpha = 1f;
        cover.StartLoadOnline();
        cover.UpdateLoadingProgress(0.5f, 3145728f);
    }

    private static void ToggleToast()
    {
        if (Toast.Current is { IsShowing: true }) Toast.Hide();
        else Toast.Show("Song unlocked!", 2f, Palette.PopupEdge, new Vector2(0f, 380f));
    }

    // Top to bottom as they draw: the cover, the waiting overlay, the dialog, then the two pages.
    private void CloseTopmost()
    {
        if (cover is { GameObject.ActiveSelf: true }) cover.GameObject.SetActive(false);
        else if (WaitingCanvas.Instantiated && WaitingCanvas.Instance is { isShow: true } waiting) waiting.Hide();
        else if (PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance is { isShow: true } dialog) dialog.Hide();
        else if (characters is { page.ActiveSelf: true }) characters.Open(false);
        else if (displays is { page.ActiveSelf: true }) displays.Open(false);
        else Toast.Hide();
    }
}
