/*
 * Projects the transform's position to the canvas and queues the text there, measured first so it
 * can be centred.
 */
using System.Numerics;

namespace Salvo.Platform;

/// <summary>Text placed in the world, centred on its transform.</summary>
public sealed class TextMesh : Behaviour, IDrawable
{
    public string text { get; set; } = "";

    /// <summary>Height of the text in world units.</summary>
    public float characterSize { get; set; } = 0.5f;

    public Color color { get; set; } = Color.white;
    public FontStyle font { get; set; } = FontStyle.Bold;
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }

    public void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(text) || list.camera == null) return;
        // Only the Y scale counts: 0.5 units at 100 pixels per unit and scale 2 gives 100 pixels.
        var px = characterSize * list.pixelsPerUnit * transform.lossyScale.Y;
        var size = list.MeasureText(text, px, font);
        var c = list.WorldToCanvas(transform.position);
        // Subtracting half the measured size needs the same px and font as the measurement, or the
        // text drifts off centre.
        list.Text(text, c - size / 2, px, color, DrawLayers.World + sortingLayer, sortingOrder, font);
    }
}
