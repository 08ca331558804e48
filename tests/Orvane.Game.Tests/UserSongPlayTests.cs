/*
 * Runs the whole game against a temporary data folder to check that songs a player drops in are
 * found, listed, owned and playable. DropExampleSong fills that folder, and the moment it is
 * called matters: before the game starts for the play and tab tests, after it for the F5 test.
 * Results are read through the DatabaseManager, PlayerDataManager and UISongsManager singletons,
 * so they belong to the game running at that moment.
 */
using System.Text.Json;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.UI.Lobby;
using Orvane.Utilities;

namespace Orvane.Tests;

public sealed class UserSongPlayTests : IDisposable
{
    private const string Title = "My First Song";

    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not see each other's songs or
    /// records. A game declared with `using var` is disposed at the end of its test, before Dispose
    /// deletes the folder.
    /// </summary>
    private readonly DirectoryInfo dataDirectory = Directory.CreateTempSubdirectory("orvane-user-play-");

    public void Dispose() => dataDirectory.Delete(recursive: true);

    private void DropExampleSong()
    {
        string folder = Path.Combine(dataDirectory.FullName, UserSongs.FOLDER, "my-first-song");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(ContentPaths.Root, "examples", "my-first-song")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // A broken one beside it: listed, never played, and the game runs on.
        Directory.CreateDirectory(Path.Combine(dataDirectory.FullName, UserSongs.FOLDER, "broken"));
    }

    /// <summary>
    /// Leaves out the user category and joins the remaining records, in category order, into one
    /// JSON text, so a change to a single shipped record shows up as a different string.
    /// </summary>
    private static string ShippedRecords() =>
        JsonSerializer.Serialize(DatabaseManager.Instance!.CategoriesInOrder.Where(c => c.category != UserSongs.CATEGORY)
            .SelectMany(c => c.songs).Select(s => PlayerDataManager.Instance!.GetSongData(s.song)).ToList());

    /// <summary>
    /// Two games run in turn on the same data folder. The first records the shipped state before
    /// the song exists and is disposed before the second starts.
    /// </summary>
    [Fact]
    public void A_dropped_in_song_is_owned_on_its_own_tab_plays_to_a_win_and_keeps_its_best_leaving_shipped_records_alone()
    {
        string before;
        using (var fresh = TestGame.WithShippedSongs(null, "--data-dir", dataDirectory.FullName, "--headless"))
        {
            Assert.True(fresh.Host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true }, 600));
            before = ShippedRecords();
        }

        DropExampleSong();
        string id = UserSongs.ID_PREFIX + Title;
        // The id is the prefix plus the song's title, not its folder name "my-first-song".
        using var game = TestGame.WithShippedSongs(null, "--data-dir", dataDirectory.FullName, "--play", id, "--difficulty", "hard", "--autoplay", "--headless");
        Assert.True(game.Host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true }, 600));
        var database = DatabaseManager.Instance!;
        Assert.Equal(UserSongs.CATEGORY, database.CategoriesInOrder[^1].category);
        Assert.Equal(id, Assert.Single(database.CategoriesInOrder[^1].songs).song);
        Assert.Equal("broken", Assert.Single(database.userSongProblems).Folder);
        Assert.True(PlayerDataManager.Instance!.GetSongData(id).IsOwned);

        // The condition never holds, so this only runs frames, up to 1800, or 30 s at 60 a second.
        // The report that follows shows how the level ended.
        Assert.False(game.Host.StepUntil(() => false, 60 * 30), "the level was never decided");
        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal("win", report["result"]);
        Assert.Equal(0, report["misses"]);
        Assert.Equal(3, report["stars"]);
        Assert.Equal(report["score"], report["bestScore"]);
        // The run was started on hard, so its score has to land in ScoreHard.
        Assert.Equal(report["score"], PlayerDataManager.Instance!.GetSongData(id).ScoreHard);
        Assert.Equal(before, ShippedRecords());
    }

    [Fact]
    public void The_my_songs_tab_comes_after_the_shipped_categories_and_lists_a_broken_song_with_its_reason()
    {
        DropExampleSong();
        using var game = TestGame.WithShippedSongs(null, "--data-dir", dataDirectory.FullName);
        game.StepUntilReady();
        game.Step();
        var browser = UISongsManager.Instance!;
        var tabs = Enumerable.Range(0, browser.categoryContent.ChildCount).Select(i => browser.categoryContent.GetChild(i).GameObject.GetComponent<UICategory>()!).ToList();
        Assert.Equal([UserSongs.CATEGORY, UICategory.COMING_SOON], tabs.TakeLast(2).Select(t => t.txtCategory.Content));

        // The last tab is the COMING_SOON one, so the user songs are second from the end here,
        // though their category is last in the database.
        game.Host.Click(tabs[^2].btnCategory);
        game.Step();
        var rows = Enumerable.Range(0, browser.songContent.ChildCount).Select(i => browser.songContent.GetChild(i).GameObject).ToList();
        // Just one row may carry a UISongItem, which also shows that the broken song's row has
        // none and so offers no song data to play.
        Assert.Equal(UserSongs.ID_PREFIX + Title, Assert.Single(rows, r => r.GetComponent<UISongItem>() is not null).GetComponent<UISongItem>()!.songData!.song);
        var broken = Assert.Single(rows, r => r.Name == "BrokenSong");
        Assert.Contains("no chart", broken.Transform.Find("Reason")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void F5_in_the_lobby_reads_the_songs_folder_again_and_opens_the_tab()
    {
        using var game = TestGame.WithShippedSongs(null, "--data-dir", dataDirectory.FullName);
        game.StepUntilReady();
        game.Step();
        var database = DatabaseManager.Instance!;
        // The category is absent, not empty, while there are no user songs.
        Assert.Null(database.GetCategoryData(UserSongs.CATEGORY));

        DropExampleSong();
        game.Host.PressKey(Key.F5);
        // Read on a worker: headless frames run far faster than real time, so a busy machine wants many.
        Assert.True(game.Host.StepUntil(() => database.GetCategoryData(UserSongs.CATEGORY) is not null && !database.IsRereadingUserSongs, 60 * 300), "the folder was never read again");
        game.Step();

        string id = UserSongs.ID_PREFIX + Title;
        // The category list and the lookup by id must hold the same object; if a reread replaced
        // only one of them, the lobby and the level could work from different song data.
        Assert.Same(database.GetCategoryData(UserSongs.CATEGORY)!.songs[0], database.GetSongData(id));
        Assert.True(PlayerDataManager.Instance!.GetSongData(id).IsOwned);
        Assert.Equal(UserSongs.CATEGORY, UISongsManager.Instance!.currentCategory);

        // Read again unchanged, the song is still one song.
        game.Host.PressKey(Key.F5);
        Assert.True(game.Host.StepUntil(() => !database.IsRereadingUserSongs, 300));
        game.Step();
        // A second read must replace the category and its song, not append another copy.
        Assert.Single(database.CategoriesInOrder, c => c.category == UserSongs.CATEGORY);
        Assert.Same(database.GetCategoryData(UserSongs.CATEGORY)!.songs.Single(), database.GetSongData(id));
    }
}
