/*
 * Builds the ad service's object tree in code and returns the promo view for the caller to keep.
 * The entry method creates the root with its two ad components, links them to each other and sets
 * the ad types in use, then hangs the view's overlay canvas under that root. The view's builder
 * creates two separate pieces on the canvas, a small card and a full-screen promo, and stores in
 * the view's fields the parts it will need later. Creation order matters, as later siblings cover
 * earlier ones.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Scenes;

/// <summary>
/// The ad service's scene object: the SDK layer and its mediation controller, each holding the other,
/// and the view of the house promos above everything else.
/// </summary>
internal static class AdServiceBuilder
{
    public const int SortingOrder = 990;

    private static readonly TextStyle Tag = new() { Size = 34f, Color = Palette.TextSoft, Bold = true };
    /// <summary>
    /// Song titles vary in length, so this style may shrink from 96 down to 48 to stay inside its
    /// label's box; the card's title does the same from 32 to 20.
    /// </summary>
    private static readonly TextStyle Title = new() { Size = 96f, Color = Palette.Title, Bold = true, ShrinkTo = 48f };
    private static readonly TextStyle Body = new() { Size = 40f, Color = Palette.TextSoft };
    private static readonly TextStyle Count = new() { Size = 44f, Color = Palette.ButtonText, Bold = true };
    private static readonly TextStyle CardTitle = new() { Size = 32f, Color = Palette.Title, Bold = true, ShrinkTo = 20f };

    public static HousePromoView Build()
    {
        var root = new GameObject("AdManager");
        var ads = root.AddComponent<AdManager>();
        var mediation = root.AddComponent<MediationController>();
        ads.Mediation = mediation;
        mediation.adsManager = ads;
        // The rewarded interstitial has no real unit, so the plain interstitial stays the fallback.
        mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward | TypeAdsMediation.MRec;
        return BuildView(root.Transform);
    }

    private static HousePromoView BuildView(Transform parent)
    {
        var canvas = SceneObjects.Overlay("HousePromos", SortingOrder, parent);
        // The view sits on the canvas object, above both card and screen, so either can be
        // switched off without switching off the view. Its fields are filled only after it is
        // added, so code that runs as it wakes can't count on them.
        var view = canvas.GameObject.AddComponent<HousePromoView>();
        view.music = canvas.GameObject.AddComponent<AudioSource>();

        // The card first: a full-screen promo covers it.
        var card = SceneObjects.Box(canvas.Transform, "MRec", Palette.PopupEdge, new Vector2(300f, 250f), corners: 20f,
            anchor: Anchor.Bottom, margin: new Insets(bottom: 20f));
        view.mrecCard = card.GameObject;
        SceneObjects.Disc(card.Transform, "Art", Palette.Title, 110f, position: new Vector2(0f, 40f));
        // The 150 square is wider than the 110 disc behind it, so the picture may reach 20 past
        // the disc on each side.
        view.mrecArt = Portrait(card.Transform, 150f, new Vector2(0f, 40f));
        view.mrecTitle = SceneObjects.Label(card.Transform, "Title", "", CardTitle, box: new Vector2(280f, 44f), position: new Vector2(0f, -70f));

        var screen = SceneObjects.Fill(canvas.Transform, "Promo");
        view.screen = screen.GameObject;
        var backdrop = SceneObjects.Backdrop(screen, "Backdrop", Palette.Cover);
        // The whole backdrop is the promo's button, so the close button has to be created after it
        // to stay on top.
        view.btnPromo = backdrop.GameObject.AddComponent<Button>();
        SceneObjects.Disc(screen, "Art", Palette.PopupEdge, 420f, position: new Vector2(0f, 120f));
        SceneObjects.Disc(screen, "ArtCore", Palette.Title, 220f, position: new Vector2(0f, 120f));
        view.art = Portrait(screen, 400f, new Vector2(0f, 120f));
        SceneObjects.Label(screen, "Tag", "NOW IN ORVANE", Tag, anchor: Anchor.Top, margin: new Insets(top: 60f));
        view.title = SceneObjects.Label(screen, "Title", "", Title, box: new Vector2(1500f, 130f), position: new Vector2(0f, -220f));
        SceneObjects.Label(screen, "Pitch", "Battle it out to the beat.", Body, position: new Vector2(0f, -320f));

        // Corners of 45 are half the height of 90, which gives the box fully round ends.
        var timer = SceneObjects.Box(screen, "Countdown", Palette.PopupEdge, new Vector2(340f, 90f), corners: 45f,
            anchor: Anchor.TopLeft, margin: new Insets(top: 40f, left: 40f));
        view.countdown = SceneObjects.Label(timer.Transform, "Text", "", Count, box: new Vector2(320f, 80f));
        view.btnClose = SceneObjects.Button(screen, "Close", "CLOSE", new Vector2(260f, 90f), Palette.ButtonPrimary,
            anchor: Anchor.TopRight, margin: new Insets(top: 40f, right: 40f));
        // Relies on the button helper naming its text child "Label"; under another name the lookup
        // finds nothing and the build fails here.
        view.closeLabel = view.btnClose.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        return view;
    }

    // The promoted song's singer stands in the disc; a song without art leaves the disc on its own.
    private static Image Portrait(Transform parent, float side, Vector2 position)
    {
        var portrait = SceneObjects.Image(parent, "Portrait", new Vector2(side, side), Color.White, position);
        portrait.PreserveAspect = true;
        return portrait;
    }
}
