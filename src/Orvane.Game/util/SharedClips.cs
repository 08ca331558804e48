using System.Collections.Concurrent;
using Orvane.Engine;

namespace Orvane.Utilities;

/// <summary>
/// Decoded sound files shared by every run in the process: a clip's samples never change, and
/// decoding the music again for each new world would cost most of a second.
/// </summary>
public static class SharedClips
{
    private static readonly ConcurrentDictionary<(string Path, DateTime Written), AudioClip> clips = new();

    public static AudioClip Load(string path)
    {
        var full = Path.GetFullPath(path);
        return clips.GetOrAdd((full, File.GetLastWriteTimeUtc(full)), static key => AudioClip.Load(key.Path));
    }
}
