using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Online;

/// <summary>The package of the last downloaded song, with the clip taken from it and the song it is attached to.</summary>
public sealed class DownloadedPackage
{
    public DownloadedPackage(SongPackage package, SongData song)
    {
        Package = package;
        Song = song;
    }

    /// <summary>The package; none once unloaded.</summary>
    public SongPackage? Package { get; private set; }

    public SongData Song { get; }

    /// <summary>The first asset opened as music; none until it is, or when it is not audio.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>The opening of the first asset, while it runs and after.</summary>
    public AudioClipLoad? Decoding { get; private set; }

    /// <summary>Opens the first asset on a worker, streamed from its compressed bytes like the shipped songs' music.</summary>
    public AudioClipLoad Decode()
    {
        var first = Package!.First;
        // The clip keeps reading these bytes while it plays: a copy of their own, never changed.
        var bytes = first.Data.ToArray();
        return Decoding = new AudioClipLoad(first.Name, () => AudioClip.Stream(first.Name, bytes));
    }

    public void Attach(AudioClip clip)
    {
        Clip = clip;
        Song.clipSong = clip;
    }

    /// <summary>Lets go of the package and everything loaded from it: its song has no music until downloaded again.</summary>
    public void Unload()
    {
        if (Clip is not null && Song.clipSong == Clip) Song.clipSong = null;
        Clip = null;
        Decoding = null;
        Package = null;
    }
}
