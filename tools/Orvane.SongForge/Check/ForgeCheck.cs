/*
 * Verifies a finished song catalogue on disk and reports the result as text and an exit code. Run
 * reads the manifest, hands each entry to CheckSong in parallel, then prints the tables and
 * applies the rules that need the whole catalogue: song counts, unique identifiers, even loudness,
 * menu loops and the byte budget. CheckSong works in two halves, charts first and audio second,
 * and joins them only when both could be read. Broken rules are collected as strings rather than
 * thrown, so one run lists the problems of many songs.
 */
using System.Globalization;
using Orvane.Engine;
using Orvane.Online;

namespace Orvane.SongForge;

/// <summary>
/// Reads back everything the forge wrote, decodes it the way the game does and checks the rules:
/// charts on the beat, each a subset of the harder one, every note on a sung onset, holds as long as
/// the singing, peaks under the ceiling, loudness alike across songs, the size budget.
/// </summary>
internal static class ForgeCheck
{
    /// <summary>
    /// Returns 0 when no rule is broken and 1 otherwise. An unreadable manifest ends the run at
    /// once, since every later check starts from its entries; other failures are gathered and
    /// printed at the end.
    /// </summary>
    public static int Run(ContentLayout layout, TextWriter output)
    {
        var failures = new List<string>();
        IReadOnlyList<ManifestEntry> songs;
        try
        {
            songs = Manifest.Read(File.ReadAllText(layout.Manifest));
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            output.WriteLine($"FAIL: cannot read {layout.Manifest}: {e.Message}");
            return 1;
        }

        var checks = new SongCheck[songs.Count];
        // Each iteration writes only its own slot, so the array keeps the manifest's order
        // whichever song finishes first, and no lock is needed. Printing waits until all are done,
        // which keeps the rows from mixing. An exception that CheckSong does not catch surfaces
        // here wrapped in an AggregateException.
        Parallel.For(0, songs.Count, i => checks[i] = CheckSong(layout, songs[i]));

        var inv = CultureInfo.InvariantCulture;
        // Argument 8 is printed as the third column, between the note counts and the onset
        // distance. The song rows and the loop rows below repeat this order and these widths, so
        // change all three together.
        output.WriteLine(string.Format(inv, "{0,-20} {1,14} {8,15} {2,10} {3,7} {4,9} {5,7} {6,9}  {7}", "song", "notes e/n/h", "onset ms", "vowels", "peak dBFS", "rms dB", "bytes", "result", "player n/s e/n/h"));
        foreach (var c in checks)
        {
            // The vowel column is 6 wide plus a percent sign, matching the heading's 7. A measure
            // that could not be taken is NaN and prints as such.
            output.WriteLine(string.Format(inv, "{0,-20} {1,14} {8,15} {2,10:0.0} {3,6:0}% {4,9:0.00} {5,7:0.00} {6,9}  {7}", c.Id, string.Join('/', c.Notes), c.WorstOnsetMs, c.VowelsRight * 100, c.PeakDbfs, c.RmsDbfs, c.Bytes, c.Failures.Count == 0 ? "ok" : "FAIL", string.Join('/', c.PlayerNotesPerSecond.Select(d => d.ToString("0.00", inv)))));
            failures.AddRange(c.Failures.Select(f => $"{c.Id}: {f}"));
        }

        PrintStatistics(checks, output);

        if (songs.Count < 24) failures.Add($"the catalogue has {songs.Count} songs; it needs at least 24");
        if (songs.Count(s => s.Online) < 6) failures.Add("fewer than 6 songs are online");
        var ids = songs.Select(s => s.Id).ToArray();
        // The comparison is ordinal, so identifiers that differ only in case count as different.
        if (ids.Distinct(StringComparer.Ordinal).Count() != ids.Length) failures.Add("a song identifier appears twice");
        // A song whose audio could not be decoded carries NaN. Left in, it would turn the mean
        // into NaN, and every comparison with that is false, so the loudness rule would pass for
        // all songs.
        var rms = checks.Where(c => double.IsFinite(c.RmsDbfs)).Select(c => c.RmsDbfs).ToArray();
        if (rms.Length > 0)
        {
            double mean = rms.Average();
            // The mean is the catalogue's own, not a fixed target: songs at -14 and -16 dB average
            // -15, and each is 1 dB away. NaN fails the comparison, so an undecoded song is not
            // reported a second time here.
            foreach (var c in checks.Where(c => Math.Abs(c.RmsDbfs - mean) > ForgeRules.RmsToleranceDb))
            {
                failures.Add($"{c.Id}: RMS {c.RmsDbfs:0.00} dB is more than {ForgeRules.RmsToleranceDb} dB from the catalogue's {mean:0.00} dB");
            }
        }

        long loopBytes = 0;
        foreach (var loop in MenuMusic.All)
        {
            string path = layout.Loop(loop.FileName);
            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                // Counted before decoding, so a loop that turns out to be undecodable still weighs
                // on the budget.
                loopBytes += bytes.Length;
                var track = DecodedTrack.Decode(loop.FileName, bytes);
                output.WriteLine(string.Format(inv, "{0,-20} {1,14} {8,15} {2,10} {3,7} {4,9:0.00} {5,7:0.00} {6,9}  {7:0.0} s", loop.FileName, "", "", "", track.PeakDb, track.RmsDb, bytes.Length, track.Seconds, ""));
                if (track.PeakDb > ForgeRules.CeilingDbfs) failures.Add($"{loop.FileName}: peaks at {track.PeakDb:0.00} dBFS");
                if (Math.Abs(track.Seconds - loop.Seconds) > 0.001) failures.Add($"{loop.FileName}: decodes to {track.Seconds:0.000} s, the loop is {loop.Seconds:0.000} s");
                if (track.Seconds is < ForgeRules.MinLoopSeconds or > ForgeRules.MaxLoopSeconds) failures.Add($"{loop.FileName}: a loop of {track.Seconds:0.0} s");
            }
            catch (Exception e) when (e is IOException or AudioDecodeException)
            {
                failures.Add($"{loop.FileName}: {e.Message}");
            }
        }

