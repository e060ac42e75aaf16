using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// The few GL calls the drawing library does not offer in the form needed: a texture stored blue first, and a
/// copy between framebuffers with its rows in a chosen direction. Looked up through GLX once a context is
/// current; <see cref="TryLoad"/> says why not when they are missing.
/// </summary>
internal static unsafe class GlFunctions
{
    public const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    public const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<int, uint*, void> _deleteTextures;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static bool _loaded;

    /// <summary>Finds the calls; false with the reason when this system's GL does not have them.</summary>
    public static bool TryLoad(out string problem)
    {
        problem = "";
        if (_loaded) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "GL calls are looked up through GLX, which this system does not use";
            return false;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookupAddress))
        {
            problem = "libGL.so.1 with glXGetProcAddressARB was not found";
            return false;
        }
        var lookup = (delegate* unmanaged<byte*, IntPtr>)lookupAddress;
        IntPtr Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return lookup(p);
        }
        var found = new[]
        {
            Find("glGenTextures"), Find("glDeleteTextures"), Find("glBindTexture"), Find("glTexImage2D"),
            Find("glTexParameteri"), Find("glBindFramebuffer"), Find("glBlitFramebuffer"),
        };
        if (found.Any(p => p == IntPtr.Zero))
        {
            problem = "the GL in use lacks framebuffer copies";
            return false;
        }
        _genTextures = (delegate* unmanaged<int, uint*, void>)found[0];
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)found[1];
        _bindTexture = (delegate* unmanaged<uint, uint, void>)found[2];
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)found[3];
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)found[4];
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)found[5];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)found[6];
        _loaded = true;
        return true;
    }

    /// <summary>
    /// An empty texture kept blue first: asked for without a size, GL picks the layout the pixels come in,
    /// which is the window's own on software GL.
    /// </summary>
    public static uint BlueFirstTexture(int width, int height)
    {
        uint id;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        _texImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        _texParameteri(Texture2D, MinFilter, (int)Nearest);
        _texParameteri(Texture2D, MagFilter, (int)Nearest);
        _bindTexture(Texture2D, 0);
        return id;
    }

    public static void DeleteTexture(uint id) => _deleteTextures(1, &id);

    /// <summary>Copies a framebuffer's pixels into the window's; a source with y0 above y1 is read upside down.</summary>
    public static void CopyToWindow(uint framebuffer, int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1)
    {
        _bindFramebuffer(ReadFramebuffer, framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, ColorBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, 0);
    }
}
