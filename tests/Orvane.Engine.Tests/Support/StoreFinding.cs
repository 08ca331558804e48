/*
 * Pairs a finding's kind with its detail, printed as "Kind: What".
 */
namespace Orvane.Engine.Tests;

public sealed record StoreFinding(StoreFindingKind Kind, string What)
{
    public override string ToString() => $"{Kind}: {What}";
}
