/*
 * Pairs a fault's kind with its wording, by which repeats are recognised.
 */
using Orvane.Engine;

namespace Orvane.Testing;

public sealed record StoreFinding(StoreFindingKind Kind, string What)
{
    public override string ToString() => $"{Kind}: {What}";
}
