using Orvane.Engine;
using Orvane.Engine.StoreProbe;

// Writes into the store until it is killed. A line is printed only after its write (or, with
// --batches, its whole purchase batch) returned, so every printed line must be in the store
// when it is opened again.
var positional = args.Where(a => a != "--batches").ToArray();
bool batches = positional.Length != args.Length;
if (positional.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Orvane.Engine.StoreProbe <database path> [key prefix] [--batches]");
    return 2;
}

string prefix = positional.Length > 1 ? positional[1] : "key";
using var store = SqliteKeyValueStore.Open(positional[0]);
for (int i = 0; ; i++)
{
    string key = $"{prefix}-{i}";
    if (batches) ProbePurchase.Buy(store, prefix, i);
    else store.SetInt(key, i);
    Console.Out.WriteLine(key);
    Console.Out.Flush();
}
