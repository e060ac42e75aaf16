/*
 * Drives song import from end to end in a headless game: a file dropped on the scripted input, or
 * handed straight to the controller, is analysed by a worker and lands in a store on disk, in the
 * library and on the song list's own tab. The constructor points the import controller and the
 * song popup at one temporary store, so that a rename or delete made in the popup acts on what the
 * import wrote. ImportByDrop is the usual start and returns the song that the later steps work on.
 * Frames are stepped between input and assertion so that the world can take the input in.
 */
using System.Diagnostics;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.Content.Imported;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.UI.Imports;

/// <summary>The player's side of importing: a dropped file analysed behind its card into My songs, then renamed and deleted from its popup.</summary>
[Collection("World")]
public sealed class MySongsTests : IClassFixture<ImportFixture>, IDisposable
{
    private readonly ImportFixture _files;
    private readonly GameplayFixture _f = new(autoplay: true);
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one a folder of its own
    /// and no stored song carries over.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-mysongs-" + Guid.NewGuid().ToString("N"));
    private readonly ImportedSongStore _store;

    public MySongsTests(ImportFixture files)
    {
        _files = files;
        _store = ImportedSongStore.In(_data);
        ImportController.gInstance.store = _store;
        UIMySongPopup.gInstance.store = _store;
        // Today's reward is marked as claimed and its window hidden, so that the tests start on
        // the song list without the reward in front.
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        _f.Runner.StepSeconds(0.5);
    }

    public void Dispose()
    {
        _f.Dispose();
        // Directory.Delete throws when the folder is missing, so the check covers a test that
        // wrote nothing to disk.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static UISelectSong Screen => (UISelectSong)UIController.gInstance.uiMenu!;

    /// <summary>Steps frames until <paramref name="done"/> holds: the import runs on a worker in real time.</summary>
    private bool StepUntil(Func<bool> done, double seconds = 60)
    {
        // The limit is wall-clock time, since the worker does not follow the game's clock. Running
        // out of time returns false and does not throw, so callers have to assert the result.
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            _f.Runner.Step();
            // The short sleep leaves processor time to the worker instead of spinning through
            // frames.
            Thread.Sleep(2);
        }
        return done();
    }

    private SongDataSoz ImportByDrop()
    {
        _f.Runner.input.Drop(_files.Ogg);
        _f.Runner.Step(2);
        // The card has to be checked before the wait, because it is hidden again once the import
        // is over.
        Assert.True(UIImportCard.gInstance.IsShow, "the analysing card shows");
        Assert.True(StepUntil(() => !ImportController.gInstance.isBusy));
        _f.Runner.StepSeconds(0.5);
        // Assert.Single hands back the only element, so this also fails if another imported song
        // was already in the library.
        return Assert.Single(_f.GameData.library.imported.songs);
    }

    [Fact]
    public void ADroppedFileIsAnalysedIntoMySongsAndOpensThatTab()
    {
        var song = ImportByDrop();

        Assert.False(UIImportCard.gInstance.IsShow);
        Assert.Equal(ImportFixture.Title, song.songName);
        Assert.Equal([song.songId], Screen.lists[UISelectSong.MineList].songs.Select(s => s.songId));
        Assert.True(Screen.lists[UISelectSong.MineList].isShown);
        Assert.Contains(song, Screen.allSongs);
        Assert.NotNull(_f.GameData.GetSongFromId(song.songId));

        // The same audio again: nothing new.
        ImportController.gInstance.Import([_files.Ogg]);
        Assert.True(StepUntil(() => !ImportController.gInstance.isBusy));
        Assert.Single(_f.GameData.library.imported.songs);
    }

    [Fact]
    public void CancelKeepsNothing()
    {
        ImportController.gInstance.Import([_files.Flac]);
        _f.Runner.Step();
        UIImportCard.gInstance.ClickCancel();
        // Cancelling does not have to end the work at once. Only when the controller is idle do an
        // empty library and an empty store prove that nothing was kept.
        Assert.True(StepUntil(() => !ImportController.gInstance.isBusy));
        Assert.Empty(_f.GameData.library.imported.songs);
        Assert.Empty(_store.List());
    }

