
namespace Orvane.Testing;

/// <param name="Findings">What is wrong that no earlier check reported.</param>
/// <param name="StartUpStored">Whether the start-up of the run just checked is in the store.</param>
public sealed record AuditResult(IReadOnlyList<StoreFinding> Findings, bool StartUpStored);
