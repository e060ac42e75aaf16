using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>A widget that draws a sprite simply, nine-sliced or partly filled. Without a sprite it draws a solid rectangle.</summary>
public abstract class UIBasicSprite : UIWidget
{
    private float _fillAmount = 1f;

    public UISpriteType type { get; set; }
    public UIFillDirection fillDirection { get; set; }

    /// <summary>0..1 of the sprite shown when <see cref="type"/> is <see cref="UISpriteType.Filled"/>.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right (or the top) instead.</summary>
    public bool invert { get; set; }

    /// <summary>Scales the sprite's border for sliced drawing (a 2× art sprite uses 0.5).</summary>
    public float borderScale { get; set; } = 1f;

    public abstract Sprite? activeSprite { get; }

    /// <summary>
    /// How far a sliced sprite's corners reach in from its edges, in local units, as drawn at the widget's size
    /// (0 when it is not sliced): what the rounding of its corners fits in, which the focus ring follows.
    /// </summary>
    public float cornerRadius
    {
        get
        {
            if (type != UISpriteType.Sliced || activeSprite is not { } sprite || sprite.border == Vector4.Zero) return 0;
            var (l, bo, r, t) = SlicedBorder(sprite.border, localRect);
            var radius = float.MaxValue;
            foreach (var side in (ReadOnlySpan<float>)[l, bo, r, t])
                if (side > 0) radius = MathF.Min(radius, side);
            return radius;
        }
    }

    // The border in local units, shrunk when the widget is smaller than both borders together.
    private (float l, float bo, float r, float t) SlicedBorder(Vector4 b, Rect local)
    {
        float l = b.X * borderScale, bo = b.Y * borderScale, r = b.Z * borderScale, t = b.W * borderScale;
        var kx = l + r > local.width && l + r > 0 ? local.width / (l + r) : 1f;
        var ky = bo + t > local.height && bo + t > 0 ? local.height / (bo + t) : 1f;
        return (l * kx, bo * ky, r * kx, t * ky);
    }

    protected internal override bool drawsSomething => true;

    /// <summary>Sets the widget to the sprite's own pixel size.</summary>
    public void MakePixelPerfect()
    {
        var s = activeSprite;
        if (s == null) return;
        width = s.rect.width;
        height = s.rect.height;
    }

    protected internal override void OnFill(UIDrawContext context)
    {
        var colour = finalColor;
        if (colour.a <= 0.001f) return;
        var sprite = activeSprite;
        var local = localRect;
        var rotation = worldRotation;
        if (sprite == null)
        {
            var r = type == UISpriteType.Filled ? FillRect(local) : local;
            var (c, s) = LocalToWorld(r);
            context.Solid(c, s, rotation, colour);
            return;
        }
        switch (type)
        {
            case UISpriteType.Sliced when sprite.border != Vector4.Zero:
                FillSliced(context, sprite, local, rotation, colour);
                break;
            case UISpriteType.Filled:
                FillPartial(context, sprite, local, rotation, colour);
                break;
            default:
                var (center, size) = LocalToWorld(local);
                context.Quad(sprite.texture, sprite.rect, center, size, rotation, colour);
                break;
        }
    }

    private Rect FillRect(Rect local)
    {
        var f = fillAmount;
        return fillDirection == UIFillDirection.Horizontal
            ? new Rect(invert ? local.xMax - local.width * f : local.x, local.y, local.width * f, local.height)
            : new Rect(local.x, invert ? local.yMax - local.height * f : local.y, local.width, local.height * f);
    }

    private void FillPartial(UIDrawContext context, Sprite sprite, Rect local, float rotation, Color colour)
    {
        var f = fillAmount;
        if (f <= 0f) return;
        var src = sprite.rect;
        RectInt part;
        if (fillDirection == UIFillDirection.Horizontal)
        {
            var w = Math.Max(1, (int)MathF.Round(src.width * f));
            part = new RectInt(invert ? src.x + src.width - w : src.x, src.y, w, src.height);
        }
        else
        {
            var h = Math.Max(1, (int)MathF.Round(src.height * f));
            // Texture rows run top to bottom: filling from the bottom keeps the last rows.
            part = new RectInt(src.x, invert ? src.y : src.y + src.height - h, src.width, h);
        }
        var (center, size) = LocalToWorld(FillRect(local));
        context.Quad(sprite.texture, part, center, size, rotation, colour);
    }

    private void FillSliced(UIDrawContext context, Sprite sprite, Rect local, float rotation, Color colour)
    {
        var b = sprite.border;
        var src = sprite.rect;
        var (l, bo, r, t) = SlicedBorder(b, local);

        float[] xs = [local.x, local.x + l, local.xMax - r, local.xMax];
        float[] ys = [local.y, local.y + bo, local.yMax - t, local.yMax];
        int[] sx = [src.x, src.x + (int)b.X, src.x + src.width - (int)b.Z, src.x + src.width];
        // Source rows from the top: the top band first.
        int[] sy = [src.y + src.height, src.y + src.height - (int)b.Y, src.y + (int)b.W, src.y];

        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row] - sy[row + 1];
                if (w <= 0.01f || h <= 0.01f || sw <= 0 || sh <= 0) continue;
                var (center, size) = LocalToWorld(new Rect(xs[col], ys[row], w, h));
                context.Quad(sprite.texture, new RectInt(sx[col], sy[row + 1], sw, sh), center, size, rotation, colour);
            }
    }
}