    [Fact]
    public void TheItemsPopupRenamesWhatIsTyped()
    {
        var song = ImportByDrop();
        var popup = UIMySongPopup.gInstance;
        popup.Open(song);
        _f.Runner.Step();
        // One Backspace per character, each with its own frame so that it counts as a separate
        // press. This empties the box only because the caret starts at the end of the title.
        for (var i = 0; i < ImportFixture.Title.Length; i++)
        {
            _f.Runner.input.TapKey(KeyCode.Backspace);
            _f.Runner.Step();
        }
        _f.Runner.input.Type("Tide, at dusk");
        _f.Runner.Step();
        Assert.Equal("Tide, at dusk", popup.typedName);
        popup.ClickRename();
        _f.Runner.StepSeconds(0.5);

        Assert.Equal("Tide, at dusk", song.songName);
        // The new name has to reach the song object, the stored record and the song found by its
        // id.
        Assert.Equal("Tide, at dusk", _store.Find(song.songId)!.title);
        Assert.Equal("Tide, at dusk", _f.GameData.GetSongFromId(song.songId)!.songName);
    }

    [Fact]
    public void ThePopupOpensWithTheTitleBeingEditedAndTheArrowsMoveItsCaret()
    {
        var song = ImportByDrop();
        var popup = UIMySongPopup.gInstance;
        popup.Open(song);
        _f.Runner.StepSeconds(0.3);
        Assert.Same(popup.nameBox!.gameObject, UIFocus.focused);

        // From the end of a title of length n the caret goes to n-1, n-2 and back to n-1, so X
        // lands before the last character: "Tide" would become "TidXe".
        foreach (var key in (KeyCode[])[KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.RightArrow])
        {
            _f.Runner.input.TapKey(key);
            _f.Runner.Step();
        }
        _f.Runner.input.Type("X");
        _f.Runner.Step();

        var title = ImportFixture.Title;
        Assert.Equal(title[..^1] + "X" + title[^1..], popup.typedName);
        Assert.Same(popup.nameBox.gameObject, UIFocus.focused);
        // Down leaves the title for the buttons; typing there still goes into it.
        _f.Runner.input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        _f.Runner.input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        Assert.NotSame(popup.nameBox.gameObject, UIFocus.focused);
        // The caret keeps its place while the focus is on the buttons, so Y follows X instead of
        // going to the end.
        _f.Runner.input.Type("Y");
        _f.Runner.Step();
        Assert.Equal(title[..^1] + "XY" + title[^1..], popup.typedName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeletingAsksFirstAndKeepsOrRemovesTheResults(bool removeResults)
    {
        var song = ImportByDrop();
        // Stars, completion and the favourite mark are set first, so that there are results to
        // keep or lose.
        song.SetStarMedal(SelectSongMode.Medal.Hard, 3);
        song.CompleteMedal(SelectSongMode.Medal.Hard);
        song.IsFavorite = true;
        var popup = UIMySongPopup.gInstance;
        popup.Open(song);
        _f.Runner.Step();
        popup.ClickDelete();
        Assert.True(popup.isConfirming);
        Assert.True(_store.Contains(song.songId), "nothing is deleted before the answer");

        if (removeResults) popup.ClickDeleteWithResults();
        else popup.ClickDeleteKeepResults();
        _f.Runner.StepSeconds(0.5);

        Assert.False(_store.Contains(song.songId));
        Assert.Empty(_f.GameData.library.imported.songs);
        Assert.Null(_f.GameData.GetSongFromId(song.songId));
        // The song object is still held here after the store and library have dropped it, so its
        // results can be read: 3 stars and both marks when kept, 0 and neither when removed.
        Assert.Equal(removeResults ? 0 : 3, song.GetStarMedal(SelectSongMode.Medal.Hard));
        Assert.Equal(!removeResults, song.IsCompleteMedal(SelectSongMode.Medal.Hard));
        Assert.Equal(!removeResults, song.IsFavorite);
    }
}
