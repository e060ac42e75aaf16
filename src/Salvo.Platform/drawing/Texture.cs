namespace Salvo.Platform;

/// <summary>
/// A texture the backend uploads on first use. <see cref="Version"/> grows when the pixels change so the
/// backend knows to upload again.
/// </summary>
public sealed class Texture
{
    public Texture(PixelImage image, bool smooth = true)
    {
        Image = image;
        Smooth = smooth;
    }

    public PixelImage Image { get; }
    public int width => Image.Width;
    public int height => Image.Height;
    public bool Smooth { get; }
    public int Version { get; private set; }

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
