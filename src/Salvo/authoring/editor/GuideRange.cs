using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The guides read their tracks over the first 300 s, and draw only what the view shows.</summary>
public static class GuideRange
{
    public const float EndSeconds = 300f;

    public static T[] Take<T>(RhythmTrack<T>? track) where T : RhythmFeature =>
        track == null ? [] : track.features.Where(f => f.timestamp is >= 0 and <= EndSeconds).ToArray();

    /// <summary>The features (sorted by time) that fall in the view once shifted by <paramref name="shift"/>.</summary>
    public static ArraySegment<T> Visible<T>(T[] features, EditorView view, float shift = 0, float marginSeconds = 0) where T : RhythmFeature
    {
        var from = First(features, view.startTime - shift - marginSeconds);
        var to = First(features, view.endTime - shift + marginSeconds);
        return new ArraySegment<T>(features, from, Math.Max(0, to - from));
    }

    private static int First<T>(T[] features, float time) where T : RhythmFeature
    {
        int lo = 0, hi = features.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (features[mid].timestamp < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
