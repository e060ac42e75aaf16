using Salvo.Platform;

namespace Salvo.UI;

/// <summary>The interface's look: dark surfaces, neon accents, and the sprites panels and buttons are cut from.</summary>
public static class UIStyle
{
    public static readonly Color background = Color.FromHex("#0A0A18");
    public static readonly Color surface = Color.FromHex("#15152C");
    public static readonly Color surfaceRaised = Color.FromHex("#1F1F40");
    public static readonly Color dim = Color.FromHex("#000000B8");
    public static readonly Color text = Color.FromHex("#FFFFFF");
    public static readonly Color textMuted = Color.FromHex("#A3A6C9");
    public static readonly Color cyan = Color.FromHex("#22E6FF");
    public static readonly Color magenta = Color.FromHex("#FF2E97");
    public static readonly Color violet = Color.FromHex("#9B5CFF");
    public static readonly Color gold = Color.FromHex("#FFC94A");
    public static readonly Color lime = Color.FromHex("#7DFF6B");

    /// <summary>The atlas the interface sprites come from until the art book provides its own.</summary>
    public const string atlas = PlaceholderArt.AtlasName;

    public const string roundedSprite = "ui_rounded";
    public const string outlineSprite = "ui_outline";
    public const string circleSprite = "ui_circle";
    public const string glowSprite = "ui_glow";

    public const float titleSize = 72f;
    public const float headingSize = 52f;
    public const float bodySize = 40f;
    public const float smallSize = 32f;

    /// <summary>Panel depths: screens under popups under message boxes under toasts.</summary>
    public const int screenDepth = 1;
    public const int barDepth = 10;
    public const int popupDepth = 20;
    public const int toastDepth = 40;
}
