namespace Orvane.Engine;

/// <summary>
/// A clip being decoded on a worker thread. Yield it from a routine (it is done when the decode
/// finished or failed), then read <see cref="Clip"/> or <see cref="Error"/>.
/// </summary>
public sealed class AudioClipLoad : IYieldOperation
{
    /// <summary>Runs <paramref name="decode"/> on a thread of its own (a loader of one's own: downloaded bytes, tests).</summary>
    public AudioClipLoad(string name, Func<AudioClip> decode)
    {
        Name = name;
        // A long song keeps a core busy for about a second: a thread of its own, not a pool thread.
        Task = System.Threading.Tasks.Task.Factory.StartNew(decode, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public string Name { get; }

    public Task<AudioClip> Task { get; }

    public bool IsDone => Task.IsCompleted;

    /// <summary>The decoded clip once done; none while decoding or when decoding failed.</summary>
    public AudioClip? Clip => Task.IsCompletedSuccessfully ? Task.Result : null;

    /// <summary>Why decoding failed (usually an <see cref="AudioDecodeException"/>); none otherwise.</summary>
    public Exception? Error => Task.IsFaulted ? Task.Exception!.InnerException ?? Task.Exception : null;

    /// <summary>Blocks until decoding finished or failed (never throws); then read <see cref="Clip"/> or <see cref="Error"/>.</summary>
    public void WaitUntilDone() => System.Threading.Tasks.Task.WaitAny(Task);

    /// <summary>Blocks until decoded; rethrows the decoding error.</summary>
    public AudioClip Wait() => Task.GetAwaiter().GetResult();
}
