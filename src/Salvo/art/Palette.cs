/*
 * Holds the named colours shared by the drawing code and the helpers that derive shades from them.
 * Light and Dark mix towards White and Night but keep the input's alpha, so a translucent colour
 * stays translucent; Alpha replaces only the opacity, and Hsv computes a colour from scratch.
 */
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>The game's colours: deep night backgrounds and four neon accents, plus supporting hues.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#07051A");
    public static readonly Color Dusk = Color.FromHex("#140B36");
    public static readonly Color Indigo = Color.FromHex("#221552");
    public static readonly Color Ink = Color.FromHex("#0E0A26");

    /// <summary>
    /// Colours used in Accents must stay declared above it, because static initialisers run in
    /// textual order.
    /// </summary>
    public static readonly Color Cyan = Color.FromHex("#1FE6FF");
    public static readonly Color Magenta = Color.FromHex("#FF2BD1");
    public static readonly Color Lime = Color.FromHex("#A4FF2E");
    public static readonly Color Amber = Color.FromHex("#FFB21F");

    public static readonly Color Violet = Color.FromHex("#9A5CFF");
    public static readonly Color Rose = Color.FromHex("#FF3D6E");
    public static readonly Color Azure = Color.FromHex("#3D86FF");
    public static readonly Color Mint = Color.FromHex("#2EFFB0");
    public static readonly Color Orange = Color.FromHex("#FF6A1F");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Ice = Color.FromHex("#BDF4FF");
    public static readonly Color Steel = Color.FromHex("#6C7AA8");
    public static readonly Color White = Color.FromHex("#F4FAFF");

    /// <summary>The accents in the order colour choices cycle through them.</summary>
    public static readonly Color[] Accents = [Cyan, Magenta, Lime, Amber, Violet, Rose, Azure, Mint];

    /// <summary>The colour mixed towards white.</summary>
    public static Color Light(Color c, float amount = 0.55f) => Color.Lerp(c, White, amount) with { a = c.a };

    /// <summary>The colour mixed towards the night background.</summary>
    public static Color Dark(Color c, float amount = 0.6f) => Color.Lerp(c, Night, amount) with { a = c.a };

    public static Color Alpha(Color c, float a) => c with { a = a };

    /// <summary>A colour from hue (0..1), saturation and value.</summary>
    public static Color Hsv(float h, float s, float v)
    {
        // Wraps the hue into one turn, negatives included, and scales it to six sectors: -0.25
        // becomes 0.75 and then 4.5.
        h = (h % 1 + 1) % 1 * 6;
        var i = (int)h;
        var f = h - i;
        // For hue 4.5 with s = v = 1, f is 0.5, so p = 0 and t = 0.5, and sector 4 gives (0.5, 0,
        // 1).
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        // The last arm serves sector 5.
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
