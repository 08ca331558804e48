/*
 * Starts the game on a store that is damaged or cannot be written, and checks the notice shown to
 * the player and what is left on disk. Both tests read the dialog through ShownOnceWhenReady, then
 * compare the files with what was there before.
 */
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>What the player is told, in the game, when their saved progress had a problem.</summary>
public class StoreNoticeTests
{
    private static string StorePath(string dir) => Path.Combine(dir, GameBootstrap.StoreFileName);

    /// <summary>
    /// Returns the text of the notice after closing it; still being hidden 30 frames later shows
    /// that it does not come back.
    /// </summary>
    private static string ShownOnceWhenReady(TestGame game)
    {
        game.StepUntilReady();
        game.Step(5);
        var dialog = PopupDialogCanvas.Instance!;
        Assert.True(dialog.isShow, "the notice should be on the screen");
        string shown = dialog.text!.Content;
        dialog.Hide();
        game.Step(30);
        Assert.False(dialog.isShow);
        return shown;
    }

    [Fact]
    public void A_damaged_store_tells_the_player_once_where_the_old_file_is()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(StorePath(dir.Path), "this is not a database, it is a shopping list");

        using var game = new TestGame(null, "--data-dir", dir.Path);
        string shown = ShownOnceWhenReady(game);

        string aside = Assert.Single(Directory.GetFiles(dir.Path, GameBootstrap.StoreFileName + ".damaged-*"));
        Assert.Contains(aside, shown);
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(aside));
    }

    [UnwritableFact]
    public void A_store_that_cannot_be_written_says_progress_will_not_be_saved_and_play_goes_on()
    {
        using var dir = new TempDirectory();
        using (var store = SqliteKeyValueStore.Open(StorePath(dir.Path))) store.SetInt("GOLD", 640);

        // Disposal runs in reverse: the game closes first, then the file becomes writable again,
        // and only then is it reopened below.
        using (Unwritable.Make(StorePath(dir.Path)))
        using (var game = new TestGame(null, "--data-dir", dir.Path))
        {
            Assert.Contains("Progress will not be saved", ShownOnceWhenReady(game));
            Assert.Equal(640, Prefs.GetInt("GOLD"));
            // The write must not throw, yet the reopened store still holds 640, so it never
            // reached the disk.
            Prefs.SetInt("GOLD", 1);
        }

        using var reopened = SqliteKeyValueStore.Open(StorePath(dir.Path));
        Assert.Equal(640, reopened.GetInt("GOLD"));
    }
}
