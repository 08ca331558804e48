/*
 * Plays the skin shop through its buttons and checks saved progress, gold, analytics events, item
 * buttons and the look of the lobby character. ShopGame starts the game, sets the gold, opens the
 * shop from the lobby and offers short ways to its parts. Press insists that a button is visible,
 * clicks it and steps once, after which a test reads the result; ads, fades and page turns need
 * StepSeconds as well. What the character shows and what the player has equipped are read
 * separately, because a preview changes the first and not the second.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Shop;
using Orvane.UI;
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

/// <summary>The skin shop through its buttons: buying, watching, wearing, previews on the lobby characters, and paging.</summary>
public sealed class SkinShopTests
{
    // Shipped boy skins of the first page: 1 costs 500 coins, 2 costs 800, 4 needs three videos.
    private const int Street = 1;
    private const int Neon = 2;
    private const int ThreeVideos = 4;

    /// <summary>The lobby with the shop open on the boy's tab; optionally a house-ad network that always fills.</summary>
    private sealed class ShopGame : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// Stays null unless the game was built with ads, so it may be used only in those tests.
        /// </summary>
        public readonly HouseAdNetwork? Network;

        /// <summary>
        /// The order matters: services are replaced during launch, the game becomes ready, and the
        /// gold is set before the lobby button opens the shop, so the items are drawn for that
        /// amount.
        /// </summary>
        public ShopGame(int gold = 0, bool ads = false)
        {
            if (ads)
            {
                // With no loading delay an ad is available as soon as it is requested, and the
                // fixed functions passed to the network keep each run the same.
                var settings = new AdsSettings { SdkKey = "key", RewardedAdUnitId = "r", InterstitialAdUnitId = "i", LoadLatencySeconds = 0f, FillRate = 1f };
                var network = Network = new HouseAdNetwork(settings, () => true, () => 0.5);
                Game = new TestGame(w =>
                {
                    // The game and the ad network get the same settings object, so both work with
                    // the same unit ids.
                    w.Services.Get<GameSettings>()!.Ads = settings;
                    w.Services.Set<IHouseAdNetwork>(network);
                    w.Services.Set<INetworkReachability>(new FixedNetworkReachability(true));
                    AdManager.Instance!.Mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward;
                });
            }
            else Game = new TestGame();
            Game.StepUntilReady();
            Game.Step(2);
            Players.SetGold(gold);
            Game.Host.Click(Ui.uiLobby.btnSkin);
            Game.Step();
            Assert.True(Shop.IsShow);
        }

        public UIController Ui => GameManager.Instance!.uiController!;
        public ShopCharacter Shop => Ui.uiShop;
        public PlayerDataManager Players => PlayerDataManager.Instance!;
        public ShopContent Boys => Shop.shopContentsDictionary[TypeEquipment.Boy];
        /// <summary>
        /// Items are numbered across pages in skin order, so the index is also the skin id: with
        /// six to a page, Item(6) is the first on the second page.
        /// </summary>
        public ItemSkinShop Item(int index) => Boys.itemSkins[index];
        /// <summary>
        /// Reads the skin from the skeleton in the lobby, not from saved progress, so a preview
        /// shows up here too.
        /// </summary>
        public string BoyWears => Ui.skinKivoManager.boySkeletonView.Skeleton!.Skin.Name;
        public static string SkinName(int id) => DatabaseManager.Instance!.dataTextureSkin.boySkeletonSkinName[id];
        public IReadOnlyList<AnalyticsEvent> Events => Analytics.SentThisSession(Game.World);

        /// <summary>
        /// ActiveInHierarchy also requires the item's parents to be active, so a button on a hidden
        /// tab fails here with a message that names the item.
        /// </summary>
        public void Press(ItemSkinShop item, TypeButtonBehavior button)
        {
            Assert.True(item.listBtnBehavior[(int)button].GameObject.ActiveInHierarchy, $"{item.GameObject.Name} shows no {button}");
            Game.Host.Click(item.listBtnBehavior[(int)button]);
            Game.Step();
        }

        /// <summary>Which of the five buttons the item shows, and the inert remove look.</summary>
        public static string Shows(ItemSkinShop item) =>
            string.Join(" ", Enum.GetValues<TypeButtonBehavior>().Where(b => item.listBtnBehavior[(int)b].GameObject.ActiveSelf).Select(b => b.ToString())
                .Concat(item.btnRemoveFake.ActiveSelf ? ["FAKE_REMOVE"] : []));

        /// <summary>
        /// Turns seconds into steps at 60 per second, rounding up so that at least the asked time
        /// passes: 1.6 seconds become 96 steps.
        /// </summary>
        public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The rows sit around the price of 500: exactly enough is accepted, one coin less is refused,
    /// and 2000 leaves 1500.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(2000, true, 1500)]
    public void Buying_takes_the_price_unlocks_and_wears_the_skin_or_shows_the_notice_and_changes_nothing(int gold, bool bought, int left)
    {
        using var shop = new ShopGame(gold);
        var street = shop.Item(Street);

        shop.Press(street, TypeButtonBehavior.UNLOCK_BY_COIN);

        Assert.Equal(left, shop.Players.GetGold());
        Assert.Equal(bought, shop.Players.GetUnlockSkin(TypeEquipment.Boy, Street));
        Assert.Equal(bought ? Street : 0, shop.Players.GetIdEquipSkin(TypeEquipment.Boy));
        Assert.Equal(left.ToString(), shop.Shop.txtGold.Content);
        // The event name carries the character and the skin id. A refused purchase must not send
        // it.
        Assert.Equal(bought, shop.Events.Any(e => e.Name == "buy_skin_Boy_1"));
        if (bought)
        {
            // Wearing the new skin also changes the default item from the inert remove look to
            // USE, and the white icon marks an unlocked skin where a locked one is black.
            Assert.Equal(("REMOVE", "USE", Color.White), (ShopGame.Shows(street), ShopGame.Shows(shop.Item(0)), street.icon.Color));
            Assert.Equal(ShopGame.SkinName(Street), shop.BoyWears);
            return;
        }
        Assert.Equal(("UNLOCK_BY_COIN", Color.Black), (ShopGame.Shows(street), street.icon.Color));
        // The notice shows at the item, then rises and fades away.
        var notice = shop.Shop.notEnoughGold;
        // The notice is moved under the pressed item, so its later height of 50 is measured from
        // there.
        Assert.Same(street.Transform, notice.Transform.Parent);
        Assert.Equal(1f, notice.Alpha);
        shop.StepSeconds(1.6f);
        Assert.Equal((0f, 50f), (notice.Alpha, notice.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// 1000 coins would cover the price twice, so a second charge would leave 0 instead of 500 and
    /// not be hidden by a lack of gold.
    /// </summary>
    [Fact]
    public void A_double_press_on_a_price_pays_once()
    {
        using var shop = new ShopGame(gold: 1000);
        var coin = shop.Item(Street).listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN];

        // Both presses land before the item is drawn again, and once more after.
        shop.Game.Host.Click(coin);
        shop.Game.Host.Click(coin);
        shop.Game.Step();
        shop.Game.Host.Click(coin);
        shop.Game.Step();

        Assert.Equal(500, shop.Players.GetGold());
        Assert.Single(shop.Events, e => e.Name == "buy_skin_Boy_1");
    }

    [Fact]
    public void Videos_count_up_to_the_skin_and_the_last_one_unlocks_and_wears_it()
    {
        using var shop = new ShopGame(ads: true);
        var item = shop.Item(ThreeVideos);
        Assert.Equal("0/3", item.txtVideo.Content);

        // The first two of three videos raise the count and leave the skin locked. Each pass
        // presses the button, checks that an ad is on screen, and steps 5.5 seconds so that it
        // ends and its reward is counted.
        foreach (var expected in new[] { "1/3", "2/3" })
        {
            shop.Press(item, TypeButtonBehavior.UNLOCK_BY_VIDEO);
            Assert.NotNull(shop.Network!.Showing);
            shop.StepSeconds(5.5f);
            Assert.Equal((expected, false), (item.txtVideo.Content, shop.Players.GetUnlockSkin(TypeEquipment.Boy, ThreeVideos)));
            Assert.Equal("UNLOCK_BY_VIDEO", ShopGame.Shows(item));
        }
        // The last video stands outside the loop because its outcome differs: the skin is unlocked
        // and worn, and the item shows REMOVE instead of the video button.
        shop.Press(item, TypeButtonBehavior.UNLOCK_BY_VIDEO);
        shop.StepSeconds(5.5f);

        Assert.True(shop.Players.GetUnlockSkin(TypeEquipment.Boy, ThreeVideos));
        Assert.Equal((ThreeVideos, 3), (shop.Players.GetIdEquipSkin(TypeEquipment.Boy), shop.Players.GetVideoSkinCount(TypeEquipment.Boy, ThreeVideos)));
        Assert.Equal("REMOVE", ShopGame.Shows(item));
        Assert.Equal(ShopGame.SkinName(ThreeVideos), shop.BoyWears);
        // One event is sent per video, so the total also shows that no reward was counted twice.
        Assert.Equal(3, shop.Events.Count(e => e.Name == "video_shop_Boy"));
    }

    [Fact]
    public void Removing_returns_to_the_default_skin_which_cannot_be_taken_off_and_wearing_puts_an_owned_skin_back_on()
    {
        using var shop = new ShopGame(gold: 500);
        Assert.Equal("FAKE_REMOVE", ShopGame.Shows(shop.Item(0)));
        var street = shop.Item(Street);
        shop.Press(street, TypeButtonBehavior.UNLOCK_BY_COIN);

        // Taking a skin off means equipping id 0; the skin stays owned, so its item offers USE and
        // not the price.
        shop.Press(street, TypeButtonBehavior.REMOVE);
        Assert.Equal(0, shop.Players.GetIdEquipSkin(TypeEquipment.Boy));
        Assert.Equal(("USE", "FAKE_REMOVE"), (ShopGame.Shows(street), ShopGame.Shows(shop.Item(0))));
        Assert.Equal(ShopGame.SkinName(0), shop.BoyWears);

        shop.Press(street, TypeButtonBehavior.USE);
        Assert.Equal(Street, shop.Players.GetIdEquipSkin(TypeEquipment.Boy));
        Assert.Equal(("REMOVE", "USE"), (ShopGame.Shows(street), ShopGame.Shows(shop.Item(0))));
        Assert.Equal(ShopGame.SkinName(Street), shop.BoyWears);
        // The purchase used up all 500 coins, so the balance still being 0 shows that neither
        // removing nor wearing moves gold.
        Assert.Equal(0, shop.Players.GetGold());
    }

    [Fact]
    public void A_preview_dresses_the_lobby_character_until_the_shop_closes_and_what_was_bought_stays_on()
    {
        using var shop = new ShopGame(gold: 500);
        // Neon costs 800 and the player has 500, so it can be tried on but not bought.
        var neon = shop.Item(Neon);
        shop.Game.Host.Click(neon.btnView);
        shop.Game.Step();
        Assert.Equal(ShopGame.SkinName(Neon), shop.BoyWears);
        Assert.True(neon.imgIsView!.ActiveSelf);
        // While the shop is open the characters' canvas uses another sorting order, and closing
        // must put the first one back, as checked below.
        Assert.Equal(ShopCharacter.CHARACTERS_ORDER_OPEN, shop.Ui.skinKivoManager.canvasLayer.SortingOrder);

        shop.Game.Host.Click(shop.Shop.btnClose);
        shop.Game.Step();
        Assert.False(shop.Shop.IsShow);
        Assert.Equal(ShopGame.SkinName(0), shop.BoyWears);
        Assert.Equal(ShopCharacter.CHARACTERS_ORDER_CLOSED, shop.Ui.skinKivoManager.canvasLayer.SortingOrder);
        Assert.False(shop.Players.GetUnlockSkin(TypeEquipment.Boy, Neon));

        // Opens the shop a second time through the controller, then leaves it with Escape, so the
        // restoring of the look is covered for both ways of closing.
        shop.Ui.OpenShopCharacter();
        shop.Game.Step();
        shop.Press(shop.Item(Street), TypeButtonBehavior.UNLOCK_BY_COIN);
        shop.Game.Host.PressKey(Key.Escape);
        shop.Game.Step();
        shop.Game.Host.ReleaseKey(Key.Escape);
        shop.Game.Step();
        Assert.False(shop.Shop.IsShow);
        // The same closing step that took off the preview must keep the purchase, since it
        // restores what is equipped at that moment.
        Assert.Equal(ShopGame.SkinName(Street), shop.BoyWears);
    }

    [Fact]
    public void Each_tab_has_its_pages_of_six_with_a_dot_each_and_the_spin_button_only_closes_the_shop()
    {
        using var shop = new ShopGame();
        // Counts anew on every call, because the number of visible dots changes with the selected
        // tab.
        int DotsShown() => shop.Shop.listObjTabBottom.Count(d => d.GameObject.ActiveSelf);
        Assert.Equal((14, 3, 3), (shop.Boys.itemSkins.Count, shop.Boys.pages.Count, DotsShown()));
        // The items are under the first child of each page: 14 boy skins make pages of 6, 6 and 2.
        Assert.Equal([6, 6, 2], shop.Boys.pages.Select(p => p.GetChild(0).ChildCount));

        shop.Game.Host.Click(shop.Shop.tabs[1].btnTab);
        shop.Game.Step();
        var girls = shop.Shop.shopContentsDictionary[TypeEquipment.Girl];
        Assert.True(girls.GameObject.ActiveSelf && !shop.Boys.GameObject.ActiveSelf && shop.Shop.tabs[1].IsActive);
        Assert.Equal((2, 2), (girls.pages.Count, DotsShown()));

        // Goes back to the boy's tab, since Press needs the item to be active in the hierarchy.
        shop.Game.Host.Click(shop.Shop.tabs[0].btnTab);
        shop.Game.Step();
        shop.Game.Host.Click(shop.Boys.btnNextPage);
        // Allows half a second for the page to finish turning before an item on it is pressed.
        shop.StepSeconds(0.5f);
        var spin = shop.Item(6);
        Assert.Equal("SPIN", ShopGame.Shows(spin));
        shop.Press(spin, TypeButtonBehavior.SPIN);
        Assert.False(shop.Shop.IsShow);
        // Apart from the lobby no canvas may be showing, so the spin button neither opens another
        // screen nor leaves the shop up.
        Assert.DoesNotContain(Resources.FindObjectsOfType<UICanvas>(), c => c.IsShow && c != shop.Ui.uiLobby);
        Assert.False(shop.Players.GetUnlockSkin(TypeEquipment.Boy, 6));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Turn { Wheel, ArrowsAndEnter, PageButton }

    [Theory]
    [InlineData(Turn.Wheel)]
    [InlineData(Turn.ArrowsAndEnter)]
    [InlineData(Turn.PageButton)]
    public void The_pages_turn_by_wheel_keys_and_buttons_and_the_dots_follow(Turn turn)
    {
        using var shop = new ShopGame();
        var pager = shop.Boys.scrollViewController;
        var dots = shop.Shop.listObjTabBottom;
        // On the first page exactly one of the two buttons shows; both or neither would make the
        // two sides differ.
        Assert.Equal(shop.Boys.btnNextPage.GameObject.ActiveSelf, !shop.Boys.btnPrevPage.GameObject.ActiveSelf);

        // Two turns lead from page 0 to page 2, the last of the boy's three.
        for (int page = 1; page <= 2; page++)
        {
            TurnOnce(shop, turn);
            shop.StepSeconds(0.5f);
            Assert.Equal((page, page), (pager.CurrentPage, shop.Boys.currentIndex));
            // A dot is lit when its colour equals the first entry of its own list. Collecting all
            // lit dots also catches an old one that was not switched off.
            Assert.Equal([page], Enumerable.Range(0, 3).Where(i => dots[i].imgIcon.Color == dots[i].listSprTab[0]));
        }
        // The last page: nothing further to turn to.
        Assert.False(shop.Boys.btnNextPage.GameObject.ActiveSelf);
        Assert.True(shop.Boys.btnPrevPage.GameObject.ActiveSelf);
        // Only the page shown takes presses.
        Assert.True(shop.Item(12).listBtnBehavior[0].IsInteractable());
        Assert.False(shop.Item(0).btnView.IsInteractable());
    }

    /// <summary>
    /// Turns one page forward by the given input and steps enough for the input to register; the
    /// caller waits for the turn itself to finish.
    /// </summary>
    private static void TurnOnce(ShopGame shop, Turn turn)
    {
        var host = shop.Game.Host;
        switch (turn)
        {
            case Turn.Wheel:
                // The pointer is placed at the centre of the pager, and a negative amount scrolls
                // on to the next page.
                host.ScrollWheel(((RectTransform)shop.Boys.scrollViewController.Transform).CanvasCenter, -1f);
                shop.Game.Step();
                break;
            case Turn.PageButton:
                host.Click(shop.Boys.btnNextPage);
                shop.Game.Step();
                break;
            case Turn.ArrowsAndEnter:
                // Right along the row to the page turner, then Enter presses it.
                var navigator = Resources.FindObjectOfType<FocusNavigator>()!;
                // Stops as soon as the page button has focus, and after six taps at the latest, so
                // a row that never leads there fails at the assertion below instead of looping
                // forever.
                for (int i = 0; i < 6 && navigator.Focused != shop.Boys.btnNextPage; i++) Tap(shop.Game, Key.Right);
                Assert.Same(shop.Boys.btnNextPage, navigator.Focused);
                Tap(shop.Game, Key.Enter);
                break;
        }
    }

    /// <summary>
    /// Press and release are each followed by a step, so that repeated taps of one key count as
    /// separate presses.
    /// </summary>
    private static void Tap(TestGame game, Key key)
    {
        game.Host.PressKey(key);
        game.Step();
        game.Host.ReleaseKey(key);
        game.Step();
    }
}
