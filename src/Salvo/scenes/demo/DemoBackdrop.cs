/*
 * Draws the floor anew on each Draw call: horizontal rows placed by the clock, then a fixed fan of
 * columns, then the horizon line. No state is kept between frames, since the scroll comes from
 * Time.time.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>A neon floor grid running towards a horizon, drawn straight in canvas pixels under the world.</summary>
internal sealed class DemoBackdrop : Behaviour, IDrawable
{
    private const int Layer = DrawLayers.World - 100;
    private const int Rows = 14;
    private const int Columns = 17;

    public float horizon = 1240f;
    public Color lineColor = DemoPalette.Magenta;

    public void Draw(DrawList list)
    {
        var size = list.screenSize;
        var depth = size.Y - horizon;
        // The columns converge 120 pixels above the horizon, so they are still apart where they
        // meet it.
        var vanish = new Vector2(size.X / 2f, horizon - 120f);
        // Rows slide towards the viewer; squaring the spacing gives the floor its perspective.
        var scroll = Time.time * 0.35f % 1f;
        for (var i = 0; i < Rows; i++)
        {
            // When scroll wraps to 0, each row takes the place its neighbour had reached, so the
            // loop shows no jump.
            var t = (i + scroll) / Rows;
            var y = horizon + depth * t * t;
            list.Rect(new Vector2(size.X / 2f, y), new Vector2(size.X, 2f + 3f * t), lineColor.WithAlpha(0.15f + 0.55f * t), Layer, 1);
        }
        for (var i = 0; i < Columns; i++)
        {
            var bottom = new Vector2(-size.X * 0.6f + i * size.X * 2.2f / (Columns - 1), size.Y);
            // Cuts the column off at the horizon: with a height of 1920 the fraction is 120 / 800
            // = 0.15.
            var top = Vector2.Lerp(vanish, bottom, (horizon - vanish.Y) / (size.Y - vanish.Y));
            Line(list, top, bottom, 3f, lineColor.WithAlpha(0.4f));
        }
        list.Rect(new Vector2(size.X / 2f, horizon), new Vector2(size.X, 4f), DemoPalette.Cyan.WithAlpha(0.8f), Layer, 2);
    }

    private static void Line(DrawList list, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        list.Rect((a + b) / 2f, new Vector2(d.Length(), width), color, Layer, 0, angle);
    }
}
