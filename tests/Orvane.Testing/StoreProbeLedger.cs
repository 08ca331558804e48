using Orvane.Engine.StoreProbe;

using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>
/// What the store probe acknowledged in each of its runs on one database, and the check of that
/// database after a kill: every acknowledged write or purchase is there whole, the one the kill
/// interrupted is there whole or not at all, and the coins agree with what was bought.
/// </summary>
public sealed class StoreProbeLedger
{
    // Beyond the first missing index nothing may be stored; this many are looked at.
    private const int LookAhead = 3;

    private readonly List<Round> rounds = [];
    private readonly HashSet<string> reported = [];

    /// <summary>Writes (or purchases) acknowledged over every run so far.</summary>
    public int Acknowledged => rounds.Sum(r => r.Acknowledged);

    /// <summary>Whether the write or purchase the newest run was making when it was killed is stored (whole).</summary>
    public bool InterruptedStored { get; private set; }

    /// <summary>Notes a run's printed lines; a line that is not the next index in order is itself a finding.</summary>
    public IReadOnlyList<StoreFinding> Record(string prefix, bool batches, IReadOnlyList<string> printed)
    {
        var findings = new List<StoreFinding>();
        int acknowledged = 0;
        foreach (var line in printed)
        {
            if (line != $"{prefix}-{acknowledged}")
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"the probe printed \"{line}\" where {prefix}-{acknowledged} was due"));
                break;
            }
            acknowledged++;
        }
        rounds.Add(new Round(prefix, batches, acknowledged));
        return findings;
    }

    /// <summary>Checks every run recorded so far against <paramref name="store"/>; a fault found by an earlier check is not reported again.</summary>
    public IReadOnlyList<StoreFinding> Check(IKeyValueStore store)
    {
        var findings = new List<StoreFinding>();
        long spent = 0;
        for (int r = 0; r < rounds.Count; r++)
        {
            var round = rounds[r];
            int stored = round.Batches ? CheckPurchases(store, round, findings, ref spent) : CheckWrites(store, round, findings);
            if (stored < round.Acknowledged)
            {
                string what = round.Batches ? "purchase" : "write";
                findings.Add(new(StoreFindingKind.AcknowledgedLost, $"{round.Prefix}: {round.Acknowledged} {what}s were acknowledged but only the first {stored} are stored"));
            }
            else if (stored > round.Acknowledged + 1)
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"{round.Prefix}: {stored} stored, more than the {round.Acknowledged} acknowledged and the one under way"));
            }
            if (r == rounds.Count - 1) InterruptedStored = stored > round.Acknowledged;
        }

        bool anyPurchase = spent > 0;
        if (!store.HasKey(ProbePurchase.CoinsKey))
        {
            if (anyPurchase) findings.Add(new(StoreFindingKind.HalfApplied, $"items worth {spent} coins are stored but the coins were never taken"));
        }
        else
        {
            long coins = store.GetInt(ProbePurchase.CoinsKey);
            if (coins + spent != ProbePurchase.StartingCoins)
            {
                // The difference alone, so a fault that stays is reported once however much is bought after it.
                long off = coins + spent - ProbePurchase.StartingCoins;
                findings.Add(new(StoreFindingKind.HalfApplied, $"the coins are {off} off the starting {ProbePurchase.StartingCoins} less the stored purchases"));
            }
        }
        return findings.Where(f => reported.Add(f.What)).ToList();
    }

    /// <summary>How many writes of the round are stored, in order from the first.</summary>
    private static int CheckWrites(IKeyValueStore store, Round round, List<StoreFinding> findings)
    {
        int n = 0;
        for (; store.HasKey($"{round.Prefix}-{n}"); n++)
        {
            int value = store.GetInt($"{round.Prefix}-{n}", -1);
            if (value != n) findings.Add(new(StoreFindingKind.HalfApplied, $"{round.Prefix}-{n} holds {value}"));
        }
        for (int later = n + 1; later <= n + LookAhead; later++)
        {
            if (store.HasKey($"{round.Prefix}-{later}")) findings.Add(new(StoreFindingKind.HalfApplied, $"{round.Prefix}-{later} is stored but {round.Prefix}-{n} is not"));
        }
        return n;
    }

    /// <summary>How many purchases of the round are stored whole, in order; adds their prices to <paramref name="spent"/>.</summary>
    private static int CheckPurchases(IKeyValueStore store, Round round, List<StoreFinding> findings, ref long spent)
    {
        string prefix = round.Prefix;
        int n = 0;
        for (; ; n++)
        {
            var keys = ProbePurchase.KeysOf(prefix, n);
            var present = keys.Where(store.HasKey).ToList();
            if (present.Count == 0) break;
            if (present.Count < keys.Length)
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"purchase {prefix}-{n} is partly stored: {string.Join(", ", present)} without {string.Join(", ", keys.Except(present))}"));
                break;
            }
            int price = store.GetInt(ProbePurchase.ItemKey(prefix, n), -1);
            if (price != ProbePurchase.Price(n)
                || store.GetString(ProbePurchase.ReceiptKey(prefix, n)) != ProbePurchase.Receipt(prefix, n)
                || store.GetFloat(ProbePurchase.BoughtAtKey(prefix, n), -1f) != ProbePurchase.BoughtAt(n))
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"purchase {prefix}-{n} is stored with other values than were written"));
            }
            spent += price;
        }

        for (int later = n + 1; later <= n + LookAhead; later++)
        {
            if (ProbePurchase.KeysOf(prefix, later).Any(store.HasKey)) findings.Add(new(StoreFindingKind.HalfApplied, $"purchase {prefix}-{later} is stored but {prefix}-{n} is not whole"));
        }

        // The last purchase's index is written by the same batch as the purchase itself.
        string last = ProbePurchase.LastKey(prefix);
        if (n == 0 ? store.HasKey(last) : store.GetInt(last, -1) != n - 1)
        {
            findings.Add(new(StoreFindingKind.HalfApplied, $"{last} reads {(store.HasKey(last) ? store.GetInt(last).ToString(System.Globalization.CultureInfo.InvariantCulture) : "nothing")} with {n} purchases of {prefix} stored"));
        }
        return n;
    }

    private sealed record Round(string Prefix, bool Batches, int Acknowledged);
}
