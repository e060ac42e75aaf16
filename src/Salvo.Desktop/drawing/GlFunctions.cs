using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// The few GL calls the drawing library does not offer in the form needed: a texture stored blue first, a
/// copy between framebuffers with its rows in a chosen direction, reading and writing parts of textures, and
/// the name of the renderer. Looked up through GLX once a context is current; <see cref="TryLoad"/> says why
/// not when they are missing.
/// </summary>
internal static unsafe class GlFunctions
{
    public const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    public const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
    public const uint Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0, Renderer = 0x1F01;
    public const uint PackRowLength = 0x0D02, UnpackRowLength = 0x0CF2;

    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<int, uint*, void> _deleteTextures;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texSubImage2D;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private static delegate* unmanaged<uint, int, void> _pixelStorei;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, uint, uint, int, void> _framebufferTexture2D;
    private static delegate* unmanaged<uint, byte*> _getString;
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
            Find("glTexSubImage2D"), Find("glReadPixels"), Find("glPixelStorei"), Find("glGenFramebuffers"),
            Find("glDeleteFramebuffers"), Find("glFramebufferTexture2D"), Find("glGetString"),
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
        _texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)found[7];
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)found[8];
        _pixelStorei = (delegate* unmanaged<uint, int, void>)found[9];
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)found[10];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)found[11];
        _framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)found[12];
        _getString = (delegate* unmanaged<uint, byte*>)found[13];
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

    /// <summary>The renderer's name as GL reports it ("llvmpipe …" for Mesa's software rasterizer).</summary>
    public static string RendererName()
    {
        var name = _getString(Renderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>Writes blue-first pixels, rows <paramref name="stride"/> pixels apart, into a texture.</summary>
    public static void WriteTexture(uint texture, int x, int y, int width, int height, ReadOnlySpan<uint> pixels, int stride)
    {
        if (pixels.Length < (long)(height - 1) * stride + width) throw new ArgumentException("Too few pixels", nameof(pixels));
        _bindTexture(Texture2D, texture);
        _pixelStorei(UnpackRowLength, stride);
        fixed (uint* p = pixels) _texSubImage2D(Texture2D, 0, x, y, width, height, Bgra, UnsignedByte, p);
        _pixelStorei(UnpackRowLength, 0);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>Reads texels of a texture, blue first, into rows <paramref name="stride"/> pixels apart.</summary>
    public static void ReadTexture(uint texture, int x, int y, int width, int height, Span<uint> into, int stride)
    {
        if (into.Length < (long)(height - 1) * stride + width) throw new ArgumentException("Too little room", nameof(into));
        uint framebuffer;
        _genFramebuffers(1, &framebuffer);
        _bindFramebuffer(Framebuffer, framebuffer);
        _framebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, texture, 0);
        _pixelStorei(PackRowLength, stride);
        fixed (uint* p = into) _readPixels(x, y, width, height, Bgra, UnsignedByte, p);
        _pixelStorei(PackRowLength, 0);
        _bindFramebuffer(Framebuffer, 0);
        _deleteFramebuffers(1, &framebuffer);
    }
}
