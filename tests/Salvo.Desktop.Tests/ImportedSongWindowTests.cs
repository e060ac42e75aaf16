using Salvo.Content;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Scenes;
using Salvo.Tests.Content.Imported;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// A song imported with --import, found in My songs in the real window, played by the self-steering crosshair
/// to its result; on the way, the "+" file browser and the analysing card of a second import.
/// Shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ImportedSongWindowTests(ImportFixture files) : IClassFixture<ImportFixture>
{
    [DisplayFact]
    public void AnImportedSongIsInMySongsAndPlaysToItsResult()
    {
        string? id = null;
        using var game = new GameWindow(new GameplaySceneOptions { autoplay = true }, folder =>
        {
            var run = DesktopProcess.Run(TimeSpan.FromMinutes(2), "--data-dir", folder, "--import", files.Mp3);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains($"imported as \"{ImportFixture.Title}\"", run.Output);
            id = ImportedSongStore.In(folder).List().Single().id;
        });
        TodaysGift.Take();
        UIDailyReward.gInstance?.HHide();
        var list = (UISelectSong)UIController.gInstance.uiMenu!;
        game.Step("the list opens", () => list.IsShow, 120);
        game.Frames(30);

        var song = game.Data.GetSongFromId(id!)!;
        Assert.True(song.isImported);
        list.tabManager!.tabs[5].uiButton.Tab();
        game.Frames(20);
        Assert.True(list.scrollViewMine!.gameObject.activeSelf);
        Assert.Equal([song], list.lists[UISelectSong.MineList].songs);
        var item = list.lists[UISelectSong.MineList].ItemOf(song)!;
        Assert.True(item.buttonEdit!.activeSelf);
        var mine = game.Shot("my-songs");

        list.ClickAddSongs();
        var browser = UIFileBrowser.gInstance;
        game.Step("the file browser opens", () => browser.IsShow, 60);
        browser.Open(files.Folder);
        game.Frames(20);
        Assert.Contains(browser.listing!.entries, e => e.name == Path.GetFileName(files.Flac));
        Assert.True(game.Shot("file-browser").ChangedShare(mine) > 0.3, "the file browser does not cover the list");
        browser.ClickClose();
        game.Frames(20);

        var imports = ImportController.gInstance;
        imports.Import([files.Flac]);
        var card = UIImportCard.gInstance;
        game.Step("the analysing card shows", () => card.IsShow && card.lblTitle!.text != "Analysing 0%", 600);
        Assert.True(game.Shot("analysing").ChangedShare(mine, game.Around(card.gameObject, 200, 80)) > 0.2, "the analysing card is not drawn");
        game.Step("the second song arrives in My songs", () => !imports.isBusy && game.Data.library.imported.songs.Count == 2, 60 * 60);
        game.Frames(30);
        // The new row is drawn below the first, which stays as it was.
        var second = list.lists[UISelectSong.MineList].songs.Single(s => s != song);
        var two = game.Shot("my-songs-two");
        Assert.True(two.ChangedShare(mine, game.Around(list.lists[UISelectSong.MineList].ItemOf(second)!.gameObject, 480, 40)) > 0.2, "the second song's row is not drawn");
        Assert.True(two.ChangedShare(mine, game.Around(list.lists[UISelectSong.MineList].ItemOf(song)!.gameObject, 480, 40)) < 0.05, "the first song's row changed");

        SelectSongMode.SelectSong(song);
        game.Step("the song is ready to play", () => GameplayController.gInstance.currentState == PlayState.Pregame && song.soundAudioClip != null, 60 * 20);
        game.Frames(10);
        InputController.gInstance.OnPress();
        var ui = UIController.gInstance;
        game.Step("a few targets are hit", () => GameplayController.gInstance.currentPoint >= 5, 60 * 30);
        var playing = game.Shot("imported-game");
        Assert.True(playing.ChangedShare(two) > 0.3, "the game does not replace the list");
        game.Step("the song ends on its result", () => ui.currentState == UIController.UIState.EndGame, 60 * 80);
        // On the real clock a starved frame can cost a target; the flawless play of every medal is the headless test's.
        var c = GameplayController.gInstance;
        Assert.True(c.currentPoint >= 20, $"{c.currentPoint} points");
        game.Frames(60);
        Assert.True(game.Shot("imported-result").ChangedShare(playing) > 0.3, "the result does not replace the game");
    }
}
