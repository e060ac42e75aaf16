using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The game on the editor's map, from the editor's playhead, with the crosshair in the player's hands.</summary>
public static class Playtest
{
    public static void Start(GameDataSO data, EditorScene editor, float from)
    {
        var world = World.Require();
        var history = editor.editing?.history;
        world.scenes.Load(new GameplayScene(data, new GameplaySceneOptions { playSongId = editor.song.songId, autoplay = false }));
        // Made after the load, so it belongs to the game's scene and goes with it.
        new GameObject("Playtest").AddComponent<PlaytestReturn>(p =>
        {
            p.from = from;
            p.back = at => World.Require().scenes.Load(EditorLaunch.Scene(data, editor.song, editor.map, at, history));
        });
    }
}
