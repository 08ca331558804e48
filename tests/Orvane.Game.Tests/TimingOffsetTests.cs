/*
 * Checks the audio and visual timing offsets, from the arithmetic of a calibration up to the
 * running game. The first test plays a made-up chart and compares the spawner's note clock with
 * the music as heard. Two tests feed tap times straight into a CalibrationSession, and the last
 * drives the settings screen by clicks and key presses. Offsets are whole milliseconds in the
 * settings but seconds in TimingOffsets, hence the divisions by 1000.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Testing;
using Orvane.UI;

namespace Orvane.Tests;

public sealed class TimingOffsetTests
{
    private const string SongId = "offset";

    // The note clock settles that far behind (or ahead of) the music as heard, and its steps stay even.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(-120)]
    [InlineData(300)]
    public void The_audio_offset_holds_the_note_clock_that_much_behind_the_heard_music(int offsetMs)
    {
        using var game = new TestGame(world => TestGame.AddShippedSong(world, SongId));
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null && Resources.FindObjectOfType<SpawnNoteManager>() is not null, 120));
        var gameplay = GameplayManager.Instance!;
        var spawner = Resources.FindObjectOfType<SpawnNoteManager>()!;
        var song = DatabaseManager.Instance!.GetSongData(SongId)!;
        song.clipSong = new AudioClip(SongId, 60f);
        song.clipVoice = null;
        // The one note stands at 40 s, while at most 841 frames (about 14 s) are stepped after
        // Play, so it stays well ahead while the clock is measured.
        song.dataEasy = new Song { notes = [new Notes { mustHitSection = true, sectionData = [new SectionNotes { timeStart = 40000f, pos = 0 }] }] };
        game.World.Audio.Output = new LaggingAudioOutput { LagFrames = 2400 };
        // The stored setting takes milliseconds and the live value seconds, so 40 here goes with
        // 0.04 on the next line.
        PlayerDataManager.SetAudioOffsetMs(offsetMs);
        TimingOffsets.AudioSeconds = offsetMs / 1000f;

        gameplay.SetupCameraInGame(true);
        gameplay.Play(SongId, Difficult.EASY, false);
        var music = AudioAssistant.Instance!.songMusic!;
        Assert.True(game.Host.StepUntil(() => gameplay.IsPlaying && music.TryGetHeardTime(out _), 600));
        game.Step(240);

        Assert.True(music.TryGetHeardTime(out double heard));
        // Read during the frame, before that frame's sound was mixed: one frame back from now.
        double heardClock = (heard - 1.0 / 60) * 1000.0 + gameplay.TimeDelay * 1000.0;
        // An offset of 40 must leave the note clock 40 ms below the heard clock, and -120 must put
        // it 120 ms above, within half a millisecond.
        Assert.Equal(heardClock - offsetMs, spawner.NoteClock, 0.5);
        double last = spawner.NoteClock;
        game.Step();
        Assert.Equal(1000.0 / 60, spawner.NoteClock - last, 0.5);
    }

    // Taps late by a known amount, with a little scatter, a lead-in tap and a second tap on one beat.
    [Theory]
    [InlineData(0.037, 37)]
    [InlineData(-0.0214, -21)]
    [InlineData(0.0, 0)]
    public void The_calibration_offers_the_mean_error_of_the_taps(double late, int suggested)
    {
        var session = new CalibrationSession(firstBeat: 2.0);
        // Beat 1 belongs to the lead-in, so its tap is refused and must not enter the mean.
        Assert.False(session.Tap(session.BeatTime(1) + late));
        for (int beat = CalibrationSession.LEAD_IN_BEATS; beat < CalibrationSession.TotalBeats; beat++)
        {
            // The 6 ms of scatter changes sign from beat to beat, so it cancels in pairs and
            // leaves `late`: -0.0214 s is -21.4 ms, offered as -21.
            double scatter = beat % 2 == 0 ? 0.006 : -0.006;
            Assert.True(session.Tap(session.BeatTime(beat) + late + scatter));
            // Had this second tap on the beat been counted, its extra 50 ms would pull the mean
            // away from `late`.
            Assert.False(session.Tap(session.BeatTime(beat) + late + 0.05));
        }
        Assert.Equal(suggested, session.SuggestedOffsetMs(PlayerDataManager.MAX_OFFSET_MS));
        Assert.True(session.IsOver(session.BeatTime(CalibrationSession.TotalBeats - 1) + CalibrationSession.BEAT_SECONDS / 2));
    }

    [Fact]
    public void Too_few_taps_offer_nothing()
    {
        var session = new CalibrationSession(0.0);
        // Taps start at beat 0, so the lead-in ones are spent uncounted and the session ends one
        // tap short of MIN_TAPS.
        for (int beat = 0; beat < CalibrationSession.LEAD_IN_BEATS + CalibrationSession.MIN_TAPS - 1; beat++) session.Tap(session.BeatTime(beat) + 0.02);
        Assert.Equal(CalibrationSession.MIN_TAPS - 1, session.TapCount);
        Assert.Null(session.SuggestedOffsetMs(PlayerDataManager.MAX_OFFSET_MS));
    }

    [Fact]
    public void The_visual_calibration_run_through_the_screen_applies_its_suggestion()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var settings = GameManager.Instance!.uiController.uiSetting;
        GameManager.Instance.uiController.OpenSettings();
        settings.SelectTab(1);
        game.Step();
        game.Host.Click(settings.btnCalibrateVisual);
        game.Step();
        var calibration = settings.uiCalibration;
        Assert.True(calibration.IsShow);
        game.Host.Click(calibration.btnStart);
        game.Step();
        Assert.True(calibration.IsRunning);
        Assert.False(calibration.btnStart.GameObject.ActiveSelf);

        // Three frames after each flash: 50 ms late at 60 frames a second.
        for (int frame = 0; frame < 60 * 20 && calibration.IsRunning; frame++)
        {
            // The flash is read before stepping; this step and the two after it make the three
            // frames of delay. The loop gives up after 1200 frames, or 20 s.
            bool flashed = calibration.imgFlash.Color.A >= 0.99f;
            game.Step();
            if (!flashed) continue;
            game.Step(2);
            game.Host.PressKey(Key.D);
            game.Step();
            game.Host.ReleaseKey(Key.D);
        }
        Assert.False(calibration.IsRunning);
        // The range leaves room for about a frame around 50 ms.
        Assert.InRange(calibration.Suggestion!.Value, 40, 70);
        game.Host.Click(calibration.btnApply);
        game.Step();
        Assert.False(calibration.IsShow);
        // Applying must reach three places: the settings control, the live value in seconds and
        // the stored player setting.
        Assert.Equal(calibration.Suggestion.Value, settings.visualOffset.Value);
        Assert.Equal(calibration.Suggestion.Value / 1000f, TimingOffsets.VisualSeconds, 4);
        Assert.Equal(calibration.Suggestion.Value, PlayerDataManager.GetVisualOffsetMs());
    }
}
