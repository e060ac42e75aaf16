using System.Numerics;
using Raylib_cs;
using Salvo.Art;
using Salvo.Platform;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// The TrueType faces the game draws with (regular, bold and a display face for titles and numbers),
/// rasterised once at a large size and filtered with mipmaps so they stay smooth at any size. The files come
/// from <see cref="FontLocator"/> (SALVO_FONT, then DejaVu Sans and other known system faces); with none
/// readable the window library's built-in font is used. Without a display face the bold one stands in.
/// Measuring and drawing share one spacing rule, so measured text is exactly what gets drawn.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Rasterised size: large enough for full-screen titles without blur.</summary>
    public const int BaseSize = 96;

    private readonly Face _regular;
    private readonly Face _bold;
    private readonly Face _display;
    private readonly bool _ownBold;

    public FontSet(string? regularPath, string? boldPath, string? displayPath = null)
        : this(Rasterize(regularPath, boldPath, displayPath))
    {
    }

    /// <summary>Finishes faces rasterised earlier by <see cref="Rasterize"/> (on the window's thread).</summary>
    public FontSet(Task<PreparedFaces> prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var faces = prepared.GetAwaiter().GetResult();
        _regular = Load(faces.Regular);
        // A broken face is reported once, not once per style.
        _ownBold = faces.Bold != null;
        _bold = _ownBold ? Load(faces.Bold!) : _regular;
        _display = _bold;
        if (faces.Display == null) return;
        var display = Load(faces.Display, quiet: true);
        if (display.Owned)
        {
            _display = display;
            HasDisplayFace = true;
        }
        else Debug.Log($"Display font \"{faces.Display.Path}\" could not be loaded; titles use the bold face");
    }

    /// <summary>
    /// Starts rasterising the faces on workers, before the window exists (the slow part of loading them).
    /// Without a bold file of its own, bold text uses the regular face.
    /// </summary>
    public static Task<PreparedFaces> Rasterize(string? regularPath, string? boldPath, string? displayPath)
    {
        var codepoints = Codepoints();
        Task<RasterizedFace?> Start(string? path) => path == null
            ? Task.FromResult<RasterizedFace?>(null)
            : Task.Run(() => (RasterizedFace?)RasterizedFace.From(path, BaseSize, codepoints));
        var regular = Start(regularPath);
        var sharesRegular = boldPath == null || boldPath == regularPath;
        var bold = Start(sharesRegular ? null : boldPath);
        var display = Start(displayPath);
        return Task.WhenAll(regular, bold, display).ContinueWith(_ => new PreparedFaces(
            new PreparedFace(regularPath, regular.Result),
            sharesRegular ? null : new PreparedFace(boldPath, bold.Result),
            displayPath == null ? null : new PreparedFace(displayPath, display.Result)), TaskScheduler.Default);
    }

    /// <summary>Whether titles and numbers have their own face.</summary>
    public bool HasDisplayFace { get; }

    private Face FaceOf(Salvo.Platform.FontStyle style) => style switch
    {
        Salvo.Platform.FontStyle.Bold => _bold,
        Salvo.Platform.FontStyle.Display => _display,
        _ => _regular,
    };

    /// <summary>False when the built-in fallback is in use.</summary>
    public bool HasTrueType => _regular.Owned;

    public Vector2 Measure(string text, float fontSize, Salvo.Platform.FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vector2(0, Math.Max(0, fontSize));
        var face = FaceOf(style);
        return Raylib.MeasureTextEx(face.Font, text, fontSize, face.Spacing(fontSize));
    }

    public void Draw(string text, Vector2 topLeft, float fontSize, Salvo.Platform.FontStyle style, RColor tint)
    {
        var face = FaceOf(style);
        Raylib.DrawTextEx(face.Font, text, topLeft, fontSize, face.Spacing(fontSize), tint);
    }

    private static Face Load(PreparedFace face, bool quiet = false)
    {
        var problem = face.Raster?.Problem;
        if (face.Raster != null && problem == null && face.Raster.Upload() is { } font)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new Face(font, true);
        }
        if (quiet) return new Face(Raylib.GetFontDefault(), false);
        Debug.LogError(face.Path == null ? "No TrueType font found; using the built-in font"
            : $"Font \"{face.Path}\" could not be loaded ({problem ?? "the window library refused it"}); using the built-in font");
        return new Face(Raylib.GetFontDefault(), false);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x266A, 0x266B, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x221E]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (_regular.Owned) Raylib.UnloadFont(_regular.Font);
        if (_ownBold && _bold.Owned) Raylib.UnloadFont(_bold.Font);
        if (HasDisplayFace) Raylib.UnloadFont(_display.Font);
    }

    private readonly record struct Face(Font Font, bool Owned)
    {
        // The built-in bitmap font is drawn with gaps of a tenth of its size, as the library itself does.
        public float Spacing(float fontSize) => Owned ? 0f : fontSize / 10f;
    }
}
