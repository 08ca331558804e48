using System.Collections.Concurrent;
using Orvane.Engine;

namespace Orvane.Database;

/// <summary>
/// A song track decoding on a worker thread, for a routine to wait on. Decodes are shared by every
/// world in the process: a track's samples never change, and each test or benchmark world would
/// otherwise decode the same minutes of music again.
/// </summary>
public sealed class SongClipDecode : IYieldOperation
{
    private static readonly ConcurrentDictionary<(string Path, DateTime Written), Lazy<Task<AudioClip>>> decodes = new();

    private readonly Task<AudioClip> task;

    private SongClipDecode(Task<AudioClip> task) => this.task = task;

    public bool IsDone => task.IsCompleted;

    /// <summary>The decoded track once done; none while decoding or when decoding failed.</summary>
    public AudioClip? Clip => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>Why the track could not be decoded; none otherwise.</summary>
    public Exception? Error => task.IsFaulted ? task.Exception!.InnerException ?? task.Exception : null;

    /// <summary>Starts decoding the file, or joins the decode already started for it.</summary>
    public static SongClipDecode Start(string path, string clipName)
    {
        var full = Path.GetFullPath(path);
        var key = (full, File.GetLastWriteTimeUtc(full));
        var decode = decodes.GetOrAdd(key, k => new Lazy<Task<AudioClip>>(() => Decode(k.Path, clipName)));
        return new SongClipDecode(decode.Value);
    }

    // A thread of its own: a long song keeps a core busy for most of a second.
    private static Task<AudioClip> Decode(string path, string clipName) =>
        Task.Factory.StartNew(() => AudioClip.Decode(clipName, File.ReadAllBytes(path)), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
