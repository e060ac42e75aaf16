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

    public void MarkChanged() => Version++;
}
