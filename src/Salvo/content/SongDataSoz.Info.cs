using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    private RhythmData? _tempoFrom;
    private float? _tempo;

    /// <summary>
    /// The song's tempo in beats per minute: the median of its beat track's beats (so a short change of
    /// pace does not move it), or null for a song whose beat map has no beats. Worked out once per beat map.
    /// </summary>
    public float? tempo
    {
        get
        {
            if (ReferenceEquals(_tempoFrom, rhythmData) && _tempoFrom != null) return _tempo;
            _tempoFrom = rhythmData;
            _tempo = MedianBpm(rhythmData);
            return _tempo;
        }
    }

    public string GetLastPlayedPrefKey() => PrefKey + "_LastPlayed";

    /// <summary>When the song was last played, as a count of games begun (larger is later); 0 if never.</summary>
    public int lastPlayed => Math.Max(0, PlayerPrefs.GetInt(GetLastPlayedPrefKey(), 0));

    /// <summary>Marks the song as the one played last, in one transaction with the count it is stamped with.</summary>
    public void MarkPlayed()
    {
        var next = Math.Max(0, PlayerPrefs.GetInt(UserDataKeys.PlaySequence, 0)) + 1;
        PlayerPrefs.Transact(w =>
        {
            w.SetInt(UserDataKeys.PlaySequence, next);
            w.SetInt(GetLastPlayedPrefKey(), next);
        });
    }

    private static float? MedianBpm(RhythmData? data)
    {
        var beats = data?.GetTrack<Beat>();
        if (beats == null) return null;
        var bpms = new List<float>();
        foreach (var b in beats.features)
            if (float.IsFinite(b.bpm) && b.bpm is > 20f and < 400f) bpms.Add(b.bpm);
        if (bpms.Count == 0) return null;
        bpms.Sort();
        return bpms[bpms.Count / 2];
    }
}
