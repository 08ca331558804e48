/*
 * Drives the game's daily choices through a running game and its player store: HOT and NEW songs,
 * the other song badges, and the free trials. Each test hands Launch a catalogue callback and a
 * fixed UTC time, then reads or changes the outcome through Store. Launches within one test share
 * dataDirectory, so a second launch finds what the first one saved; the first game must be
 * disposed before the next starts. Tests of random picks reseed the world's generator and call the
 * store's picking methods directly, so their results repeat.
 */
using Orvane.Constant;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;

namespace Orvane.Tests;

public class DailyRotationTests : IDisposable
{
    /// <summary>
    /// The numbers a song record holds in SongState. A state of 0 means no badge, which is why the
    /// tests compare with 0 to see that a badge was cleared.
    /// </summary>
    private const int Hot = 1, New = 2, Cool = 3, Offer = 4;

    // One store for the launches of a test, as the player's machine keeps it.
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("orvane-rotation-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still held open does not turn a passed test
        // into a failed one.
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Instance is read again on each use. A cached reference would still point at the first game's
    /// store after a test launches its second game.
    /// </summary>
    private static PlayerDataManager Store => PlayerDataManager.Instance!;

    /// <summary>
    /// Starts a game on the shared folder with its clock at the given time and steps it until
    /// ready, by which point the day's picks exist. The caller owns the returned game and has to
    /// dispose it.
    /// </summary>
    private TestGame Launch(string utc, Action catalogue)
    {
        var game = new TestGame(_ => catalogue(), "--data-dir", dataDirectory, "--now", utc);
        game.StepUntilReady();
        return game;
    }

    /// <summary>
    /// Names count from 1 while indexes count from 0: Songs("Pop", 3) gives Pop1, Pop2, Pop3, and
    /// the song at index 3 of a longer list is Pop4.
    /// </summary>
    private static string[] Songs(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i).ToArray();

    /// <summary>
    /// The states come back in the order of the identifiers given, so two calls with the same array
    /// can be compared place by place.
    /// </summary>
    private static int[] States(IEnumerable<string> songs) => songs.Select(id => Store.GetSongData(id).SongState).ToArray();

    /// <summary>
    /// The rows fit four NEW places and six HOT places. With 7 unowned songs NEW takes 4, HOT takes
    /// the remaining 3 and adds 3 owned ones. With 2 owned and 3 unowned, NEW uses up all the
    /// unowned songs and HOT stays at 2 instead of repeating a song.
    /// </summary>
    [Theory]
    [InlineData(6, 3, 3, 0, 6)]  // few unowned songs: all of them NEW, HOT all owned
    [InlineData(6, 12, 4, 6, 0)] // plenty: no owned song is featured
    [InlineData(6, 7, 4, 3, 3)]  // HOT takes the unowned songs left after NEW, then owned ones
    [InlineData(2, 3, 3, 0, 2)]  // fewer owned songs than HOT has places
    public void New_features_only_unowned_songs_and_hot_is_topped_up_with_owned_ones(int owned, int unowned, int newCount, int hotUnowned, int hotOwned)
    {
        // Starter songs are the owned ones here without any unlocking by the test; the Pop songs
        // stay unowned for the same reason.
        var ownedSongs = PlayerDataManager.StarterSongs.Take(owned).ToArray();
        var unownedSongs = Songs("Pop", unowned);
        using var game = Launch("2026-12-22T10:00:00Z", () =>
        {
            TestGame.AddCategory("Starter", ownedSongs);
            TestGame.AddCategory("Pop", unownedSongs);
        });

        var today = Store.GetHotAndNewSong();
        Assert.Equal(newCount, today.NewSongs.Count);
        Assert.All(today.NewSongs, id => Assert.Contains(id, unownedSongs));
        Assert.Equal(hotUnowned, today.HotSongs.Count(unownedSongs.Contains));
        Assert.Equal(hotOwned, today.HotSongs.Count(ownedSongs.Contains));
        var featured = today.HotSongs.Concat(today.NewSongs).ToList();
        // No song may hold two places, neither twice in one list nor once in each. A song in both
        // lists could not satisfy both state checks below either.
        Assert.Equal(featured.Count, featured.Distinct().Count());
        Assert.All(States(today.HotSongs), state => Assert.Equal(Hot, state));
        Assert.All(States(today.NewSongs), state => Assert.Equal(New, state));
        // Both sides are sorted because the check is about which songs the category holds, not
        // about their order.
        Assert.Equal(featured.Order(), Store.GetHotAndNewSongCategory().songs.Select(s => s.song).Order());
        Assert.Equal("Hot & New", Store.GetHotAndNewSongCategory().category);
        Assert.Equal("Everyone Sings it", Store.GetMashupCategory().category);
        Assert.Empty(Store.GetMashupCategory().songs);
    }

    /// <summary>
    /// In the UTC+9 rows the local date would give the opposite answer. 14:00 and 16:00 UTC are
    /// 23:00 and 01:00 local, two local days but one UTC day, so nothing is renewed. 23:30 and
    /// 00:30 UTC are 08:30 and 09:30 on one local day, yet the rotation renews. The second row
    /// lands exactly on midnight, which already counts as the new day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T00:00:00Z", "2026-12-22T23:59:58Z", 0, false)]
    [InlineData("2026-12-22T23:59:00Z", "2026-12-23T00:00:00Z", 0, true)]
    [InlineData("2026-12-22T10:00:00Z", "2027-01-05T10:00:00Z", 0, true)]
    // Local midnight at UTC+9 falls at 15:00 UTC; the rotation keeps to UTC.
    [InlineData("2026-12-22T14:00:00Z", "2026-12-22T16:00:00Z", 9, false)]
    [InlineData("2026-12-22T23:30:00Z", "2026-12-23T00:30:00Z", 9, true)]
    public void The_rotation_day_turns_at_midnight_utc(string firstLaunch, string secondLaunch, int localOffsetHours, bool renewed)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(localOffsetHours), "test", "test");
        var pop = Songs("Pop", 14);
        void Catalogue()
        {
            // Set inside the callback so that both launches run in the same zone.
            World.Current.Clock.LocalZone = zone;
            TestGame.AddCategory("Pop", pop);
        }

