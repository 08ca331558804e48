/*
 * Turns the song and menu music lists into a finished content tree in one pass. Run first renders
 * everything in memory, then writes audio, charts, records and the song list through its local
 * Write, which notes each path. RemoveStale deletes what that set of paths lacks, so it has to
 * come after the last write. PrintSummary reports from the results still in memory.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orvane.Online;

namespace Orvane.SongForge;

/// <summary>
/// Composes every song and loop (in parallel: each depends on its seed alone), writes them under
/// content/, removes anything else in the forge's folders, and prints what it made.
/// </summary>
internal static class ForgeRun
{
    public static int Run(ContentLayout layout, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var songs = SongList.All;
        var forged = new ForgedSong[songs.Count];
        // Each index fills its own slot, so no lock is needed and results keep list order
        // whichever song finishes first. A song that fails throws here, before anything on disk
        // has changed.
        Parallel.For(0, songs.Count, i => forged[i] = SongMaker.Make(songs[i]));
        var loops = new (byte[] Ogg, double PeakDbfs, double RmsDbfs, double Seconds)[MenuMusic.All.Count];
        Parallel.For(0, loops.Length, i => loops[i] = MusicMaker.Make(MenuMusic.All[i]));

        var written = new HashSet<string>(StringComparer.Ordinal);
        // Notes the path even when the bytes already match; otherwise RemoveStale would delete
        // every unchanged file.
        void Write(string path, byte[] bytes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Unchanged files are left alone, so a run that changes nothing touches nothing.
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(path, bytes);
            written.Add(Path.GetFullPath(path));
        }

        var manifest = new List<ManifestEntry>();
        foreach (var song in forged)
        {
            string stem = song.Plan.FileStem;
            Write(layout.Voice(stem), song.Voice);
            // An online song's instrumental goes only into its package, under the same name a
            // shipped song's file has in its folder. Voice and charts are written alike for both.
            if (song.Plan.Online)
            {
                var package = new SongPackage([new PackageAsset(ContentLayout.InstrumentalName, song.Instrumental)]);
                Write(layout.Package(stem), package.ToBytes());
            }
            else
            {
                Write(layout.Instrumental(stem), song.Instrumental);
            }
            foreach (var (difficulty, chart) in song.Charts)
            {
                string text = ChartText.Write(chart);
                Write(layout.Chart(stem, difficulty), Encoding.UTF8.GetBytes(text));
                // Converted from the very text just written, so chart and record agree. The path
                // passed along is relative to content/ and does not depend on where the repository
                // lies.
                Write(layout.Record(stem, difficulty), Encoding.UTF8.GetBytes(ChartRecords.Convert(text, Path.GetRelativePath(layout.Root, layout.Chart(stem, difficulty)))));
            }
            manifest.Add(Manifest.Entry(song.Plan, song));
        }
        Write(layout.Manifest, Encoding.UTF8.GetBytes(Manifest.Write(manifest)));
        for (int i = 0; i < loops.Length; i++) Write(layout.Loop(MenuMusic.All[i].FileName), loops[i].Ogg);
        RemoveStale(layout, written, output);

        PrintSummary(forged, loops, clock.Elapsed, output);
        return 0;
    }

    private static void RemoveStale(ContentLayout layout, HashSet<string> written, TextWriter output)
    {
        foreach (string folder in layout.OwnedFolders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                // Both sides are full paths compared with exact case. A README.md is kept at any
                // depth, and so is the folder holding it.
                if (written.Contains(Path.GetFullPath(file)) || Path.GetFileName(file) == "README.md") continue;
                File.Delete(file);
                output.WriteLine($"removed {Path.GetRelativePath(layout.Root, file)}");
            }
            // Longest path first puts a folder before its parent: if songs/old holds only an empty
            // sub, sub goes first, then old is found empty and goes too. The owned folder itself
            // is not listed, so it stays.
            foreach (string dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
            {
                if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
            }
        }
    }

    /// <summary>
    /// Needs at least one song, as Min and Max throw on an empty array.
    /// </summary>
    private static void PrintSummary(ForgedSong[] songs, (byte[] Ogg, double PeakDbfs, double RmsDbfs, double Seconds)[] loops, TimeSpan took, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "{0,-20} {1,4} {2,7} {3,14} {4,9} {5,7} {6,9}  {7}", "song", "bpm", "seconds", "notes e/n/h", "peak dBFS", "rms dB", "bytes", "where"));
        long total = 0;
        foreach (var song in songs)
        {
            // Counts the encoded streams alone, without charts or what a package adds around an
            // online instrumental.
            long bytes = song.Instrumental.Length + song.Voice.Length;
            total += bytes;
            string notes = string.Join('/', Enum.GetValues<Difficulty>().Select(d => song.Charts[d].NoteCount));
            string where = song.Plan.Online ? "online" : song.Plan.Starter ? "starter" : "shipped";
            output.WriteLine(string.Format(inv, "{0,-20} {1,4} {2,7:0.0} {3,14} {4,9:0.00} {5,7:0.00} {6,9}  {7}", song.Plan.Id, song.Plan.Bpm, song.Seconds, notes, song.PeakDbfs, song.RmsDbfs, bytes, where));
        }
        for (int i = 0; i < loops.Length; i++)
        {
            total += loops[i].Ogg.Length;
            output.WriteLine(string.Format(inv, "{0,-20} {1,4} {2,7:0.0} {3,14} {4,9:0.00} {5,7:0.00} {6,9}  {7}", MenuMusic.All[i].FileName, MenuMusic.All[i].Bpm, loops[i].Seconds, "", loops[i].PeakDbfs, loops[i].RmsDbfs, loops[i].Ogg.Length, "music"));
        }
        var rms = songs.Select(s => s.RmsDbfs).ToArray();
        output.WriteLine(string.Format(inv, "{0} songs, {1} loops; song RMS {2:0.00} to {3:0.00} dB; audio {4:N0} bytes ({5:0.00} MB); took {6:0.0} s",
            songs.Length, loops.Length, rms.Min(), rms.Max(), total, total / 1e6, took.TotalSeconds));
    }
}
