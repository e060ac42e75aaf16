using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The play zone: the band of heights an entry's position can take, from −playingRange to playingRange.</summary>
public sealed class DrawPlayZone : Behaviour, IDrawable
{
    public Color _color = new(1, 1, 1, 0.1f);
    public EditorView? view;

    public void Draw(DrawList list)
    {
        if (view == null) return;
        var top = view.HeightToY(DrawSongDataData.playingRange);
        var bottom = view.HeightToY(-DrawSongDataData.playingRange);
        var t = view.timeline;
        list.Rect(new Vector2(t.center.X, (top + bottom) / 2), new Vector2(t.width, bottom - top), _color, DrawLayers.World, 1);
        list.Rect(new Vector2(t.center.X, view.HeightToY(0)), new Vector2(t.width, 1), _color with { a = 0.25f }, DrawLayers.World, 1);
    }
}
