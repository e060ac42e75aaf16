using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using RBlend = Raylib_cs.BlendMode;

namespace Salvo.Desktop;

/// <summary>
/// Draws commands one by one into whatever GL draws into (the window, or a compositor's buffer), scaled from
/// canvas to window pixels, keeping track of the blending and the clip between them and counting a frame's
/// pixels and draw batches. A frame begins with <see cref="Begin"/> and ends with <see cref="End"/>.
/// </summary>
internal sealed class CommandPainter(TextureCache textures, FontSet fonts)
{
    private Letterbox _box;
    private IReadOnlyList<Rect> _clips = [];
    private (int x, int y, int width, int height) _canvas;
    private (int x, int y, int width, int height) _scissor;
    private Salvo.Platform.BlendMode _blend;
    private object? _batchTexture;
    private int _clip;
    private bool _clipEmpty;
    private bool _inCanvas;
    private bool _inPicture;
    private int _pictureClip;
    private bool _pictureClipEmpty;

    public TextureCache Textures => textures;

    /// <summary>This frame's clip rectangles, in canvas pixels, that commands refer to by index.</summary>
    public IReadOnlyList<Rect> Clips => _clips;
    public Letterbox Box => _box;

    /// <summary>The canvas in window pixels.</summary>
    public (int x, int y, int width, int height) Canvas => _canvas;

    /// <summary>Window pixels covered by this frame's quads and glyph runs so far, inside their clip.</summary>
    public long Pixels { get; private set; }

    /// <summary>Draw batches of this frame so far: a new one starts wherever the texture, the blending or the clip changes.</summary>
    public int Batches { get; private set; }

    public void Begin(Letterbox box, IReadOnlyList<Rect> clips)
    {
        _box = box;
        _clips = clips;
        _canvas = box.ToWindowPixels(0, 0, box.CanvasWidth, box.CanvasHeight);
        _scissor = _canvas;
        _blend = Salvo.Platform.BlendMode.Alpha;
        _batchTexture = null;
        _clip = -1;
        _clipEmpty = false;
        _inCanvas = false;
        _inPicture = false;
        Pixels = 0;
        Batches = 1;
    }

    /// <summary>Counts pixels drawn by other means (a fill, a copy).</summary>
    public void CountPixels(long pixels) => Pixels += pixels;

    /// <summary>Counts a batch drawn by other means (a copy of a kept picture).</summary>
    public void CountBatch() => Batches++;

    /// <summary>Draws commands into the window's canvas, each in its clip.</summary>
    public void DrawInCanvas(ReadOnlySpan<DrawCommand> commands)
    {
        for (var i = 0; i < commands.Length; i++) DrawInCanvas(in commands[i]);
    }

    /// <summary>Draws one command into the window's canvas, in its clip.</summary>
    public void DrawInCanvas(in DrawCommand c)
    {
        if (!_inCanvas)
        {
            Raylib.BeginScissorMode(_canvas.x, _canvas.y, _canvas.width, _canvas.height);
            _inCanvas = true;
        }
        if (c.clip != _clip)
        {
            _clip = c.clip;
            _clipEmpty = !SetClip(_clip);
            Batches++;
        }
        if (_clipEmpty || c.color.a <= 0f) return;
        Draw(in c);
    }

    /// <summary>Draws one unclipped command wherever GL draws now (a compositor's buffer); <see cref="EndBlend"/> after the last.</summary>
    public void DrawUnclipped(in DrawCommand c)
    {
        if (c.color.a > 0f) Draw(in c);
    }

    /// <summary>
    /// Draws one command into a compositor's buffer that stores its rows from the top, in its clip (the canvas
    /// when it has none); <see cref="EndPicture"/> after the last. The library's scissor counts rows from the
    /// bottom of a buffer, so the clip is set on GL directly.
    /// </summary>
    public void DrawInPicture(in DrawCommand c)
    {
        if (!_inPicture || c.clip != _pictureClip)
        {
            _inPicture = true;
            _pictureClip = c.clip;
            _pictureClipEmpty = !ClipRect(c.clip, out var r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.x, r.y, r.width, r.height);
            _scissor = r;
            Batches++;
        }
        if (_pictureClipEmpty || c.color.a <= 0f) return;
        Draw(in c);
    }

