using Orvane.Constant;
using System.Diagnostics;
using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;

namespace Orvane.Bench;

/// <summary>
/// Notes against the music as heard. The game plays a shipped song with the autoplayer in the
/// window, its sound going to a PulseAudio null sink (a device that paces in real time) whose
/// monitor parecord records into a pipe.
///
/// Picture side: the game runs in the desktop host's own frame loop, which reports the moment
/// each frame is presented (right after the swap, <see cref="DesktopHost.FramePresented"/>). Every
/// frame the bench notes the height of every live player note; a head's crossing of the receptor row is
/// interpolated between the presentation stamps of the frames either side. A tap the autoplayer
/// hits just before the row goes on in its lane as drawn would have: by the step every other
/// note took in the frames after (the notes all move by the same step in a frame).
///
/// Sound side: each chunk read from the pipe is stamped; the lower envelope of those stamps maps
/// recording frames to the wall clock (<see cref="SyncRecorder"/>). The decoded instrumental is
/// found in the recording by cross-correlation at checkpoints through the song
/// (<see cref="SyncAligner"/>), so what was heard at any wall moment is known to the sample, and a
/// drift between music and wall clock would show.
///
/// A note's offset is the instrumental position heard when its head crosses the row, less the
/// note's time: positive when the note is late to the music.
///
/// Presenting a frame (drawing it out and swapping) comes after the world's step; the host tells
/// the engine how long that has lately taken (<see cref="AudioMixer.DisplayLatencySeconds"/>), so
/// the notes are placed for the moment they are seen.
/// </summary>
internal static class SyncWorkload
{
    public const string DefaultSong = "Midnight Arcade";

    private sealed class Track(int index)
    {
        public readonly int Index = index;
        public readonly List<(float Y, int Frame)> Samples = new();
        public float Speed;
    }

