using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// The program's icon: the first gun's crosshair catching a falling target over its line, on a dark rounded
/// tile. Drawn from shapes at any size, so each of the desktop's icon sizes is sharp rather than scaled.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes desktop environments look for in an icon theme.</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static PixelImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var c = new Canvas(size, size);
        var s = size / 512f;
        var o = c.Centre;
        var tile = Sdf.RoundRect(o, new Vector2(232, 232) * s, 96 * s);
        c.Fill(tile, Paint.Linear(new Vector2(0, 0), new Vector2(0, size), Palette.Indigo, Palette.Night));
        c.Stroke(tile, MathF.Max(1, 6 * s), Palette.Alpha(Palette.Violet, 0.8f));

        // The line the crosshair runs along, glowing cyan.
        var lineY = o.Y + 118 * s;
        Neon.Tube(c, Sdf.Capsule(new Vector2(o.X - 170 * s, lineY), new Vector2(o.X + 170 * s, lineY), 5 * s), Palette.Cyan,
            MathF.Max(1, 8 * s), 22 * s);

        // A target ring with a short trail, falling onto the crosshair.
        var target = new Vector2(o.X, o.Y - 40 * s);
        c.Fill(Sdf.Capsule(target - new Vector2(0, 160 * s), target - new Vector2(0, 76 * s), 18 * s), Palette.Alpha(Palette.Magenta, 0.3f));
        Neon.Tube(c, Sdf.Ring(target, 62 * s, 14 * s), Palette.Magenta, MathF.Max(1, 14 * s), 26 * s);
        c.Fill(Sdf.Circle(target, 26 * s), Palette.Light(Palette.Magenta, 0.35f));

        // The crosshair where the target lands.
        var sight = new Vector2(o.X, lineY);
        GunArt.DrawRing(c, 0, sight, 92 * s);
        GunArt.DrawBody(c, 0, sight, 92 * s);
        return c.ToImage();
    }
}
