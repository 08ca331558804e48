/*
 * Covers small helpers: time formatting, the new-day check, time stamps, download links, vibration
 * and a few components that act over time. The pure functions are called directly, while the rest
 * need the world of the HeadlessHost that each test gets. Component tests build an object, step a
 * number of frames and check the result; at 60 frames a second, 60 steps are one second. Where a
 * test is about an exact moment, it steps up to the frame before it and then one more.
 */
using Orvane.Engine;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Tests;

public class UtilitiesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit makes a new instance per case, so each one has its own host, set to rethrow exceptions
    /// from callbacks.
    /// </summary>
    public UtilitiesTests() => host.World.RethrowCallbackExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Two digits are a minimum, not a limit: 5 becomes 05, but 100 hours stay 100. The flag picks
    /// the H, M, S form over colons.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 9, false, "05:03:09")]
    [InlineData(12, 30, 0, true, "12H 30M 00S")]
    [InlineData(0, 10, 59, false, "00:10:59")]
    [InlineData(100, 9, 10, true, "100H 09M 10S")]
    public void FormatTime_pads_each_number(int h, int m, int s, bool special, string expected) =>
        Assert.Equal(expected, Helper.FormatTime(h, m, s, special));

    /// <summary>
    /// Here the flag only adds the colon: 4 and 7 give 0407 without it and 04:07 with it.
    /// </summary>
    [Theory]
    [InlineData(4, 7, false, "0407")]
    [InlineData(4, 7, true, "04:07")]
    [InlineData(59, 10, true, "59:10")]
    public void FormatTimeMerge_joins_minutes_and_seconds(int m, int s, bool special, string expected) =>
        Assert.Equal(expected, Helper.FormatTimeMerge(m, s, special));

    [Theory]
    [InlineData("2026-12-21 23:59:00", true)]  // yesterday, late: a calendar day has begun
    [InlineData("2026-12-22 00:00:30", false)] // earlier today
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("not a date", true)]
    public void CheckNewDay_goes_by_calendar_date(string? stored, bool expected)
    {
        // The zone is fixed so that the calendar day does not depend on the machine. With the
        // clock at 00:01, a time two minutes earlier is already yesterday.
        host.World.Clock.LocalZone = TimeZoneInfo.Utc;
        host.World.Clock.Set(new DateTimeOffset(2026, 12, 22, 0, 1, 0, TimeSpan.Zero));
        // Readable dates are put into the game's stored format first; null, empty and unreadable
        // text goes in as it is and must count as a new day.
        string? text = stored is null || !DateTime.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var when)
            ? stored
            : Orvane.PlayerData.StoredDateTime.Format(when);

        Assert.Equal(expected, Helper.CheckNewDay(text, isUnbiasedTime: true));
    }

    [Fact]
    public void Unix_time_stamps_round_trip()
    {
        Assert.Equal(0, RavikHelper.ToUnixTimestampNormal(RavikHelper.ParseUnixTimestampNormal(0)));
        var day = new DateTime(2026, 12, 22, 10, 30, 15, DateTimeKind.Utc);
        long stamp = RavikHelper.ToUnixTimestampNormal(day);
        Assert.Equal(day, RavikHelper.ParseUnixTimestampNormal(stamp));
        // Fractions are cut, and a local value is read on its own clock, not converted.
        Assert.Equal(stamp, RavikHelper.ToUnixTimestampNormal(new DateTime(2026, 12, 22, 10, 30, 15, 900, DateTimeKind.Local)));
    }

    [Fact]
    public void Download_links_append_the_escaped_package_name_to_the_song_host()
    {
        host.World.Services.Set(new GameSettings { SongHost = "http://127.0.0.1:9/songs/" });

        Assert.Equal("", RavikHelper.GetGitDowloadedLink(""));
        Assert.Equal("", RavikHelper.GetGitDowloadedLink(null));
        Assert.Equal("http://127.0.0.1:9/songs/night_drive.pack", RavikHelper.GetGitDowloadedLink("night_drive.pack"));
        // Slashes in the name become %2F, so it stays a single path segment under the song host
        // and cannot climb out of it.
        Assert.Equal("http://127.0.0.1:9/songs/..%2F..%2Fsecret", RavikHelper.GetGitDowloadedLink("../../secret"));
        Assert.Contains(host.World.Log.Recent, l => l.Contains("[Ravik] Dowloaded song name: http://127.0.0.1:9/songs/night_drive.pack"));
    }

    /// <summary>
    /// Records the length of each vibration, so a test can tell which calls reached the device.
    /// </summary>
    private sealed class CountingVibrator : IVibrator
    {
        public List<long> Calls { get; } = new();
        public bool HasVibrator => true;
        public void Vibrate(long milliseconds) => Calls.Add(milliseconds);
    }

    [Fact]
    public void Vibration_follows_the_player_setting()
    {
        var vibrator = new CountingVibrator();
        host.World.Services.Set<IVibrator>(vibrator);

        // The setting has not been written yet, so this call shows that vibration is on by
        // default. Of the two calls with 55, the one made while the setting is 0 must leave no
        // entry.
        Vibration.Vibrate(40);
        Prefs.SetInt("Vibration_Setting", 0);
        Vibration.Vibrate(55);
        Prefs.SetInt("Vibration_Setting", 1);
        Vibration.Vibrate(55);

        Assert.Equal([40L, 55L], vibrator.Calls);
    }

    /// <summary>
    /// No IVibrator is registered here, so the call must pass quietly.
    /// </summary>
    [Fact]
    public void Vibration_without_a_device_does_nothing()
    {
        Vibration.Vibrate(40);
        Assert.False(Vibration.HasVibrator());
    }

    /// <summary>
    /// The delay of 1 s is 60 frames. If the 45 frames before disabling were kept, the object would
    /// go 15 frames after being enabled again; it must last the full 60.
    /// </summary>
    [Fact]
    public void AutoDestructor_disabled_early_does_nothing_and_waits_afresh_when_enabled()
    {
        var go = new GameObject("Popup");
        var destructor = go.AddComponent<AutoDestructor>();
        destructor.timeDestroy = 1f;

        host.Step(45);
        go.SetActive(false);
        host.Step(60);
        go.SetActive(true);
        host.Step(59);
        Assert.True(go.ActiveSelf);
        host.Step(1);
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    [InlineData(AutoDestructor.TypeDestroy.Destroy)]
    [InlineData(AutoDestructor.TypeDestroy.PutToPool)]
    public void AutoDestructor_removes_the_way_it_is_told(AutoDestructor.TypeDestroy kind)
    {
        var template = host.World.Templates.Register("Test/Fx", () => new GameObject("Fx"));
        var go = SimplePool.Spawn(template)!;
        var destructor = go.AddComponent<AutoDestructor>();
        destructor.typeDestroy = kind;

        // The delay is left at its default, and 91 frames are just over 1.5 s.
        host.Step(91);

        if (kind == AutoDestructor.TypeDestroy.Destroy)
        {
            Assert.True(go.IsDestroyed);
            return;
        }
        Assert.False(go.ActiveSelf);
        // Getting the same object back from Spawn proves that it went to the pool and was not
        // merely switched off.
        Assert.Same(go, SimplePool.Spawn(template));
    }

    [Fact]
    public void Particle_effect_returns_to_its_pool_when_its_particles_stop()
    {
        var template = host.World.Templates.Register("Test/Hit", () =>
        {
            var go = new GameObject("Hit");
            go.AddComponent<ParticleSystem>().Duration = 0.5f;
            go.AddComponent<AutoDestructorFX>();
            return go;
        });
        var effect = SimplePool.Spawn(template)!;

        // The particles last 0.5 s, or 30 frames; one more lets the effect notice that they have
        // stopped.
        host.Step(31);

        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, SimplePool.Spawn(template));
    }

    [Fact]
    public void Spinner_turns_by_its_speed()
    {
        var go = new GameObject("Disc");
        go.AddComponent<Spinner>().rotationSpeed = new System.Numerics.Vector3(0, 0, 90);

        // One second at 90 degrees a second gives a quarter turn.
        host.Step(60);

        Assert.Equal(90f, go.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void FpsCounter_shows_the_measured_rate()
    {
        var go = new GameObject("Fps");
        var counter = go.AddComponent<FpsCounter>();
        counter.fpsCounter = go.AddComponent<Text>();

        host.Step(40);

        // Precision 0 compares whole numbers, so a small rounding error in the measured rate
        // passes.
        Assert.Equal(60f, counter.m_lastFramerate, 0);
        Assert.Equal("60", counter.fpsCounter.Content);
    }
}