    public static int Run(SyncArguments arguments)
    {
        if (arguments.SingleRun || arguments.AudioOffsetMs is not { } offsetMs) return RunOnce(arguments, arguments.AudioOffsetMs, out _);
        // The same song twice, with no offset and with the one asked for, each in a process of its own
        // (one window and one sound device per process, opened fresh): the notes should move by just that much.
        if (RunChild(arguments, 0) is not { } without) return 1;
        if (RunChild(arguments, offsetMs) is not { } with) return 1;
        double moved = with - without;
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(culture, $"{"mean offset ms, offset 0",-28} {without,9:F2}"));
        Console.WriteLine(string.Create(culture, $"{"mean offset ms, offset " + offsetMs,-28} {with,9:F2}"));
        Console.WriteLine(string.Create(culture, $"{"moved by ms",-28} {moved,9:F2}   target {offsetMs} ± 2: {(Math.Abs(moved - offsetMs) <= 2 ? "ok" : "MISS")}"));
        return 0;
    }

    // This bench again, for one run with the offset; its report is passed on and its mean offset read back.
    private static double? RunChild(SyncArguments arguments, int offsetMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(SyncWorkload).Assembly.Location);
        foreach (var word in new[] { "sync", arguments.Song, arguments.Difficulty, SyncArguments.SingleRunFlag, offsetMs.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(word);
        if (arguments.PulseServer is { } pulse) { start.ArgumentList.Add("--pulse"); start.ArgumentList.Add(pulse); }
        using var child = Process.Start(start)!;
        double? mean = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
            if (line.StartsWith("mean offset ms", StringComparison.Ordinal)
                && double.TryParse(line["mean offset ms".Length..].Trim().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) mean = value;
        }
        child.WaitForExit();
        if (mean is null) Console.WriteLine($"sync: the run with an audio offset of {offsetMs} ms gave no mean offset.");
        return mean;
    }

    private static int RunOnce(SyncArguments arguments, int? audioOffsetMs, out double? mean)
    {
        mean = null;
        var (song, difficulty) = (arguments.Song, arguments.Difficulty);
        var culture = CultureInfo.InvariantCulture;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("sync: no display, skipped (run it under xvfb-run -a).");
            return 0;
        }
        using var pulse = SyncPulse.Connect(arguments.PulseServer, out string why);
        if (pulse is null)
        {
            Console.WriteLine($"sync: {why}; skipped.");
            return 0;
        }

        string dataDir = Path.Combine(Path.GetTempPath(), $"orvane-sync-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            var options = CommandLine.Parse(["--play", song, "--difficulty", difficulty, "--autoplay", "--data-dir", dataDir], out var error);
            if (error is not null)
            {
                Console.Error.WriteLine($"sync: {error}");
                return 2;
            }
            // Recording first: the null sink only starts calling back promptly once its monitor is read.
            using var recorder = new SyncRecorder(pulse.RecordCommand());
            using var host = new DesktopHost(new DesktopHostOptions { Title = "sync bench", WindowWidth = 1280, WindowHeight = 720 }, GameBootstrap.WorldOptions(options, dataDir));
            var world = host.World;
            if (world.Audio.Output is not { IsAudible: true })
            {
                Console.WriteLine("sync: the sound device did not open on PulseAudio; skipped.");
                return 0;
            }
            GameBootstrap.Configure(world, options);
            // Stored as the settings screen stores it: the game takes it up as it starts.
            if (audioOffsetMs is { } ms) world.Store.SetInt(SettingStoreKey.AUDIO_OFFSET_MS, ms);
            GameBootstrap.Start(world);
            var run = Play(host, out string? failure);
            Console.WriteLine($"sync: the streamed music's decoding was late {world.Audio.StreamUnderruns} times");
            string sinkLatency = pulse.SinkLatency();
            recorder.Stop();
            if (run is null)
            {
                Console.WriteLine($"sync: {failure}");
                return 1;
            }
            if (audioOffsetMs is { } offset) Console.WriteLine($"sync: audio offset {offset} ms");
            return Report(run.Value, recorder, pulse, sinkLatency, song, difficulty, audioOffsetMs ?? 0, culture, out mean);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly record struct PlayRun(
        List<Track> Tracks, List<long> Presented, List<(float TimeMs, int Lane)> Chart, float ReceptorY,
        float[] Instrumental, long MusicStartPresented, int Frames, double FrameRate, List<(long At, double Heard)> Estimates, List<float> Steps);

    private static PlayRun? Play(DesktopHost host, out string? failure)
    {
        failure = null;
        var world = host.World;
        world.MakeCurrent();
        var presented = new List<long>(1 << 13);
        var stepMs = new List<double>(1 << 13);
        var presentMs = new List<double>(1 << 13);
        var estimates = new List<(long At, double Heard)>(1 << 13);
        var tracks = new List<Track>();
        // Seconds of fall each frame: how far the notes seen in two frames running moved, over their speed.
        var steps = new List<float>(1 << 13);
        var moved = new List<float>();
        var enemies = new Dictionary<MusicNote, (float Y, int Frame)>();
        var live = new Dictionary<MusicNote, Track>();
        var seen = new HashSet<MusicNote>();
        long musicStartPresented = 0;
        double started = Stopwatch.GetTimestamp();
        GameplayManager? level = null;
        int endFrames = -1;
        int frame = -1;
        bool timedOut = false;
        long frameBegan = Stopwatch.GetTimestamp();
        void OnPresented(long shown)
        {
            frame++;
            level ??= GameplayManager.Instance;
            seen.Clear();
            if (level is { LevelStartedAt: >= 0f })
            {
                for (int lane = 0; lane < 4; lane++)
                {
                    if (!level.CurrentPlayerNotes.TryGetValue(lane, out var notes)) continue;
                    foreach (var note in notes)
                    {
                        if (!note.isActive || !note.GameObject.ActiveInHierarchy) continue;
                        float y = note.Transform.LocalPosition.Y;
                        // Notes only fall: one seen higher than before is a pooled note released again.
                        if (!live.TryGetValue(note, out var track) || y > track.Samples[^1].Y)
                        {
                            track = new Track(tracks.Count) { Speed = note.noteSpeed };
                            tracks.Add(track);
                            live[note] = track;
                        }
                        else if (track.Samples[^1].Frame == frame - 1 && note.noteSpeed != 0f)
                        {
                            moved.Add((y - track.Samples[^1].Y) / note.noteSpeed);
                        }
                        track.Samples.Add((y, frame));
                        seen.Add(note);
                    }
                }
                foreach (var gone in live.Keys.Where(n => !seen.Contains(n)).ToList()) live.Remove(gone);
                // The enemy's notes fall by the same step.
                foreach (var note in level.CurrentEnemyNotes)
                {
                    if (note is not { isActive: true } || !note.GameObject.ActiveInHierarchy || note.noteSpeed == 0f) continue;
                    float y = note.Transform.LocalPosition.Y;
                    if (enemies.TryGetValue(note, out var last) && last.Frame == frame - 1 && y <= last.Y) moved.Add((y - last.Y) / note.noteSpeed);
                    enemies[note] = (y, frame);
                }
            }
            moved.Sort();
            steps.Add(moved.Count > 0 ? moved[moved.Count / 2] : world.Time.DeltaTime);
            moved.Clear();

            presentMs.Add(host.PresentingSeconds * 1000);
            if (AudioAssistant.Instance?.songMusic is { } music && music.TryGetHeardTime(shown, out double heard)) estimates.Add((shown, heard));
            presented.Add(shown);
            stepMs.Add(Stopwatch.GetElapsedTime(frameBegan, shown).TotalMilliseconds);
            frameBegan = shown;
            if (musicStartPresented == 0 && level is { MusicStartedAt: >= 0f }) musicStartPresented = shown;

            if (level is not null && level.Result != LevelResult.NotDecided && endFrames < 0) endFrames = 30;
            if (endFrames >= 0 && endFrames-- == 0) world.Quit();
            if (Stopwatch.GetElapsedTime((long)started).TotalMinutes > 5)
            {
                timedOut = true;
                world.Quit();
            }
        }

        // The game's own frame loop: it paces the frames and tells the sound how long presenting takes.
        host.FramePresented += OnPresented;
        try { host.Run(); }
        finally { host.FramePresented -= OnPresented; }
        if (timedOut)
        {
            failure = "the level did not end within five minutes";
            return null;
        }
        if (!world.IsQuitRequested)
        {
            failure = "the window closed";
            return null;
        }

        if (level?.SongData is not { clipSong: { HasSamples: true } clip } songData || level.SongDiffData is not { } chart)
        {
            failure = "the level had no instrumental or chart";
            return null;
        }
        if (level.Result != LevelResult.Win) Console.WriteLine($"sync: note: the level ended as {level.Result}.");
        var notesInOrder = new List<(float, int)>();
        foreach (var section in chart.notes)
            foreach (var n in section.sectionData)
                if (n.IsPlayerNote(section.mustHitSection)) notesInOrder.Add((n.timeStart - songData.timeDataOffset, n.Lane));

        var data = clip.Decoded().Samples;
        var mono = new float[data.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = data[2 * i] + data[2 * i + 1];
        double fps = presented.Count / Stopwatch.GetElapsedTime(presented[0], presented[^1]).TotalSeconds;
        var busy = stepMs.Order().ToArray();
        var present = presentMs.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sync: frame work (step and present) median {busy[busy.Length / 2]:F2} ms, p95 {busy[busy.Length * 95 / 100]:F2} ms, max {busy[^1]:F2} ms; presenting alone median {present[present.Length / 2]:F2} ms"));
        return new PlayRun(tracks, presented, notesInOrder, level.BtnLocalPosY, mono, musicStartPresented, presented.Count, fps, estimates, steps);
    }

    private static int Report(PlayRun run, SyncRecorder recorder, SyncPulse pulse, string sinkLatency, string song, string difficulty, int audioOffsetMs, CultureInfo culture, out double? meanOffset)
    {
        meanOffset = null;
        double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
        double predictedLag = recorder.FrameAt(Seconds(run.MusicStartPresented));
        var aligner = SyncAligner.Align(recorder.Mono, run.Instrumental, predictedLag, 12);
        if (aligner is null)
        {
            Console.WriteLine("sync: the instrumental was not found in the recording.");
            return 1;
        }

        var offsets = new List<(float NoteMs, double OffsetMs)>();
        int carried = 0, unmatched = 0;
        foreach (var track in run.Tracks)
        {
            if (track.Index >= run.Chart.Count || track.Samples.Count < 2)
            {
                unmatched++;
                continue;
            }
            var (noteMs, _) = run.Chart[track.Index];
            double? crossing = null;
            var s = track.Samples;
            for (int i = 0; i + 1 < s.Count; i++)
            {
                if (s[i].Y >= run.ReceptorY && s[i + 1].Y < run.ReceptorY)
                {
                    crossing = Between(s[i], s[i + 1]);
                    break;
                }
            }
            if (crossing is null && s[^1].Y >= run.ReceptorY)
            {
                // Hit before the row: carry it on with the frames' common step until it crosses.
                var at = s[^1];
                for (int k = at.Frame + 1; k < run.Steps.Count && k < at.Frame + 30; k++)
                {
                    var next = (at.Y + track.Speed * run.Steps[k], k);
                    if (next.Item1 < run.ReceptorY)
                    {
                        crossing = Between(at, next);
                        carried++;
                        break;
                    }
                    at = next;
                }
            }
            if (crossing is null)
            {
                unmatched++;
                continue;
            }
            double heardFrame = aligner.InstrumentalFrameAt(recorder.FrameAt(crossing.Value));
            offsets.Add((noteMs, heardFrame / SyncRecorder.Rate * 1000.0 - noteMs));
        }

        double Between((float Y, int Frame) a, (float Y, int Frame) b)
        {
            double ta = Seconds(run.Presented[a.Frame]), tb = Seconds(run.Presented[b.Frame]);
            return ta + (a.Y - run.ReceptorY) / (a.Y - b.Y) * (tb - ta);
        }

        Console.WriteLine($"sync: \"{song}\" {difficulty}, autoplayed in the window, sound through a PulseAudio null sink recorded from its monitor");
        Console.WriteLine($"      PulseAudio at {pulse.Server} ({(pulse.Own ? "the bench's own" : "shared")}, {(pulse.StartedHere ? "started for this run" : "already running")})");
        Console.WriteLine(string.Create(culture, $"      {run.Frames} frames at {run.FrameRate:F1} fps; recording {recorder.Mono.Length / (double)SyncRecorder.Rate:F1} s in {recorder.Chunks} chunks, median chunk {recorder.MedianLatenessMs:F2} ms above the envelope; sink latency {sinkLatency}"));
        var lags = aligner.Points;
        Console.WriteLine(string.Create(culture,
            $"      instrumental found at {lags.Count} checkpoints (correlation {lags.Min(p => p.Score):F2}-{lags.Max(p => p.Score):F2}); first heard {(lags[0].Lag - predictedLag) / 48.0:F1} ms after the frame that started it was shown; lag first to last checkpoint {(lags[^1].Lag - lags[0].Lag) / 48.0:F2} ms"));
        // The engine's own idea of what is heard, against the recording, at every frame shown.
        var misses = run.Estimates
            .Select(e => (e.Heard - aligner.InstrumentalFrameAt(recorder.FrameAt(Seconds(e.At))) / SyncRecorder.Rate) * 1000.0)
            .Where(m => Math.Abs(m) < 1000).Order().ToArray();
        if (misses.Length > 0)
            Console.WriteLine(string.Create(culture, $"      the engine's heard position vs the recording over {misses.Length} frames: mean {misses.Average():F2} ms, p5 {misses[misses.Length / 20]:F2}, median {misses[misses.Length / 2]:F2}, p95 {misses[misses.Length * 19 / 20]:F2} (positive: the engine thinks the music is further on)"));
        if (offsets.Count == 0)
        {
            Console.WriteLine("sync: no player note crossed the receptor row.");
            return 1;
        }

        offsets.Sort((a, b) => a.NoteMs.CompareTo(b.NoteMs));
        double mean = offsets.Average(o => o.OffsetMs);
        meanOffset = mean;
        double meanAbs = offsets.Average(o => Math.Abs(o.OffsetMs));
        double worst = offsets.Max(o => Math.Abs(o.OffsetMs));
        float firstMs = offsets[0].NoteMs, span = offsets[^1].NoteMs - firstMs;
        var first = offsets.Where(o => o.NoteMs <= firstMs + span / 10f).Select(o => o.OffsetMs).ToList();
        var last = offsets.Where(o => o.NoteMs >= firstMs + span * 0.9f).Select(o => o.OffsetMs).ToList();
        double firstMean = first.Average(), lastMean = last.Average();
        const double FrameMs = 1000.0 / 60.0;

        Console.WriteLine(string.Create(culture, $"      {offsets.Count} player notes measured ({carried} hit just before the row and carried on by the other notes' steps; {unmatched} not measured) of {run.Chart.Count} in the chart"));
        Console.WriteLine("      offset = instrumental position heard as the head crosses the row - the note's time (positive: note late)");
        Console.WriteLine(string.Create(culture, $"{"frame rate fps",-28} {run.FrameRate,9:F1}   ({run.Frames} frames presented)"));
        Console.WriteLine(string.Create(culture, $"{"notes",-28} {offsets.Count,9}"));
        // With an audio offset the notes are meant to be that much late.
        Console.WriteLine(string.Create(culture, $"{"mean offset ms",-28} {mean,9:F2}   target |mean - {audioOffsetMs}| < 5: {(Math.Abs(mean - audioOffsetMs) < 5 ? "ok" : "MISS")}"));
        Console.WriteLine(string.Create(culture, $"{"mean |offset| ms",-28} {meanAbs,9:F2}   (early and late notes do not cancel here)"));
        Console.WriteLine(string.Create(culture, $"{"largest |offset| ms",-28} {worst,9:F2}   target < 16.7 (one frame): {(worst < FrameMs ? "ok" : "MISS")}"));
        Console.WriteLine(string.Create(culture, $"{"first tenth mean ms",-28} {firstMean,9:F2}   ({first.Count} notes)"));
        Console.WriteLine(string.Create(culture, $"{"last tenth mean ms",-28} {lastMean,9:F2}   ({last.Count} notes)"));
        double growth = Math.Abs(lastMean) - Math.Abs(firstMean);
        Console.WriteLine(string.Create(culture, $"{"drift (|last| - |first|) ms",-28} {growth,9:F2}   target no growth (< 2 ms): {(growth < 2 ? "ok" : "MISS")}"));
        if (Environment.GetEnvironmentVariable("SYNC_VERBOSE") is { Length: > 0 })
        {
            foreach (var (noteMs, offsetMs) in offsets) Console.WriteLine(string.Create(culture, $"      note {noteMs,9:F0} ms  offset {offsetMs,7:F2} ms"));
            for (int i = 1; i < run.Presented.Count; i++)
            {
                double gap = Seconds(run.Presented[i]) - Seconds(run.Presented[i - 1]);
                if (gap > 0.1) Console.WriteLine(string.Create(culture, $"      frame {i}: {gap * 1000:F0} ms since the last, {(Seconds(run.Presented[i]) - Seconds(run.MusicStartPresented)) * 1000:F0} ms after the music started"));
            }
        }
        return 0;
    }
}
