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
        game.Shot("my-songs");

        list.ClickAddSongs();
        var browser = UIFileBrowser.gInstance;
        game.Step("the file browser opens", () => browser.IsShow, 60);
        browser.Open(files.Folder);
        game.Frames(20);
        Assert.Contains(browser.listing!.entries, e => e.name == Path.GetFileName(files.Flac));
        game.Shot("file-browser");
        browser.ClickClose();
        game.Frames(20);

        var imports = ImportController.gInstance;
        imports.Import([files.Flac]);
        var card = UIImportCard.gInstance;
        game.Step("the analysing card shows", () => card.IsShow && card.lblTitle!.text != "Analysing 0%", 600);
        game.Shot("analysing");
        game.Step("the second song arrives in My songs", () => !imports.isBusy && game.Data.library.imported.songs.Count == 2, 60 * 60);
        game.Frames(30);
        game.Shot("my-songs-two");

        SelectSongMode.SelectSong(song);
        game.Step("the song is ready to play", () => GameplayController.gInstance.currentState == PlayState.Pregame && song.soundAudioClip != null, 60 * 20);
        game.Frames(10);
        InputController.gInstance.OnPress();
        var ui = UIController.gInstance;
        game.Step("a few targets are hit", () => GameplayController.gInstance.currentPoint >= 5, 60 * 30);
        game.Shot("imported-game");
        game.Step("the song ends on its result", () => ui.currentState == UIController.UIState.EndGame, 60 * 80);
        // On the real clock a starved frame can cost a target; the flawless play of every medal is the headless test's.
        var c = GameplayController.gInstance;
        Assert.True(c.currentPoint >= 20, $"{c.currentPoint} points");
        game.Frames(60);
        game.Shot("imported-result");
    }
}
