using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again whenever a texture's version moves on.
/// A texture that can read its pixels again lets them go once uploaded (software GL holds them as well).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    /// <summary>Bytes of pixels let go after upload since this cache was made.</summary>
    public long ReleasedBytes { get; private set; }

    public Texture2D Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            Update(entry.Gpu, texture.Image);
            _uploaded[texture] = entry with { Version = texture.Version };
            return entry.Gpu;
        }
        var gpu = Upload(texture.Image);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _uploaded[texture] = new Entry(gpu, texture.Version);
        ReleasedBytes += texture.ReleasePixels();
        return gpu;
    }

    private static unsafe Texture2D Upload(PixelImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(cpu);
        }
    }

    private static unsafe void Update(Texture2D gpu, PixelImage image)
    {
        fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(gpu, pixels);
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) Raylib.UnloadTexture(e.Gpu);
        _uploaded.Clear();
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
