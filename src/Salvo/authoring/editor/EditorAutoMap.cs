using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The editor's Auto-map: the game's one auto-mapper over the edited song's analysis tracks, for a medal and a time range.</summary>
public static class EditorAutoMap
{
    public static IReadOnlyList<VolleyObject> Propose(RhythmData data, SelectSongMode.Medal medal, float from, float to, float songSeconds)
    {
        ArgumentNullException.ThrowIfNull(data);
        var length = data.audioClip is { length: > 0 } clip ? clip.length : songSeconds;
        return AutoMapper.Map(AutoMapTracks.From(data, length), AutoMapDensity.For(medal), new TimeSpanSeconds(from, to));
    }

    public static SelectSongMode.Medal Next(SelectSongMode.Medal medal) => medal switch
    {
        SelectSongMode.Medal.Normal => SelectSongMode.Medal.Hard,
        SelectSongMode.Medal.Hard => SelectSongMode.Medal.Expert,
        SelectSongMode.Medal.Expert => SelectSongMode.Medal.Infinity,
        _ => SelectSongMode.Medal.Normal,
    };
}
