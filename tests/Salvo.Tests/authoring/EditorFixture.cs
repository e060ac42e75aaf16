/*
 * Builds the world the editor tests share: a temporary folder with a map file, a song holding the
 * same map in memory, and the editor scene loaded over both. Map and Entry make the input, the
 * properties reach into the running scene, and ReadBack loads what was saved so that a test can
 * compare file and memory. The owner must dispose it, which closes the runner and then removes the
 * folder.
 */
using System.Numerics;
using Salvo.Authoring;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Authoring;

/// <summary>The editor scene over a small map written to a temporary file, in a headless world.</summary>
internal sealed class EditorFixture : IDisposable
{
    public const float SongEnd = 60f;

    /// <summary>
    /// The order matters: the format is registered before the map is saved, and the world is made
    /// current before the scene is loaded. With writeFile false the path is still handed to the
    /// editor, but no file exists there yet.
    /// </summary>
    public EditorFixture(RhythmData map, bool writeFile = true)
    {
        VolleyObjectFormat.Register();
        Folder = Directory.CreateTempSubdirectory("salvo-editor-").FullName;
        MapPath = Path.Combine(Folder, "map.rhythm.json");
        if (writeFile) RhythmDataFile.Save(map, MapPath);
        Runner = new HeadlessRunner();
        Runner.world.MakeCurrent();
        Song = new SongDataSoz { songId = "7", songName = "Test song", endTime = SongEnd, rhythmData = map };
        Scene = Runner.Load(new EditorScene(Song, EditorMap.Open(Song, Folder, MapPath)));
    }

    public HeadlessRunner Runner { get; }
    public string Folder { get; }
    public string MapPath { get; }
    public SongDataSoz Song { get; }
    /// <summary>
    /// Set once here, so it and Editing keep pointing at this scene even if a test loads another
    /// into the runner.
    /// </summary>
    public EditorScene Scene { get; }

    public DrawTickVolley Tick => DrawTickVolley.gInstance;
    public MapEditing Editing => Scene.editing!;
    public RhythmPlayer Player => Tick.GetComponent<RhythmPlayer>()!;
    /// <summary>
    /// Needs a map with an entry track; one made with withEntries false has none to return.
    /// </summary>
    public VolleyObjectTrack Track => (VolleyObjectTrack)Song.rhythmData!.GetTrack<VolleyObject>()!;
    public IReadOnlyList<BaseLine> Lines => Tick.lines;

    public static VolleyObject Entry(float time, float position = 0f, TickType tick = TickType.Single, HitSoundType sound = HitSoundType.Shoot, float hold = 0.2f) =>
        new() { timestamp = time, position = position, tickType = tick, hitSoundType = sound, stopAfter = hold };

    /// <summary>A map of entries with onsets and beats to snap to.</summary>
    public static RhythmData Map(IEnumerable<VolleyObject> entries, IEnumerable<float>? onsets = null, IEnumerable<float>? beats = null, bool withEntries = true)
    {
        // Entries may be given in any order because their track is sorted, whereas onsets and
        // beats stay in the order given. Those two tracks are added even when empty, so only the
        // entry track can be missing.
        var data = new RhythmData { name = "Test song" };
        if (withEntries)
        {
            var track = new VolleyObjectTrack();
            track.AddRange(entries);
            track.Sort();
            data.AddTrack(track);
        }
        var onsetTrack = new OnsetTrack();
        onsetTrack.AddRange((onsets ?? []).Select(t => new Onset { timestamp = t }));
        data.AddTrack(onsetTrack);
        var beatTrack = new BeatTrack();
        beatTrack.AddRange((beats ?? []).Select(t => new Beat { timestamp = t, bpm = 120 }));
        data.AddTrack(beatTrack);
        return data;
    }

    /// <summary>Each entry as text, in the track's order: two tracks are the same exactly when these are.</summary>
    public string TrackText() =>
        string.Join("\n", Track.features.Select(e => FormattableString.Invariant(
            $"{e.timestamp:R} {e.position:R} {e.tickType} {e.hitSoundType} {e.hitSoundID} {e.geometryType} {e.stopAfter:R} {e.isLastTick}")));

    public RhythmData ReadBack() => RhythmDataFile.Load(MapPath);

    /// <summary>
    /// World x is the time in seconds and world y the line's height, which is twice the entry's
    /// position.
    /// </summary>
    public Vector2 Canvas(float time, float height) => Tick.view!.WorldToCanvas(new Vector2(time, height));

    public void Dispose()
    {
        // The runner goes first because closing the editor can still write a pending edit into the
        // folder. A second call finds the folder gone and stops there.
        Runner.Dispose();
        if (!Directory.Exists(Folder)) return;
        // Clears a read-only mark that a test may have set, which could otherwise make the delete
        // fail.
        foreach (var file in Directory.EnumerateFiles(Folder)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(Folder, recursive: true);
    }
}
