using Orvane.Engine;

// Writes keys into the store until it is killed. A key is printed only after SetInt returned,
// so every printed key must be in the store when it is opened again.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Orvane.Engine.StoreProbe <database path> [key prefix]");
    return 2;
}

string prefix = args.Length > 1 ? args[1] : "key";
using var store = SqliteKeyValueStore.Open(args[0]);
for (int i = 0; ; i++)
{
    string key = $"{prefix}-{i}";
    store.SetInt(key, i);
    Console.Out.WriteLine(key);
    Console.Out.Flush();
}
