/*
 * Builds the skin shop under the given parent and returns its ShopCharacter with the screen
 * inactive. Build lays down the backdrop, the bar, a tab and a content area per character, the
 * page dots and the low-balance notice, each drawn over what came before. Pages and items are not
 * made during Build: Content gives each ShopContent templates that wrap BuildPage and BuildItem.
 * The skin lists in the database must be loaded before Build, since the number of dots is worked
 * out from them once.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Shop;
using Orvane.UI.Lobby;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The skin shop over the lobby: a bar with the balance, the title and the close control; the
/// two character tabs; between the lobby characters a panel of snapping pages of skins with page
/// turners either side; and the page dots under it.
/// </summary>
internal static class ShopScreenBuilder
{
    private const float BarInset = 24f;
    private const float BarHeight = 112f;
    /// <summary>
    /// 24 + 112 + 18 = 154 from the top of the screen.
    /// </summary>
    private const float TabsTop = BarInset + BarHeight + 18f;
    private static readonly Vector2 TabSize = new(300f, 96f);
    /// <summary>
    /// 154 + 96 + 10 = 260. The 96 repeats the height in TabSize, which a constant cannot read, so
    /// the two must change together.
    /// </summary>
    private const float PanelTop = TabsTop + 96f + 10f;
    /// <summary>
    /// Leaves room for the dots, which stand 18 from the bottom and are 22 high, so they end 16
    /// below the panel.
    /// </summary>
    private const float PanelBottom = 56f;
    /// <summary>
    /// The page of 990 is centred in this, leaving 85 at each side; a page turner takes 12 + 60 =
    /// 72 of it.
    /// </summary>
    private const float PanelWidth = 1160f;

    /// <summary>One page: three items to a row, two rows (the page size of six).</summary>
    public static readonly Vector2 PageSize = new(990f, 664f);
    /// <summary>
    /// Three items and two gaps make 3 × 310 + 2 × 30 = 990, and two rows with one gap make 2 × 320
    /// + 24 = 664, which is exactly PageSize. A change to the item, the spacing or the page needs
    /// the others changed to match.
    /// </summary>
    public static readonly Vector2 ItemSize = new(310f, 320f);
    private static readonly Vector2 ItemSpacing = new(30f, 24f);
    /// <summary>
    /// Two of these and the gap of 10 take 274 of an item's 310; three would take 416.
    /// </summary>
    private static readonly Vector2 ActionButton = new(132f, 60f);
    private static readonly Vector2 WideButton = new(230f, 60f);
    private static readonly Vector2 PageTurnerSize = new(60f, 300f);

    private static readonly Color ItemFace = Color.FromHex("#3A2766");
    private static readonly Color ItemWorn = Color.FromHex("#6A3FB0");
    private static readonly Color IconWell = Color.FromHex("#241640");
    private static readonly Color Inert = Color.FromHex("#4E4566");
    private static readonly Color DotOther = Color.FromHex("#4B3380");
    private static readonly Color Close = Color.FromHex("#FF5F6D");

    private static readonly TextStyle Title = new() { Size = 64f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Coins = new() { Size = 48f, Color = Palette.CoinGold, Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 28f };
    private static readonly TextStyle TabTitle = new() { Size = 46f, Color = Color.White, Bold = true, ShrinkTo = 24f };
    private static readonly TextStyle Tag = new() { Size = 22f, Color = Palette.IconInk, Bold = true };
    private static readonly TextStyle Notice = new() { Size = 30f, Color = Color.White, Bold = true };

    /// <summary>
    /// The order gives the order of the tabs and the index of each character in the shop's tabs and
    /// contents. An entry added here gets a tab, a content area and a share in the dot count
    /// without other changes in this class.
    /// </summary>
    private static readonly (TypeEquipment Type, string Title)[] Characters = [(TypeEquipment.Boy, "BOY"), (TypeEquipment.Girl, "GIRL")];

    public static ShopCharacter Build(RectTransform parent, SkinKivoManager characters, PlayerDataManager players, DatabaseManager database)
    {
        var screen = SceneObjects.Fill(parent, "ShopCharacter");
        var shop = screen.GameObject.AddComponent<ShopCharacter>();
        shop.skinKivoManager = characters;
        shop.playerDataManager = players;
        shop.databaseManager = database;
        // Covers the song list and takes every press that misses the shop's own controls.
        SceneObjects.Backdrop(screen, "Backdrop", Palette.LobbyBackground);
        Bar(screen, shop);

        // Fitted to its children, so the row is only as wide as its tabs, 300 + 20 + 300 = 620,
        // and the top anchor can centre it.
        var tabs = SceneObjects.Row(screen, "Tabs", spacing: 20f, alignment: Anchor.Bottom, fit: Axes.Both, anchor: Anchor.Top, margin: new Insets(top: TabsTop));
        // The width is fixed and the height stretches between the two margins; the 0 adds nothing
        // to it. On a 1080-high canvas that is 1080 - 260 - 56 = 764, enough for the page's 664.
        var panel = SceneObjects.Element(screen, "Panel", new Vector2(PanelWidth, 0f), anchor: Anchor.StretchCentre, margin: new Insets(top: PanelTop, bottom: PanelBottom));
        SceneObjects.Box(panel, "PanelEdge", Palette.PopupEdge, corners: 34f, anchor: Anchor.Stretch);
        // Inset by 3 over the edge box, which leaves a 3-wide border. The corner radius is also 3
        // smaller, 31 against 34, so the border stays even round the corners.
        SceneObjects.Box(panel, "PanelFill", Palette.ListPanel, corners: 31f, anchor: Anchor.Stretch, margin: Insets.All(3f));
        foreach (var (type, title) in Characters)
        {
            // Tab and content are added in the same pass, so one index finds both for a character.
            // The contents all fill the same panel and none is hidden here.
            shop.tabs.Add(Tab(tabs, title));
            shop.contents.Add(Content(panel, type));
        }

        var dots = SceneObjects.Row(screen, "PageDots", spacing: 18f, alignment: Anchor.Centre, fit: Axes.Both, anchor: Anchor.Bottom, margin: new Insets(bottom: 18f));
        // A dot for every page of the longest tab.
        int mostPages = Characters.Max(c => database.dataShopSkin.dataShop.TryGetValue(c.Type, out var list)
            ? (list.Count + ShopContent.DEFAULT_PAGE_SIZE - 1) / ShopContent.DEFAULT_PAGE_SIZE
            : 0);
        // The page count rounds up: with six to a page, 12 skins give 17 / 6 = 2 and 13 give 18 /
        // 6 = 3. A character with no list counts as 0, and the outer Max still leaves one dot. The
        // row is sized for the longest list, so a shorter one has fewer pages than there are dots.
        for (int i = 0; i < Math.Max(1, mostPages); i++) shop.listObjTabBottom.Add(Dot(dots, i));

        // Added last so that it draws over the panel and its items.
        shop.notEnoughGold = LowBalanceNotice(screen);
        screen.GameObject.SetActive(false);
        return shop;
    }

    // The balance at the left, the title in the middle, the close control at the right.
    private static void Bar(RectTransform screen, ShopCharacter shop)
    {
        // Stretched along the top, so the 0 means the full width less the side margins: 1920 - 48
        // = 1872 on a full canvas.
        var bar = SceneObjects.Element(screen, "Bar", new Vector2(0f, BarHeight), anchor: Anchor.StretchTop, margin: new Insets(left: BarInset, top: BarInset, right: BarInset));
        SceneObjects.Box(bar, "Shade", Palette.TopBar, corners: 32f, anchor: Anchor.Stretch);
        // A radius of half the height, 38 of 76, gives fully round ends. The fill inside is inset
        // by 3 with its radius cut to 35, which leaves an even rim.
        var pill = SceneObjects.Box(bar, "Coins", Palette.PopupEdge, new Vector2(340f, 76f), corners: 38f, anchor: Anchor.Left, margin: new Insets(left: 28f));
        SceneObjects.Box(pill.Transform, "Fill", Palette.CoinPill, corners: 35f, anchor: Anchor.Stretch, margin: Insets.All(3f));
        // Larger than the pill, 88 against 76, and moved 14 past its left end, so the coin
        // overhangs it. It ends at 74, clear of the balance text that starts at 100.
        var coin = SceneObjects.Box(pill.Transform, "CoinIcon", Color.White, new Vector2(88f), anchor: Anchor.Left, margin: new Insets(left: -14f));
        coin.Sprite = GameArt.Sprite(LobbyTopBarBuilder.CoinIconKey);
        coin.PreserveAspect = true;
        shop.txtGold = SceneObjects.Label(pill.Transform, "TxtGold", "0", Coins, box: new Vector2(230f, 64f), anchor: Anchor.Left, margin: new Insets(left: 100f));
        SceneObjects.Label(bar, "Title", "SKIN SHOP", Title, box: new Vector2(600f, 100f));

        // An Image rather than a Box, because Box turns off presses and this face has to take
        // them. The Image helper has no anchor or margin parameter, so both are set afterwards.
        var close = SceneObjects.Image(bar, "BtnClose", new Vector2(80f), Close, shape: ImageShape.Ellipse);
        close.RectTransform!.Anchor = Anchor.Right;
        close.RectTransform.Margin = new Insets(right: 28f);
        foreach (float angle in (ReadOnlySpan<float>)[45f, -45f])
        {
            // Two bars turned 45 degrees either way about their centres make the cross. They are
            // boxes, so a press on them goes through to the round face.
            var stroke = SceneObjects.Box(close.Transform, "Cross", Color.White, new Vector2(44f, 10f), corners: 5f);
            stroke.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        shop.btnClose = close.GameObject.AddComponent<Button>();
    }

    private static ShopTab Tab(RectTransform row, string title)
    {
        var face = SceneObjects.Image(row, "Tab" + title, TabSize, Palette.TabNormal, shape: ImageShape.RoundedRectangle);
        face.CornerRadius = 22f;
        var tab = face.GameObject.AddComponent<ShopTab>();
        tab.imgButton = face;
        tab.btnTab = face.GameObject.AddComponent<Button>();
        tab.btnTab.Transition = SelectableTransition.Scale;
        // Colours, not sprites: active first, normal second. The face is created in the normal
        // colour, so no tab looks chosen until its state is set.
        tab.listSprStateTabs = [Palette.TabActive, Palette.TabNormal];
        tab.textTitle = SceneObjects.Label(face.Transform, "TextTitle", title, TabTitle, box: TabSize - new Vector2(24f, 20f));
        return tab;
    }

    // One character's pages: the viewport that snaps them, with a page turner either side of it.
    private static ShopContent Content(RectTransform panel, TypeEquipment type)
    {
        var area = SceneObjects.Fill(panel, "Content" + type);
        var content = area.GameObject.AddComponent<ShopContent>();
        content.typeEquipment = type;
        // The templates are given the build methods themselves, not finished objects, so
        // ShopContent can have pages and items made as its list needs them.
        content.pageTemplate = new Template("Shop/Page", BuildPage);
        content.itemTemplate = new Template("Shop/Item", BuildItem);

        // Exactly one page in size, so a page at rest fills the viewport.
        var view = SceneObjects.Element(area, "ScrollView", PageSize);
        // An invisible face, so a drag between items lands on the pager.
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        var pager = view.GameObject.AddComponent<SnapPager>();
        // The pages side by side from the viewport's left edge; the pager slides them.
        content.rectTransParent = SceneObjects.Element(view, "Pages", anchor: Anchor.Left, pivot: Anchor.Left);
        // The strip grows with the pages added to it, and its left pivot keeps the left edge in
        // place as it widens.
        content.rectTransParent.GameObject.AddComponent<HorizontalStack>().SizeToContent = Axes.Both;
        pager.Content = content.rectTransParent;
        pager.Viewport = view;
        content.scrollViewController = pager;
        // The turners are siblings of the viewport, not children of the strip, so they stay put
        // while the pages slide. Each character has its own pair.
        content.btnPrevPage = PageTurner(area, "BtnPrevPage", SongCardArt.ArrowLeft, Anchor.Left);
        content.btnNextPage = PageTurner(area, "BtnNextPage", SongCardArt.ArrowRight, Anchor.Right);
        return content;
    }

    private static Button PageTurner(RectTransform area, string name, Sprite arrow, Anchor side)
    {
        // Tall, so the keys reach it from either row of the page.
        var face = SceneObjects.Image(area, name, PageTurnerSize, Palette.PopupEdge, shape: ImageShape.RoundedRectangle);
        face.CornerRadius = PageTurnerSize.X / 2f;
        face.RectTransform!.Anchor = side;
        // Both side margins are given so that the same code serves either side; each turner is
        // held off the edge it is anchored to.
        face.RectTransform.Margin = new Insets(left: 12f, right: 12f);
        SceneObjects.Box(face.Transform, "Arrow", Color.White, new Vector2(34f)).Sprite = arrow;
        return face.GameObject.AddComponent<Button>();
    }

    // A page: a viewport-sized screen rectangle, its first child the grid the items stand in.
    private static GameObject BuildPage()
    {
        // Made without a parent, since SceneObjects.Element requires one; the code that uses the
        // template has to place it.
        var page = (RectTransform)new GameObject("Page", isScreenElement: true).Transform;
        page.SizeDelta = PageSize;
        // Lets the page's items be faded or barred from input together.
        page.GameObject.AddComponent<CanvasGroup>();
        // The columns are fixed at three but the rows are not limited, so a seventh item would
        // start a third row that the page has no room for.
        SceneObjects.Grid(page, "Items", ItemSize, columns: 3, spacing: ItemSpacing, alignment: Anchor.Centre, anchor: Anchor.Stretch);
        return page.GameObject;
    }

    /// <summary>
    /// Makes one blank card and wires its parts into ItemSkinShop. It is given no skin, so the icon
    /// is empty and the price and progress are only starting texts.
    /// </summary>
    private static GameObject BuildItem()
    {
        var root = new GameObject("ItemSkinShop", isScreenElement: true);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = ItemSize;
        var face = root.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 26f;
        face.Color = ItemFace;
        var item = root.AddComponent<ItemSkinShop>();
        // Index 0 is the plain face and index 1 the worn one; these are colours too.
        item.spriteBackgrounds = [ItemFace, ItemWorn];

        // Ends 16 + 206 = 222 from the top, while the buttons start at 320 - 20 - 60 = 240, which
        // leaves 18 between them.
        var well = SceneObjects.Box(rect, "IconWell", IconWell, new Vector2(270f, 206f), corners: 20f, anchor: Anchor.Top, margin: new Insets(top: 16f));
        item.icon = SceneObjects.Box(well.Transform, "Icon", Color.White, new Vector2(196f));
        item.icon.PreserveAspect = true;
        // A clear face over the whole well that takes the press for the preview; the well and the
        // icon are boxes and let presses through.
        var view = SceneObjects.Image(well.Transform, "BtnView", new Vector2(270f, 206f), Color.Clear);
        item.btnView = view.GameObject.AddComponent<Button>();
        item.btnView.Transition = SelectableTransition.Scale;
        // The keys start on the first skin of the page shown (the other pages take no focus).
        item.btnView.IsDefaultFocus = true;
        // Added after the press face so that it shows on top, yet it is a box, so pressing the tag
        // still reaches the face.
        item.imgIsView = PreviewTag(well.Transform);

        var buttons = SceneObjects.Row(rect, "Buttons", spacing: 10f, alignment: Anchor.Centre, fit: Axes.Both, anchor: Anchor.Bottom, margin: new Insets(bottom: 20f));
        var spin = SongCardParts.TextButton(buttons, "BtnSpin", "SPIN", ActionButton, Palette.FeatureSpin);
        var (coin, price) = SongCardParts.IconButton(buttons, "BtnCoin", GameArt.Sprite(LobbyTopBarBuilder.CoinIconKey), "0", ActionButton, SongCardParts.Gold, SongCardArt.Ink);
        var (video, progress) = SongCardParts.IconButton(buttons, "BtnVideo", SongCardArt.VideoIcon, "0/0", ActionButton, SongCardParts.Blue, Color.White);
        var remove = SongCardParts.TextButton(buttons, "BtnRemove", "REMOVE", WideButton, Palette.ButtonPrimary);
        var use = SongCardParts.TextButton(buttons, "BtnUse", "WEAR", WideButton, SongCardParts.Green);
        // The position is what tells these buttons apart: spin, coin, video, remove, use, from 0
        // to 4. Keep the order in step with whatever reads the list by index.
        item.listBtnBehavior = [spin, coin, video, remove, use];
        (item.txtCoin, item.txtVideo) = (price, progress);

        // Looks like the remove button but does nothing: the default skin stays on when worn.
        var fake = SceneObjects.Box(buttons, "BtnRemoveFake", Inert, WideButton, corners: WideButton.Y / 2f);
        SceneObjects.Label(fake.Transform, "Label", "WORN", Tag with { Size = 28f, Color = Palette.TextSoft }, box: WideButton);
        // Kept as a plain object because it has no Button, which is also why it is not in the list
        // above.
        item.btnRemoveFake = fake.GameObject;
        return root;
    }

    private static GameObject PreviewTag(Transform well)
    {
        var tag = SceneObjects.Box(well, "ImgIsView", Palette.Accent, new Vector2(130f, 36f), corners: 18f, anchor: Anchor.TopLeft, margin: new Insets(left: 8f, top: 8f));
        SceneObjects.Label(tag.Transform, "Text", "PREVIEW", Tag, box: new Vector2(130f, 36f));
        // Starts hidden; the object is returned so that the item can switch it on and off.
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    private static PageIndicator Dot(RectTransform row, int index)
    {
        // The index counts from 0 but the names from 1, so the first is Dot1. The dot starts in
        // the unselected colour, the second entry of the list below.
        var dot = SceneObjects.Box(row, $"Dot{index + 1}", DotOther, new Vector2(22f), shape: ImageShape.Ellipse);
        var indicator = dot.GameObject.AddComponent<PageIndicator>();
        indicator.imgIcon = dot;
        indicator.listSprTab = [Palette.Accent, DotOther];
        return indicator;
    }

    // Hidden until a price is out of reach; the shop moves it to the item and lets it rise and fade.
    private static CanvasGroup LowBalanceNotice(RectTransform screen)
    {
        // Colour and wording come from NotEnoughGoldsToast, so the two notices stay alike; the
        // trim drops any spaces round the text, which would push it off centre.
        var pill = SceneObjects.Box(screen, "NotEnoughGold", NotEnoughGoldsToast.COLOR, new Vector2(300f, 56f), corners: 28f);
        SceneObjects.Label(pill.Transform, "Text", NotEnoughGoldsToast.TEXT.Trim(), Notice, box: new Vector2(280f, 56f));
        var group = pill.GameObject.AddComponent<CanvasGroup>();
        // Hidden by alpha alone, so the object stays active and can be faded in. Blocking and
        // interaction are off, so the unseen pill does not catch presses meant for the items under
        // it.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return group;
    }
}
