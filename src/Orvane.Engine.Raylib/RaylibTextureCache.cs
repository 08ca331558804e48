/*
 * Keeps one GPU texture per game texture, along with the version it was uploaded at. Get reuses it
 * while the versions match and otherwise replaces it; Dispose releases them all, so it must run
 * while the graphics context still exists.
 */
using RlTexture = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>GPU copies of the game's textures, uploaded on first use and again when their pixels change.</summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, (RlTexture Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(Texture2D texture)
    {
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // On a first use the failed lookup leaves entry at its default, with Id 0, and nothing is
        // unloaded; only an outdated copy is.
        if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        var gpu = Upload(texture);
        SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static RlTexture Upload(Texture2D texture)
    {
        if (texture.FilePath is { } path) return LoadTexture(path);
        fixed (byte* data = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            // The upload finishes before the pin ends. The image only borrows the managed pixels,
            // so it must not be passed to UnloadImage.
            return LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) UnloadTexture(gpu);
        uploaded.Clear();
    }
}
