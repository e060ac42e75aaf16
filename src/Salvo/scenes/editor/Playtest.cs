using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The game on the editor's map, from the editor's playhead, with the crosshair in the player's hands.</summary>
public static class Playtest
{
    /// <summary>Leaves the editor for the game after this frame's updates, where scene loads take effect.</summary>
    public static void Start(SalvoApp app, EditorScene editor, float from)
    {
        var world = World.Require();
        var history = editor.editing?.history;
        world.Post(() =>
        {
            world.scenes.Load(app.MainScene(new GameplaySceneOptions { autoplay = false }));
            // Made after the load, so it belongs to the game's scene and goes with it.
            new GameObject("Playtest").AddComponent<PlaytestReturn>(p =>
            {
                p.song = editor.song;
                p.medal = editor.medal;
                p.from = from;
                p.back = at => world.Post(() => world.scenes.Load(EditorLaunch.Scene(app, editor.song, editor.map, at, history, editor.medal, editor.leave)));
            });
        });
    }
}
