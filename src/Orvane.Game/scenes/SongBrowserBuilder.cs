using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;

namespace Orvane.Scenes;

/// <summary>
/// The song browser under the lobby's top bar: the row of category tabs standing on a shelf, and
/// below it the scrolling list of song cards on a panel in the middle, the characters either side.
/// </summary>
internal static class SongBrowserBuilder
{
    public const string TabTemplateName = "UI/CategoryTab";

    // The face reaches below its slot into the shelf, deep enough that its lower corners stay hidden
    // raised or sunk (the face moves by UICategory's positions).
    // Narrow enough that eight authored categories and the three tabs of the game's own fit the row.
    public static readonly Vector2 TabSlot = new(166f, 56f);
    private static readonly Vector2 TabFace = new(166f, 96f);
    private const float TabCorners = 10f;
    private const float TabRowHeight = 92f;
    private const float ShelfHeight = 24f;
    private const float TabRowTop = LobbyTopBarBuilder.BOTTOM + 4f;
    private const float ListTop = TabRowTop + TabRowHeight + ShelfHeight + 14f;

    /// <summary>The list panel is the cards' width and a little more.</summary>
    public static readonly float ListWidth = SongCardBuilder.CardSize.X + 48f;

    private static readonly TextStyle TabLabel = new() { Size = 30f, Color = Color.White, Bold = true, ShrinkTo = 16f };

    public static UISongsManager Build(RectTransform screen)
    {
        var browser = SceneObjects.Fill(screen, "UISongsManager");
        var manager = browser.GameObject.AddComponent<UISongsManager>();
        manager.categoryTemplate = new Template(TabTemplateName, BuildTab);
        manager.songTemplate = Resources.Load(SongCardBuilder.Path)!;

        var tabs = SceneObjects.Element(browser, "Tabs", new Vector2(0f, TabRowHeight), anchor: Anchor.StretchTop, margin: new Insets(top: TabRowTop));
        manager.categoryContent = SceneObjects.Row(tabs, "CategoryContent", spacing: 6f, alignment: Anchor.Bottom, fit: Axes.Both, anchor: Anchor.Bottom);
        // Drawn after the tabs, the shelf hides their lower edge: they stand on it like folder tabs.
        SceneObjects.Box(tabs, "Shelf", Palette.TabActive, new Vector2(0f, ShelfHeight), anchor: Anchor.StretchBottom, margin: new Insets(bottom: -ShelfHeight));

        var list = SceneObjects.Element(browser, "SongList", new Vector2(ListWidth, 0f), anchor: Anchor.StretchCentre, margin: new Insets(top: ListTop, bottom: 20f));
        SceneObjects.Box(list, "PanelEdge", Palette.PopupEdge, corners: 30f, anchor: Anchor.Stretch);
        SceneObjects.Box(list, "Panel", Palette.ListPanel, corners: 28f, anchor: Anchor.Stretch, margin: Insets.All(3f));
        var view = SceneObjects.Element(list, "SongView", anchor: Anchor.Stretch, margin: Insets.All(6f));
        // An invisible face, so drags between cards land on the list.
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        manager.songView = view.GameObject;
        manager.songContent = SceneObjects.Column(view, "SongContent", spacing: 14f, padding: new Insets(top: 12f, bottom: 12f), fit: Axes.Y, anchor: Anchor.StretchTop);
        var scroll = view.GameObject.AddComponent<ScrollList>();
        scroll.Viewport = view;
        scroll.Content = manager.songContent;
        manager.songScroll = scroll;
        manager.mashupView = SongCardBuilder.BuildMashup(list);
        return manager;
    }

    // One tab: a slot the row places, and in it the face that rises while the tab is open.
    private static GameObject BuildTab()
    {
        var slot = new GameObject("UICategory", isScreenElement: true);
        ((RectTransform)slot.Transform).SizeDelta = TabSlot;
        var tab = slot.AddComponent<UICategory>();

        var face = SceneObjects.Element(slot.Transform, "Face", TabFace);
        tab.rectTransformCategory = face;
        var press = face.GameObject.AddComponent<Image>();
        press.Color = Color.Clear;
        tab.btnCategory = face.GameObject.AddComponent<Button>();
        // Its face changes with the tab's state, so a press shows by the tab giving way instead.
        tab.btnCategory.Transition = SelectableTransition.Scale;

        tab.textNormal = Palette.TabNormalText;
        tab.textActive = Color.White;
        tab.textComing = Palette.TabComingText;
        tab.imgNormal = Look(face, "Normal", Palette.TabNormal, Palette.PopupEdge);
        tab.imgActive = Look(face, "Active", Palette.TabActive, Palette.TabActiveTop);
        tab.imgComing = Look(face, "Coming", Palette.TabComing, Palette.TabComing);
        tab.txtCategory = SceneObjects.Label(face, "TxtCategory", "", TabLabel, box: new Vector2(TabFace.X - 20f, 44f), anchor: Anchor.Top, margin: new Insets(top: 14f));
        var badge = SceneObjects.Disc(face, "IconNoti", Palette.Badge, 28f, position: new Vector2(TabFace.X / 2f - 14f, TabFace.Y / 2f - 10f));
        SceneObjects.Label(badge.Transform, "Mark", "!", TabLabel.Sized(22f), box: new Vector2(28f));
        tab.iconNoti = badge.GameObject;
        badge.GameObject.SetActive(false);
        return slot;
    }

    // A rounded face with a lighter band at its top edge.
    private static GameObject Look(RectTransform face, string name, Color colour, Color edge)
    {
        var look = SceneObjects.Box(face, name, edge, corners: TabCorners, anchor: Anchor.Stretch);
        SceneObjects.Box(look.Transform, "Fill", colour, corners: TabCorners, anchor: Anchor.Stretch, margin: new Insets(top: 5f));
        return look.GameObject;
    }
}
