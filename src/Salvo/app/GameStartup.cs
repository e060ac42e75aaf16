using Salvo.Art;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo;

/// <summary>
/// The steps of preparing a game that <see cref="SalvoApp"/> runs: the art book's atlases and the song
/// covers, the beat-map file kind, the content check, each song's beat map and cover. A song whose beat map
/// is missing or broken is left out with one error line; an unusable catalogue throws
/// <see cref="CatalogueException"/>.
/// </summary>
public static class GameStartup
{
    // Drawing the art is the longest part of a start; it runs on worker threads from the first frame on.
    private static readonly Lazy<Task> ArtDrawing = new(() => Task.Run(() =>
    {
        _ = ArtBook.Shared;
        _ = SongCovers.Shared;
    }), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>How much of the preparation the art is (the rest is the catalogue and the beat maps).</summary>
    internal const float ArtShare = 0.7f;

    /// <summary>Starts drawing the art book and the covers in the background (the splash calls it).</summary>
    public static void WarmUp() => _ = ArtDrawing.Value;

    /// <summary>Prepares a game over the content folder through the one root (<see cref="SalvoApp"/>) and gives its catalogue.</summary>
    public static GameDataSO Prepare(World world, string? contentDir = null) => SalvoApp.Create(world, contentDir).Prepare();

    /// <summary>Blocks until the art is drawn (a preparation run all at once).</summary>
    internal static void WaitForArt() => ArtDrawing.Value.GetAwaiter().GetResult();

    /// <summary>
    /// Waits for the art (yielding its share of the progress), then puts it into the world's atlases with the
    /// covers, which the catalogue looks its songs' pictures up in, and registers the beat-map file kind.
    /// </summary>
    internal static IEnumerable<float> ArtSteps(World world)
    {
        var art = ArtDrawing.Value;
        while (!art.IsCompleted) yield return ArtShare * ArtBook.sharedBuildProgress;
        art.GetAwaiter().GetResult();
        ArtBook.Shared.RegisterInto(world.atlases);
        world.atlases.Register(SongCovers.Shared);
        VolleyObjectFormat.Register();
        yield return ArtShare;
    }

    /// <summary>Reads each authored song's beat map and cover, one song per step; a song whose beat map fails is left out.</summary>
    internal static IEnumerable<float> BeatMapSteps(GameDataSO data, string content)
    {
        var list = data.songs.ToArray();
        for (var i = 0; i < list.Length; i++)
        {
            LoadBeatMap(data, list[i], content);
            yield return ArtShare + 0.05f + (1f - ArtShare - 0.05f) * (i + 1) / list.Length;
        }
    }

    /// <summary>
    /// Reads the catalogue's files without the art, so a broken one is named before any window opens
    /// (the full load, with pictures, comes later in the loading scene).
    /// </summary>
    /// <exception cref="CatalogueException">The content folder or the catalogue cannot carry a game.</exception>
    public static void CheckContent(string? contentDir = null)
    {
        CatalogueLoadResult result;
        try
        {
            result = new CatalogueLoader(Path.Combine(LocateContent(contentDir), "catalogue")).Load();
        }
        catch (CatalogueException e)
        {
            // Each problem names its file and entry; the exception alone says only that the catalogue failed.
            foreach (var error in e.Errors) Debug.LogError(error);
            throw;
        }
        if (result.data.songs.Count == 0) throw new CatalogueException("No song of the catalogue can be played.");
    }

    internal static string LocateContent(string? contentDir) =>
        contentDir ?? ContentFolder.Locate() ?? throw new CatalogueException("The game's content folder (content/catalogue) was not found next to the program.");

    /// <summary>The player's imported songs into the library's imported source, after sweeping what an interrupted import left.</summary>
    internal static void LoadImportedSongs(GameDataSO data, ImportedSongStore store)
    {
        store.RemoveLeftovers();
        data.library.imported.AddRange(store.List().Select(r => ImportedSongs.ToSong(store, r)).OfType<SongDataSoz>());
    }

    /// <summary>Where rendered built-in songs are kept between launches.</summary>
    public static string SongCacheDirectory(World world) =>
        Path.Combine(world.application.cachePath, "songs");

    /// <summary>A beat map is a few hundred kilobytes; anything this large is not one.</summary>
    public const long MaxBeatMapBytes = 16L << 20;

    private const string ContentPrefix = "content/";

    private static void LoadBeatMap(GameDataSO data, SongDataSoz song, string content)
    {
        LoadCover(song, content);
        if (song.rhythmData != null) return;
        try
        {
            song.rhythmDataStamp = BeatMapStamp.Of(content, song.rhythmDataAddress);
            song.rhythmData = LoadBeatMap(content, song.rhythmDataAddress, song.endTime);
        }
        catch (RhythmDataException e)
        {
            Debug.LogError($"Song {song.songId} \"{song.songName}\" is unavailable: {e.Message}");
            data.songs.Remove(song);
        }
    }

    /// <summary>A cover is a few hundred kilobytes of PNG; anything larger is not one.</summary>
    public const long MaxCoverBytes = 8L << 20;

    /// <summary>
    /// A cover that is a PNG in the content folder is read with the catalogue, so every screen that shows the
    /// song has it at once; one that cannot be read leaves the song without a picture, with one line.
    /// </summary>
    private static void LoadCover(SongDataSoz song, string content)
    {
        var address = song.songImageAddressable.address;
        if (song.sprSongImage != null || !address.StartsWith(ContentPrefix, StringComparison.Ordinal)) return;
        try
        {
            var bytes = ContentPath.ReadAllBytes(content, address[ContentPrefix.Length..], MaxCoverBytes);
            var image = PngDecoder.TryDecode(bytes, out var error) ?? throw new InvalidDataException(error);
            song.sprSongImage = ContentSongAssets.CoverSprite(song.songId, image);
        }
        catch (Exception e) when (e is ContentPathException or InvalidDataException)
        {
            Debug.LogError($"Song {song.songId} \"{song.songName}\" shows no cover: {address} {e.Message}");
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
