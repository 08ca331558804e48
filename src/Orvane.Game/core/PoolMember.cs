using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Marks an object that came from a pool, and which one.</summary>
public sealed class PoolMember : Behaviour
{
    public Pool? myPool;
}
