using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>The key of the gallery's song-card page: 0 opens and closes it; the cards are made on the first opening.</summary>
internal sealed class GalleryCardsKeys : Behaviour
{
    public GameObject? page;
    public RectTransform? left;
    public RectTransform? right;

    private bool filled;

    public void Open(bool shown)
    {
        if (page is null) return;
        page.SetActive(shown);
        if (!shown || filled || left is null || right is null) return;
        GalleryCardsPage.Fill(left, right);
        filled = true;
    }

    protected override void Update()
    {
        if (World.Current.Input.GetKeyDown(Key.Digit0)) Open(page is { ActiveSelf: false });
    }
}
