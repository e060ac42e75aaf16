using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using RBlend = Raylib_cs.BlendMode;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// Draws a frame's commands into the window. Every command is scaled from canvas pixels straight to window
/// pixels (no off-screen canvas): text and sprites are sampled once at the size they appear, which is both
/// sharper and cheaper on software GL than drawing 1080 × 1920 and shrinking it.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly RColor BarColor = new(0, 0, 0, 255);
    private readonly Func<Letterbox> _letterbox;
    private readonly TextureCache _textures = new();

    /// <summary>Bytes of texture pixels let go after upload so far.</summary>
    public long releasedTextureBytes => _textures.releasedBytes;
    private readonly FontSet _fonts;
    private readonly FrameGuard _guard = new("drawing");

    public RaylibRenderer(Func<Letterbox> letterbox, FontSet fonts)
    {
        _letterbox = letterbox;
        _fonts = fonts;
    }

    /// <summary>Frames presented so far; the runner presents an empty one when a frame never reached drawing.</summary>
    public int framesDrawn { get; private set; }

    /// <summary>When set, the next presented frame is also written to this PNG file.</summary>
    public string? captureTo { get; set; }

    /// <summary>True once a requested capture was written.</summary>
    public bool captureSaved { get; private set; }

    public FontSet fonts => _fonts;

    /// <summary>Window pixels covered by the last frame's quads and glyph runs, inside their clip.</summary>
    public long pixelsLastFrame { get; private set; }

    /// <summary>
    /// Draw batches of the last frame: a new one starts wherever the texture, the blending or the clip
    /// changes, which is where the library has to flush what it has gathered.
    /// </summary>
    public int batchesLastFrame { get; private set; }

    private bool _canvasFillsWindow;
    private bool _canvasCovered;
    private long _pixels;
    private int _batches;
    private object? _batchTexture;
    private (int x, int y, int width, int height) _scissor;

    public Vector2 MeasureText(string text, float fontSize, Salvo.Platform.FontStyle font) => _fonts.Measure(text, fontSize, font);

    public void Render(DrawList list)
    {
        var box = _letterbox();
        Raylib.BeginDrawing();
        // Where the canvas fills the window (no bars), clearing to its colour spares a full-window fill.
        _canvasFillsWindow = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight) == (0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // On software GL a clear costs as much as drawing a picture over the whole window, so it is left out
        // when the frame's first picture hides every pixel of the canvas anyway.
        _canvasCovered = list.commands.Length > 0 && CoversCanvas(in list.commands[0], box);
        if (!(_canvasFillsWindow && _canvasCovered)) Raylib.ClearBackground(_canvasFillsWindow ? list.clearColor.ToRaylib() : BarColor);
        try
        {
            DrawCommands(list, box);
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
        Raylib.ClearBackground(BarColor);
        Present();
    }

    private void DrawCommands(DrawList list, Letterbox box)
    {
        var canvas = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight);
        _pixels = 0;
        _batches = 1;
        _batchTexture = null;
        _scissor = canvas;
        if (!_canvasFillsWindow && !_canvasCovered)
        {
            _pixels = (long)canvas.width * canvas.height;
            Raylib.DrawRectangle(canvas.x, canvas.y, canvas.width, canvas.height, list.clearColor.ToRaylib());
        }
        Raylib.BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
        var clip = -1;
        var blend = Salvo.Platform.BlendMode.Alpha;
        var clipEmpty = false;
        try
        {
            foreach (ref readonly var c in list.commands)
            {
                if (c.clip != clip)
                {
                    clip = c.clip;
                    clipEmpty = !SetClip(list, box, clip, canvas);
                    _batches++;
                }
                if (clipEmpty || c.color.a <= 0f) continue;
                // A fading picture is no longer opaque.
                var mode = c.blend == Salvo.Platform.BlendMode.Opaque && c.color.a < 1f ? Salvo.Platform.BlendMode.Alpha : c.blend;
                if (mode != blend)
                {
                    SetBlend(blend, mode);
                    blend = mode;
                    _batches++;
                }
                if (c.kind == DrawKind.Quad) DrawQuad(in c, box);
                else DrawText(in c, box);
            }
        }
        finally
        {
            SetBlend(blend, Salvo.Platform.BlendMode.Alpha);
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            pixelsLastFrame = _pixels;
            batchesLastFrame = _batches;
        }
    }

    /// <summary>
    /// True when the command is an opaque, unrotated, unclipped picture whose quad holds the whole canvas, so
    /// nothing drawn before it (a clear, a fill) could show.
    /// </summary>
    internal static bool CoversCanvas(in DrawCommand c, Letterbox box)
    {
        if (c.kind != DrawKind.Quad || c.texture == null || c.blend != Salvo.Platform.BlendMode.Opaque || c.color.a < 1f
            || c.rotation != 0f || c.clip >= 0) return false;
        var w = Math.Abs(c.size.X) * box.scale;
        var h = Math.Abs(c.size.Y) * box.scale;
        var p = box.ToWindow(c.center);
        var canvas = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight);
        return p.X - w / 2f <= canvas.x && p.Y - h / 2f <= canvas.y
            && p.X + w / 2f >= canvas.x + canvas.width && p.Y + h / 2f >= canvas.y + canvas.height;
    }

    private static void SetBlend(Salvo.Platform.BlendMode from, Salvo.Platform.BlendMode to)
    {
        if (from == to) return;
        if (from == Salvo.Platform.BlendMode.Opaque || to == Salvo.Platform.BlendMode.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            if (to == Salvo.Platform.BlendMode.Opaque) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
        }
        if (to != Salvo.Platform.BlendMode.Opaque) Raylib.BeginBlendMode(to == Salvo.Platform.BlendMode.Additive ? RBlend.Additive : RBlend.Alpha);
    }

    private void Count(object texture, float x, float y, float w, float h, bool rotated)
    {
        if (!ReferenceEquals(texture, _batchTexture))
        {
            _batchTexture = texture;
            _batches++;
        }
        if (rotated)
        {
            _pixels += (long)(w * h);
            return;
        }
        var x0 = Math.Max(x, _scissor.x);
        var y0 = Math.Max(y, _scissor.y);
        var x1 = Math.Min(x + w, _scissor.x + _scissor.width);
        var y1 = Math.Min(y + h, _scissor.y + _scissor.height);
        if (x1 > x0 && y1 > y0) _pixels += (long)((x1 - x0) * (y1 - y0));
    }

    /// <summary>Scissors to a clip rectangle inside the canvas; false when nothing of it is visible.</summary>
    private bool SetClip(DrawList list, Letterbox box, int clip, (int x, int y, int width, int height) canvas)
    {
        Raylib.EndScissorMode();
        if (clip < 0)
        {
            Raylib.BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
            return true;
        }
        var r = list.clips[clip];
        var (x, y, w, h) = box.ToWindowPixels(r.x, r.y, r.width, r.height);
        var x0 = Math.Max(x, canvas.x);
        var y0 = Math.Max(y, canvas.y);
        var x1 = Math.Min(x + w, canvas.x + canvas.width);
        var y1 = Math.Min(y + h, canvas.y + canvas.height);
        if (x1 <= x0 || y1 <= y0) return false;
        _scissor = (x0, y0, x1 - x0, y1 - y0);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void DrawQuad(in DrawCommand c, Letterbox box)
    {
        if (c.texture == null) return;
        var gpu = _textures.Get(c.texture);
        var source = new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height);
        var w = c.size.X * box.scale;
        var h = c.size.Y * box.scale;
        // Negative sizes mirror the sprite; the library mirrors through the source rectangle instead.
        if (w < 0)
        {
            w = -w;
            source.Width = -source.Width;
        }
        if (h < 0)
        {
            h = -h;
            source.Height = -source.Height;
        }
        var p = box.ToWindow(c.center);
        Count(c.texture, p.X - w / 2f, p.Y - h / 2f, w, h, c.rotation != 0f);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(p.X, p.Y, w, h), new Vector2(w / 2f, h / 2f), c.rotation, c.color.ToRaylib());
    }

    private void DrawText(in DrawCommand c, Letterbox box)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0) return;
        var size = _fonts.Measure(c.text, c.fontSize, c.font) * box.scale;
        var at = box.ToWindow(c.center);
        Count(_fonts, at.X, at.Y, size.X, size.Y, false);
        _fonts.Draw(c.text, box.ToWindow(c.center), c.fontSize * box.scale, c.font, c.color.ToRaylib());
    }

    private void Present()
    {
        if (captureTo != null)
        {
            captureSaved = ScreenCapture.Save(captureTo);
            captureTo = null;
        }
        Raylib.EndDrawing();
        framesDrawn++;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
