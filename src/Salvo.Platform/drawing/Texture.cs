namespace Salvo.Platform;

/// <summary>
/// A texture the backend uploads on first use. <see cref="Version"/> grows when the pixels change so the
/// backend knows to upload again. A texture made with a way to read its pixels again (an atlas page kept
/// on disk) lets them go once uploaded (<see cref="ReleasePixels"/>): the graphics side holds a copy, and
/// software GL keeps that copy in system memory too, so holding ours as well would count every picture twice.
/// </summary>
public sealed class Texture
{
    private Func<PixelImage>? _reload;
    private readonly Lock _lock = new();
    private PixelImage? _image;

    public Texture(PixelImage image, bool smooth = true)
        : this(image, null, smooth)
    {
    }

    /// <param name="reload">Reads the same pixels again after <see cref="ReleasePixels"/>; null keeps them for good.</param>
    public Texture(PixelImage image, Func<PixelImage>? reload, bool smooth = true)
    {
        ArgumentNullException.ThrowIfNull(image);
        _image = image;
        _reload = reload;
        width = image.Width;
        height = image.Height;
        Smooth = smooth;
    }

    /// <summary>A texture whose pixels are read through <paramref name="load"/> when first needed (and may be let go again).</summary>
    public Texture(int width, int height, Func<PixelImage> load, bool smooth = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(load);
        _reload = load;
        this.width = width;
        this.height = height;
        Smooth = smooth;
    }

    /// <summary>The pixels; read again through the reload function when they were let go.</summary>
    public PixelImage Image
    {
        get
        {
            lock (_lock)
            {
                if (_image != null) return _image;
                var image = _reload!();
                if (image.Width != width || image.Height != height)
                    throw new InvalidDataException($"The pixels read again are {image.Width}×{image.Height}, not {width}×{height}");
                return _image = image;
            }
        }
    }

    public int width { get; }
    public int height { get; }
    public bool Smooth { get; }
    public int Version { get; private set; }

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool holdsPixels
    {
        get
        {
            lock (_lock) return _image != null;
        }
    }

    /// <summary>Whether <see cref="ReleasePixels"/> can let the pixels go.</summary>
    public bool canReleasePixels
    {
        get
        {
            lock (_lock) return _reload != null;
        }
    }

    /// <summary>From now on the pixels may be let go: <paramref name="reload"/> reads the same pixels again.</summary>
    public void AllowRelease(Func<PixelImage> reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        lock (_lock) _reload = reload;
    }

    /// <summary>Lets the pixels go when they can be read again; returns the bytes let go.</summary>
    public long ReleasePixels()
    {
        lock (_lock)
        {
            if (_reload == null || _image == null) return 0;
            _image = null;
            return (long)width * height * 4;
        }
    }

    /// <summary>A 1×1 white texture for solid fills.</summary>
    public static Texture White { get; } = CreateWhite();

    private static Texture CreateWhite()
    {
        var img = new PixelImage(1, 1);
        img.SetPixel(0, 0, Color.white);
        return new Texture(img, smooth: false);
    }

    public void MarkChanged() => Version++;
}
