using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The demo's sprites, drawn in code: white shapes with soft alpha edges, tinted by their renderers. Colour
/// stays white under the transparent pixels so filtering never darkens the edges.
/// </summary>
internal static class DemoArt
{
    public const string AtlasName = "demo";

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas(AtlasName, 1024);
        atlas.Add("glow", Radial(128, r => MathF.Pow(MathF.Max(0, 1 - r), 2.2f)));
        atlas.Add("orb", Radial(96, r => Smooth(0.62f, 0.56f, r) + 0.45f * MathF.Pow(MathF.Max(0, 1 - r), 2f)));
        atlas.Add("ring", Radial(256, r => Smooth(0.06f, 0.03f, MathF.Abs(r - 0.86f)) + 0.35f * MathF.Exp(-MathF.Pow((r - 0.86f) / 0.09f, 2))));
        atlas.Add("diamond", Shape(96, (x, y) => MathF.Abs(x) + MathF.Abs(y), 0.7f));
        atlas.Add("spark", Shape(64, (x, y) => MathF.Min(MathF.Abs(x) * 6 + MathF.Abs(y), MathF.Abs(y) * 6 + MathF.Abs(x)), 0.9f));
        atlas.Pack();
        return atlas;
    }

    /// <summary>A square image whose alpha is a function of the distance from the centre (0 centre, 1 edge).</summary>
    private static PixelImage Radial(int size, Func<float, float> alpha) =>
        Shape(size, (x, y) => MathF.Sqrt(x * x + y * y), alpha);

    /// <summary>A filled shape with a glow: solid where the distance field is under <paramref name="edge"/>, fading outside.</summary>
    private static PixelImage Shape(int size, Func<float, float, float> distance, float edge) =>
        Shape(size, distance, d => Smooth(edge, edge - 0.06f, d) + 0.5f * MathF.Pow(MathF.Max(0, 1 - d), 3f));

    private static PixelImage Shape(int size, Func<float, float, float> distance, Func<float, float> alpha)
    {
        var img = new PixelImage(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = distance((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                var a = Math.Clamp(alpha(d), 0f, 1f);
                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return img;
    }

    /// <summary>1 up to <paramref name="inner"/>, easing down to 0 at <paramref name="outer"/>.</summary>
    private static float Smooth(float outer, float inner, float d)
    {
        var t = Math.Clamp((outer - d) / (outer - inner), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
