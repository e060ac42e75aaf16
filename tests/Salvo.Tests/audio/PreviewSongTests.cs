/*
 * Drives PreviewSongController through a headless world with three songs and a fake asset
 * provider, so a test decides when a preview clip arrives or fails. A test asks for a song,
 * completes the load with Arrive, then reads the source, the selected song and the list of songs
 * that onPlaySong raised, where null means that playback stopped. Selection comes at once, while
 * sound and event wait for the clip unless the song holds a cached one. The tests also cover
 * toggling, late clips, and the screens and game states that silence a preview.
 */
using Salvo.Audio;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Content;
using Salvo.UI;

namespace Salvo.Tests.Audio;

[Collection("World")]
public sealed class PreviewSongTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly FakeAssetProvider _assets = new();
    private readonly GameDataSO _data = new();
    private readonly PreviewSongController _preview;
    private readonly List<SongDataSoz?> _played = [];

    public PreviewSongTests()
    {
        AssetLoader.Register(_assets);
        // Each id gets its own fake address, which Arrive uses to find the request.
        foreach (var id in new[] { "1", "2", "3" })
            _data.songs.Add(new SongDataSoz { songId = id, songName = "Song " + id, previewSongAddressable = new AssetReference("fake://preview/" + id) });
        var go = new GameObject("PreviewSongController");
        var source = go.AddComponent<AudioSource>();
        _preview = go.AddComponent<PreviewSongController>(p =>
        {
            p.source = source;
            p.gameData = _data;
            p.canPlayUIStates = [UIController.UIState.SelectSong, UIController.UIState.Setting];
        });
        // Subscribed before the first step, so events raised from then on are recorded.
        _preview.onPlaySong += s => _played.Add(s);
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    private SongDataSoz Song(string id) => _data.GetSongFromId(id)!;

    /// <summary>Finishes the pending load of a song's preview and lets its completion run.</summary>
    private void Arrive(string id, bool ok = true)
    {
        // Last picks the newest request for the address. A request can be completed just once,
        // since SetResult and SetException throw on a finished task source.
        var request = _assets.Requests.Last(r => r.Address == "fake://preview/" + id);
        if (ok) request.Done.SetResult(new AudioClip("preview " + id, 16f));
        else request.Done.SetException(new IOException("offline"));
        _runner.Step();
    }

    [Fact]
    public void AFirstLaunchPreviewsTheFirstSongRemembersItAndFadesInToHalfVolume()
    {
        _preview.CheckPlaySaveSong();
        Assert.Equal("1", UserData.PlayingPreviewSong);
        Assert.Same(Song("1"), _preview.playingSong);
        Arrive("1");

        Assert.True(_preview.source!.isPlaying);
        Assert.Equal("preview 1", _preview.source.clip!.name);
        Assert.Same(Song("1"), _played[^1]);
        // Fifty frames reach about 0.25 and some fifty more the ceiling of 0.5, so the fade gains
        // about 0.005 a frame.
        _runner.Step(50);
        Assert.InRange(_preview.source.volume, 0.24f, 0.26f);
        _runner.Step(52);
        Assert.Equal(0.5f, _preview.source.volume);
        Assert.True(_runner.log.Contains("Play Preview: 1"));
    }

    [Fact]
    public void ThePreviewButtonTogglesItsSongAndAnotherSongTakesOver()
    {
        Song("2").previewSongAudioClip = new AudioClip("cached 2", 16f);
        _preview.PlaySong(Song("2"), true);
        // A cached clip plays in the same frame as the request.
        Assert.True(_preview.source!.isPlaying);
        Assert.Same(Song("2"), _played[^1]);

        // The second argument lets a repeated request act as a toggle: true stops the song that is
        // already selected, while false, further down, leaves it on.
        _preview.PlaySong(Song("2"), true);
        Assert.Null(_preview.playingSong);
        Assert.Null(_played[^1]);
        Assert.False(_preview.source.isPlaying);

        _preview.PlaySong(Song("2"), true);
        Assert.Same(Song("2"), _played[^1]);
        _preview.PlaySong(Song("2"), false);
        Assert.Same(Song("2"), _preview.playingSong);

        _preview.PlaySong(Song("3"), true);
        Assert.Equal("3", UserData.PlayingPreviewSong);
        // The old song's stop is raised at the request, before the new clip has loaded.
        Assert.Null(_played[^1]);
        Arrive("3");
        Assert.Same(Song("3"), _played[^1]);
        Assert.Equal("preview 3", _preview.source.clip!.name);
    }

    [Fact]
    public void AClipArrivingForASongNoLongerSelectedIsDropped()
    {
        _preview.PlaySong(Song("1"), true);
        _preview.PlaySong(Song("2"), true);
        // Song 1 was requested first, but song 2 is selected by now, so the late clip must neither
        // sound nor raise the event.
        Arrive("1");
        Assert.False(_preview.source!.isPlaying);
        Assert.DoesNotContain(Song("1"), _played);
        Arrive("2");
        Assert.Equal("preview 2", _preview.source.clip!.name);
        Assert.Same(Song("2"), _played[^1]);
    }

    [Theory]
    [InlineData("99")]
    [InlineData(" ")]
    public void ARememberedSongTheCatalogueLacksOrAnEmptyCataloguePreviewsNothing(string saved)
    {
        UserData.PlayingPreviewSong = saved;
        // The blank case empties the catalogue, so there is no first song to fall back on; with 99
        // the catalogue is full but has no such id.
        if (saved == " ") _data.songs.Clear();
        _preview.CheckPlaySaveSong();
        Assert.Null(_preview.playingSong);
        Assert.Empty(_assets.Requests);
    }

    [Fact]
    public void AFailedLoadSaysSoAndKeepsTheSongSelected()
    {
        ToastBuilder.Build(new GameObject("Toasts").transform);
        _runner.Step();
        _preview.PlaySong(Song("2"), true);
        Arrive("2", ok: false);
        Assert.Equal("Check your network and try again!", UIMessageText.gInstance.lblText!.text);
        Assert.Same(Song("2"), _preview.playingSong);
        // The song is still selected after the failure, so asking again switches it off.
        _preview.PlaySong(Song("2"), true);
        Assert.Null(_preview.playingSong);
    }

    [Theory]
    [InlineData(UIController.UIState.Setting, true)]
    [InlineData(UIController.UIState.InGame, false)]
    [InlineData(UIController.UIState.Store, false)]
    public void LeavingTheAllowedScreensStopsThePreviewAtOnce(UIController.UIState state, bool goesOn)
    {
        Song("1").previewSongAudioClip = new AudioClip("cached 1", 16f);
        _preview.PlaySong(Song("1"), false);
        _preview.OnUIStateChange(state);
        Assert.Equal(goesOn, _preview.source!.isPlaying);
        // Setting is in canPlayUIStates, so sound and selection survive; the other two states
        // clear both.
        Assert.Equal(goesOn, _preview.playingSong != null);
    }

    [Fact]
    public void AGameBeingPreparedStopsThePreviewAndAClipArrivingThenIsNotPlayed()
    {
        Song("1").previewSongAudioClip = new AudioClip("cached 1", 16f);
        _preview.PlaySong(Song("1"), false);
        _preview.ONGameStateChange(PlayState.Pregame);
        Assert.False(_preview.source!.isPlaying);
        Assert.Null(_played[^1]);

        var gameplay = new GameObject("GameplayController").AddComponent<GameplayController>();
        _preview._gameplayController = gameplay;
        _preview.PlaySong(Song("2"), false);
        // The state changes between request and arrival, so the check has to happen when the clip
        // comes in.
        gameplay.currentState = PlayState.Playing;
        Arrive("2");
        Assert.False(_preview.source.isPlaying);
        Assert.Null(_played[^1]);
    }
}
