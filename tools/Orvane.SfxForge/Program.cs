/*
 * Takes each entry of the asset table through one pipeline: render a buffer, fade and normalise
 * it, encode it, then measure the encoded bytes against that same buffer. Where the decoded peak
 * is too high, the buffer itself is scaled and encoded again, so sound and measurement stay in
 * step. A file that misses a limit is still written and listed; only the message on the error
 * stream and exit code 1 report it. Exit code 2 means the arguments were not understood.
 */
using System.Globalization;
using Orvane.SfxForge;
using Orvane.SoundKit;

// Writes the game's effects and placeholder music to content/sfx, the same bytes on every run,
// then decodes each file and prints what it measures.
const double TargetPeakDbfs = -3.0;
// Lies 2 dB above the target peak, which leaves that much room for coding overshoot before a file
// has to be encoded again.
const double CeilingDbfs = -1.0;
// The encoder's mono path writes undecodable streams above quality 0.1; effects stay at 0.1.
const float EffectQuality = 0.1f;
// Below this the decoded file no longer follows what was made: shifted or garbled.
const double MinimumSnrDb = 8.0;

string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    // The value is consumed along with the option, and a later --out replaces an earlier one. An
    // --out with nothing after it falls through to the usage message.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine("usage: Orvane.SfxForge [--out DIR]   (default: content/sfx of the repository)");
        return 2;
    }
}
// The repository is searched for only when no directory was given, so with --out the tool also
// runs outside it.
outDir ??= Path.Combine(FindRepositoryRoot(), "content", "sfx");
Directory.CreateDirectory(outDir);

SoundAsset[] assets =
[
    new("click", Effects.Click, true, EffectQuality),
    new("play", Effects.Play, true, EffectQuality),
    new("reward", Effects.Reward, true, EffectQuality),
    new("spin", Effects.Spin, true, EffectQuality),
    new("three", () => Effects.Count(72), true, EffectQuality),
    new("two", () => Effects.Count(76), true, EffectQuality),
    new("one", () => Effects.Count(79), true, EffectQuality),
    new("go", () => Effects.Go(84), true, EffectQuality),
    new("miss1", () => Effects.Miss(130, 1.06, 2200, 61), true, EffectQuality),
    new("miss2", () => Effects.Miss(116, 0.945, 1700, 62), true, EffectQuality),
    new("miss3", () => Effects.Miss(146, 1.075, 2600, 63), true, EffectQuality),
    new("break_micro", Effects.BreakMicro, true, EffectQuality),
    new("retry", Effects.Retry, true, EffectQuality),
    new("win_jingle", Effects.WinJingle, true, EffectQuality),
    new("collect_coin", Effects.CollectCoin, true, EffectQuality),
];

var rows = new List<ClipMeasure>();
bool failed = false;
foreach (var asset in assets)
{
    var buffer = asset.Make();
    // Effects end on silence.
    buffer.FadeOut(0.01);
    // Comes after the fade, so that the level is set on the samples that get encoded.
    buffer.Normalize(TargetPeakDbfs);
    byte[] file = VorbisWriter.Encode(asset.Planes(buffer), AudioRate.Hz, asset.Quality, asset.Name);
    var measure = ClipMeasure.Of(asset.Name, file, buffer);
    // Lossy coding can overshoot the peak it was given; pull it back under the ceiling.
    for (int attempt = 0; attempt < 4 && measure.PeakDbfs > CeilingDbfs; attempt++)
    {
        // Aims half a decibel under the ceiling. A measured peak of -0.4 dBFS gives -1.0 - 0.5 +
        // 0.4 = -1.1 dB, a factor of about 0.88. The scaling builds up in the buffer from one
        // attempt to the next.
        buffer.Scale(Math.Pow(10, (CeilingDbfs - 0.5 - measure.PeakDbfs) / 20));
        file = VorbisWriter.Encode(asset.Planes(buffer), AudioRate.Hz, asset.Quality, asset.Name);
        measure = ClipMeasure.Of(asset.Name, file, buffer);
    }
    if (measure.PeakDbfs > CeilingDbfs || measure.FramesDecoded != measure.FramesMade || measure.SnrDb < MinimumSnrDb) failed = true;
    File.WriteAllBytes(Path.Combine(outDir, asset.Name + ".ogg"), file);
    rows.Add(measure);
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"{"file",-18} {"ch",2} {"seconds",8} {"peak dBFS",10} {"rms dBFS",9} {"bytes",8} {"snr dB",7} {"onset ms",9}  frames");
foreach (var r in rows)
{
    string frames = r.FramesDecoded == r.FramesMade ? "exact" : $"{r.FramesDecoded} of {r.FramesMade}";
    Console.WriteLine(string.Format(inv, "{0,-18} {1,2} {2,8:0.000} {3,10:0.00} {4,9:0.00} {5,8} {6,7:0.0} {7,9:0.0}  {8}", r.Name + ".ogg", r.SourceChannels, r.Seconds, r.PeakDbfs, r.RmsDbfs, r.Bytes, r.SnrDb, r.OnsetMs, frames));
}
Console.WriteLine(string.Format(inv, "{0,-18} {1,2} {2,8:0.000} {3,10} {4,9} {5,8}", "total", "", rows.Sum(r => r.Seconds), "", "", rows.Sum(r => r.Bytes)));
if (failed) Console.Error.WriteLine($"Some files peak above {CeilingDbfs} dBFS, decode to a different length or match what was made by less than {MinimumSnrDb} dB.");
return failed ? 1 : 0;

static string FindRepositoryRoot()
{
    // Climbs from the folder of the running program, not the working directory, until the solution
    // file turns up or the root has no parent.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
    }
    throw new DirectoryNotFoundException("Orvane.slnx not found above the tool; pass --out DIR.");
}
