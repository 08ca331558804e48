using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The gallery's keys: each opens one of the overlays so it can be looked at.</summary>
internal sealed class GalleryKeys : Behaviour
{
    private UIFading? cover;

    protected override void Start() => cover = LoadingCoverBuilder.Build();

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Digit1)) PopupDialogCanvas.Instance?.Show(TextData.NO_INTERNET_REWARD, TextData.MAX_SIZE);
        if (input.GetKeyDown(Key.Digit2)) WaitingCanvas.Instance?.Show("Waiting for the store…", null, 5f);
        if (input.GetKeyDown(Key.Digit3) && cover is not null) ShowCover(cover);
        if (input.GetKeyDown(Key.Digit4)) Toast.Show("Song unlocked!", 2f, Palette.PopupEdge, new Vector2(0f, 380f));
    }

    private static void ShowCover(UIFading cover)
    {
        cover.GameObject.SetActive(true);
        cover.canvasGroup!.Alpha = 1f;
        cover.StartLoadOnline();
        cover.UpdateLoadingProgress(0.5f, 3145728f);
    }
}
