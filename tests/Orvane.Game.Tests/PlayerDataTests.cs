/*
 * Runs whole TestGame launches and checks what the player store keeps in Prefs: song records,
 * coins, skins, daily rewards, settings and dates. Most tests start a game through Ready, act
 * through Store, and then compare both the store's answers and the raw stored text, since that
 * text has to be readable by later launches. Damage is simulated by writing broken text straight
 * into Prefs before the store reads it. Tests that span launches share one data directory, and
 * dispose the first game before starting the second. Tests that change the thread's culture put it
 * back in a finally block.
 */
using System.Globalization;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.Utils;

namespace Orvane.Tests;

public class PlayerDataTests
{
    /// <summary>
    /// Looked up again on each use, so in a test with two launches it follows whichever manager is
    /// the current instance.
    /// </summary>
    private static PlayerDataManager Store => PlayerDataManager.Instance!;

    /// <summary>
    /// Starts a game with the given launch arguments and steps it until it is ready. The caller
    /// owns the result and must dispose it.
    /// </summary>
    private static TestGame Ready(params string[] args)
    {
        var game = new TestGame(null, args);
        game.StepUntilReady();
        return game;
    }

    /// <summary>
    /// Reads the error log in the game's own data directory. Without a log file it gives an empty
    /// text, so a missing entry fails as an ordinary assertion and not as a file exception.
    /// </summary>
    private static string Errors(TestGame game)
    {
        var path = Path.Combine(game.DataDirectory, EngineLog.ErrorFileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    [Fact]
    public void A_first_launch_owns_the_starter_songs_by_the_time_the_catalogue_is_ready()
    {
        // These songs lie outside the starter category and must stay locked, which shows that the
        // launch does not simply unlock the whole catalogue.
        string[] others = ["Pop1", "Pop2"];
        using var game = new TestGame(_ =>
        {
            TestGame.AddCategory("Starter", [.. PlayerDataManager.StarterSongs]);
            TestGame.AddCategory("Pop", others);
        });
        game.StepUntilReady();

        Assert.Equal("Tutorial", PlayerDataManager.StarterSongs[0]);
        Assert.Equal(6, PlayerDataManager.StarterSongs.Distinct().Count());
        Assert.All(PlayerDataManager.StarterSongs, id => Assert.True(Store.GetSongData(id).IsOwned, id));
        Assert.All(others, id => Assert.False(Store.GetSongData(id).IsOwned, id));
        Assert.Equal(0, Store.GetGold());
        // Only playing from the lobby sets the flag.
        Assert.False(Store.GetIsPlayingFirstTime());
    }

    [Fact]
    public void Song_records_are_copies_that_reach_the_store_only_when_stored_back()
    {
        using var game = Ready();
        const string id = "Don't Stop";
        const string key = "Data_song_" + id;

        // Reading an unknown song gives a default record with its id filled in and stores nothing,
        // as the HasKey check below confirms.
        var fresh = Store.GetSongData(id);
        Assert.Equal((false, 0, 0, 0, 0, 0, id), (fresh.IsOwned, fresh.ScoreEasy, fresh.ScoreNormal, fresh.ScoreHard, fresh.SongState, fresh.IsTryFree, fresh.SongID));
        fresh.IsOwned = true;
        fresh.ScoreHard = 900;
        Assert.False(Prefs.HasKey(key));
        Assert.False(Store.GetSongData(id).IsOwned);

        Store.SetSongData(id, fresh);
        Assert.Equal("""{"IsOwned":true,"ScoreEasy":0,"ScoreNormal":0,"ScoreHard":900,"SongState":0,"IsTryFree":0,"SongID":"Don\u0027t Stop"}""", Prefs.GetString(key));

        var a = Store.GetSongData(id);
        var b = Store.GetSongData(id);
        a.ScoreEasy = 300;
        Assert.Equal(0, b.ScoreEasy);
        b.ScoreNormal = 500;
        Store.SetSongData(id, b);
        // Copy a was read before b was stored, so its ScoreNormal of 0 overwrites b's 500. The 900
        // survives because both copies were read with it. Code that holds a record across another
        // store loses that other change.
        Store.SetSongData(id, a); // the last store wins
        var stored = Store.GetSongData(id);
        Assert.Equal((300, 0, 900), (stored.ScoreEasy, stored.ScoreNormal, stored.ScoreHard));
    }

    [Fact]
    public void Unlocking_a_song_keeps_its_scores()
    {
        using var game = Ready();
        // IsOwned is left false, so the true read back below can only come from the unlock.
        Store.SetSongData("Pop1", new PlayerSongData { SongID = "Pop1", ScoreNormal = 1200, IsTryFree = 1 });

        Store.UnlockSongData("Pop1");

        var record = Store.GetSongData("Pop1");
        Assert.Equal((true, 1200, 1), (record.IsOwned, record.ScoreNormal, record.IsTryFree));
    }

    /// <summary>
    /// Salvage works property by property: a value of the wrong type, such as "yes" for a bool, or
    /// out of range, such as 1e40 for an int, falls back to its default while later properties are
    /// still read. Text that is not an object yields a default record. A number at the very end of
    /// cut-off text is dropped, because more digits may have followed: 90 could have been 900.
    /// </summary>
    [Theory]
    [InlineData("""{"IsOwned":tru""", false, 0, 0)]
    [InlineData("null", false, 0, 0)]
    [InlineData("[1,2]", false, 0, 0)]
    [InlineData("""{"IsOwned":true,"ScoreEasy":300,"ScoreHard":90""", true, 300, 0)] // cut off inside a number: not taken
    [InlineData("""{"ScoreEasy":120,"IsOwned":"yes","ScoreHard":700}""", false, 120, 700)]
    [InlineData("""{"IsOwned":true,"ScoreEasy":1e40,"SongState":{"x":[1]},"ScoreHard":50}""", true, 0, 50)]
    [InlineData("""{"IsOwned":true,"ScoreEasy":12""" + "\u0000\u0007garbage", true, 0, 0)]
    public void A_damaged_song_record_keeps_what_can_be_read_and_its_text_under_a_backup_key(string damaged, bool owned, int easy, int hard)
    {
        using var game = Ready();
        // Written through Prefs and not through the store, because SetSongData would only write
        // well-formed JSON.
        Prefs.SetString("Data_song_Pop1", damaged);

        var record = Store.GetSongData("Pop1");

        Assert.Equal((owned, easy, hard, "Pop1"), (record.IsOwned, record.ScoreEasy, record.ScoreHard, record.SongID));
        // The backup must equal the damaged text exactly, control characters included, so that
        // nothing the salvage skipped is lost.
        Assert.Equal(damaged, Prefs.GetString(PlayerStoreKey.DAMAGED_PREFIX + "Data_song_Pop1"));
        Assert.Contains("Data_song_Pop1", Errors(game));

        // The salvaged record took the damaged one's place: the next read is a plain one.
        int errors = game.World.Log.ErrorCount;
        Assert.Equal(owned, Store.GetSongData("Pop1").IsOwned);
        Assert.Equal(errors, game.World.Log.ErrorCount);
    }

    [Fact]
    public void Each_different_damage_keeps_a_backup_of_its_own()
    {
        using var game = Ready();
        // The first two texts are equal and share one backup; the third differs and goes under the
        // _2 key, so _3 must not exist. The text is written anew each time because reading it
        // replaces it with the salvaged record.
        foreach (var damaged in new[] { "{\"IsOwned\":tr", "{\"IsOwned\":tr", "{\"ScoreHard\":1" })
        {
            Prefs.SetString("Data_song_Pop1", damaged);
            Store.GetSongData("Pop1");
        }

        string key = PlayerStoreKey.DAMAGED_PREFIX + "Data_song_Pop1";
        Assert.Equal("{\"IsOwned\":tr", Prefs.GetString(key));
        Assert.Equal("{\"ScoreHard\":1", Prefs.GetString(key + "_2"));
        Assert.False(Prefs.HasKey(key + "_3"));
    }

    [Fact]
    public void A_launch_survives_damaged_rotation_and_reward_records()
    {
        // Both launches use this directory, so the second starts from the records the first one
        // left behind.
        var dir = Directory.CreateTempSubdirectory("orvane-damaged-records-").FullName;
        try
        {
            // The game needs no name here: the block only needs its Prefs. Closing the block ends
            // this launch before the next one opens the same directory.
            using (Ready("--data-dir", dir, "--now", "2026-12-22T10:00:00Z"))
            {
                Prefs.SetString(PlayerStoreKey.HOT_NEW_SONG, """{"HotSongs":null}""");
                Prefs.SetString(PlayerStoreKey.LIST_TRY_FREE, "[\"Pop1\", null]");
                Prefs.SetString(PlayerStoreKey.DATA_DAILY_REWARD, """{"DayIndex":3,"NextDay":99999999999999}""");
            }

            // Two hours on: the free-trial renewal runs over an empty "Hot & New".
            using var game = Ready("--data-dir", dir, "--now", "2026-12-22T12:00:01Z");

            // A null song list reads as an empty category, and a list with a null entry is dropped
            // whole, "Pop1" included. The reward's NextDay lies far beyond the year 9999 when
            // taken as Unix seconds, so the calendar starts again at day 1 and does not keep day
            // 3.
            Assert.Empty(Store.GetHotAndNewSongCategory().songs);
            Assert.Empty(Store.GetListTryFreeSong());
            Assert.Equal(1, Store.GetDailyRewardData().DayIndex);
            var errors = Errors(game);
            Assert.Contains(PlayerStoreKey.HOT_NEW_SONG, errors);
            Assert.Contains(PlayerStoreKey.LIST_TRY_FREE, errors);
        }
        finally
        {
            // The game declared inside the try block is disposed before this runs, so the
            // directory is deleted only after the game has closed.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Both purchases cost 500: a balance of exactly 500 is enough and leaves 0, 499 buys nothing
    /// and keeps its coins, and 1200 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(1200, true, 700)]
    public void Buying_changes_coins_and_what_was_bought_together_or_not_at_all(int balance, bool bought, int left)
    {
        using var game = Ready();
        Store.SetGold(balance);

        Assert.Equal(bought, Store.BuySong("Pop1", GameConfig.GOLD_UNLOCK_SONG));
        Assert.Equal((bought, left), (Store.GetSongData("Pop1").IsOwned, Store.GetGold()));

        // The song has just spent the coins, so the balance is set again for the skin.
        Store.SetGold(balance);
        int worn = Store.GetIdEquipSkin(TypeEquipment.Girl);
        Assert.Equal(bought, Store.BuySkin(TypeEquipment.Girl, 3, 500));
        Assert.Equal((bought, left), (Store.GetUnlockSkin(TypeEquipment.Girl, 3), Store.GetGold()));
        // A bought skin is put on at once; a refused purchase leaves on the one worn before.
        Assert.Equal(bought ? 3 : worn, Store.GetIdEquipSkin(TypeEquipment.Girl));
    }

    [Fact]
    public void Coins_notify_the_coin_display_once_per_change_and_never_wrap()
    {
        using var game = Ready();
        Store.SetGold(600);
        int notified = 0;
        // Subscribed after SetGold(600), so that change is not counted.
        Store.OnChangeGold += () => notified++;

        Store.AddGold(-500);
        Assert.Equal((100, 1), (Store.GetGold(), notified));

        // 100 + int.MaxValue would wrap to -2147483549 in an int. The balance stops at
        // int.MaxValue instead, and the change still notifies once.
        Store.AddGold(int.MaxValue);
        Assert.Equal((int.MaxValue, 2), (Store.GetGold(), notified));
    }

    /// <summary>
    /// The calendar is a cycle of seven days, so day 7 is followed by day 1 and any other day by
    /// the one after it.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(3, 4)]
    [InlineData(1, 2)]
    public void Taking_the_daily_reward_advances_the_calendar_and_the_next_waits_for_midnight_utc(int day, int next)
    {
        using var game = Ready("--now", "2026-12-22T18:30:00Z");
        var data = Store.GetDailyRewardData();
        Assert.Equal((1, 0L), (data.DayIndex, data.NextDay));
        // The first read of a new store also writes the default record, unlike a song record,
        // which is not stored by reading it.
        Assert.True(Prefs.HasKey(PlayerStoreKey.DATA_DAILY_REWARD));
        data.DayIndex = day;
        Store.SaveDailyRewardData(data);
        // NextDay is still 0, a moment long past, so the reward counts as not yet received.
        Assert.False(Store.IsReceivedDailyReward());

        Store.SetReceiveDailyReward();

        // 1797984000 is 2026-12-23T00:00:00Z in Unix seconds: the coming midnight, five and a half
        // hours after the claim at 18:30, and not a full day later. NextDayString writes the same
        // moment as text.
        Assert.Equal($$"""{"DayIndex":{{next}},"NextDay":1797984000,"NextDayString":"12/23/2026 12:00:00 AM"}""", Prefs.GetString(PlayerStoreKey.DATA_DAILY_REWARD));
        Assert.True(Store.IsReceivedDailyReward());
        game.World.Clock.Set(new DateTimeOffset(2026, 12, 22, 23, 59, 59, TimeSpan.Zero));
        Assert.True(Store.IsReceivedDailyReward());
        // The limit is exclusive: one second before midnight the reward still counts as received,
        // and at midnight itself the next one is due.
        game.World.Clock.Set(new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero));
        Assert.False(Store.IsReceivedDailyReward());
    }

    [Fact]
    public void Unlocking_a_skin_also_wears_it()
    {
        using var game = Ready();
        IDataSkin skins = Store;
        // The lobby's display dressed the girl at start-up, so she wears the default skin 0.
        Assert.Equal((0, false, 0), (skins.GetIdEquipSkin(TypeEquipment.Girl), skins.GetUnlockSkin(TypeEquipment.Girl, 2), skins.GetVideoSkinCount(TypeEquipment.Girl, 2)));
        // The girl wears skin 1 first, so the 2 found below shows that unlocking a skin changes
        // what she wears.
        skins.SetIdEquipSkin(TypeEquipment.Girl, 1);

        skins.SetUnlockSkin(TypeEquipment.Girl, 2);
        skins.SetVideoSkinCount(TypeEquipment.Boy, 3, 2);

        // Pins the stored key names, built from the equipment type's name and, for unlocks and
        // video counts, the skin's id. Existing player data is found only under these names.
        Assert.Equal(1, Prefs.GetInt("DataTypeSkinGirl2"));
        Assert.Equal(2, Prefs.GetInt("DataEquipSkinGirl"));
        Assert.Equal(2, Prefs.GetInt("DataNumberWatchVideoBoy3"));
        Assert.True(skins.GetUnlockSkin(TypeEquipment.Girl, 2));
        // Unlocks are kept per equipment type: the girl's skin 2 leaves the boy's skin 2 locked.
        Assert.False(skins.GetUnlockSkin(TypeEquipment.Boy, 2));
        Assert.Equal(0, skins.GetIdEquipSkin(TypeEquipment.Boy));
    }

    /// <summary>
    /// With nothing stored a setting is on. Once a value is stored only 1 means on, so 2 reads as
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_setting_is_on_only_when_stored_as_1(int? stored, bool isOn)
    {
        using var game = Ready();
        var settings = new (string key, Func<bool> get, Action<bool> set)[]
        {
            ("Vibration_Setting", Store.GetVibrationSetting, Store.SetVibrationSetting),
            ("SoundSetting", Store.GetSoundSetting, Store.SetSoundSetting),
            ("MusicSetting", Store.GetMusicSetting, Store.SetMusicSetting),
        };
        foreach (var (key, get, set) in settings)
        {
            if (stored is { } value) Prefs.SetInt(key, value);
            Assert.Equal(isOn, get());
            set(!isOn);
            // The -1 default tells a setter that wrote nothing from one that wrote 0.
            Assert.Equal(isOn ? 0 : 1, Prefs.GetInt(key, -1));
        }
    }

    /// <summary>
    /// An expected null marks text that must be refused. The first three texts are in the store's
    /// own month-first form and must read alike under any culture, even one whose own dates put the
    /// day first.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", "1/1/1 12:00:00 AM", "0001-01-01T00:00:00")]
    [InlineData("de-DE", "12/22/2026 11:05:03 PM", "2026-12-22T23:05:03")]
    [InlineData("ja-JP", "1/2/2026 12:30:00 PM", "2026-01-02T12:30:00")]
    // Texts an older store may hold: the machine's own form, or a round-trip form.
    [InlineData("de-DE", "22.12.2026 23:05:03", "2026-12-22T23:05:03")]
    [InlineData("en-GB", "22/12/2026 23:05:03", "2026-12-22T23:05:03")]
    [InlineData("fr-FR", "2026-12-22T23:05:03Z", "2026-12-22T23:05:03")]
    [InlineData("en-US", "yesterday", null)]
    [InlineData("en-US", "", null)]
    public void Stored_dates_read_back_in_any_culture(string culture, string text, string? expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected is not null, StoredDateTime.TryParse(text, out var value));
            if (expected is null) return;
            var moment = DateTime.Parse(expected, CultureInfo.InvariantCulture);
            // Equality here compares ticks only, so the text ending in Z must keep its clock time
            // of 23:05:03 and not be shifted to the machine's zone.
            Assert.Equal(moment, value);
            // The round trip also runs under the foreign culture, so Format may not depend on it
            // either.
            Assert.True(StoredDateTime.TryParse(StoredDateTime.Format(moment), out var again));
            Assert.Equal(moment, again);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_culture_change_between_launches_keeps_the_rotation_day()
    {
        var dir = Directory.CreateTempSubdirectory("orvane-culture-").FullName;
        var before = CultureInfo.CurrentCulture;
        string[] pop = ["Pop1", "Pop2", "Pop3", "Pop4", "Pop5", "Pop6", "Pop7", "Pop8", "Pop9", "Pop10", "Pop11", "Pop12"];
        try
        {
            HotAndNewSongData first;
            // This culture's default calendar is not the Gregorian one, so a date written in the
            // culture's own form would hold a different year and could not be read back under
            // de-DE.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            using (var game = new TestGame(_ => TestGame.AddCategory("Pop", pop), "--data-dir", dir, "--now", "2026-12-22T10:00:00Z"))
            {
                game.StepUntilReady();
                first = Store.GetHotAndNewSong();
                Store.SetNumFreePlayMashupDaily(2);
                Assert.Equal("12/23/2026 12:00:00 AM", Prefs.GetString(PlayerStoreKey.NEXT_DAY_LOGIN));
                Assert.Equal("12/22/2026 12:00:00 PM", Prefs.GetString(PlayerStoreKey.NEXT_TIME_TRY_FREE));
            }

            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // 11:00 is still the same day and still before the trial renewal stored for 12:00, so
            // neither is due. The free plays and the rotation must therefore come back as the
            // first launch left them; a misread date could set off a renewal.
            using (var game = new TestGame(_ => TestGame.AddCategory("Pop", pop), "--data-dir", dir, "--now", "2026-12-22T11:00:00Z"))
            {
                game.StepUntilReady();
                Assert.Equal(2, Store.GetNumFreePlayMashupDaily());
                Assert.Equal(first.HotSongs, Store.GetHotAndNewSong().HotSongs);
                Assert.Equal(first.NewSongs, Store.GetHotAndNewSong().NewSongs);
                Assert.Equal(new DateTime(2026, 12, 22, 12, 0, 0), Store.GetNextTimeTryFreeLogin());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            Directory.Delete(dir, recursive: true);
        }
    }
}
