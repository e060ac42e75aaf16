/*
 * Builds interface trees in code, one GameObject per call, with the element's component already
 * configured. CreateRoot makes the top object, and its transform or that of a later element is
 * passed as the parent of the next. The panel, widget, sprite and label builders go through Child
 * for the object and its placement, then set the component's properties in the callback given to
 * AddComponent. MakeButton and AddCollider instead extend the object of an existing widget, so
 * they come after the widget has its size. The class keeps no state; the returned component is the
 * caller's handle for later changes.
 */
using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Short ways to build interface trees in code: what an editor would otherwise lay out.</summary>
public static class UIFactory
{
    /// <summary>A root with its full-screen panel and the touch-dispatching camera.</summary>
    public static UIRoot CreateRoot(string name = "UI Root")
    {
        // Panel, camera and root share one object, so a panel lookup going up from any descendant
        // ends here if no nearer panel is found.
        var go = new GameObject(name);
        go.AddComponent<UIPanel>();
        go.AddComponent<UICamera>();
        return go.AddComponent<UIRoot>();
    }

    public static GameObject Child(Transform parent, string name, Vector2 position = default)
    {
        var go = new GameObject(name);
        // Parenting comes first and the position is then set locally, so it is an offset from the
        // parent in the parent's units, with z at 0.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(position, 0);
        return go;
    }

    public static UIPanel Panel(Transform parent, string name, int depth, Vector2 position = default)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UIPanel>(p => p.depth = depth);
    }

    /// <summary>A panel that shows only the rectangle of <paramref name="size"/> around its origin.</summary>
    public static UIPanel ClippedPanel(Transform parent, string name, int depth, Vector2 position, Vector2 size)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UIPanel>(p =>
        {
            p.depth = depth;
            p.clipping = true;
            // The region is centre plus size, not corners: a size of 400 by 200 shows x from -200
            // to 200 and y from -100 to 100 while clipOffset is zero.
            p.baseClipRegion = new Vector4(0, 0, size.X, size.Y);
        });
    }

    public static UIWidget Widget(Transform parent, string name, Vector2 size, Vector2 position = default, int depth = 0)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UIWidget>(w => { w.size = size; w.depth = depth; });
    }

    /// <summary>A plain coloured rectangle (a 2D sprite without a sprite).</summary>
    public static UI2DSprite Solid(Transform parent, string name, Vector2 size, Color color, int depth = 0, Vector2 position = default)
    {
        var go = Child(parent, name, position);
        // No sprite is assigned, so color and size alone describe the rectangle.
        return go.AddComponent<UI2DSprite>(s => { s.size = size; s.color = color; s.depth = depth; });
    }

    public static UI2DSprite Sprite2D(Transform parent, string name, Sprite? sprite, Vector2 size, Color color, UISpriteType type = UISpriteType.Simple, int depth = 0, Vector2 position = default)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UI2DSprite>(s => { s.sprite2D = sprite; s.size = size; s.color = color; s.type = type; s.depth = depth; });
    }

    public static UISprite Sprite(Transform parent, string name, string atlas, string sprite, Vector2 size, Color color, UISpriteType type = UISpriteType.Simple, int depth = 0, Vector2 position = default)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UISprite>(s =>
        {
            s.atlasName = atlas;
            s.spriteName = sprite;
            s.size = size;
            s.color = color;
            s.type = type;
            s.depth = depth;
        });
    }

    public static UILabel Label(Transform parent, string name, string text, float fontSize, Vector2 size, Color color, int depth = 0, Vector2 position = default)
    {
        var go = Child(parent, name, position);
        return go.AddComponent<UILabel>(l =>
        {
            l.text = text;
            l.fontSize = fontSize;
            l.size = size;
            l.color = color;
            l.depth = depth;
        });
    }

    /// <summary>Makes a widget a button: a collider of its size, tint on hover and press, and a press scale.</summary>
    public static UIButton MakeButton(UIWidget widget, Action? onClick = null, bool pressScale = true)
    {
        var go = widget.gameObject;
        // An existing collider is reused and refitted, whereas a UIButton is added on every call.
        var box = go.GetComponent<UIBoxCollider>() ?? go.AddComponent<UIBoxCollider>();
        // The rectangle is read once, here; resizing the widget later does not pass through this
        // code, so the collider must then be refitted separately.
        var r = widget.localRect;
        box.center = r.center;
        box.size = new Vector2(r.width, r.height);
        var button = go.AddComponent<UIButton>();
        if (onClick != null) button.onClick.Add(onClick);
        if (pressScale) go.AddComponent<UIButtonScale>();
        return button;
    }

    /// <summary>A collider covering the widget, so it swallows touches (a modal backdrop).</summary>
    public static UIBoxCollider AddCollider(UIWidget widget)
    {
        // Copies the widget's current rectangle, as MakeButton does, but adds a new collider
        // without looking for an existing one.
        var r = widget.localRect;
        return widget.gameObject.AddComponent<UIBoxCollider>(b => { b.center = r.center; b.size = new Vector2(r.width, r.height); });
    }
}
