using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// An off-screen picture the size of the window, kept the way the window keeps its pixels (rows from the top,
/// blue first), so that software GL copies it into the window as plain memory: about 0.3 ms for a 540 × 960
/// window where drawing a picture over it costs 5 to 7 ms of a core. It has a depth buffer like the window's
/// although nothing tests depth: software GL then draws into it the way it draws into the window, and the
/// picture comes out the same to the last bit (without one a faster path rounds some pixels one level apart).
/// </summary>
internal sealed class BackdropBuffer : IDisposable
{
    private readonly RenderTexture2D _target;

    private BackdropBuffer(RenderTexture2D target) => _target = target;

    /// <summary>The GL texture holding the picture, rows from the top.</summary>
    public uint Texture => _target.Texture.Id;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>A buffer of the given size, or null with the reason when this GL cannot hold one.</summary>
    public static BackdropBuffer? TryCreate(int width, int height, out string problem)
    {
        if (!GlFunctions.TryLoad(out problem)) return null;
        Rlgl.DrawRenderBatchActive();
        var texture = GlFunctions.BlueFirstTexture(width, height);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
            GlFunctions.DeleteTexture(texture);
            problem = "an off-screen framebuffer could not be made";
            return null;
        }
        return new BackdropBuffer(new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        });
    }

    /// <summary>
    /// Draws from here on go into the buffer, in window pixels. Rows are stored from the top, so the projection
    /// is the window's turned over, and with it which side of a quad faces the viewer.
    /// </summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
    }

    public void EndDrawing()
    {
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Copies a rectangle of the picture (in window pixels, rows from the top) to the same place in the window.</summary>
    public void CopyToWindow((int x, int y, int width, int height) area)
    {
        Rlgl.DrawRenderBatchActive();
        // GL counts window rows from the bottom; the source is read from its last row to its first, which
        // undoes the upside-down storage and lets the copy run row for row.
        var bottom = Height - area.y - area.height;
        GlFunctions.CopyToWindow(_target.Id, area.x, area.y + area.height, area.x + area.width, area.y, area.x, bottom, area.x + area.width, bottom + area.height);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadFramebuffer(_target.Id);
        GlFunctions.DeleteTexture(_target.Texture.Id);
    }
}
