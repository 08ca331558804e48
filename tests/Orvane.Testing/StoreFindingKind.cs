using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>What a check of a store after a kill found wrong.</summary>
public enum StoreFindingKind
{
    /// <summary>The store did not open cleanly: set aside, a notice, not saving, or an error logged about it.</summary>
    ReopenFailed,

    /// <summary>Some of one update is there and some is not, or values no whole update explains.</summary>
    HalfApplied,

    /// <summary>A write that was acknowledged (printed, reported, or seen stored before) is gone.</summary>
    AcknowledgedLost,
}
