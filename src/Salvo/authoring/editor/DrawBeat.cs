using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The beat guide: a red mark at each beat, under the entries.</summary>
public sealed class DrawBeat : Behaviour, IDrawable
{
    /// <summary>Half height of a mark, in world units.</summary>
    public const float length = 0.5f;

    public DrawSongDataController? drawSongDataController;
    public Beat[] _features = [];
    public EditorView? view;

    protected override void Start() => _features = GuideRange.Take(drawSongDataController?.drawingSong?.rhythmData?.GetTrack<Beat>());

    public void Draw(DrawList list)
    {
        if (view == null) return;
        var top = view.HeightToY(length - DrawSongDataData.playingRange);
        var bottom = view.HeightToY(-length - DrawSongDataData.playingRange);
        foreach (var beat in GuideRange.Visible(_features, view))
            list.Rect(new Vector2(view.TimeToX(beat.timestamp), (top + bottom) / 2), new Vector2(3, bottom - top), EditorColors.Beat, DrawLayers.World, 2);
    }
}
