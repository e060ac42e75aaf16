/*
 * Plays the whole way from song list to map editor and back in a headless world, then checks where
 * a saved edit shows up: in the library's song, in the file on disk and in the next game. Launch
 * starts the app over a Checkout, a throwaway copy of the content with its own data folder, and
 * ShowList brings up the song list. Keys and pad buttons are sent through the runner's input and
 * followed by steps, so that the world can respond. EntryTimes and FileTimes read the same map
 * from memory and from disk.
 */
using Salvo.Authoring;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>
/// "Edit map" on the song list opens the editor in the same game; a save is the song's map for the list and
/// the next game at once, and Escape comes back to the tab and song the player left. The editor plays at the
/// stored volumes.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EditFromSongListTests
{
    private const string ImportedId = "my-00112233aabbccdd";
    /// <summary>
    /// Between whole seconds, so it cannot coincide with an entry of the imported map.
    /// </summary>
    private const float AddAt = 20.5f;

    [Theory]
    [InlineData("5", false, false)]
    [InlineData(ImportedId, true, false)]
    // The pad's button for Edit map does what E does.
    [InlineData("5", false, true)]
    public void ASavedEditIsTheSongsMapForTheListAndTheNextGameAndEscapeComesBack(string songId, bool imported, bool pad)
    {
        // Declared before the runner, so it is disposed after it, once the world no longer runs.
        using var checkout = new Checkout();
        using var runner = new HeadlessRunner();
        var (app, data) = Launch(runner, checkout);
        if (imported) data.library.imported.Add(checkout.ImportedSong());
        var song = data.library.Find(songId)!;
        // The clip is made in code, two seconds longer than the song's end time, so the song has
        // audio without loading a file.
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        ShowList(runner, app);
        var list = Screen;
        var medal = imported ? SelectSongMode.Medal.Hard : SelectSongMode.Medal.Normal;
        // An imported song is edited from the tab of added songs, a built-in one from tab 0; the
        // test expects to land there again.
        var tab = imported ? UISelectSong.MineList : 0;
        var before = EntryTimes(song, medal);
        var otherMedal = imported ? EntryTimes(song, SelectSongMode.Medal.Normal) : null;
        var version = data.library.version;

        if (imported)
        {
            // My songs, the item's own popup, then its map of Hard.
            list.ShowMySong(song);
            UIMySongPopup.gInstance.Open(song);
            runner.StepSeconds(0.4);
            UIMySongPopup.gInstance.ClickEditMap();
            runner.StepSeconds(0.4);
            Assert.True(UIEditMapPopup.gInstance.picksMedal);
            // Moves the choice of medal, which is asserted to be Hard below.
            runner.input.TapKey(KeyCode.RightArrow);
            runner.Step();
        }
        else
        {
            // The highlighted row's key; the list is scrolled down to reach the song.
            list.Highlight(list.lists[0], song);
            runner.Step();
            if (pad)
            {
                runner.input.ConnectPad();
                runner.Step();
                runner.input.TapPadButton(PadButton.LeftTrigger);
            }
            else runner.input.TapKey(KeyCode.E);
            runner.StepSeconds(0.4);
            // A built-in song is edited through a single map, so there is no medal to pick.
            Assert.False(UIEditMapPopup.gInstance.picksMedal);
        }
        Assert.True(UIEditMapPopup.gInstance.IsShow);
        Assert.Equal(medal, UIEditMapPopup.gInstance.medal);
        runner.input.TapKey(KeyCode.Return);
        runner.AddUntilStep("the editor opens", () => EngineObject.FindObjectOfType<MapEditing>() != null);
        var editor = EngineObject.FindObjectOfType<MapEditorInput>()!;
        // As many lines as the song has entries shows that the editor opened the map in full.
        Assert.Equal(before.Count, DrawTickVolley.gInstance.lines.Count);
        // The time is read back from the new entry, since the editor decides where it lands; the
        // test does not assume exactly 20.5.
        var added = EngineObject.FindObjectOfType<MapEditing>()!.Add(AddAt, 0.5f)!.linkVolleyObject!.timestamp;

        // Escape is tapped up to three times and only while the editor is still there, so no spare
        // press reaches the song list.
        for (var i = 0; i < 3 && EngineObject.FindObjectOfType<MapEditing>() != null; i++)
        {
            runner.input.TapKey(KeyCode.Escape);
            runner.Step(2);
        }
        // Requires a list other than the first one, because the old object could otherwise satisfy
        // the check before the new scene has settled.
        runner.AddUntilStep("a new song list is up and settled", () => UIController.gInstance is { IsAlive: true, currentState: UIController.UIState.SelectSong } && Screen is { IsAlive: true, IsShow: true, listsSettled: true } back && back != list);
        runner.Step(2);

        Assert.Equal(tab, Screen.shownTab);
        Assert.Same(song, Screen.highlightedSong);
        Assert.NotNull(Screen.highlightedItem);
        Assert.True(data.library.version > version, "the save raised the library's change");
        // The new time is appended and then sorted in, as the track is expected to be in order of
        // time.
        var expected = before.Append(added).Order().ToList();
        Assert.Equal(expected, EntryTimes(song, medal));
        // Editing Hard must leave the map of Normal alone.
        if (otherMedal != null) Assert.Equal(otherMedal, EntryTimes(song, SelectSongMode.Medal.Normal));
        Assert.Equal(expected, FileTimes(checkout, song, medal));

        SelectSongMode.SelectSong(song);
        runner.AddUntilStep("the next game waits for the press", () => GameplayController.gInstance is { currentState: PlayState.Pregame, playingSong: not null });
        // An imported song has a map per medal, so the edited one must be chosen before the game's
        // map is compared.
        if (imported) SelectSongMode.SelectMedal(medal);
        runner.Step();
        Assert.Equal(expected, Times(GameplayController.gInstance.rhythmPlayer!.rhythmData!));
    }

    [Fact]
    public void AnEditThatWasNeverSavedDoesNotReachTheGame()
    {
        using var checkout = new Checkout();
        using var runner = new HeadlessRunner();
        var (app, data) = Launch(runner, checkout);
        var song = data.library.Find("5")!;
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        var before = EntryTimes(song, SelectSongMode.Medal.Normal);
        runner.Load(app.MainScene(new GameplaySceneOptions()));
        runner.StepSeconds(0.3);
        Assert.True(EditorFromSongList.Open(app, app.mapEditing, song, SelectSongMode.Medal.Normal, new SongListPlace(0, song.songId)));
        runner.AddUntilStep("the editor opens", () => EngineObject.FindObjectOfType<MapEditing>() != null);
        // The map becomes unwritable: the edit stays in the editor only, and a second Escape leaves without it.
        File.SetAttributes(checkout.MapOf("5"), FileAttributes.ReadOnly);
        EngineObject.FindObjectOfType<MapEditing>()!.Add(AddAt, 0.5f);
        runner.input.TapKey(KeyCode.Escape);
        runner.Step(2);
        runner.input.TapKey(KeyCode.Escape);
        runner.Step(2);
        // After two presses the editor is still open with the unsaved edit; the third press leaves
        // it.
        Assert.NotNull(EngineObject.FindObjectOfType<MapEditing>());
        runner.input.TapKey(KeyCode.Escape);
        runner.AddUntilStep("the song list is back", () => EngineObject.FindObjectOfType<MapEditing>() == null && UIController.gInstance is { IsAlive: true, currentState: UIController.UIState.SelectSong });

        Assert.Equal(before, EntryTimes(song, SelectSongMode.Medal.Normal));
        // Memory and file are both checked, as an unsaved edit could leak into either.
        Assert.Equal(before, FileTimes(checkout, song, SelectSongMode.Medal.Normal));
    }

    [Fact]
    public void TheEditorPlaysTheSongAndItsMetronomeAtTheStoredMusicVolume()
    {
        // A beat every half second for 30 s gives the metronome something to click on.
        using var f = new EditorFixture(Map([Entry(1f)], beats: Enumerable.Range(0, 60).Select(i => i * 0.5f)));
        // Stored, not yet applied: the editor opened alone must read them itself.
        PlayerPrefs.SetFloat(UserDataKeys.MusicVolume, 0.3f);
        PlayerPrefs.SetFloat(UserDataKeys.EffectsVolume, 0.8f);
        f.Song.soundAudioClip = new AudioClip("the song", EditorFixture.SongEnd);
        // Loaded after the volumes were stored, so this scene is the one that has to pick them up.
        f.Runner.Load(new EditorScene(f.Song, EditorMap.Open(f.Song, f.Folder, f.MapPath)));
        f.Runner.Step();
        // M switches the metronome on and Space starts playback.
        f.Runner.input.TapKey(KeyCode.M);
        f.Runner.Step();
        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.StepSeconds(2);

        var device = (VirtualAudioDevice)f.Runner.backend.audio;
        var songSource = DrawTickVolley.gInstance.GetComponent<RhythmPlayer>()!.audioSource!;
        // The source's own volume is multiplied by the stored 0.3. With effects at 0.8, a voice on
        // the wrong channel would miss the expected value.
        Assert.Equal(0.3f * songSource.volume, device.voices.Last(v => ReferenceEquals(v.clip, f.Song.soundAudioClip)).volume, 3);
        var clicks = device.voices.Where(v => v.clip.name.StartsWith("metronome", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(clicks);
        Assert.All(clicks, c => Assert.Equal(0.3f, c.volume, 3));
    }

    // The row's Edit button by key and pad: an added song's popup opens; a built-in song says why nothing did.
    [Theory]
    [InlineData(ImportedId, false, true)]
    [InlineData(ImportedId, true, true)]
    [InlineData("5", false, false)]
    public void TheSongOptionsKeyOpensAnAddedSongsPopupAndExplainsElsewhere(string songId, bool pad, bool opens)
    {
        using var checkout = new Checkout();
        using var runner = new HeadlessRunner();
        var (app, data) = Launch(runner, checkout);
        // Added in every case, so the built-in song is refused for being built in and not for want
        // of added songs.
        data.library.imported.Add(checkout.ImportedSong());
        ShowList(runner, app);
        var song = data.library.Find(songId)!;
        var list = Screen;
        list.Highlight(list.lists[0], song);
        runner.Step();

        if (pad)
        {
            runner.input.ConnectPad();
            runner.Step();
            runner.input.TapPadButton(PadButton.RightTrigger);
        }
        else runner.input.TapKey(KeyCode.F2);
        runner.StepSeconds(0.4);

        Assert.Equal(opens, UIMySongPopup.gInstance.IsShow);
        if (opens) Assert.Same(song, UIMySongPopup.gInstance.song);
        else Assert.Equal("Only the songs you added can be renamed or deleted", UIMessageText.gInstance.lblText!.text);
    }

    /// <summary>The game over the checkout's content and data folders, its catalogue prepared.</summary>
    private static (SalvoApp App, GameDataSO Data) Launch(HeadlessRunner runner, Checkout checkout)
    {
        runner.world.MakeCurrent();
        // Set before the app is created, so that it reads and writes in the temporary folder from
        // the start.
        runner.world.application.persistentDataPath = checkout.Data;
        var app = SalvoApp.Create(runner.world, checkout.Content);
        return (app, app.Prepare());
    }

    /// <summary>The main scene on its song list, today's gift claimed and out of the way.</summary>
    private static void ShowList(HeadlessRunner runner, SalvoApp app)
    {
        runner.Load(app.MainScene(new GameplaySceneOptions()));
        // The daily check runs first, then the gift is marked as claimed and its popup hidden, if
        // there is one, so it cannot cover the list or take input.
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        runner.StepSeconds(0.5);
    }

    /// <summary>
    /// Looked up at each use, because the list is a new object after coming back from the editor.
    /// </summary>
    private static UISelectSong Screen => (UISelectSong)UIController.gInstance.uiMenu!;

    private static List<float> Times(RhythmData map) => map.GetTrack<VolleyObject>()!.features.Select(e => e.timestamp).ToList();

    /// <summary>
    /// Takes the medal's own map where the song has one and the shared map otherwise.
    /// </summary>
    private static List<float> EntryTimes(SongDataSoz song, SelectSongMode.Medal medal) =>
        Times(song.medalRhythmData?[medal] ?? song.rhythmData!);

    private static List<float> FileTimes(Checkout checkout, SongDataSoz song, SelectSongMode.Medal medal)
    {
        var file = RhythmDataFile.Load(song.isImported ? checkout.ImportedMap : checkout.MapOf(song.songId));
        // An imported file holds a track per medal, named after it, and Single fails if the name
        // is missing or doubled; a built-in file is asked for its volley track without a name.
        var track = song.isImported
            ? file.GetTracks(typeof(VolleyObject)).Cast<RhythmTrack<VolleyObject>>().Single(t => t.name == medal.ToString())
            : file.GetTrack<VolleyObject>()!;
        return track.features.Select(e => e.timestamp).ToList();
    }

    /// <summary>A copy of the game's content folder in a folder marked as a checkout, with a data folder beside it.</summary>
    private sealed class Checkout : IDisposable
    {
        private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("salvo-edit-from-list-");

        public Checkout()
        {
            Directory.CreateDirectory(Path.Combine(_root.FullName, ".git"));
            Copy(ContentFolder.Locate()!, Content);
            Directory.CreateDirectory(Data);
        }

        public string Content => Path.Combine(_root.FullName, "content");
        public string Data => Path.Combine(_root.FullName, "data");
        public string ImportedMap => Path.Combine(Store.FolderOf(ImportedId), ImportedSongStore.RhythmFile);
        private ImportedSongStore Store => ImportedSongStore.In(Data);

        public string MapOf(string id) => Path.Combine(Content, "songs", id + ".rhythm.json");

        /// <summary>An imported song with a map per medal (3 + its index entries each), as the import leaves it.</summary>
        public SongDataSoz ImportedSong()
        {
            VolleyObjectFormat.Register();
            Directory.CreateDirectory(Store.FolderOf(ImportedId));
            var file = new RhythmData { name = "Mine" };
            foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
            {
                var track = new VolleyObjectTrack(medal.ToString());
                // Times are whole seconds from 3 on; a medal of value 2 gets five entries, at 3,
                // 4, 5, 6 and 7. The differing counts tell the medals' maps apart.
                track.AddRange(Enumerable.Range(0, 3 + (int)medal).Select(i => new VolleyObject { timestamp = 3 + i }));
                file.AddTrack(track);
            }
            file.AddTrack(new OnsetTrack());
            RhythmDataFile.Save(file, ImportedMap);
            var record = new ImportedSongRecord { id = ImportedId, title = "Mine", audio = "audio.wav", sha256 = new string('0', 64), seconds = 40, endTime = 35 };
            return ImportedSongs.ToSong(Store, record)!;
        }

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.EnumerateDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }

        public void Dispose()
        {
            try
            {
                // A test may have set a map read-only, and such files cannot be deleted on
                // Windows, so the attributes are cleared first.
                foreach (var file in Directory.EnumerateFiles(_root.FullName, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
                _root.Delete(recursive: true);
            }
            catch (IOException)
            {
                // The song cache may still be written on a worker; a leftover temporary folder is harmless.
            }
        }
    }
}
