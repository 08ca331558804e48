namespace Orvane.Engine;

/// <summary>
/// An image: a PNG file or pixels made in code (RGBA, rows top to bottom). The backend uploads it
/// on first use and again whenever <see cref="Version"/> changes; the headless host only needs its size.
/// </summary>
public sealed class Texture2D
{
    private byte[]? pixels;

    private Texture2D(string name, int width, int height, string? filePath, byte[]? rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The PNG the pixels come from, when they come from a file.</summary>
    public string? FilePath { get; }

    /// <summary>Pixels made in code (RGBA8, top row first), when they do not come from a file.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Changes whenever the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{name}: {width}×{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Texture2D(name, width, height, null, rgba);
    }

    /// <summary>
    /// A PNG file, looked over whole here (every chunk and its checksum, so a truncated or damaged
    /// file is refused now with a reason); the backend decodes the pixels when it first draws it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a whole PNG image.</exception>
    public static Texture2D FromPngFile(string path)
    {
        if (PngCheck.Problem(File.ReadAllBytes(path), out int width, out int height) is { } problem)
            throw new InvalidDataException($"{path}: {problem}.");
        return new Texture2D(Path.GetFileNameWithoutExtension(path), width, height, Path.GetFullPath(path), null);
    }

    /// <summary>Replaces code-made pixels (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (FilePath is not null) throw new InvalidOperationException($"{Name} comes from a file.");
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"{Name} needs {Width * Height * 4} bytes.", nameof(rgba));
        pixels = rgba;
        Version++;
    }
}
