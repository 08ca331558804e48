/*
 * Ties a non-null name to a view of its bytes.
 */
namespace Orvane.Online;

/// <summary>One named file inside a song package.</summary>
public sealed class PackageAsset
{
    public PackageAsset(string name, ReadOnlyMemory<byte> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        // Not copied: later changes to the caller's buffer show through here.
        Data = data;
    }

    public string Name { get; }

    public ReadOnlyMemory<byte> Data { get; }

    public int Length => Data.Length;
}
