using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the game's styled widgets: rounded panels, neon buttons, titles.</summary>
public static class UIKit
{
    public static UISprite Panel(Transform parent, string name, Vector2 size, Color color, int depth = 0, Vector2 position = default)
    {
        PlaceholderArt.Ensure();
        return UIFactory.Sprite(parent, name, UIStyle.atlas, UIStyle.roundedSprite, size, color, UISpriteType.Sliced, depth, position);
    }

    public static UISprite Outline(Transform parent, string name, Vector2 size, Color color, int depth = 0, Vector2 position = default)
    {
        PlaceholderArt.Ensure();
        return UIFactory.Sprite(parent, name, UIStyle.atlas, UIStyle.outlineSprite, size, color, UISpriteType.Sliced, depth, position);
    }

    public static UILabel Text(Transform parent, string name, string text, float size, Color color, Vector2 box, int depth = 0, Vector2 position = default, FontStyle font = FontStyle.Regular)
    {
        var label = UIFactory.Label(parent, name, text, size, box, color, depth, position);
        label.fontStyle = font;
        return label;
    }

    /// <summary>A full-screen title bar text.</summary>
    public static UILabel Title(Transform parent, string text, int depth = 5) =>
        Text(parent, "Title", text, UIStyle.titleSize, UIStyle.text, new Vector2(900, 110), depth, new Vector2(0, 800), FontStyle.Bold);

    /// <summary>A filled neon button with a bold label; the returned button's object is what key bindings go on.</summary>
    public static UIButton Button(Transform parent, string name, string text, Vector2 size, Color accent, Action? onClick, int depth = 0, Vector2 position = default)
    {
        var body = Panel(parent, name, size, accent, depth, position);
        Outline(body.transform, "Rim", size, Color.white.WithAlpha(0.35f), depth + 1);
        var label = Text(body.transform, "Label", text, MathF.Min(UIStyle.bodySize, size.Y * 0.45f), UIStyle.background, size - new Vector2(24, 8), depth + 2, font: FontStyle.Bold);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        return UIFactory.MakeButton(body, onClick);
    }

    /// <summary>A dark button with a neon outline and neon text: the quieter look.</summary>
    public static UIButton GhostButton(Transform parent, string name, string text, Vector2 size, Color accent, Action? onClick, int depth = 0, Vector2 position = default)
    {
        var body = Panel(parent, name, size, UIStyle.surfaceRaised, depth, position);
        Outline(body.transform, "Rim", size, accent, depth + 1);
        Text(body.transform, "Label", text, MathF.Min(UIStyle.bodySize, size.Y * 0.45f), accent, size - new Vector2(24, 8), depth + 2, font: FontStyle.Bold);
        return UIFactory.MakeButton(body, onClick);
    }

    /// <summary>A full-screen dim backdrop that swallows touches, for modals.</summary>
    public static UIWidget Backdrop(Transform parent, int depth = 0)
    {
        var dim = UIFactory.Solid(parent, "Backdrop", new Vector2(1080, 1920), UIStyle.dim, depth);
        UIFactory.AddCollider(dim);
        return dim;
    }
}
