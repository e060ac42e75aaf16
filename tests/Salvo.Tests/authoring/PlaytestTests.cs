/*
 * Makes one round trip between the map editor and the game on a headless runner: an entry is
 * added, P starts a playtest, a press starts the song, and Escape returns to the editor. The order
 * matters, as each wait lets a scene reach the state that the next input needs. The entry must be
 * in the song being played, and the playhead and undo history must survive the return.
 */
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Authoring;

/// <summary>A playtest plays the map in memory from the playhead, and Escape comes back to where it left, history and all.</summary>
[Collection(WorldCollection.Name)]
public sealed class PlaytestTests
{
    [Fact]
    public void APlaytestStartsAtThePlayheadAndEscapeComesBackWithTheHistory()
    {
        var temp = Directory.CreateTempSubdirectory("salvo-playtest-");
        try
        {
            Playtest(temp.FullName);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Kept apart from the test method so that the using declaration disposes the runner before the
    /// caller deletes the folder its data path points to.
    /// </summary>
    private static void Playtest(string folder)
    {
        using var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        runner.world.application.persistentDataPath = folder;
        var app = SalvoApp.Create(runner.world);
        var data = app.Prepare();
        var song = data.GetSongFromId("3")!;
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        var map = EditorMap.Open(song, ContentFolder.Locate()!, Path.Combine(folder, "map.json"));
        runner.Load(EditorLaunch.Scene(app, song, map, 20f));
        var editor = DrawTickVolley.gInstance;
        // Placed 0.6 s after the playhead at 20; its timestamp later identifies it in the played
        // track and in the reopened editor.
        var added = EngineObject.FindObjectOfType<MapEditing>()!.Add(20.6f, 1f)!.linkVolleyObject!;

        runner.input.TapKey(KeyCode.P);
        runner.AddUntilStep("the song waits for the press", () => GameplayController.gInstance is { currentState: PlayState.Pregame, playingSong: not null });
        InputController.gInstance.OnPress();
        runner.AddUntilStep("it plays from the playhead", () => GameplayController.gInstance.rhythmPlayer!.time >= 20);
        Assert.Contains(song.rhythmData!.GetTrack<VolleyObject>()!.features, e => e.timestamp == added.timestamp);
        Assert.True(GameplayController.gInstance.rhythmPlayer!.time < 21);

        runner.input.TapKey(KeyCode.Escape);
        // Waits for a different instance, since a check for non-null alone could be met by the
        // editor that was left.
        runner.AddUntilStep("Escape comes back to the editor", () => DrawTickVolley.gInstance is { } back && back != editor);
        runner.Step(2);
        var editing = EngineObject.FindObjectOfType<MapEditing>()!;
        Assert.Equal(20.0, DrawTickVolley.gInstance.player!.time, 2);
        Assert.Equal(1, editing.history.undoSteps);
        // Undoing on the new MapEditing shows that the carried-over step works on the rebuilt
        // track, not just that its count survived.
        Assert.True(editing.Undo());
        Assert.DoesNotContain(DrawTickVolley.gInstance.volleyObjectTrack!.features, e => e.timestamp == added.timestamp);
    }

    // The game's song cache may still be written on a worker when the test ends; a leftover temporary folder is harmless.
    private static void TryDelete(DirectoryInfo folder)
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
