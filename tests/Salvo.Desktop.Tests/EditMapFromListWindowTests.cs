using Salvo.Authoring;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// "Edit map" from My songs in the real window, by the real mouse and keys: the row's Edit, the song's popup,
/// the Hard chip, then the editor in the same window; an entry added there and Escape brings the list back as
/// it was, with the Hard map one entry longer. Shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class EditMapFromListWindowTests
{
    private const string Id = "my-0aa1bb2cc3dd4ee5";

    [DisplayFact("xdotool")]
    public void TheEditorOpensFromMySongsAndEscapeReturnsToTheListAsItWas()
    {
        SongDataSoz? song = null;
        using var game = new GameWindow(new GameplaySceneOptions(), prepare: data =>
        {
            song = ImportedSong();
            data.library.imported.Add(song);
        });
        TodaysGift.Take();
        UIDailyReward.gInstance?.HHide();
        var list = (UISelectSong)UIController.gInstance.uiMenu!;
        game.Step("the list opens", () => list.IsShow && list.listsSettled, 120);
        list.tabManager!.tabs[UISelectSong.MineList].uiButton.Tab();
        game.Frames(20);
        var item = list.lists[UISelectSong.MineList].ItemOf(song!)!;
        Assert.True(item.buttonEdit!.activeSelf);
        var hardBefore = song!.medalRhythmData![SelectSongMode.Medal.Hard].GetTrack<VolleyObject>()!.count;
        var normalBefore = song.medalRhythmData[SelectSongMode.Medal.Normal].GetTrack<VolleyObject>()!.count;
        // The row highlighted by the keys, as the list comes back.
        game.Tool("key", "--window", game.WindowId(), "Down");
        game.Frames(10);
        var listed = game.Shot("edit-map-list-before");

        game.Click(item.buttonEdit);
        game.Step("the song's popup opens", () => UIMySongPopup.gInstance.IsShow, 60);
        game.Frames(20);
        game.Click(UIMySongPopup.gInstance.editMapButton!);
        var popup = UIEditMapPopup.gInstance;
        game.Step("the choice of map opens", () => popup.IsShow && !UIMySongPopup.gInstance.IsShow, 60);
        game.Frames(20);
        game.Click(popup.medalChips[(int)SelectSongMode.Medal.Hard]!.gameObject);
        Assert.Equal(SelectSongMode.Medal.Hard, popup.medal);
        game.Frames(5);
        game.Shot("edit-map-popup");
        game.Tool("key", "--window", game.WindowId(), "Return");
        game.Step("the editor opens", () => EngineObject.FindObjectOfType<MapEditing>() != null && DrawTickVolley.gInstance is { IsAlive: true }, 120);
        game.Frames(20);
        var editing = EngineObject.FindObjectOfType<MapEditing>()!;
        Assert.Equal(hardBefore, DrawTickVolley.gInstance.lines.Count);
        var editor = game.Shot("edit-map-editor");
        Assert.True(editor.ChangedShare(listed) > 0.3, "the editor replaces the list");

        editing.Add(12.5f, 0.5f);
        game.Frames(5);
        game.Tool("key", "--window", game.WindowId(), "Escape");
        game.Frames(5);
        if (EngineObject.FindObjectOfType<MapEditing>() != null) game.Tool("key", "--window", game.WindowId(), "Escape");
        // A new list: the one the editor replaced is gone.
        game.Step("the list comes back", () => UIController.gInstance is { IsAlive: true, currentState: UIController.UIState.SelectSong, uiMenu: UISelectSong { IsAlive: true, IsShow: true, listsSettled: true } back } && back != list, 180);
        list = (UISelectSong)UIController.gInstance.uiMenu!;
        game.Step("on My songs, the song highlighted", () => list.highlightedSong == song && list.shownTab == UISelectSong.MineList, 60);
        game.Frames(30);
        var back = game.Shot("edit-map-list-after");
        Assert.True(back.ChangedShare(listed) < 0.01, $"the list comes back as it was ({back.ChangedShare(listed):0.000} changed)");
        Assert.Equal(hardBefore + 1, song.medalRhythmData[SelectSongMode.Medal.Hard].GetTrack<VolleyObject>()!.count);
        Assert.Equal(normalBefore, song.medalRhythmData[SelectSongMode.Medal.Normal].GetTrack<VolleyObject>()!.count);
        game.AssertNoErrors();
    }

    /// <summary>An imported song of the data folder with a map per medal, as the import leaves one.</summary>
    private static SongDataSoz ImportedSong()
    {
        var store = ImportedSongStore.In(World.Require().application.persistentDataPath);
        Directory.CreateDirectory(store.FolderOf(Id));
        var file = new RhythmData { name = "Harbour lights" };
        foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
        {
            var track = new VolleyObjectTrack(medal.ToString());
            track.AddRange(Enumerable.Range(0, 6 + 2 * (int)medal).Select(i => new VolleyObject { timestamp = 3 + i, position = (i % 3 - 1) * 0.5f }));
            file.AddTrack(track);
        }
        file.AddTrack(new OnsetTrack());
        RhythmDataFile.Save(file, Path.Combine(store.FolderOf(Id), ImportedSongStore.RhythmFile));
        File.WriteAllBytes(Path.Combine(store.FolderOf(Id), ImportedSongStore.CoverFile), Art.PngWriter.Encode(Art.CoverArt.Draw(Id, "Harbour lights", 7)));
        var record = new ImportedSongRecord { id = Id, title = "Harbour lights", artist = "The Author", audio = "audio.wav", sha256 = new string('0', 64), seconds = 40, endTime = 35 };
        var song = ImportedSongs.ToSong(store, record)!;
        song.soundAudioClip = new AudioClip(song.songName, 37f);
        return song;
    }
}
