using Salvo.Art;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo;

/// <summary>
/// What every run does before its first scene: the art book's atlases and the song covers, the beat-map
/// file kind, the asset providers (content and data folders, the built-in songs), the catalogue and each
/// song's beat map. A song whose beat map is missing or broken is
/// left out with one error line; an unusable catalogue throws <see cref="CatalogueException"/>.
/// </summary>
public static class GameStartup
{
    public static GameDataSO Prepare(World world, string? contentDir = null)
    {
        ArtBook.Shared.RegisterInto(world.atlases);
        // Before the catalogue, which looks its songs' cover names up in the atlases.
        world.atlases.Register(SongCovers.Shared);
        VolleyObjectFormat.Register();
        // Before anything can grant coins: a run that died mid-effect left them pending.
        Economy.CoinLedger.SettleAtStart();
        var content = contentDir ?? ContentFolder.Locate() ?? throw new CatalogueException("The game's content folder (content/catalogue) was not found next to the program.");
        AssetLoader.UseLocalFolders(content, world.application.persistentDataPath);
        var songs = new BuiltInSongProvider(SongCacheDirectory(world));
        songs.RemoveStaleFiles();
        AssetLoader.Register(songs);
        var data = CatalogueLoader.LoadForGame(Path.Combine(content, "catalogue"));
        LoadBeatMaps(data, content);
        return data;
    }

    /// <summary>Where rendered built-in songs are kept between launches.</summary>
    public static string SongCacheDirectory(World world) =>
        Path.Combine(world.application.persistentDataPath, "cache", "songs");

    /// <summary>A beat map is a few hundred kilobytes; anything this large is not one.</summary>
    public const long MaxBeatMapBytes = 16L << 20;

    private const string ContentPrefix = "content/";

    private static void LoadBeatMaps(GameDataSO data, string content)
    {
        foreach (var song in data.songs.ToArray())
        {
            if (song.rhythmData != null) continue;
            var address = song.rhythmDataAddress;
            try
            {
                song.rhythmData = LoadBeatMap(content, address, song.endTime);
            }
            catch (RhythmDataException e)
            {
                Debug.LogError($"Song {song.songId} \"{song.songName}\" is unavailable: {e.Message}");
                data.songs.Remove(song);
            }
        }
    }

    /// <summary>Reads a beat map by its content address, through the content folder's path rule.</summary>
    /// <exception cref="RhythmDataException">The address, the file or one of its values cannot be used.</exception>
    public static RhythmData LoadBeatMap(string content, string address, float songLength)
    {
        if (!address.StartsWith(ContentPrefix, StringComparison.Ordinal))
            throw new RhythmDataException(address, null, null, $"is not a content address (it must start with \"{ContentPrefix}\")");
        string text;
        try
        {
            text = ContentPath.ReadAllText(content, address[ContentPrefix.Length..], MaxBeatMapBytes);
        }
        catch (ContentPathException e)
        {
            throw new RhythmDataException(address, null, null, "cannot be read: " + e.Message, e);
        }
        var data = RhythmDataFile.Parse(text, address);
        BeatMapCheck.AgainstSong(data, address, songLength);
        return data;
    }
}