        HotAndNewSongData first;
        int[] firstStates;
        using (Launch(firstLaunch, Catalogue))
        {
            first = Store.GetHotAndNewSong();
            firstStates = States(pop);
            // The values 2 and 5 differ from the 0 and 1 that a new day sets, so the checks below
            // can tell a kept counter from a reset one.
            Store.SetNumFreePlayMashupDaily(2);
            Store.SetNumberTakeIdleReward(5);
        }

        using var game = Launch(secondLaunch, Catalogue);
        // Taken from the game's clock, not the machine's. A launch exactly at 00:00 on the 23rd
        // gives the 24th, and the launch after two weeks away, on 5 January, gives 6 January:
        // missed days are not worked off one by one.
        var now = game.World.Clock.UtcNow;
        // Either way the next rotation day starts at the coming midnight UTC.
        Assert.Equal(StoredDateTime.Format(now.Date.AddDays(1)), Prefs.GetString(PlayerStoreKey.NEXT_DAY_LOGIN));
        // A renewed day is judged by its counters, which have known starting values; an unchanged
        // day must also keep the same songs, in the same order, with the same badges.
        if (renewed)
        {
            Assert.Equal(0, Store.GetNumFreePlayMashupDaily());
            Assert.Equal(1, Store.GetNumberTakeIdleReward());
            // The reward time is measured against the local Now, unlike the rotation, which keeps
            // to UTC; at UTC+9 the two clocks read nine hours apart. The range leaves up to one
            // second for the clock to move on during start-up.
            Assert.InRange((game.World.Clock.Now - Store.GetLastTimeTakeReward()).TotalSeconds, 0, 1);
        }
        else
        {
            Assert.Equal(first.HotSongs, Store.GetHotAndNewSong().HotSongs);
            Assert.Equal(first.NewSongs, Store.GetHotAndNewSong().NewSongs);
            Assert.Equal(firstStates, States(pop));
            Assert.Equal(first.HotSongs.Concat(first.NewSongs).Order(), Store.GetHotAndNewSongCategory().songs.Select(s => s.song).Order());
            Assert.Equal(2, Store.GetNumFreePlayMashupDaily());
            Assert.Equal(5, Store.GetNumberTakeIdleReward());
        }
    }

    [Fact]
    public void A_new_day_clears_every_badge_of_the_day_before_marking_new_ones()
    {
        // The last song of a four-song category is out of reach of every mark when the player
        // owns it and enough unowned songs fill HOT and NEW: only yesterday could have marked it.
        var oldies = Songs("Old", 4);
        var classics = Songs("Classic", 4);
        // Twelve unowned songs cover the four NEW and six HOT places with two to spare, so no
        // owned song is needed to top up HOT.
        var pop = Songs("Pop", 12);
        void Catalogue()
        {
            TestGame.AddCategory("Oldies", oldies);
            TestGame.AddCategory("Classics", classics);
            TestGame.AddCategory("Pop", pop);
        }

        using (Launch("2026-12-22T10:00:00Z", () =>
        {
            Catalogue();
            // Only the first launch unlocks these songs. The second uses the plain catalogue and
            // relies on the ownership saved in the data folder.
            foreach (var id in oldies.Concat(classics)) Store.UnlockSongData(id);
        }))
        {
            // Planted by hand after the first day's picks are done, at index 3, where the second
            // day's own marking cannot reach. A 0 there later can only come from the clearing.
            Mark(oldies[3], Offer);
            Mark(classics[3], Hot);
        }

        using var game = Launch("2026-12-23T00:00:05Z", Catalogue);

        Assert.Equal(0, Store.GetSongData(oldies[3]).SongState);
        Assert.Equal(0, Store.GetSongData(classics[3]).SongState);
        var today = Store.GetHotAndNewSong();
        foreach (var id in oldies.Concat(classics).Concat(pop))
        {
            int state = Store.GetSongData(id).SongState;
            // A HOT or NEW badge left from the day before, on a song that is in neither of today's
            // lists, falls through to the last branch and fails there.
            if (today.HotSongs.Contains(id)) Assert.Equal(Hot, state);
            else if (today.NewSongs.Contains(id)) Assert.Equal(New, state);
            else Assert.True(state is 0 or Cool or Offer, $"{id} kept state {state}");
        }
    }

    /// <summary>
    /// Changes the state on the record the store holds and writes the whole record back, so its
    /// ownership and trial flag keep their values.
    /// </summary>
    private static void Mark(string songID, int state)
    {
        var record = Store.GetSongData(songID);
        record.SongState = state;
        Store.SetSongData(songID, record);
    }

    [Fact]
    public void Cool_and_offer_go_to_one_of_the_first_three_songs_and_in_five_song_categories_to_a_later_one()
    {
        var two = Songs("Two", 2);
        var four = Songs("Four", 4);
        var five = Songs("Five", 5);
        // Both songs of this category get a HOT badge before each draw, which leaves the category
        // without a free song to mark.
        var featured = Songs("Featured", 2);
        using var game = Launch("2026-12-22T10:00:00Z", () =>
        {
            TestGame.AddCategory("Two", two);
            TestGame.AddCategory("Four", four);
            TestGame.AddCategory("Five", five);
            TestGame.AddCategory("Featured", featured);
        });

        var markedFour = new HashSet<int>();
        var markedFive = new HashSet<int>();
        // Sixty fixed seeds keep the test repeatable and still give each place a song can be drawn
        // from many chances to come up.
        for (int seed = 0; seed < 60; seed++)
        {
            // Badges from the previous seed have to go first, or Marks would count them along with
            // the new ones.
            foreach (var id in two.Concat(four).Concat(five)) Mark(id, 0);
            foreach (var id in featured) Mark(id, Hot);
            // Reseeded right before the call, so the draw depends on the seed alone.
            game.World.Random.Reseed(seed);

            Store.CreateCoolAndOfferSongWhenNewDay();

            var inTwo = Marks(two);
            Assert.Single(inTwo);
            Assert.True(inTwo[0].state is Cool or Offer);
            var inFour = Marks(four);
            Assert.Single(inFour);
            Assert.InRange(inFour[0].index, 0, 2);
            markedFour.Add(inFour[0].index);
            var inFive = Marks(five);
            Assert.Equal(2, inFive.Count);
            // Marks lists songs in category order, so the first entry must be the pick from the
            // first three and the second the pick from the rest.
            Assert.InRange(inFive[0].index, 0, 2);
            Assert.InRange(inFive[1].index, 3, 4);
            Assert.NotEqual(inFive[0].state, inFive[1].state);
            markedFive.Add(inFive[1].index);
            // A song already featured today keeps its badge.
            Assert.Equal(new[] { Hot, Hot }, States(featured));
        }
        // The range checks alone would pass if the draw took the same song each time; the
        // collected indexes show that each allowed place is really reached.
        Assert.Equal(new[] { 0, 1, 2 }, markedFour.Order());
        Assert.Equal(new[] { 3, 4 }, markedFive.Order());
    }

    /// <summary>
    /// Gives the zero-based place and the state of each song that has a badge, in category order;
    /// songs in state 0 are left out.
    /// </summary>
    private static List<(int index, int state)> Marks(string[] category) =>
        category.Select((id, index) => (index, state: Store.GetSongData(id).SongState)).Where(m => m.state != 0).ToList();

    [Fact]
    public void The_free_trial_set_is_kept_for_two_hours_then_withdrawn_and_picked_afresh()
    {
        var pop = Songs("Pop", 8);
        var rock = Songs("Rock", 3);
        void Catalogue()
        {
            TestGame.AddCategory("Starter", [.. PlayerDataManager.StarterSongs]);
            TestGame.AddCategory("Pop", pop);
            TestGame.AddCategory("Rock", rock);
        }

        var owned = PlayerDataManager.StarterSongs[0];
        List<string> first;
        using (Launch("2026-12-22T10:00:00Z", Catalogue))
        {
            first = Store.GetListTryFreeSong();
            Assert.NotEmpty(first);
            Assert.All(first, id => Assert.False(Store.GetSongData(id).IsOwned));
            Assert.All(first, id => Assert.Equal(1, Store.GetSongData(id).IsTryFree));
            // Two hours after the 10:00 launch, in the text form the preferences hold: 12-hour
            // clock, month first.
            Assert.Equal("12/22/2026 12:00:00 PM", Prefs.GetString(PlayerStoreKey.NEXT_TIME_TRY_FREE));
            // An owned song is never offered, so only the withdrawal of the old set can clear its flag.
            var record = Store.GetSongData(owned);
            record.IsTryFree = 1;
            Store.SetSongData(owned, record);
            // The planted song goes at the end of the saved list, matching the first.Append(owned)
            // that the later checks expect.
            Store.SetListTryFreeSong([.. first, owned]);
        }

        using var game = Launch("2026-12-22T11:59:00Z", Catalogue);
        Assert.Equal(first.Append(owned), Store.GetListTryFreeSong());
        var renewal = Store.GetNextTimeTryFreeLogin();
        Assert.Equal(new DateTime(2026, 12, 22, 12, 0, 0), renewal);

        // The two clock settings pin down the deadline: at 11:59:59 the old set stays, at 12:00:00
        // sharp it is replaced. The zero offset makes the stored time count as UTC.
        game.World.Clock.Set(new DateTimeOffset(renewal.AddSeconds(-1), TimeSpan.Zero));
        Store.CreateTryFree();
        Assert.Equal(first.Append(owned), Store.GetListTryFreeSong());

        game.World.Clock.Set(new DateTimeOffset(renewal, TimeSpan.Zero));
        Store.CreateTryFree();
        var renewed = Store.GetListTryFreeSong();
        Assert.DoesNotContain(owned, renewed);
        Assert.Equal(0, Store.GetSongData(owned).IsTryFree);
        // Flag and list must agree for each song, so one dropped from the old set may not keep its
        // flag.
        foreach (var id in pop.Concat(rock)) Assert.Equal(renewed.Contains(id) ? 1 : 0, Store.GetSongData(id).IsTryFree);
        Assert.Equal("12/22/2026 2:00:00 PM", Prefs.GetString(PlayerStoreKey.NEXT_TIME_TRY_FREE));
    }

    [Fact]
    public void Free_trials_come_from_the_first_three_songs_of_each_category_and_later_ones_in_categories_of_six()
    {
        var five = Songs("Five", 5);
        var six = Songs("Six", 6);
        using var game = Launch("2026-12-22T10:00:00Z", () =>
        {
            TestGame.AddCategory("Starter", [.. PlayerDataManager.StarterSongs]);
            TestGame.AddCategory("Five", five);
            TestGame.AddCategory("Six", six);
        });
        // Feature only owned songs today, so the pick from "Hot & New" never adds a trial.
        Store.SetHotAndNewSong(new HotAndNewSongData { HotSongs = [.. PlayerDataManager.StarterSongs] });
        Store.CreateHotAndNewSong();

        var laterInSix = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            game.World.Random.Reseed(seed);
            // Picks a new set at once. The clock stands before the next deadline here, so
            // CreateTryFree would keep the old set in each round.
            Store.CreateTryFreeWhenNewTime();

            var offered = Store.GetListTryFreeSong();
            var fromFive = offered.Where(five.Contains).Select(id => Array.IndexOf(five, id)).ToList();
            var fromSix = offered.Where(six.Contains).Select(id => Array.IndexOf(six, id)).ToList();
            // One song from Five and two from Six; the starter songs are owned and add none. A
            // category of five gives a single trial, although the same size gets two badges in the
            // COOL and OFFER draw.
            Assert.Equal(3, offered.Count);
            Assert.InRange(Assert.Single(fromFive), 0, 2);
            Assert.Equal(2, fromSix.Count);
            // The offered order is kept by the filter, so the pick from the first three songs has
            // to come before the later one.
            Assert.InRange(fromSix[0], 0, 2);
            Assert.InRange(fromSix[1], 3, 5);
            laterInSix.Add(fromSix[1]);
        }
        Assert.Equal(new[] { 3, 4, 5 }, laterInSix.Order());
    }
}
