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

    /// <summary>
    /// Keeps the still backdrop as a picture and copies it while it stays the same (on by default); off, every
    /// frame draws everything.
    /// </summary>
    public bool keepsBackdrop { get; set; } = true;

    /// <summary>True when the last frame's backdrop was copied from the kept picture.</summary>
    public bool backdropCopiedLastFrame { get; private set; }

    /// <summary>
    /// On software GL, scales the opaque background into the kept picture on the CPU (on by default); off, GL
    /// draws it.
    /// </summary>
    public bool scalesCover
    {
        get => _scaledCover.enabled;
        set => _scaledCover.enabled = value;
    }

    /// <summary>True when the last frame put its background into the kept picture from the CPU.</summary>
    public bool coverScaledLastFrame { get; private set; }

    private readonly BackdropPlan _backdropPlan = new();
    private readonly ScaledCover _scaledCover = new();
    private BackdropBuffer? _backdrop;
    private string? _backdropProblem;
    private bool _canvasFillsWindow;
    private bool _canvasCovered;
    private long _pixels;
    private int _batches;
    private object? _batchTexture;
    private (int x, int y, int width, int height) _scissor;

    public Vector2 MeasureText(string text, float fontSize, Salvo.Platform.FontStyle font) => _fonts.Measure(text, fontSize, font);

    public void Render(DrawList list) => Render(list.commands, list.clips, list.clearColor);

    /// <summary>
    /// Leaves out the commands an opaque picture over the whole canvas hides (on by default): a screen drawn
    /// over the game's background hides the background, its stars and its grid.
    /// </summary>
    public bool skipsHiddenCommands { get; set; } = true;

    /// <summary>Draws commands already in drawing order, with the clip rectangles they refer to.</summary>
    internal void Render(ReadOnlySpan<DrawCommand> commands, IReadOnlyList<Rect> clips, Salvo.Platform.Color clearColor)
    {
        var box = _letterbox();
        if (skipsHiddenCommands) commands = commands[LastCover(commands, box)..];
        Raylib.BeginDrawing();
        // Where the canvas fills the window (no bars), clearing to its colour spares a full-window fill.
        _canvasFillsWindow = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight) == (0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // On software GL a clear costs as much as drawing a picture over the whole window, so it is left out
        // when the frame's first picture hides every pixel of the canvas anyway.
        _canvasCovered = commands.Length > 0 && CoversCanvas(in commands[0], box);
        if (!(_canvasFillsWindow && _canvasCovered)) Raylib.ClearBackground(_canvasFillsWindow ? clearColor.ToRaylib() : BarColor);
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
        Raylib.ClearBackground(BarColor);
        Present();
    }

    private void DrawCommands(ReadOnlySpan<DrawCommand> commands, IReadOnlyList<Rect> clips, Salvo.Platform.Color clearColor, Letterbox box)
    {
        var canvas = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight);
        _pixels = 0;
        _batches = 1;
        _batchTexture = null;
        _scissor = canvas;
        if (!_canvasFillsWindow && !_canvasCovered)
        {
            _pixels = (long)canvas.width * canvas.height;
            Raylib.DrawRectangle(canvas.x, canvas.y, canvas.width, canvas.height, clearColor.ToRaylib());
        }
        var kept = DrawBackdrop(commands, box, canvas);
        Raylib.BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
        var clip = -1;
        var blend = Salvo.Platform.BlendMode.Alpha;
        var clipEmpty = false;
        try
        {
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                if (kept && _backdropPlan.InPicture(i)) continue;
                if (c.clip != clip)
                {
                    clip = c.clip;
                    clipEmpty = !SetClip(clips, box, clip, canvas);
                    _batches++;
                }
                if (clipEmpty || c.color.a <= 0f) continue;
                blend = Draw(in c, box, blend);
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

    private Salvo.Platform.BlendMode Draw(in DrawCommand c, Letterbox box, Salvo.Platform.BlendMode blend)
    {
        // A fading picture is no longer opaque.
        var mode = c.blend == Salvo.Platform.BlendMode.Opaque && c.color.a < 1f ? Salvo.Platform.BlendMode.Alpha : c.blend;
        if (mode != blend)
        {
            SetBlend(blend, mode);
            _batches++;
        }
        if (c.kind == DrawKind.Quad) DrawQuad(in c, box);
        else DrawText(in c, box);
        return mode;
    }

    /// <summary>
    /// Puts the frame's still backdrop into the window from the kept picture, drawing that picture first when
    /// it changed; true when the commands it holds are in the window already.
    /// </summary>
    private bool DrawBackdrop(ReadOnlySpan<DrawCommand> commands, Letterbox box, (int x, int y, int width, int height) canvas)
    {
        backdropCopiedLastFrame = false;
        coverScaledLastFrame = false;
        if (_backdropProblem != null || canvas.width <= 0 || canvas.height <= 0) return false;
        // A window whose pixels are not its size in screen units (high-density displays) is drawn as it comes.
        var sameUnits = Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight();
        var covered = _canvasCovered && sameUnits && keepsBackdrop;
        var cheap = covered && _scaledCover.CanPlace(in commands[0], box, canvas);
        var use = _backdropPlan.Plan(commands, covered, canvas, cheap);
        if (use == BackdropPlan.Use.Draw) return false;
        if (!EnsureBackdrop(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var fresh))
        {
            _backdropPlan.Forget();
            return false;
        }
        if (use == BackdropPlan.Use.Redraw || fresh)
        {
            var first = cheap && PlaceCover(in commands[0], box, canvas) ? 1 : 0;
            _backdrop!.BeginDrawing();
            var blend = Salvo.Platform.BlendMode.Alpha;
            try
            {
                for (var i = first; i < _backdropPlan.runLength; i++)
                    if (_backdropPlan.InPicture(i) && commands[i].color.a > 0f) blend = Draw(in commands[i], box, blend);
            }
            catch
            {
                // A picture drawn only in part must not be copied in later frames.
                _backdropPlan.Forget();
                throw;
            }
            finally
            {
                SetBlend(blend, Salvo.Platform.BlendMode.Alpha);
                Raylib.EndBlendMode();
                _backdrop.EndDrawing();
            }
        }
        _backdrop!.CopyToWindow(canvas);
        _batches++;
        backdropCopiedLastFrame = true;
        return true;
    }

    /// <summary>Puts the background into the kept picture from the CPU; false when GL has to draw it.</summary>
    private bool PlaceCover(in DrawCommand cover, Letterbox box, (int x, int y, int width, int height) canvas)
    {
        Rlgl.DrawRenderBatchActive();
        if (_scaledCover.TryPlace(in cover, _textures.Get(cover.texture!), box, canvas, _backdrop!.texture))
        {
            coverScaledLastFrame = true;
            return true;
        }
        // Not expected for a picture that qualified; GL draws it from now on rather than trying every frame.
        _scaledCover.enabled = false;
        _scaledCover.Clear();
        Debug.Log("The background is drawn by GL from now on: it could not be scaled on the CPU");
        return false;
    }

    /// <summary>A buffer the size of the window; <paramref name="fresh"/> when it was made now and holds nothing yet.</summary>
    private bool EnsureBackdrop(int width, int height, out bool fresh)
    {
        fresh = false;
        if (_backdrop != null && _backdrop.width == width && _backdrop.height == height) return true;
        fresh = true;
        _backdrop?.Dispose();
        _backdrop = BackdropBuffer.TryCreate(width, height, out var problem);
        if (_backdrop != null) return true;
        _backdropProblem = problem;
        Debug.Log($"The still backdrop is drawn every frame: {problem}");
        return false;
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
        var w = Math.Abs(c.size.X) * box.scale;
        var h = Math.Abs(c.size.Y) * box.scale;
        var p = box.ToWindow(c.center);
        var canvas = box.ToWindowPixels(0, 0, box.canvasWidth, box.canvasHeight);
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
    private bool SetClip(IReadOnlyList<Rect> clips, Letterbox box, int clip, (int x, int y, int width, int height) canvas)
    {
        Raylib.EndScissorMode();
        if (clip < 0)
        {
            Raylib.BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
            return true;
        }
        var r = clips[clip];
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

    /// <summary>Stopwatch timestamp of the last frame's hand-over to the screen (just before its buffer swap).</summary>
    public long handedOverAt { get; private set; }

    private void Present()
    {
        if (captureTo != null)
        {
            captureSaved = ScreenCapture.Save(captureTo);
            captureTo = null;
        }
        handedOverAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        framesDrawn++;
    }

    public void Dispose()
    {
        _backdrop?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
