using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The map the editor opens and the file it writes back: the song's own map in the content folder, or a
/// file of the author's (<c>--map</c>). A file of the author's is read by the same rule as content (a
/// regular file, at most 16 MB); one that does not exist yet starts from the song's map. Analysis tracks
/// the file lacks are taken from the song's, so the guides are there either way.
/// </summary>
public sealed class EditorMap
{
    private EditorMap(RhythmData data, string path, bool isNew, string? content = null, RhythmData? file = null, RhythmData? songs = null,
        Modes.SelectSongMode.Medal medal = Modes.SelectSongMode.Medal.Normal)
    {
        this.content = content;
        this.file = file ?? data;
        this.data = data;
        this.path = path;
        this.isNew = isNew;
        this.medal = medal;
        saved = songs;
    }

    /// <summary>What the editor shows and edits: one beat-map track and the analysis tracks.</summary>
    public RhythmData data { get; }

    /// <summary>What is written back: <see cref="data"/>, or for an imported song every medal's track with the edited one among them.</summary>
    public RhythmData file { get; }

    /// <summary>The content folder when the map is the song's own file there; null for a file of the author's.</summary>
    public string? content { get; }
    public string path { get; }

    /// <summary>The file does not exist yet: the first change creates it.</summary>
    public bool isNew { get; }

    /// <summary>The medal whose map this is (an imported song has one per medal).</summary>
    public Modes.SelectSongMode.Medal medal { get; }

    /// <summary>
    /// The song's map as last saved (at first, as opened): what the game plays once the editor is left.
    /// Null for a file of the author's, which is not the song's map.
    /// </summary>
    public RhythmData? saved { get; private set; }

    /// <summary>The edited map is written to the song's own file, so the game plays what is saved.</summary>
    public bool isSongsOwn => saved != null;

    /// <summary>Hands the song the map as it is in memory, for the editor and its playtests.</summary>
    public void Lend(SongDataSoz song) => Give(song, data);

    /// <summary>Hands the song back its saved map: edits that were never saved do not reach the game.</summary>
    public void Return(SongDataSoz song)
    {
        if (saved != null) Give(song, saved);
    }

    /// <summary>Notes what was just written as the song's map, a copy of its own that later edits leave alone.</summary>
    public void MarkSaved()
    {
        if (saved != null) saved = Copy(data);
    }

    private void Give(SongDataSoz song, RhythmData map)
    {
        ArgumentNullException.ThrowIfNull(song);
        map.audioClip ??= song.rhythmData?.audioClip;
        song.rhythmData = map;
        if (song.medalRhythmData != null) song.medalRhythmData[medal] = map;
    }

    /// <param name="importedFolder">Where imported songs are kept (the data folder's songs/); needed for those only.</param>
    /// <param name="medal">Which medal's map of an imported song (one map serves every medal of the others).</param>
    /// <exception cref="EditorMapException">The map cannot be read, or its file cannot be named.</exception>
    public static EditorMap Open(SongDataSoz song, string contentFolder, string? mapFile, string? importedFolder = null,
        Modes.SelectSongMode.Medal medal = Modes.SelectSongMode.Medal.Normal)
    {
        ArgumentNullException.ThrowIfNull(song);
        song.UseBeatMapFor(medal);
        var shipped = song.rhythmData ?? throw new EditorMapException($"Song {song.songId} has no beat map to start from");
        if (mapFile == null && song.isImported) return OfImported(song, importedFolder, shipped, medal);
        if (mapFile == null) return OfSong(song, contentFolder, shipped);
        var full = Path.GetFullPath(mapFile);
        var folder = Path.GetDirectoryName(full) ?? throw new EditorMapException($"--map: {mapFile} names no file");
        if (!Directory.Exists(folder)) throw new EditorMapException($"--map: the folder {folder} does not exist");
        if (Directory.Exists(full)) throw new EditorMapException($"--map: {full} is a folder, not a file");
        if (!File.Exists(full)) return new EditorMap(Copy(shipped), full, isNew: true);
        string text;
        try
        {
            text = ContentPath.ReadAllText(folder, Path.GetFileName(full), GameStartup.MaxBeatMapBytes);
        }
        catch (ContentPathException e)
        {
            throw new EditorMapException($"--map: {e.Message}", e);
        }
        RhythmData data;
        try
        {
            data = RhythmDataFile.Parse(text, full);
        }
        catch (RhythmDataException e)
        {
            throw new EditorMapException($"--map: {e.Message}", e);
        }
        AddMissingGuides(data, shipped);
        return new EditorMap(data, full, isNew: false);
    }