    /// <summary>Ends drawing into a compositor's buffer: the library's blending, no scissor.</summary>
    public void EndPicture()
    {
        EndBlend();
        if (!_inPicture) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _inPicture = false;
        _scissor = _canvas;
    }

    /// <summary>Puts the blending back to the library's own.</summary>
    public void EndBlend()
    {
        SetBlend(_blend, Salvo.Platform.BlendMode.Alpha);
        _blend = Salvo.Platform.BlendMode.Alpha;
        Raylib.EndBlendMode();
    }

    /// <summary>Ends the frame's drawing: the library's blending, no scissor.</summary>
    public void End()
    {
        EndBlend();
        if (!_inCanvas) return;
        Raylib.EndScissorMode();
        _inCanvas = false;
    }

    private void Draw(in DrawCommand c)
    {
        // A fading picture is no longer opaque.
        var mode = c.blend == Salvo.Platform.BlendMode.Opaque && c.color.a < 1f ? Salvo.Platform.BlendMode.Alpha : c.blend;
        if (mode != _blend)
        {
            SetBlend(_blend, mode);
            _blend = mode;
            Batches++;
        }
        if (c.kind == DrawKind.Quad) DrawQuad(in c);
        else DrawText(in c);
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

    /// <summary>Scissors to a clip rectangle inside the canvas; false when nothing of it is visible.</summary>
    private bool SetClip(int clip)
    {
        Raylib.EndScissorMode();
        if (!ClipRect(clip, out var r)) return false;
        _scissor = r;
        Raylib.BeginScissorMode(r.x, r.y, r.width, r.height);
        return true;
    }

    /// <summary>A clip's rectangle in window pixels, cut to the canvas (the canvas itself for none); false when nothing of it is left.</summary>
    private bool ClipRect(int clip, out (int x, int y, int width, int height) rect)
    {
        var canvas = _canvas;
        rect = canvas;
        if (clip < 0) return true;
        var r = _clips[clip];
        var (x, y, w, h) = _box.ToWindowPixels(r.x, r.y, r.width, r.height);
        var x0 = Math.Max(x, canvas.x);
        var y0 = Math.Max(y, canvas.y);
        var x1 = Math.Min(x + w, canvas.x + canvas.width);
        var y1 = Math.Min(y + h, canvas.y + canvas.height);
        if (x1 <= x0 || y1 <= y0) return false;
        rect = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void Count(object texture, float x, float y, float w, float h, bool rotated)
    {
        if (!ReferenceEquals(texture, _batchTexture))
        {
            _batchTexture = texture;
            Batches++;
        }
        if (rotated)
        {
            Pixels += (long)(w * h);
            return;
        }
        var x0 = Math.Max(x, _scissor.x);
        var y0 = Math.Max(y, _scissor.y);
        var x1 = Math.Min(x + w, _scissor.x + _scissor.width);
        var y1 = Math.Min(y + h, _scissor.y + _scissor.height);
        if (x1 > x0 && y1 > y0) Pixels += (long)((x1 - x0) * (y1 - y0));
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (c.texture == null) return;
        var gpu = textures.Get(c.texture);
        var source = new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height);
        var w = c.size.X * _box.Scale;
        var h = c.size.Y * _box.Scale;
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
        var p = _box.ToWindow(c.center);
        Count(c.texture, p.X - w / 2f, p.Y - h / 2f, w, h, c.rotation != 0f);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(p.X, p.Y, w, h), new Vector2(w / 2f, h / 2f), c.rotation, c.color.ToRaylib());
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0) return;
        var size = fonts.Measure(c.text, c.fontSize, c.font) * _box.Scale;
        var at = _box.ToWindow(c.center);
        Count(fonts, at.X, at.Y, size.X, size.Y, false);
        fonts.Draw(c.text, _box.ToWindow(c.center), c.fontSize * _box.Scale, c.font, c.color.ToRaylib());
    }
}
