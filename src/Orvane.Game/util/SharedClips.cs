using System.Collections.Concurrent;
using Orvane.Engine;

namespace Orvane.Utilities;

/// <summary>
/// Decoded sound files shared by every run in the process: a clip's samples never change, and
/// decoding the music again for each new world would cost most of a second.
/// </summary>
public static class SharedClips
{
    private static readonly ConcurrentDictionary<(string Path, DateTime Written), Lazy<Task<AudioClip>>> clips = new();

    /// <summary>The decoded file, decoding it now if no one has yet.</summary>
    public static AudioClip Load(string path) => Decode(path).GetAwaiter().GetResult();

    /// <summary>The file decoding on a worker thread (or already decoded).</summary>
    public static Task<AudioClip> Decode(string path)
    {
        var full = Path.GetFullPath(path);
        return clips.GetOrAdd((full, File.GetLastWriteTimeUtc(full)),
            static key => new Lazy<Task<AudioClip>>(() => Task.Run(() => AudioClip.Load(key.Path)))).Value;
    }
}
