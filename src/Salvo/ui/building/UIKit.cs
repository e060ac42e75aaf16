using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the game's styled widgets: glassy panels, neon buttons, tabs, bars, titles. With the art book's
/// interface atlas registered the widgets use its sprites; otherwise they fall back to plain shapes
/// drawn in code, tinted in the same colours.
/// </summary>
public static class UIKit
{
    public static bool hasArt => World.Require().atlases.Has(SpriteNames.UiAtlas);

    /// <summary>A neon accent by the art book's colour name (cyan, magenta, lime, amber, violet, rose, gray).</summary>
    public static Color Accent(string name) => name switch
    {
        "cyan" => UIStyle.cyan,
        "magenta" => UIStyle.magenta,
        "lime" => UIStyle.lime,
        "amber" => UIStyle.gold,
        "violet" => UIStyle.violet,
        "rose" => Color.FromHex("#FF5C7A"),
        "gray" => UIStyle.textMuted,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Unknown accent"),
    };

    /// <summary>A dark glass panel with a neon rim.</summary>
    public static UIBasicSprite Panel(Transform parent, string name, Vector2 size, string rim = "violet", int depth = 0, Vector2 position = default, bool popup = false)
    {
        if (hasArt)
            return UIFactory.Sprite(parent, name, SpriteNames.UiAtlas, popup ? SpriteNames.PanelPopup : SpriteNames.Panel, size, Color.white, UISpriteType.Sliced, depth, position);
        var body = Shape(parent, name, UIStyle.roundedSprite, size, UIStyle.surface, depth, position);
        Shape(body.transform, "Rim", UIStyle.outlineSprite, size, Accent(rim).WithAlpha(0.85f), depth + 1);
        return body;
    }

    /// <summary>A plain rounded shape in one colour (placeholder art), sliced so corners keep their radius.</summary>
    public static UISprite Shape(Transform parent, string name, string placeholderSprite, Vector2 size, Color color, int depth = 0, Vector2 position = default)
    {
        PlaceholderArt.Ensure();
        var type = placeholderSprite is UIStyle.roundedSprite or UIStyle.outlineSprite ? UISpriteType.Sliced : UISpriteType.Simple;
        return UIFactory.Sprite(parent, name, UIStyle.atlas, placeholderSprite, size, color, type, depth, position);
    }

    /// <summary>A sprite of the art book's interface atlas, or a tinted placeholder when the art is absent.</summary>
    public static UIBasicSprite ArtSprite(Transform parent, string name, string artSprite, Vector2 size, Color fallback, UISpriteType type = UISpriteType.Simple, int depth = 0, Vector2 position = default)
    {
        if (hasArt) return UIFactory.Sprite(parent, name, SpriteNames.UiAtlas, artSprite, size, Color.white, type, depth, position);
        return Shape(parent, name, type == UISpriteType.Sliced ? UIStyle.roundedSprite : UIStyle.circleSprite, size, fallback, depth, position);
    }

    public static UILabel Text(Transform parent, string name, string text, float size, Color color, Vector2 box, int depth = 0, Vector2 position = default, FontStyle font = FontStyle.Regular)
    {
        var label = UIFactory.Label(parent, name, text, size, box, color, depth, position);
        label.fontStyle = font;
        return label;
    }

    /// <summary>A screen title at the top, with a soft neon shadow.</summary>
    public static UILabel Title(Transform parent, string text, int depth = 5)
    {
        var label = Text(parent, "Title", text, UIStyle.titleSize, UIStyle.text, new Vector2(900, 110), depth, new Vector2(0, 820), FontStyle.Display);
        label.effectStyle = UILabelEffect.Shadow;
        label.effectColor = UIStyle.magenta.WithAlpha(0.7f);
        label.effectDistance = new Vector2(4, 4);
        return label;
    }

    /// <summary>A glossy button in an accent colour with a bold label.</summary>
    public static UIButton Button(Transform parent, string name, string text, Vector2 size, string accent, Action? onClick, int depth = 0, Vector2 position = default)
    {
        UIBasicSprite body;
        Color labelColour;
        if (hasArt)
        {
            body = UIFactory.Sprite(parent, name, SpriteNames.UiAtlas, SpriteNames.Button(accent), size, Color.white, UISpriteType.Sliced, depth, position);
            labelColour = UIStyle.text;
        }
        else
        {
            body = Shape(parent, name, UIStyle.roundedSprite, size, Accent(accent), depth, position);
            labelColour = UIStyle.background;
        }
        var label = Text(body.transform, "Label", text, MathF.Min(UIStyle.bodySize, size.Y * 0.42f), labelColour, size - new Vector2(40, 16), depth + 2, new Vector2(0, 4), FontStyle.Bold);
        if (hasArt)
        {
            label.effectStyle = UILabelEffect.Shadow;
            label.effectColor = Color.black.WithAlpha(0.45f);
            label.effectDistance = new Vector2(2, 3);
        }
        return UIFactory.MakeButton(body, onClick);
    }

    /// <summary>A dark button with a neon outline and neon text: the quieter look.</summary>
    public static UIButton GhostButton(Transform parent, string name, string text, Vector2 size, string accent, Action? onClick, int depth = 0, Vector2 position = default)
    {
        var colour = Accent(accent);
        var body = hasArt
            ? UIFactory.Sprite(parent, name, SpriteNames.UiAtlas, SpriteNames.TabOff, size, Color.white, UISpriteType.Sliced, depth, position)
            : Shape(parent, name, UIStyle.roundedSprite, size, UIStyle.surfaceRaised, depth, position);
        Shape(body.transform, "Rim", UIStyle.outlineSprite, size, colour.WithAlpha(0.9f), depth + 1);
        Text(body.transform, "Label", text, MathF.Min(UIStyle.bodySize, size.Y * 0.42f), colour, size - new Vector2(40, 16), depth + 2, font: FontStyle.Bold);
        return UIFactory.MakeButton(body, onClick);
    }

    /// <summary>A full-screen dim backdrop that swallows taps for modals; drags still reach the crosshair.</summary>
    public static UIWidget Backdrop(Transform parent, int depth = 0)
    {
        var dim = UIFactory.Solid(parent, "Backdrop", new Vector2(1080, 1920), UIStyle.dim, depth);
        UIFactory.AddCollider(dim).passesDrags = true;
        dim.gameObject.AddComponent<UIKeyScope>();
        return dim;
    }
}
