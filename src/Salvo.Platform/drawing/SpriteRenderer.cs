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
    public BlendMode blend { get; set; }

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
        list.Sprite(sprite, center, px, -rot, color, DrawLayers.World + sortingLayer, sortingOrder, blend);
    }
}
