using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// Draws a frame's commands into the window. Every command is scaled from canvas pixels straight to window
/// pixels (no off-screen canvas): text and sprites are sampled once at the size they appear, which is both
/// sharper and cheaper on software GL than drawing 1080 × 1920 and shrinking it. It clears the window, leaves
/// out what an opaque picture over the whole canvas hides, and hands the rest to the frame's compositor,
/// chosen once when the window opens (<see cref="FrameCompositors"/>).
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly RColor _barColor = new(0, 0, 0, 255);
    private readonly Func<Letterbox> _letterbox;
    private readonly TextureCache _textures = new();

    /// <summary>Bytes of texture pixels let go after upload so far.</summary>
    public long ReleasedTextureBytes => _textures.ReleasedBytes;
    private readonly FontSet _fonts;
    private readonly FrameGuard _guard = new("drawing");

    private readonly CommandPainter _painter;
    private readonly IFrameCompositor _compositor;

    public RaylibRenderer(Func<Letterbox> letterbox, FontSet fonts)
    {
        _letterbox = letterbox;
        _fonts = fonts;
        _painter = new CommandPainter(_textures, fonts);
        _compositor = FrameCompositors.For(FrameCompositors.IsSoftwareGl(), _textures);
    }

    /// <summary>Frames presented so far; the runner presents an empty one when a frame never reached drawing.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>When set, the next presented frame is also written to this PNG file.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>True once a requested capture was written.</summary>
    public bool CaptureSaved { get; private set; }

    public FontSet Fonts => _fonts;

    /// <summary>Window pixels covered by the last frame's quads and glyph runs, inside their clip.</summary>
    public long PixelsLastFrame { get; private set; }

    /// <summary>
    /// Draw batches of the last frame: a new one starts wherever the texture, the blending or the clip
    /// changes, which is where the library has to flush what it has gathered.
    /// </summary>
    public int BatchesLastFrame { get; private set; }

    private KeptBackdropCompositor? Kept => _compositor as KeptBackdropCompositor;

    /// <summary>
    /// Keeps the still backdrop as a picture and copies it while it stays the same (on by default where the
    /// window's GL is software); off, every frame draws everything.
    /// </summary>
    public bool KeepsBackdrop
    {
        get => Kept?.Enabled ?? false;
        set
        {
            if (Kept is { } kept) kept.Enabled = value;
        }
    }

    /// <summary>True when the last frame's backdrop was copied from the kept picture.</summary>
    public bool BackdropCopiedLastFrame => Kept?.CopiedLastFrame ?? false;

    /// <summary>
    /// With the kept backdrop, scales the opaque background into the kept picture on the CPU (on by default);
    /// off, GL draws it.
    /// </summary>
    public bool ScalesCover
    {
        get => Kept?.ScalesCover ?? false;
        set
        {
            if (Kept is { } kept) kept.ScalesCover = value;
        }
    }

    /// <summary>True when the last frame put its background into the kept picture from the CPU.</summary>
    public bool CoverScaledLastFrame => Kept?.CoverScaledLastFrame ?? false;

    private bool _canvasFillsWindow;
    private bool _canvasCovered;

    public Vector2 MeasureText(string text, float fontSize, Salvo.Platform.FontStyle font) => _fonts.Measure(text, fontSize, font);

    public void Render(DrawList list) => Render(list.commands, list.clips, list.clearColor);

    /// <summary>
    /// Leaves out the commands an opaque picture over the whole canvas hides (on by default): a screen drawn
    /// over the game's background hides the background, its stars and its grid.
    /// </summary>
    public bool SkipsHiddenCommands { get; set; } = true;

    /// <summary>Draws commands already in drawing order, with the clip rectangles they refer to.</summary>
    internal void Render(ReadOnlySpan<DrawCommand> commands, IReadOnlyList<Rect> clips, Salvo.Platform.Color clearColor)
    {
        var box = _letterbox();
        if (SkipsHiddenCommands) commands = commands[LastCover(commands, box)..];
        Raylib.BeginDrawing();
        // Where the canvas fills the window (no bars), clearing to its colour spares a full-window fill.
        _canvasFillsWindow = box.ToWindowPixels(0, 0, box.CanvasWidth, box.CanvasHeight) == (0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // On software GL a clear costs as much as drawing a picture over the whole window, so it is left out
        // when the frame's first picture hides every pixel of the canvas anyway.
        _canvasCovered = commands.Length > 0 && CoversCanvas(in commands[0], box);
        if (!(_canvasFillsWindow && _canvasCovered)) Raylib.ClearBackground(_canvasFillsWindow ? clearColor.ToRaylib() : _barColor);
        try
        {
            DrawCommands(commands, clips, clearColor, box);
        }
        catch (Exception e)
        {
            _guard.Report(e);
        }
        finally
        {
            Present();
        }
    }

    /// <summary>Presents a black frame so window events keep flowing when a frame failed before drawing.</summary>
    public void PresentEmpty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_barColor);
        Present();
    }

    private void DrawCommands(ReadOnlySpan<DrawCommand> commands, IReadOnlyList<Rect> clips, Salvo.Platform.Color clearColor, Letterbox box)
    {
        _painter.Begin(box, clips);
        try
        {
            var canvas = _painter.Canvas;
            if (!_canvasFillsWindow && !_canvasCovered)
            {
                _painter.CountPixels((long)canvas.width * canvas.height);
                Raylib.DrawRectangle(canvas.x, canvas.y, canvas.width, canvas.height, clearColor.ToRaylib());
            }
            _compositor.Compose(commands, _painter, new FrameFacts(_canvasCovered));
        }
        finally
        {
            _painter.End();
            PixelsLastFrame = _painter.Pixels;
            BatchesLastFrame = _painter.Batches;
        }
    }

    /// <summary>
    /// True when the command is an opaque, unrotated, unclipped picture whose quad holds the whole canvas, so
    /// nothing drawn before it (a clear, a fill) could show. A solid fill at full alpha is opaque whatever
    /// its blending: every texel of the white texture is.
    /// </summary>
    internal static bool CoversCanvas(in DrawCommand c, Letterbox box)
    {
        var opaque = c.blend == Salvo.Platform.BlendMode.Opaque
            || (c.blend == Salvo.Platform.BlendMode.Alpha && ReferenceEquals(c.texture, Texture.White));
        if (c.kind != DrawKind.Quad || c.texture == null || !opaque || c.color.a < 1f || c.rotation != 0f || c.clip >= 0) return false;
        var w = Math.Abs(c.size.X) * box.Scale;
        var h = Math.Abs(c.size.Y) * box.Scale;
        var p = box.ToWindow(c.center);
        var canvas = box.ToWindowPixels(0, 0, box.CanvasWidth, box.CanvasHeight);
        return p.X - w / 2f <= canvas.x && p.Y - h / 2f <= canvas.y
            && p.X + w / 2f >= canvas.x + canvas.width && p.Y + h / 2f >= canvas.y + canvas.height;
    }

    /// <summary>The last command that hides the whole canvas, from which the frame can start; 0 when none does.</summary>
    private static int LastCover(ReadOnlySpan<DrawCommand> commands, Letterbox box)
    {
        for (var i = commands.Length - 1; i > 0; i--)
            if (CoversCanvas(in commands[i], box)) return i;
        return 0;
    }

    /// <summary>Stopwatch timestamp of the last frame's hand-over to the screen (just before its buffer swap).</summary>
    public long HandedOverAt { get; private set; }

    private void Present()
    {
        if (CaptureTo != null)
        {
            CaptureSaved = ScreenCapture.Save(CaptureTo);
            CaptureTo = null;
        }
        HandedOverAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    public void Dispose()
    {
        _compositor.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
