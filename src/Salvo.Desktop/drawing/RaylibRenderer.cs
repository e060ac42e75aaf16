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

    public Vector2 MeasureText(string text, float fontSize, Salvo.Platform.FontStyle font) => _fonts.Measure(text, fontSize, font);

    public void Render(DrawList list)
    {
        var box = _letterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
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
        Raylib.DrawRectangle(canvas.x, canvas.y, canvas.width, canvas.height, list.clearColor.ToRaylib());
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
                }
                if (clipEmpty || c.color.a <= 0f) continue;
                if (c.blend != blend)
                {
                    blend = c.blend;
                    Raylib.BeginBlendMode(blend == Salvo.Platform.BlendMode.Additive ? RBlend.Additive : RBlend.Alpha);
                }
                if (c.kind == DrawKind.Quad) DrawQuad(in c, box);
                else DrawText(in c, box);
            }
        }
        finally
        {
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Scissors to a clip rectangle inside the canvas; false when nothing of it is visible.</summary>
    private static bool SetClip(DrawList list, Letterbox box, int clip, (int x, int y, int width, int height) canvas)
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
        Raylib.DrawTexturePro(gpu, source, new Rectangle(p.X, p.Y, w, h), new Vector2(w / 2f, h / 2f), c.rotation, c.color.ToRaylib());
    }

    private void DrawText(in DrawCommand c, Letterbox box)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0) return;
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
