using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// How pack files become song records: beat maps through the rhythm-data reader and the beat-map check,
/// covers through the PNG reader; audio goes through the content folder's decoders when it is played, and a
/// song without a preview file gets one cut from its audio.
/// </summary>
public static class PackAssets
{
    /// <exception cref="InvalidDataException">Not a PNG the game can show.</exception>
    public static Sprite Cover(string name, byte[] png)
    {
        var image = PngDecoder.TryDecode(png, out var error) ?? throw new InvalidDataException($"{name}: {error}");
        return ContentSongAssets.CoverSprite(name, image);
    }

    /// <summary>
    /// The record of a pack song whose files sit in <paramref name="folder"/> at the names
    /// <paramref name="relative"/> gives, loaded by the provider of <paramref name="prefix"/> (which serves
    /// that folder). The beat map and the cover are read now; audio and preview when they are played.
    /// </summary>
    /// <exception cref="SongPackException">The beat map or the cover cannot be used.</exception>
    public static SongDataSoz Record(PackSong song, string folder, Func<PackFile, string> relative, string prefix)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(relative);
        RhythmData rhythm;
        Sprite cover;
        try
        {
            var text = ContentPath.ReadAllText(folder, relative(song.rhythm), GameStartup.MaxBeatMapBytes);
            rhythm = RhythmDataFile.Parse(text, song.rhythm.file);
            Gameplay.BeatMapCheck.AgainstSong(rhythm, song.rhythm.file, song.endTime);
            cover = Cover(song.songId, ContentPath.ReadAllBytes(folder, relative(song.cover), SongPackManifest.MaxCoverBytes));
        }
        catch (Exception e) when (e is RhythmDataException or ContentPathException or InvalidDataException)
        {
            throw new SongPackException(e.Message, e);
        }
        return new SongDataSoz
        {
            songId = song.songId,
            songName = song.songName,
            author = song.author,
            tag = song.tag,
            sprSongImage = cover,
            songImage = cover,
            rhythmData = rhythm,
            rhythmDataAddress = prefix + relative(song.rhythm),
            endTime = song.endTime,
            songVolume = song.songVolume,
            songImageAddressable = new AssetReference(prefix + relative(song.cover)),
            songAudioClipAddressable = new AssetReference(prefix + relative(song.audio)),
            previewSongAddressable = new AssetReference(song.preview is { } p ? prefix + relative(p) : ContentSongAssets.PreviewAddress(prefix + relative(song.audio))),
        };
    }

}
