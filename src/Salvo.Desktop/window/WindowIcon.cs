using Raylib_cs;
using Salvo.Art;

namespace Salvo.Desktop;

/// <summary>Gives the window the program's icon, for window lists and task bars that show one.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var picture = AppIconArt.Draw(Size);
        fixed (byte* pixels = picture.Pixels)
        {
            // The windowing layer copies the pixels, so they need to live only for this call.
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
