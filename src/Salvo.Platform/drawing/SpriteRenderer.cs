using System.Numerics;

namespace Salvo.Platform;

/// <summary>Draws a sprite at its transform through the main camera, ordered by sorting layer and order.</summary>
public sealed class SpriteRenderer : Behaviour, IDrawable
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }
    /// <summary>How the sprite mixes with what is under it; <see cref="BlendMode.Opaque"/> applies only to a sprite with no transparent texel.</summary>
    public BlendMode blend { get; set; }

    /// <summary>Sliced keeps the sprite's borders at their own size and stretches only the middle.</summary>
    public SpriteDrawMode drawMode { get; set; }

    /// <summary>Size in world units at scale 1; zero uses the sprite's own size.</summary>
    public Vector2 size { get; set; }

    public Vector2 worldSize
    {
        get
        {
            var baseSize = size != Vector2.Zero ? size : sprite?.worldSize ?? Vector2.Zero;
            var s = transform.lossyScale;
            return new Vector2(baseSize.X * s.X, baseSize.Y * s.Y);
        }
    }

    public void Draw(DrawList list)
    {
        if (sprite == null || color.a <= 0f || list.camera == null) return;
        var ws = worldSize;
        if (ws.X == 0 || ws.Y == 0) return;
        var rot = transform.eulerZ;
        var pivotOffset = new Vector2((0.5f - sprite.pivot.X) * ws.X, (0.5f - sprite.pivot.Y) * ws.Y);
        if (rot != 0f) pivotOffset = Transform.Rotate(pivotOffset, rot);
        var p = transform.position;
        var center = list.WorldToCanvas(new Vector3(p.X + pivotOffset.X, p.Y + pivotOffset.Y, p.Z));
        var ppu = list.pixelsPerUnit;
        var px = new Vector2(ws.X * ppu, ws.Y * ppu);
        if (flipX) px.X = -px.X;
        if (flipY) px.Y = -px.Y;
        var screen = list.screenSize;
        var reach = MathF.Max(MathF.Abs(px.X), MathF.Abs(px.Y));
        if (center.X + reach < 0 || center.X - reach > screen.X || center.Y + reach < 0 || center.Y - reach > screen.Y) return;
        if (drawMode == SpriteDrawMode.Sliced && sprite.border != System.Numerics.Vector4.Zero) DrawSliced(list, center, px, rot);
        else if (drawMode == SpriteDrawMode.Sparse && rot == 0f) DrawSparse(list, center, px);
        else list.Sprite(sprite, center, px, -rot, color, DrawLayers.World + sortingLayer, sortingOrder, blend == BlendMode.Opaque && !sprite.isOpaque ? BlendMode.Alpha : blend);
    }

    /// <summary>One quad per covered rectangle of the sprite, placed where it lies in the whole; those off screen are left out.</summary>
    private void DrawSparse(DrawList list, Vector2 center, Vector2 px)
    {
        var s = sprite!;
        var r = s.rect;
        var screen = list.screenSize;
        var layer = DrawLayers.World + sortingLayer;
        // Indexed: a foreach over the interface would box its enumerator every frame.
        var rects = s.Coverage(blend).rects;
        for (var k = 0; k < rects.Count; k++)
        {
            var q = rects[k];
            var size = new Vector2(q.width / (float)r.width * px.X, q.height / (float)r.height * px.Y);
            var at = center + new Vector2(((q.x - r.x + q.width / 2f) / r.width - 0.5f) * px.X, ((q.y - r.y + q.height / 2f) / r.height - 0.5f) * px.Y);
            var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
            if (at.X + half.X < 0 || at.X - half.X > screen.X || at.Y + half.Y < 0 || at.Y - half.Y > screen.Y) continue;
            list.Quad(s.texture, q, at, size, 0f, color, layer, sortingOrder, blend);
        }
    }

    /// <summary>Nine quads: corners at the sprite's own pixel size (scaled to the world), edges and middle stretched.</summary>
    private void DrawSliced(DrawList list, Vector2 center, Vector2 px, float rot)
    {
        var s = sprite!;
        var r = s.rect;
        var b = s.border; // left, bottom, right, top in texture pixels
        var scale = list.pixelsPerUnit / s.pixelsPerUnit;
        var w = MathF.Abs(px.X);
        var h = MathF.Abs(px.Y);
        float l = b.X * scale, bt = b.Y * scale, rt = b.Z * scale, tp = b.W * scale;
        var fit = MathF.Min(1f, MathF.Min(w / MathF.Max(1e-3f, l + rt), h / MathF.Max(1e-3f, bt + tp)));
        l *= fit; rt *= fit; bt *= fit; tp *= fit;
        Span<float> xs = [-w / 2, -w / 2 + l, w / 2 - rt, w / 2];
        Span<float> ys = [-h / 2, -h / 2 + tp, h / 2 - bt, h / 2]; // canvas y grows downwards: top border first
        Span<int> us = [r.x, r.x + (int)b.X, r.x + r.width - (int)b.Z, r.x + r.width];
        Span<int> vs = [r.y, r.y + (int)b.W, r.y + r.height - (int)b.Y, r.y + r.height];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var pw = xs[i + 1] - xs[i];
                var ph = ys[j + 1] - ys[j];
                if (pw <= 0.01f || ph <= 0.01f) continue;
                var local = new Vector2((xs[i] + xs[i + 1]) / 2, (ys[j] + ys[j + 1]) / 2);
                if (rot != 0f) local = Transform.Rotate(local, -rot);
                var src = new RectInt(us[i], vs[j], Math.Max(1, us[i + 1] - us[i]), Math.Max(1, vs[j + 1] - vs[j]));
                // An empty slice (a frame's hollow middle) stretched over the screen would cost its whole area.
                if (!s.Shows(src, blend)) continue;
                list.Quad(s.texture, src, center + local, new Vector2(pw, ph), -rot, color, DrawLayers.World + sortingLayer, sortingOrder, blend);
            }
    }
}
