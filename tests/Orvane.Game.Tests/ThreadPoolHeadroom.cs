using System.Runtime.CompilerServices;

namespace Orvane.Tests;

/// <summary>
/// Test classes run side by side and many of them wait on their own thread (for a process, a server,
/// a frame loop). The pool adds threads slowly once those are busy, so a game's off-thread work — the
/// service check, a fetch — could queue for seconds behind them; it starts with room for all.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int wanted = Math.Max(64, 8 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(io, wanted));
    }
}
