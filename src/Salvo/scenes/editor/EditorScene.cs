using System.Numerics;
using Salvo.Authoring;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The beat-map editor: the song laid out as a timeline (one world unit per second across), its guides,
/// the entries as lines to drag, the song's player with its transport, and the saving that writes the map
/// back to <see cref="EditorMap.path"/>.
/// </summary>
public sealed class EditorScene(SongDataSoz song, EditorMap map) : Scene
{
    /// <summary>How tall the volume guide is drawn: the loudest parts of a song reach about one unit.</summary>
    public const float VolumeHeight = 8f;

    public override string name => "BeatMapEditor";

    /// <summary>Where the playhead starts (a playtest comes back to where it left).</summary>
    public float startTime { get; init; }

    /// <summary>Leaves for a game on the current map from a time; none where the editor runs alone.</summary>
    public Action<EditorScene, float>? playtest { get; init; }

    /// <summary>The medal whose map is edited (imported songs have one each); a playtest plays that medal.</summary>
    public Modes.SelectSongMode.Medal medal { get; init; }

    /// <summary>Leaves the editor for the screen it was opened from (Escape, once saved); none quits the game.</summary>
    public Action<EditorScene>? leave { get; init; }

    /// <summary>The game's songs, told when a save changed this song's map; none where the editor runs alone.</summary>
    public SongLibrary? library { get; init; }

    /// <summary>The history to carry on with (coming back from a playtest); none starts a new one.</summary>
    public EditHistory? history { get; init; }

    public SongDataSoz song { get; } = song;

    /// <summary>The editing of this opening of the scene (its history goes along to a playtest and back).</summary>
    public MapEditing? editing { get; private set; }
    public EditorMap map { get; } = map;

    protected override void Build()
    {
        map.Lend(song);
        // The player's volumes, as the game applies them: the song and the metronome on Music.
        Data.UserData.ApplyVolumes();
        var songObject = new GameObject("Song");
        var audio = songObject.AddComponent<AudioSource>();
        var player = songObject.AddComponent<RhythmPlayer>();

        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>(c => c.backgroundColor = EditorColors.Background);
        var follow = camera.AddComponent<CameraFollowSong>(c =>
        {
            c.source = audio;
            c.player = player;
        });
        camera.transform.localPosition = new Vector3(startTime, 0, -10);
        var view = new GameObject("View").AddComponent<EditorView>(v => v.follow = camera.transform);

        var hits = new GameObject("Hits");
        var hitEvents = hits.AddComponent<RhythmEventProvider>(p => p.targetPlayer = player);
        var offset = hits.AddComponent<ChangeOffset>(c => c.eventProvider = hitEvents);

        var controller = songObject.AddComponent<DrawSongDataController>(c =>
        {
            c.drawingSong = song;
            c.rhythmPlayer = player;
        });
        var container = new GameObject("Ticks").transform;
        var endTime = song.endTime > 0 ? song.endTime : 0;
        var saver = new BeatMapSaver(map.path, endTime, ReferenceEquals(map.file, map.data) ? null : map.file);
        // A new file is made by the first change, not by opening it.
        if (map.data.GetTrack<VolleyObject>() is { } shipped) saver.MarkSaved(shipped.features);
        // The game reads a map again when its file changes; what the editor wrote is what it holds already.
        if (map.content != null) saver.onSaved += _ => BeatMapReload.Remember(song, map.content);
        // What was written is the song's map from now on: the song list and the next game take it as it is.
        saver.onSaved += _ =>
        {
            map.MarkSaved();
            library?.SongChanged(song);
        };
        var tickVolley = songObject.AddComponent<DrawTickVolley>(d =>
        {
            d.tickContainer = container;
            d.hitTickEvent = hitEvents;
            d.view = view;
            d.saver = saver;
        });
        songObject.AddComponent<TestResukt>(t =>
        {
            t.rhythmData = map.data;
            t.audioSource = audio;
            t.player = player;
        });
        var playSong = songObject.AddComponent<PlaySongController>(p =>
        {
            p._player = player;
            p._audioSource = audio;
            p.view = view;
        });

        var guides = new GameObject("Guides");
        guides.AddComponent<DrawPlayZone>(z => z.view = view);
        guides.AddComponent<DrawBeat>(b =>
        {
            b.drawSongDataController = controller;
            b.view = view;
        });
        guides.AddComponent<DrawOnSet>(o =>
        {
            o.drawSongDataController = controller;
            o.view = view;
        });
        guides.AddComponent<DrawVolume>(v =>
        {
            v.drawSongDataController = controller;
            v.view = view;
            v.heightMultiply = VolumeHeight;
        });

        var metronomeObject = new GameObject("Metronome");
        var beatEvents = metronomeObject.AddComponent<RhythmEventProvider>(p => p.targetPlayer = player);
        // Like the calibration clicks, a timing aid heard with the music.
        var clickSource = metronomeObject.AddComponent<AudioSource>(a => a.channel = AudioChannel.Music);
        var metronome = metronomeObject.AddComponent<EditorMetronome>(m =>
        {
            m.beats = beatEvents;
            m.player = player;
            m.source = clickSource;
        });

        var editor = new GameObject("Editor");
        var lastEntry = map.data.GetTrack<VolleyObject>()?.features.Select(e => e.timestamp + (e.tickType == TickType.Long ? e.stopAfter : 0)).DefaultIfEmpty(0).Max() ?? 0;
        var editing = editor.AddComponent<MapEditing>(e =>
        {
            e.tickVolley = tickVolley;
            e.songLength = Math.Max(endTime, lastEntry) + 2;
        });
        this.editing = editing;
        var overlay = editor.AddComponent<EditorOverlay>(o =>
        {
            o.view = view;
            o.editing = editing;
            o.player = player;
            o.playSong = playSong;
            o.metronome = metronome;
            o.changeOffset = offset;
            o.tickVolley = tickVolley;
            o.title = song.medalRhythmData != null ? $"{song.songName} · {medal} map" : $"{song.songId}. {song.songName}";
            o.mapPath = (map.isNew ? "new file: " : "") + map.path;
        });
        var input = editor.AddComponent<MapEditorInput>(i =>
        {
            i.view = view;
            i.editing = editing;
            i.player = player;
            i.playSong = playSong;
            i.metronome = metronome;
            i.changeOffset = offset;
            i.tickVolley = tickVolley;
            i.cameraFollow = follow;
            // A map of one medal is proposed at that medal's density.
            i.autoMapMedal = medal;
            i.overlay = overlay;
            if (playtest != null) i.playtest = at => playtest(this, at);
            if (leave != null) i.leave = () => leave(this);
        });
        overlay.input = input;
        editor.AddComponent<EditorStart>(s =>
        {
            s.editing = editing;
            s.player = player;
            s.startTime = startTime;
            s.history = history;
        });
        editor.AddComponent<EditorSongLoader>(l =>
        {
            l.song = song;
            l.controller = controller;
            l.editing = editing;
            l.overlay = overlay;
        });
    }
}
