/*
 * Start fetches the song's volume track into _features, and Draw joins the values in view with
 * line segments whose heights come from HeightOf.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The volume guide: a polyline from the origin through (time, value ^ <see cref="heightStair"/> × <see cref="heightMultiply"/>).</summary>
public sealed class DrawVolume : Behaviour, IDrawable
{
    public const string TrackName = "Volume";

    public DrawSongDataController? drawSongDataController;
    public Value[] _features = [];
    public float heightMultiply = 0.1f;
    public float heightStair = 2f;
    public EditorView? view;

    protected override void Start() =>
        _features = GuideRange.Take(drawSongDataController?.drawingSong?.rhythmData?.GetTrack(TrackName) as RhythmTrack<Value>);

    /// <summary>
    /// With the defaults a value of 0.5 gives 0.5² × 0.1 = 0.025 and 1 gives 0.1, so quiet parts
    /// sink towards the axis.
    /// </summary>
    public float HeightOf(Value v) => MathF.Pow(v.value, heightStair) * heightMultiply;

    public void Draw(DrawList list)
    {
        if (view == null || _features.Length == 0) return;
        var visible = GuideRange.Visible(_features, view, 0, 1f);
        // One segment per two pixels at most: zoomed out, neighbouring values would only overdraw.
        var step = Math.Max(1, (int)(visible.Count * 2 / Math.Max(1f, view.timeline.width)));
        var start = visible.Offset;
        // Starting from the value just before the visible ones lets the line run in from outside
        // the range instead of beginning at its first point.
        var previous = start == 0 ? view.WorldToCanvas(Vector2.Zero) : view.WorldToCanvas(new Vector2(_features[start - 1].timestamp, HeightOf(_features[start - 1])));
        // Indexes count in _features, not within the visible part; 3000 values across 1000 pixels
        // give a step of 6, so 500 segments.
        for (var i = start; i < start + visible.Count; i += step)
        {
            var v = _features[i];
            var next = view.WorldToCanvas(new Vector2(v.timestamp, HeightOf(v)));
            EditorArt.Segment(list, previous, next, 2, EditorColors.Volume, DrawLayers.World, 4);
            previous = next;
        }
    }
}
