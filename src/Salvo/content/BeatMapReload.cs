using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// A song's map is read again when its file changed since it was read (the beat-map editor wrote it), so
/// the next game of the song plays the edited map without a restart. A file that no longer reads keeps
/// the map the game had, with one error line.
/// </summary>
public static class BeatMapReload
{
    /// <summary>Notes the file as it stands now, as the source of the song's current map.</summary>
    public static void Remember(SongDataSoz song, string content)
    {
        ArgumentNullException.ThrowIfNull(song);
        song.rhythmDataStamp = BeatMapStamp.Of(content, song.rhythmDataAddress);
    }

    /// <returns>True when the map was read again.</returns>
    public static bool IfChanged(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var was = song.rhythmDataStamp;
        if (was == null) return false;
        var now = BeatMapStamp.Of(was.content, was.address);
        if (now == null || now == was) return false;
        song.rhythmDataStamp = now;
        try
        {
            var data = GameStartup.LoadBeatMap(was.content, was.address, song.endTime);
            data.audioClip = song.rhythmData?.audioClip;
            song.rhythmData = data;
            Debug.Log($"Song {song.songId} plays its changed beat map ({was.address})");
            return true;
        }
        catch (RhythmDataException e)
        {
            Debug.LogError($"Song {song.songId} keeps the beat map it had: {e.Message}");
            return false;
        }
    }
}
