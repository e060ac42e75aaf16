using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Keeps the frame's still backdrop (the opaque picture that hides the canvas, the added light right after
/// it and a still screen over them, as <see cref="BackdropPlan"/> picks them) as a picture the size of the window, and copies it in while it
/// stays the same: on software GL a copy costs a fraction of drawing it. The opaque picture goes into the kept
/// picture from the CPU where <see cref="ScaledCover"/> can put it, so a shaking background is kept too.
/// Whatever it cannot keep is drawn as it comes.
/// </summary>
internal sealed class KeptBackdropCompositor(TextureCache textures) : IFrameCompositor
{
    private readonly BackdropPlan _plan = new();
    private readonly ScaledCover _scaledCover = new();
    private BackdropBuffer? _backdrop;
    private string? _problem;

    /// <summary>Off, every frame draws everything.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Off, GL draws the opaque picture into the kept one.</summary>
    public bool ScalesCover
    {
        get => _scaledCover.Enabled;
        set => _scaledCover.Enabled = value;
    }

    /// <summary>True when the last frame's backdrop was copied from the kept picture.</summary>
    public bool CopiedLastFrame { get; private set; }

    /// <summary>True when the last frame put its background into the kept picture from the CPU.</summary>
    public bool CoverScaledLastFrame { get; private set; }

    public void Compose(ReadOnlySpan<DrawCommand> commands, CommandPainter painter, in FrameFacts facts)
    {
        if (!PutBackdrop(commands, painter, facts.Covered))
        {
            painter.DrawInCanvas(commands);
            return;
        }
        // The kept picture is in the window: the rest of its run (what moved) goes over it, then the frame.
        var run = _plan.PictureLength;
        for (var i = 1; i < run; i++)
            if (!_plan.InPicture(i)) painter.DrawInCanvas(in commands[i]);
        painter.DrawInCanvas(commands[run..]);
    }

    /// <summary>
    /// Puts the frame's still backdrop into the window from the kept picture, drawing that picture first when
    /// it changed; true when the commands it holds are in the window already.
    /// </summary>
    private bool PutBackdrop(ReadOnlySpan<DrawCommand> commands, CommandPainter painter, bool covered)
    {
        CopiedLastFrame = false;
        CoverScaledLastFrame = false;
        var box = painter.Box;
        var canvas = painter.Canvas;
        if (_problem != null || canvas.width <= 0 || canvas.height <= 0) return false;
        // A window whose pixels are not its size in screen units (high-density displays) is drawn as it comes.
        var sameUnits = Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight();
        covered = covered && sameUnits && Enabled;
        var cheap = covered && _scaledCover.CanPlace(in commands[0], box, canvas);
        var use = _plan.Plan(commands, covered, canvas, cheap, painter.Clips);
        if (use == BackdropPlan.Use.Draw) return false;
        if (!EnsureBackdrop(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var fresh))
        {
            _plan.Forget();
            return false;
        }
        if (use == BackdropPlan.Use.Redraw || fresh)
        {
            var first = cheap && PlaceCover(in commands[0], box, canvas) ? 1 : 0;
            _backdrop!.BeginDrawing();
            try
            {
                for (var i = first; i < _plan.PictureLength; i++)
                    if (_plan.InPicture(i)) painter.DrawInPicture(in commands[i]);
            }
            catch
            {
                // A picture drawn only in part must not be copied in later frames.
                _plan.Forget();
                throw;
            }
            finally
            {
                painter.EndPicture();
                _backdrop.EndDrawing();
            }
        }
        _backdrop!.CopyToWindow(canvas);
        painter.CountBatch();
        CopiedLastFrame = true;
        return true;
    }

    /// <summary>Puts the background into the kept picture from the CPU; false when GL has to draw it.</summary>
    private bool PlaceCover(in DrawCommand cover, Letterbox box, (int x, int y, int width, int height) canvas)
    {
        Rlgl.DrawRenderBatchActive();
        if (_scaledCover.TryPlace(in cover, textures.Get(cover.texture!), box, canvas, _backdrop!.Texture))
        {
            CoverScaledLastFrame = true;
            return true;
        }
        // Not expected for a picture that qualified; GL draws it from now on rather than trying every frame.
        _scaledCover.Enabled = false;
        _scaledCover.Clear();
        Debug.Log("The background is drawn by GL from now on: it could not be scaled on the CPU");
        return false;
    }

    /// <summary>A buffer the size of the window; <paramref name="fresh"/> when it was made now and holds nothing yet.</summary>
    private bool EnsureBackdrop(int width, int height, out bool fresh)
    {
        fresh = false;
        if (_backdrop != null && _backdrop.Width == width && _backdrop.Height == height) return true;
        fresh = true;
        _backdrop?.Dispose();
        _backdrop = BackdropBuffer.TryCreate(width, height, out var problem);
        if (_backdrop != null) return true;
        _problem = problem;
        Debug.Log($"The still backdrop is drawn every frame: {problem}");
        return false;
    }

    public void Dispose() => _backdrop?.Dispose();
}
