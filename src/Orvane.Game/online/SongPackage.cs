using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Orvane.Online;

/// <summary>
/// A downloadable song package: a few named files in one blob. Asset 0 is the song's instrumental
/// (OGG Vorbis). Layout, all integers little-endian:
/// <code>
/// "OVPK"                    4 bytes, magic
/// version                   u16, 1
/// asset count               u16, 1 to 64
/// per asset, in order:
///   name length             u16, 1 to 255
///   name                    UTF-8; no '/', '\', ':', control characters, not "." or ".."; unique
///   data length             u32
///   CRC-32 of the data      u32 (zip polynomial)
/// the assets' data, back to back in table order; nothing after the last one
/// </code>
/// Reading checks every field and every checksum, so a truncated, damaged or hostile file is refused
/// with a clear message instead of reaching the decoder.
/// </summary>
public sealed class SongPackage
{
    public const ushort FormatVersion = 1;
    public const int MaxAssets = 64;
    public const int MaxNameBytes = 255;

    private static ReadOnlySpan<byte> Magic => "OVPK"u8;

    private readonly PackageAsset[] assets;

    /// <exception cref="SongPackageException">No assets, too many, or a name that is empty, unsafe or repeated.</exception>
    public SongPackage(IEnumerable<PackageAsset> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets.ToArray();
        if (this.assets.Length is 0 or > MaxAssets) throw new SongPackageException($"a package holds 1 to {MaxAssets} assets, not {this.assets.Length}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asset in this.assets)
        {
            CheckName(asset.Name);
            if (!seen.Add(asset.Name)) throw new SongPackageException($"the asset name \"{asset.Name}\" appears twice");
        }
    }

    public IReadOnlyList<PackageAsset> Assets => assets;

    public IReadOnlyList<string> AssetNames => assets.Select(a => a.Name).ToArray();

    /// <summary>The first asset: a song package's instrumental.</summary>
    public PackageAsset First => assets[0];

    /// <summary>The asset of that exact name (ordinal), or null.</summary>
    public PackageAsset? Find(string name) => assets.FirstOrDefault(a => a.Name == name);

    /// <exception cref="SongPackageException">The bytes are not a well-formed package.</exception>
    public static SongPackage Read(ReadOnlyMemory<byte> data)
    {
        var span = data.Span;
        if (span.Length < 8 || !span[..4].SequenceEqual(Magic)) throw new SongPackageException("not a song package (no OVPK header)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != FormatVersion) throw new SongPackageException($"package format version {version}; this game reads version {FormatVersion}");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        if (count is 0 or > MaxAssets) throw new SongPackageException($"a package holds 1 to {MaxAssets} assets, not {count}");

        int at = 8;
        var entries = new (string Name, long Length, uint Crc)[count];
        for (int i = 0; i < count; i++)
        {
            if (span.Length - at < 2) throw Truncated(i);
            int nameBytes = BinaryPrimitives.ReadUInt16LittleEndian(span[at..]);
            at += 2;
            if (nameBytes is 0 or > MaxNameBytes) throw new SongPackageException($"asset {i}: a name is 1 to {MaxNameBytes} bytes, not {nameBytes}");
            if (span.Length - at < nameBytes + 8) throw Truncated(i);
            string name;
            try
            {
                name = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span.Slice(at, nameBytes));
            }
            catch (DecoderFallbackException)
            {
                throw new SongPackageException($"asset {i}: the name is not UTF-8");
            }
            at += nameBytes;
            entries[i] = (name, BinaryPrimitives.ReadUInt32LittleEndian(span[at..]), BinaryPrimitives.ReadUInt32LittleEndian(span[(at + 4)..]));
            at += 8;
        }

        long total = at + entries.Sum(e => e.Length);
        if (total > span.Length) throw new SongPackageException($"the package is cut short: its table promises {total} bytes, the file has {span.Length}");
        if (total < span.Length) throw new SongPackageException($"{span.Length - total} unexpected bytes after the last asset");

        var read = new List<PackageAsset>(count);
        foreach (var (name, length, crc) in entries)
        {
            var bytes = data.Slice(at, (int)length);
            if (System.IO.Hashing.Crc32.HashToUInt32(bytes.Span) != crc) throw new SongPackageException($"asset \"{name}\" is damaged (checksum mismatch)");
            read.Add(new PackageAsset(name, bytes));
            at += (int)length;
        }
        return new SongPackage(read);
    }

    /// <summary>Reads without throwing: false and the reason when the bytes are not a well-formed package.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> data, [NotNullWhen(true)] out SongPackage? package, [NotNullWhen(false)] out string? error)
    {
        try
        {
            package = Read(data);
            error = null;
            return true;
        }
        catch (SongPackageException e)
        {
            package = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>The package as bytes; reading them back gives the same assets.</summary>
    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        output.Write(Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(number, FormatVersion);
        output.Write(number[..2]);
        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)assets.Length);
        output.Write(number[..2]);
        foreach (var asset in assets)
        {
            byte[] name = Encoding.UTF8.GetBytes(asset.Name);
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)name.Length);
            output.Write(number[..2]);
            output.Write(name);
            BinaryPrimitives.WriteUInt32LittleEndian(number, (uint)asset.Length);
            output.Write(number);
            BinaryPrimitives.WriteUInt32LittleEndian(number, System.IO.Hashing.Crc32.HashToUInt32(asset.Data.Span));
            output.Write(number);
        }
        foreach (var asset in assets) output.Write(asset.Data.Span);
        return output.ToArray();
    }

    /// <summary>
    /// A name that is safe as a file name in a folder of its own: 1 to 255 UTF-8 bytes, no '/', '\\',
    /// ':' or control characters, not "." or "..", so nothing that climbs out of a folder or names another place.
    /// </summary>
    public static bool IsPlainName(string? name) =>
        name is not (null or "" or "." or "..")
        && Encoding.UTF8.GetByteCount(name) <= MaxNameBytes
        && !name.Any(c => c is '/' or '\\' or ':' || char.IsControl(c));

    private static void CheckName(string name)
    {
        int bytes = Encoding.UTF8.GetByteCount(name);
        if (bytes is 0 or > MaxNameBytes) throw new SongPackageException($"an asset name is 1 to {MaxNameBytes} bytes, not {bytes}");
        // Names may become file names in the download cache: nothing that climbs out of a folder.
        if (!IsPlainName(name)) throw new SongPackageException($"the asset name \"{name}\" is not a plain file name");
    }

    private static SongPackageException Truncated(int asset) => new($"the package is cut short in the table entry of asset {asset}");
}
