using System.Globalization;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// What a beat map can only be checked against once its song is known: no hold lasts longer than the song,
/// or its ticks would never end and the score would grow for ever.
/// </summary>
public static class BeatMapCheck
{
    /// <exception cref="RhythmDataException">An entry holds past the song's length; the file, track and entry are named.</exception>
    public static void AgainstSong(RhythmData data, string sourceName, float songLength)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!(songLength > 0)) return;
        foreach (var track in data.GetTracks(typeof(VolleyObject)).OfType<RhythmTrack<VolleyObject>>())
        {
            for (var i = 0; i < track.count; i++)
            {
                var stopAfter = track[i].stopAfter;
                if (stopAfter <= songLength) continue;
                throw new RhythmDataException(sourceName, $"track \"{track.name}\"", i,
                    string.Create(CultureInfo.InvariantCulture, $"stopAfter {stopAfter} is longer than the song ({songLength} s)"));
            }
        }
    }
}
