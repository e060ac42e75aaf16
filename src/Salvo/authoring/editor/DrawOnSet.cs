using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The onset guide: a blue mark at each onset, shifted by <see cref="onsetOffset"/>; entries snap to it.</summary>
public sealed class DrawOnSet : Singleton<DrawOnSet>, IDrawable
{
    /// <summary>Half height of a mark, in world units.</summary>
    public const float length = 0.5f;

    /// <summary>How far from an onset an entry may be and still snap to it, in seconds.</summary>
    public const float SnapWindow = 0.1f;

    public DrawSongDataController? drawSongDataController;
    public RhythmTrack<Onset>? onsetTrack;
    public Onset[] _features = [];

    /// <summary>Shift between the onset track and the song as heard, in seconds.</summary>
    public float onsetOffset;

    public EditorView? view;

    protected override void Start()
    {
        onsetTrack ??= drawSongDataController?.drawingSong?.rhythmData?.GetTrack<Onset>();
        _features = GuideRange.Take(onsetTrack);
    }

    /// <summary>The first onset within <see cref="SnapWindow"/> of the time (shifted back by the offset), plus the offset; else the time itself.</summary>
    public float GetNearestOnSetPosition(float timeStamp)
    {
        var track = onsetTrack;
        if (track == null) return timeStamp;
        var t = timeStamp - onsetOffset;
        var i = track.FirstIndexAtOrAfter(t - SnapWindow);
        return i < track.count && track[i].timestamp <= t + SnapWindow ? track[i].timestamp + onsetOffset : timeStamp;
    }

    public void Draw(DrawList list)
    {
        if (view == null) return;
        var top = view.HeightToY(length);
        var bottom = view.HeightToY(-length);
        foreach (var onset in GuideRange.Visible(_features, view, onsetOffset))
            list.Rect(new Vector2(view.TimeToX(onset.timestamp + onsetOffset), (top + bottom) / 2), new Vector2(2, bottom - top), EditorColors.Onset, DrawLayers.World, 3);
    }
}
