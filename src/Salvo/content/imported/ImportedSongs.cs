/*
 * Builds a playable song from a stored record by reading its rhythm file, checking that against
 * the recorded length and splitting it into one RhythmData per medal. A rhythm file refused at any
 * of these steps costs the whole song, and ToSong returns null; a refused cover costs only the
 * picture. Audio and preview are handed over as addresses, which ImportedSongProvider serves when
 * they are loaded.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>Turns stored imported songs into song records the game plays like its own.</summary>
public static class ImportedSongs
{
    /// <summary>A song record for <paramref name="record"/>, or null (with an error line) when its files cannot be used.</summary>
    public static SongDataSoz? ToSong(ImportedSongStore store, ImportedSongRecord record)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(record);
        VolleyObjectFormat.Register();
        Dictionary<SelectSongMode.Medal, RhythmData> maps;
        try
        {
            var text = ContentPath.ReadAllText(store.root, record.id + "/" + ImportedSongStore.RhythmFile, GameStartup.MaxBeatMapBytes);
            var data = RhythmDataFile.Parse(text, record.id + "/" + ImportedSongStore.RhythmFile);
            // Holds the maps to the length stored at import, the same check SongImporter makes
            // before it saves them.
            BeatMapCheck.AgainstSong(data, record.id, (float)record.seconds);
            maps = PerMedal(data);
        }
        catch (Exception e) when (e is ContentPathException or RhythmDataException)
        {
            Debug.LogError($"Imported song {record.id} \"{record.title}\" is unavailable: {e.Message}");
            return null;
        }
        // rhythmData gets the same object as the Normal entry of medalRhythmData, not a second
        // copy.
        var song = new SongDataSoz
        {
            songId = record.id,
            songName = record.title,
            author = record.artist,
            endTime = record.endTime,
            rhythmDataAddress = record.id + "/" + ImportedSongStore.RhythmFile,
            rhythmData = maps[SelectSongMode.Medal.Normal],
            medalRhythmData = maps,
            songAudioClipAddressable = new AssetReference(ImportedSongAddress.Audio(record.id)),
            previewSongAddressable = new AssetReference(ImportedSongAddress.Preview(record.id)),
            isImported = true,
        };
        song.sprSongImage = Cover(store, record);
        return song;
    }

    /// <summary>The rhythm data each medal plays: its own beat-map track first, then the shared analysis tracks.</summary>
    private static Dictionary<SelectSongMode.Medal, RhythmData> PerMedal(RhythmData data)
    {
        // The element type separates the playable maps from the analysis tracks. With two analysis
        // tracks in the file, each medal ends up with three: its own map, then those two.
        var volleys = data.GetTracks(typeof(VolleyObject)).ToList();
        var analysis = data.tracks.Except(volleys).ToList();
        var result = new Dictionary<SelectSongMode.Medal, RhythmData>();
        foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
        {
            // The track name must match the medal's name exactly, as SongImporter writes it. One
            // missing medal throws, and ToSong's catch then drops the song for all medals.
            var track = volleys.FirstOrDefault(t => t.name == medal.ToString())
                ?? throw new RhythmDataException(data.name, $"track \"{medal}\"", null, "is missing");
            var one = new RhythmData { name = data.name, audioAddress = data.audioAddress };
            one.AddTrack(track);
            // The same analysis track objects are passed for every medal, so treat them as shared.
            foreach (var t in analysis) one.AddTrack(t);
            result[medal] = one;
        }
        return result;
    }

    /// <summary>The stored cover as a sprite, or null (the list then shows the placeholder) when it cannot be read.</summary>
    private static Sprite? Cover(ImportedSongStore store, ImportedSongRecord record)
    {
        try
        {
            // The size limit is 4 << 20, or 4,194,304 bytes. A read refused with
            // ContentPathException leaves the song playable without its picture.
            var bytes = ContentPath.ReadAllBytes(store.root, record.id + "/" + ImportedSongStore.CoverFile, 4 << 20);
            var image = PngDecoder.TryDecode(bytes, out var error);
            if (image == null)
            {
                Debug.LogError($"Imported song {record.id}: its cover is refused ({error})");
                return null;
            }
            return new Sprite("cover-" + record.id, new Texture(image), new RectInt(0, 0, image.Width, image.Height),
                new System.Numerics.Vector2(0.5f, 0.5f), 100f, System.Numerics.Vector4.Zero);
        }
        catch (ContentPathException e)
        {
            Debug.LogError($"Imported song {record.id}: no cover ({e.Message})");
            return null;
        }
    }
}
