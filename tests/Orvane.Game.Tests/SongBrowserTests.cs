/*
 * Runs a whole game per test, presses the lobby's tabs through the host's pointer and reads back
 * what then stands in the browser. Lobby seeds the catalogue and steps until the tabs can be
 * pressed; Tabs, Tab and ListedSongs walk the live hierarchy anew on each call, so they see cards
 * that a reload has replaced. They reach the browser through a static instance, so a game has to
 * be running before they are called. After a press the tests step one frame before reading the
 * result, while a direct reload is read at once.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>The lobby's song browser: its tab row, the open tab's cards, badges, reloading after a win, scrolling.</summary>
public sealed class SongBrowserTests
{
    private const string Hot = GameConfig.HOT_AND_NEW_CATEGORY;
    private const string Mashup = GameConfig.MASHUP_CATEGORY;
    private const string Soon = UICategory.COMING_SOON;

    private static UISongsManager Browser => UISongsManager.Instance!;

    /// <summary>
    /// Songs are named after their category and numbered from 1: ("A", 3) gives A1, A2 and A3.
    /// </summary>
    private static TestGame Lobby(bool emptyHotAndNew, params (string Name, int Songs)[] categories)
    {
        var game = new TestGame(_ =>
        {
            foreach (var (name, songs) in categories) TestGame.AddCategory(name, Enumerable.Range(1, songs).Select(i => $"{name}{i}").ToArray());
            // Not a new day, and nothing stored for today: the rotation has no songs to feature.
            if (emptyHotAndNew) PlayerDataManager.Instance!.SetNextDayLogin(DateTime.MaxValue);
        });
        game.StepUntilReady();
        // One frame beyond ready, because the tabs take presses only from their first frame on.
        game.Step();
        return game;
    }

    private static List<UICategory> Tabs() =>
        Enumerable.Range(0, Browser.categoryContent.ChildCount).Select(i => Browser.categoryContent.GetChild(i).GameObject.GetComponent<UICategory>()!).ToList();

    /// <summary>
    /// Single throws when a label is missing or stands twice, so a lookup also checks that the tab
    /// is there exactly once.
    /// </summary>
    private static UICategory Tab(string name) => Tabs().Single(t => t.txtCategory.Content == name);

    /// <summary>
    /// Reads the ids from the cards in child order, not from listSongUI, so a card left over from
    /// another tab would show up here.
    /// </summary>
    private static string[] ListedSongs() =>
        Enumerable.Range(0, Browser.songContent.ChildCount).Select(i => Browser.songContent.GetChild(i).GameObject.GetComponent<UISongItem>()!.songData!.song).ToArray();

    /// <summary>
    /// Hot-and-new follows the first category, mashup the second, and coming-soon ends the row. A
    /// single category gets no mashup tab. With an empty rotation the hot-and-new tab is missing,
    /// and mashup moves up to third place, still right after B.
    /// </summary>
    public static TheoryData<bool, string[], string[]> TabOrders => new()
    {
        { false, ["A"], ["A", Hot, Soon] },
        { false, ["A", "B"], ["A", Hot, "B", Mashup, Soon] },
        { false, ["A", "B", "C", "D"], ["A", Hot, "B", Mashup, "C", "D", Soon] },
        { true, ["A", "B", "C"], ["A", "B", Mashup, "C", Soon] },
    };

    [Theory]
    [MemberData(nameof(TabOrders))]
    public void The_tabs_stand_in_order_and_the_first_category_opens(bool emptyHotAndNew, string[] categories, string[] expected)
    {
        using var game = Lobby(emptyHotAndNew, categories.Select(c => (c, 2)).ToArray());

        Assert.Equal(expected, Tabs().Select(t => t.txtCategory.Content));
        Assert.True(Tab("A").IsActive);
        Assert.Equal(UICategory.RaisedPosition, Tab("A").rectTransformCategory.AnchoredPosition);
        Assert.All(Tabs().Skip(1), t => Assert.False(t.IsActive));
        Assert.Equal(["A1", "A2"], ListedSongs());
        Assert.False(Tab(Soon).btnCategory.Interactable);
        Assert.True(Tab(Soon).imgComing.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_tab_opens_it_with_fresh_cards_and_the_mashup_tab_shows_the_mashup_card()
    {
        using var game = Lobby(false, ("A", 3), ("B", 5));

        game.Host.Click(Tab("B").btnCategory);
        game.Step();
        Assert.Equal(["B1", "B2", "B3", "B4", "B5"], ListedSongs());
        // The browser's own list has to agree with the hierarchy: five cards, with none of A's
        // three still counted.
        Assert.Equal(5, Browser.listSongUI!.Count);
        Assert.Equal("B", Browser.currentCategory);
        Assert.True(Tab("B").IsActive && Tab("B").imgActive.ActiveSelf && !Tab("B").imgNormal.ActiveSelf);
        Assert.False(Tab("A").IsActive);
        Assert.Equal(UICategory.SunkPosition, Tab("A").rectTransformCategory.AnchoredPosition);
        Assert.False(Browser.MashupView.GameObject.ActiveSelf);

        game.Host.Click(Tab(Mashup).btnCategory);
        game.Step();
        Assert.Empty(ListedSongs());
        Assert.True(Browser.MashupView.GameObject.ActiveSelf);

        game.Host.Click(Tab("A").btnCategory);
        game.Step();
        Assert.Equal(["A1", "A2", "A3"], ListedSongs());
        Assert.False(Browser.MashupView.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hot_and_new_badge_stays_hidden_after_leaving_its_tab_until_the_tab_is_enabled_again()
    {
        using var game = Lobby(false, ("A", 6), ("B", 2));
        var hot = Tab(Hot);
        Assert.True(hot.iconNoti.ActiveSelf);
        Assert.True(Tab(Mashup).iconNoti.ActiveSelf);
        Assert.False(Tab("B").iconNoti.ActiveSelf);

        game.Host.Click(hot.btnCategory);
        game.Step();
        Assert.False(hot.iconNoti.ActiveSelf);
        // Which songs the rotation picked is not set up here, so only their presence is checked.
        Assert.NotEmpty(ListedSongs());

        game.Host.Click(Tab("B").btnCategory);
        game.Step();
        Assert.False(hot.iconNoti.ActiveSelf);

        // Switching the object off and on enables the tab anew, which brings the badge back;
        // pressing another tab did not.
        hot.GameObject.SetActive(false);
        hot.GameObject.SetActive(true);
        Assert.True(hot.iconNoti.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_category_that_was_open_is_shown_again_and_without_one_the_first()
    {
        using var game = Lobby(false, ("A", 2), ("B", 3));
        game.Host.Click(Tab("B").btnCategory);
        game.Step();

        // Called directly, without playing a level, and read without a step: the reload has to
        // finish within the call.
        Browser.ReloadCurrentCategory();
        Assert.Equal("B", Browser.currentCategory);
        Assert.True(Tab("B").IsActive);
        Assert.Equal(["B1", "B2", "B3"], ListedSongs());

        Browser.currentCategory = "";
        Browser.ReloadCurrentCategory();
        // With no category to return to the first one opens, and B, open until now, has to give
        // way.
        Assert.True(Tab("A").IsActive && !Tab("B").IsActive);
        Assert.Equal(["A1", "A2"], ListedSongs());
    }

    [Fact]
    public void A_won_level_lists_the_open_category_afresh_before_its_outcome_is_told()
    {
        using var game = new TestGame(w =>
        {
            TestGame.AddCategory("A", "A1", "A2");
            TestGame.AddCategory("B", "B1", "B2");
            // A and B only fill the list; this is the song the level below plays.
            TestGame.AddShippedSong(w, "Tutorial");
        });
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null, 120), "the gameplay scene never loaded");
        game.Step(); // the tabs take presses from their first frame on
        game.Host.Click(Tab("B").btnCategory);
        game.Step();
        Assert.Equal(["B1", "B2"], ListedSongs());
        var level = GameplayManager.Instance!;
        string[]? listedAtOutcome = null;
        // The list is captured inside the handler, because a look at it after the win could not
        // tell whether the reload came before or after the outcome.
        level.OnLevelEnded += _ => listedAtOutcome = ListedSongs();

        level.Play("Tutorial", Database.Difficult.EASY, false);
        // A song the list has not shown yet: only listing the category again brings it in.
        Tab("B").CategoryData!.songs.Add(new Database.SongData { song = "B3" });
        level.EndGame();
        Assert.True(game.Host.StepUntil(() => level.Result == LevelResult.Win, 900));

        Assert.Equal(["B1", "B2", "B3"], listedAtOutcome!);
        Assert.True(Tab("B").IsActive);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_and_a_tab_press_brings_it_back_to_the_top()
    {
        // Twelve songs make A's list long enough to scroll.
        using var game = Lobby(false, ("A", 12), ("B", 2));
        var view = (RectTransform)Browser.SongView.Transform;
        var content = Browser.SongContent;
        Assert.Equal(0f, content.AnchoredPosition.Y);

        game.Host.ScrollWheel(view.CanvasCenter, -2f);
        game.Step();
        float wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled > 100f, $"the wheel moved the list to {wheeled}");

        var start = view.CanvasCenter;
        game.Host.PressPointer(start);
        game.Step();
        // Ten moves of 30 carry the pointer 300 up, one frame apart so that they arrive as a drag.
        // The check below asks for only half of that, so the list need not follow the pointer one
        // to one.
        for (int i = 1; i <= 10; i++)
        {
            game.Host.MovePointer(start + new Vector2(0f, 30f * i));
            game.Step();
        }
        game.Host.ReleasePointer();
        game.Step();
        Assert.True(content.AnchoredPosition.Y > wheeled + 150f, $"the drag moved the list from {wheeled} to {content.AnchoredPosition.Y}");

        // A is already open: pressing the open tab again must also reset the scroll position.
        game.Host.Click(Tab("A").btnCategory);
        game.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }
}