    private static EditorMap OfSong(SongDataSoz song, string contentFolder, RhythmData shipped)
    {
        const string prefix = "content/";
        var address = song.rhythmDataAddress;
        if (!address.StartsWith(prefix, StringComparison.Ordinal))
            throw new EditorMapException($"Song {song.songId}'s map ({address}) is not in the content folder; open a copy with --map FILE");
        var path = ContentPath.Resolve(contentFolder, address[prefix.Length..], out var problem)
            ?? throw new EditorMapException($"Song {song.songId}'s map \"{address}\" {problem}");
        return new EditorMap(Copy(shipped), path, isNew: !File.Exists(path), contentFolder, songs: shipped);
    }

    /// <summary>An imported song's file holds a map per medal: the edited one is written back among the others.</summary>
    private static EditorMap OfImported(SongDataSoz song, string? importedFolder, RhythmData shipped, Modes.SelectSongMode.Medal medal)
    {
        if (importedFolder == null || song.medalRhythmData == null)
            throw new EditorMapException($"Song {song.songId} is imported, but its folder is not known; open a copy with --map FILE");
        if (!song.medalRhythmData.ContainsKey(medal)) throw new EditorMapException($"Song {song.songId} has no {medal} map");
        var path = ContentPath.Resolve(importedFolder, song.rhythmDataAddress, out var problem)
            ?? throw new EditorMapException($"Song {song.songId}'s map \"{song.rhythmDataAddress}\" {problem}");
        var shown = Copy(shipped);
        var whole = new RhythmData { name = shown.name, audioAddress = shown.audioAddress };
        foreach (var (key, one) in song.medalRhythmData.OrderBy(m => m.Key))
            if ((key == medal ? shown : one).GetTrack<VolleyObject>() is { } entries) whole.AddTrack(entries);
        foreach (var track in shown.tracks)
            if (track is not RhythmTrack<VolleyObject>) whole.AddTrack(track);
        return new EditorMap(shown, path, isNew: !File.Exists(path), file: whole, songs: shipped, medal: medal);
    }

    private static void AddMissingGuides(RhythmData data, RhythmData shipped)
    {
        if (data.GetTrack<Onset>() == null && shipped.GetTrack<Onset>() is { } onsets) data.AddTrack(onsets);
        if (data.GetTrack<Beat>() == null && shipped.GetTrack<Beat>() is { } beats) data.AddTrack(beats);
        if (data.GetTrack(Authoring.DrawVolume.TrackName) == null && shipped.GetTrack(Authoring.DrawVolume.TrackName) is { } volume) data.AddTrack(volume);
    }

    /// <summary>A new map for the author's file: the song's entries copied, its analysis tracks shared (they are not edited).</summary>
    private static RhythmData Copy(RhythmData shipped)
    {
        var copy = new RhythmData { name = shipped.name, audioAddress = shipped.audioAddress, audioClip = shipped.audioClip };
        foreach (var track in shipped.tracks)
        {
            if (track is VolleyObjectTrack entries)
            {
                var own = new VolleyObjectTrack(entries.name);
                own.AddRange(entries.features.Select(e => e.Clone()));
                copy.AddTrack(own);
            }
            else copy.AddTrack(track);
        }
        return copy;
    }
}