        long total = checks.Sum(c => c.Bytes) + loopBytes;
        if (total > ForgeRules.MaxAudioBytes) failures.Add($"the audio takes {total:N0} bytes; the budget is {ForgeRules.MaxAudioBytes:N0}");
        // DefaultIfEmpty supplies a single 0 when no song has a finite RMS; Min and Max would
        // throw on an empty array.
        output.WriteLine(string.Format(inv, "{0} songs; RMS {1:0.00} to {2:0.00} dB; audio {3:N0} bytes ({4:0.00} MB)", songs.Count, rms.DefaultIfEmpty().Min(), rms.DefaultIfEmpty().Max(), total, total / 1e6));

        if (failures.Count == 0)
        {
            output.WriteLine("check: all rules hold");
            return 0;
        }
        output.WriteLine($"check FAILED, {failures.Count} problems:");
        foreach (string failure in failures) output.WriteLine("  " + failure);
        return 1;
    }

    /// <summary>
    /// Never stops at the first broken rule: a chart that fails to load is noted and the audio is
    /// still examined, and the other way round. Rules that compare all the charts, or chart with
    /// voice, run only when three charts were read.
    /// </summary>
    private static SongCheck CheckSong(ContentLayout layout, ManifestEntry song)
    {
        var failures = new List<string>();
        var charts = new List<Chart>();
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            string name = Manifest.Name(difficulty);
            try
            {
                string chartPath = song.Charts[name];
                string text = File.ReadAllText(Path.Combine(layout.Root, chartPath));
                var chart = ChartText.Read(text);
                // Added before the record is looked at, so a missing or stale record is reported
                // without losing the chart for the later checks.
                charts.Add(chart);
                // The record beside the chart must be what the game's converter makes of it today.
                string recordText = File.ReadAllText(Path.Combine(layout.Root, song.Records[name]));
                // The texts are compared character for character, so even a changed space or line
                // ending makes the record count as stale.
                if (recordText != ChartRecords.Convert(text, chartPath)) failures.Add($"{name} record is not the conversion of its chart");
                var record = ChartRecords.Read(recordText, song.Records[name]);
                if (record.playerNotes != chart.PlayerNotes) failures.Add($"{name} record counts {record.playerNotes} player notes, the chart {chart.PlayerNotes}");
            }
            catch (Exception e) when (e is IOException or FormatException or KeyNotFoundException or Orvane.Database.ChartFormatException or Orvane.Utilities.DataAssetException)
            {
                failures.Add($"{name} chart: {e.Message}");
            }
        }
        if (charts.Count == 3) failures.AddRange(ChartRules.Check(song.Id, song.Bpm, charts));
        int[] notes = charts.Select(c => c.NoteCount).ToArray();
        double[] density = charts.Select(c => c.PlayerNotesPerSecond(song.Bpm)).ToArray();
        var statistics = charts.Select(c => ChartStatistics.Of(c, song.Bpm)).ToArray();
        // Whether a song teaches comes from the song list in code, not from the manifest; an
        // identifier the list lacks is held to the full density bands.
        bool teaches = SongList.All.Any(p => p.Id == song.Id && p.Teaches);
        if (charts.Count == 3)
        {
            // The index doubles as the difficulty, which holds because the charts were added in
            // enum order and none is missing.
            for (int d = 0; d < 3; d++) failures.AddRange(DensityBands.Check((Difficulty)d, statistics[d], song.Bpm, teaches));
        }

        long bytes = 0;
        DecodedTrack? instrumental = null, voice = null;
        try
        {
            byte[] instOgg = InstrumentalOf(layout, song, failures);
            byte[] voiceOgg = File.ReadAllBytes(layout.Voice(song.Folder));
            // Set once both files are read but before either is decoded, so broken audio still
            // counts towards the budget. If reading fails, the size stays 0.
            bytes = instOgg.Length + voiceOgg.Length;
            // An empty array means InstrumentalOf has already noted the failure; null then leads
            // to the early return without a second message from the decoder.
            instrumental = instOgg.Length > 0 ? DecodedTrack.Decode(song.Id + " instrumental", instOgg) : null;
            voice = DecodedTrack.Decode(song.Id + " voice", voiceOgg);
        }
        catch (Exception e) when (e is IOException or AudioDecodeException or SongPackageException)
        {
            failures.Add(e.Message);
        }
        if (instrumental is null || voice is null)
        {
            return new SongCheck(song.Id, notes, density, statistics, teaches, double.NaN, double.NaN, double.NaN, double.NaN, bytes, failures);
        }

        // Compared in frames, with no tolerance, whereas the length against the song list may
        // differ by a millisecond.
        if (instrumental.Frames != voice.Frames) failures.Add($"the instrumental has {instrumental.Frames} frames, the voice {voice.Frames}: they must end together");
        if (Math.Abs(instrumental.Seconds - song.Seconds) > 0.001) failures.Add($"decodes to {instrumental.Seconds:0.000} s; the song list says {song.Seconds:0.000} s");
        if (instrumental.Seconds is < ForgeRules.MinSongSeconds or > ForgeRules.MaxSongSeconds) failures.Add($"lasts {instrumental.Seconds:0.0} s");
        if (instrumental.SourceChannels != 2) failures.Add("the instrumental is not stereo");
        var (mixPeak, mixRms) = instrumental.MixedWith(voice);
        // The mix alone is not enough: where the two tracks have opposite signs they cancel, so
        // one of them can peak higher by itself than in the sum.
        double peak = Math.Max(mixPeak, Math.Max(instrumental.PeakDb, voice.PeakDb));
        if (peak > ForgeRules.CeilingDbfs) failures.Add($"peaks at {peak:0.00} dBFS");

        double worst = double.NaN, vowelShare = double.NaN;
        if (charts.Count == 3)
        {
            // The last chart is the hardest, and the voice is matched against that one only.
            var (voiceFailures, worstOnset, vowels) = VoiceRules.Check(charts[^1], voice.Left());
            failures.AddRange(voiceFailures);
            worst = worstOnset;
            vowelShare = vowels;
        }
        return new SongCheck(song.Id, notes, density, statistics, teaches, worst, vowelShare, peak, mixRms, bytes, failures);
    }

    /// <summary>Each chart's player notes: notes per second, chords, holds, the shortest gap in one lane.</summary>
    private static void PrintStatistics(SongCheck[] checks, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine();
        output.WriteLine(string.Format(inv, "{0,-20} {1,-6} {2,6} {3,8} {4,7} {5,7} {6,12}  {7}", "chart", "", "notes", "notes/s", "chords", "holds", "lane gap ms", "bands"));
        foreach (var c in checks)
        {
            for (int d = 0; d < c.Statistics.Length; d++)
            {
                var s = c.Statistics[d];
                var band = DensityBands.Bands[(Difficulty)d];
                string bands = c.Teaches
                    ? "the tutorial: exempt from the density bands"
                    : string.Format(inv, "{0}–{1} n/s, chords {2:0.#%}–{3:0.#%}, holds {4:0%}–{5:0%}", band.LowNotesPerSecond, band.HighNotesPerSecond, band.LowChords, band.HighChords, band.LowHolds, band.HighHolds);
                // The song's identifier stands on its first row only, so its charts read as one
                // group.
                output.WriteLine(string.Format(inv, "{0,-20} {1,-6} {2,6} {3,8:0.00} {4,6:0.0}% {5,6:0.0}% {6,12:0}  {7}", d == 0 ? c.Id : "", Manifest.Name((Difficulty)d), s.PlayerNotes, s.NotesPerSecond, s.ChordShare * 100, s.HoldShare * 100, s.ShortestLaneGapMs, bands));
            }
        }
        output.WriteLine();
    }

    /// <summary>A shipped song's instrumental file, or asset 0 of an online song's package; never both.</summary>
    private static byte[] InstrumentalOf(ContentLayout layout, ManifestEntry song, List<string> failures)
    {
        // Both places are tested up front, so a stray copy in the wrong one is reported even when
        // the expected file is present.
        bool shipped = File.Exists(layout.Instrumental(song.Folder));
        bool packaged = File.Exists(layout.Package(song.Folder));
        if (song.Online)
        {
            if (shipped) failures.Add("an online song's instrumental is shipped in content/songs too");
            if (!packaged)
            {
                failures.Add("the package is missing");
                // Empty stands for a failure already noted, here and below. A package that exists
                // but cannot be read throws instead, and CheckSong turns that into a failure.
                return [];
            }
            var package = SongPackage.Read(File.ReadAllBytes(layout.Package(song.Folder)));
            if (package.First.Name != ContentLayout.InstrumentalName) failures.Add($"the package's first asset is {package.First.Name}");
            return package.First.Data.ToArray();
        }
        if (packaged) failures.Add("a shipped song has a package too");
        if (!shipped)
        {
            failures.Add("the instrumental is missing");
            return [];
        }
        return File.ReadAllBytes(layout.Instrumental(song.Folder));
    }
}
