/*
 * Checks that song packages survive a round trip and that damaged bytes or bad names are refused
 * with a reason. Most cases start from the bytes of one three-asset sample, which a damage
 * function then spoils in a single way. Bad names are tried twice, through the constructor and
 * through bytes built by hand, because the constructor would stop them before any file could be
 * written.
 */
using System.Buffers.Binary;
using System.Text;
using Orvane.Online;

namespace Orvane.SongForge.Tests;

public class SongPackageTests
{
    /// <summary>
    /// Covers the awkward assets: a name of 17 characters that takes 19 bytes in UTF-8, and one
    /// with no data.
    /// </summary>
    private static byte[] Sample() => new SongPackage(
    [
        new PackageAsset("instrumental.ogg", Encoding.ASCII.GetBytes("OggS and then some audio")),
        new PackageAsset("cover – night.png", new byte[] { 0, 1, 2, 255 }),
        new PackageAsset("empty", Array.Empty<byte>()),
    ]).ToBytes();

    [Fact]
    public void Written_packages_read_back_with_the_same_assets_in_order()
    {
        var package = SongPackage.Read(Sample());

        Assert.Equal(["instrumental.ogg", "cover – night.png", "empty"], package.AssetNames);
        Assert.Equal("instrumental.ogg", package.First.Name);
        Assert.Equal("OggS and then some audio", Encoding.ASCII.GetString(package.First.Data.Span));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, package.Find("cover – night.png")!.Data.ToArray());
        Assert.Equal(0, package.Find("empty")!.Length);
        // Lookup is by exact case, so "Empty" must not find "empty".
        Assert.Null(package.Find("Empty"));
    }

    /// <summary>
    /// Offsets follow the header that HandWritten lays out: version at 4, asset count at 6, first
    /// name's length at 8. That name fills bytes 10 to 25, so keeping 20 bytes cuts through the
    /// middle of it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "not a package", b => Encoding.ASCII.GetBytes("OggS....."), "no OVPK header" },
        { "empty file", b => [], "no OVPK header" },
        { "newer version", b => With(b, 4, 2), "version 2" },
        { "no assets", b => With(b, 6, 0), "1 to 64 assets, not 0" },
        { "cut in the table", b => b[..20], "cut short in the table" },
        { "cut in the data", b => b[..^3], "cut short" },
        { "bytes after the end", b => [.. b, 7], "1 unexpected bytes" },
        { "flipped data byte", b => { var c = (byte[])b.Clone(); c[^2] ^= 0x10; return c; }, "checksum mismatch" },
        { "zero-length name", b => With(b, 8, 0), "a name is 1 to 255 bytes, not 0" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_packages_are_refused_with_the_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var bytes = damage(Sample());

        var error = Assert.Throws<SongPackageException>(() => SongPackage.Read(bytes));
        Assert.Contains(reason, error.Message);
        // TryRead must fail on the same bytes without throwing, and give the same message as Read.
        Assert.False(SongPackage.TryRead(bytes, out var package, out string? message), what);
        Assert.Null(package);
        Assert.Equal(error.Message, message);
    }

    [Theory]
    [InlineData("../../evil.ogg")]
    [InlineData("songs/inst.ogg")]
    [InlineData("C:inst.ogg")]
    [InlineData("..")]
    [InlineData("bell\u0007.ogg")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_are_refused_on_writing_and_on_reading(string name)
    {
        Assert.Throws<SongPackageException>(() => new SongPackage([new PackageAsset(name, new byte[] { 1 })]));

        // The same name smuggled into a well-formed file by hand.
        var bytes = HandWritten(name);
        // Everything but the name is well formed here, so the refusal has to come from the
        // reader's own name check.
        Assert.False(SongPackage.TryRead(bytes, out _, out string? reason));
        Assert.NotNull(reason);
    }

    [Fact]
    public void Repeated_names_are_refused()
    {
        // The data differs, so it is the shared name alone that is refused.
        var error = Assert.Throws<SongPackageException>(() => new SongPackage([new PackageAsset("a.ogg", new byte[] { 1 }), new PackageAsset("a.ogg", new byte[] { 2 })]));
        Assert.Contains("appears twice", error.Message);
    }

    /// <summary>
    /// Overwrites two bytes, low byte first, in a copy: value 2 at offset 4 becomes 02 00. The
    /// offset must leave room for both bytes, or the write throws.
    /// </summary>
    private static byte[] With(byte[] bytes, int offset, ushort value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    /// <summary>
    /// Builds a one-asset package without SongPackage. The name may take at most 255 UTF-8 bytes,
    /// since only the low byte of its length is written.
    /// </summary>
    private static byte[] HandWritten(string name)
    {
        byte[] nameBytes = Encoding.UTF8.GetBytes(name);
        byte[] data = [42];
        // After the magic come version 1, asset count 1 and the name length, each as two bytes
        // with the low one first.
        var file = new List<byte>("OVPK"u8.ToArray()) { 1, 0, 1, 0, (byte)nameBytes.Length, 0 };
        file.AddRange(nameBytes);
        file.AddRange(BitConverter.GetBytes((uint)data.Length));
        // A true checksum of the data, so a mismatch cannot be what gets the file refused.
        file.AddRange(BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(data)));
        file.AddRange(data);
        return [.. file];
    }
}
