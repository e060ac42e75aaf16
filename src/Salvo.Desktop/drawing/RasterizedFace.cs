using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// A font file rasterised into a glyph atlas in memory: the slow part of loading a face, which needs no
/// window, so it runs on a worker while the window opens. <see cref="Upload"/> (on the window's thread)
/// turns it into a drawable font. The glyphs' own images are let go at once: drawing and measuring use the
/// atlas, the glyph rectangles and the advances only.
/// </summary>
public sealed unsafe class RasterizedFace
{
    /// <summary>The padding the window library gives each glyph in its atlas.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private RasterizedFace(string? problem, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.Problem = problem;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>Why the face could not be rasterised; null when it was.</summary>
    public string? Problem { get; }

    public static RasterizedFace From(string path, int size, int[] codepoints)
    {
        if (FontFileCheck.Problem(path) is { } problem) return Failed(problem);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return Failed("the window library refused it");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return Failed("the window library refused it");
        }
        return new RasterizedFace(null, glyphs, recs, WithMipmaps(Cropped(atlas, recs, codepoints.Length)), codepoints.Length, size);
    }

    /// <summary>
    /// The atlas without the empty rows below its last glyph: the window library sizes it to a power of two,
    /// often a third more than the glyphs fill, and software GL keeps every texel in system memory.
    /// </summary>
    private static Image Cropped(Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return atlas;
        var bottom = 0;
        for (var i = 0; i < count; i++) bottom = Math.Max(bottom, (int)MathF.Ceiling(recs[i].Y + recs[i].Height));
        // A multiple of 128 rows keeps the first seven mipmap levels exact halves, so texels land where they did.
        var height = Math.Min(atlas.Height, (bottom + 2 * GlyphPadding + 127) / 128 * 128);
        if (height >= atlas.Height || height <= 0) return atlas;
        var bytes = (long)atlas.Width * height * 2;
        var data = Raylib.MemAlloc((uint)bytes);
        if (data == null) return atlas;
        Buffer.MemoryCopy(atlas.Data, data, bytes, bytes);
        Raylib.UnloadImage(atlas);
        return atlas with { Data = data, Height = height };
    }

    /// <summary>
    /// The atlas with its whole mipmap chain, each level the rounded mean of 2×2 texels of the one above (what
    /// the driver's own generation gives), made here on the worker: generating them on the graphics side
    /// makes software GL compile a pipeline of its own first, about a tenth of a second on the way to the
    /// first frame. Atlases of another layout are returned as they are (<see cref="Upload"/> then asks the
    /// driver).
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return atlas;
        const int channels = 2;
        var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(atlas.Width, atlas.Height)));
        long total = 0;
        for (int l = 0, w = atlas.Width, h = atlas.Height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return atlas;
        var top = (long)atlas.Width * atlas.Height * channels;
        Buffer.MemoryCopy(atlas.Data, data, total, top);
        var source = data;
        var (sw, sh) = (atlas.Width, atlas.Height);
        var target = data + top;
        for (var l = 1; l < levels; l++)
        {
            var (tw, th) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            for (var y = 0; y < th; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < tw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = source[(y0 * sw + x0) * channels + c] + source[(y0 * sw + x1) * channels + c]
                            + source[(y1 * sw + x0) * channels + c] + source[(y1 * sw + x1) * channels + c];
                        target[(y * tw + x) * channels + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            source = target;
            target += (long)tw * th * channels;
            (sw, sh) = (tw, th);
        }
        Raylib.UnloadImage(atlas);
        return atlas with { Data = data, Mipmaps = levels };
    }

    private static RasterizedFace Failed(string problem) => new(problem, null, null, default, 0, 0);

    /// <summary>Frees what was never uploaded (start-up stopped before the window opened).</summary>
    public void Free()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }

    /// <summary>
    /// The font on the graphics side (window thread only), mipmapped for smooth small sizes; null when
    /// rasterising failed or the upload did.
    /// </summary>
    public Font? Upload()
    {
        if (Problem != null || _glyphs == null) return null;
        var texture = Raylib.LoadTextureFromImage(_atlas);
        if (texture.Id != 0 && texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        // The font owns the glyphs and rectangles from here on (unloading it frees them).
        _glyphs = null;
        _recs = null;
        if (texture.Id != 0) return font;
        Raylib.UnloadFont(font);
        return null;
    }
}
