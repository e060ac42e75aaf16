using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Puts the opaque picture under a frame into the kept backdrop from the CPU when GL is Mesa's software
/// rasterizer: <see cref="CoverScaler"/> scales it in a fraction of the time the rasterizer takes, so a
/// background that moves (it shakes on every hit) no longer costs a full-window draw on each frame it moves.
/// The texels come from the texture once (read back from GL, which holds the only copy) and stay while
/// the same picture shows.
/// </summary>
internal sealed class ScaledCover
{
    private readonly CoverScaler _scaler = new();
    private readonly CoverSource _source = new();
    private const int BandRows = 64;
    private readonly CoverSource.ReadTexels _read;
    private uint _readFrom;
    private uint[] _band = [];
    private bool? _softwareGl;

    // One reader for every load: a lambda over this call's texture would be allocated on every frame placed.
    public ScaledCover() => _read = (x, y, width, height, into, stride) => GlFunctions.ReadTexture(_readFrom, x, y, width, height, into, stride);

    /// <summary>Off, the picture is always drawn by GL.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Whether <paramref name="cover"/> can be put in place from the CPU: an upright, unmirrored, smoothly
    /// filtered picture at least as large on screen as its texels, on software GL with 256-bit vectors.
    /// </summary>
    public bool CanPlace(in DrawCommand cover, Letterbox box, (int x, int y, int width, int height) area)
    {
        if (!Enabled || !CoverScaler.IsSupported || !IsSoftwareGl()) return false;
        if (cover.kind != DrawKind.Quad || cover.texture is not { Smooth: true } || cover.rotation != 0f || cover.color.a < 1f) return false;
        if (cover.size.X <= 0 || cover.size.Y <= 0 || cover.source.width <= 0 || cover.source.height <= 0 || area.width < 8) return false;
        return cover.source.width <= cover.size.X * box.Scale;
    }

    /// <summary>
    /// Writes the picture into <paramref name="texture"/> (the kept backdrop, rows from the top) over
    /// <paramref name="area"/>; false when it could not, and GL must draw it.
    /// </summary>
    public bool TryPlace(in DrawCommand cover, Texture2D gpu, Letterbox box, (int x, int y, int width, int height) area, uint texture)
    {
        var texels = cover.texture!;
        var w = cover.size.X * box.Scale;
        var h = cover.size.Y * box.Scale;
        var p = box.ToWindow(cover.center);
        // The same corners and texture coordinates the drawing library gives GL for this quad.
        var at = new CoverPlacement(p.X - w / 2f, p.Y - h / 2f, w, h,
            cover.source.x / (float)gpu.Width, cover.source.y / (float)gpu.Height,
            (cover.source.x + cover.source.width) / (float)gpu.Width, (cover.source.y + cover.source.height) / (float)gpu.Height,
            gpu.Width, gpu.Height);
        if (!_scaler.Prepare(at, area)) return false;
        var needed = _scaler.Texels;
        if (!_source.Holds(texels, needed))
        {
            _readFrom = gpu.Id;
            if (!_source.Load(texels, needed, _read)) return false;
        }
        // Scaled and uploaded a band of rows at a time, so that no window-sized copy is held besides GL's.
        var band = Math.Min(BandRows, area.height);
        if (_band.Length != band * area.width) _band = new uint[band * area.width];
        var tint = cover.color.ToRaylib();
        var from = _source.From(needed.x0, needed.y0);
        for (var y = 0; y < area.height; y += band)
        {
            var rows = Math.Min(band, area.height - y);
            _scaler.Scale(from, _source.Stride, (tint.B, tint.G, tint.R, tint.A), _band, y, rows);
            GlFunctions.WriteTexture(texture, area.x, area.y + y, area.width, rows, _band, area.width);
        }
        return true;
    }

    /// <summary>Lets the held texels and the band go.</summary>
    public void Clear()
    {
        _source.Clear();
        _band = [];
    }

    private bool IsSoftwareGl()
    {
        _softwareGl ??= GlFunctions.TryLoad(out _) && GlFunctions.RendererName() is var name
            && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
        return _softwareGl.Value;
    }
}
