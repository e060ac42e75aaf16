using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The beat-map editor opened from the song list, in the same window: the editor replaces the game's scene,
/// and Escape there (once the map is saved) brings the song list back on the tab and song the player left.
/// </summary>
public static class EditorFromSongList
{
    /// <summary>Opens the editor after this frame's updates; a map that cannot be opened is said in a message box.</summary>
    /// <returns>False when the map could not be opened (the player stays on the list).</returns>
    public static bool Open(SalvoApp app, MapEditAccess access, SongDataSoz song, Modes.SelectSongMode.Medal medal, SongListPlace place)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(access);
        ArgumentNullException.ThrowIfNull(song);
        EditorMap map;
        try
        {
            map = access.Open(song, medal);
        }
        catch (EditorMapException e)
        {
            Debug.LogError($"The beat map of song {song.songId} cannot be edited: {e.Message}");
            UI.MessageBoxManager.gInstance?.ShowTextMessage($"The beat map cannot be edited: {e.Message}");
            return false;
        }
        var world = World.Require();
        Debug.Log($"Editing the beat map of song {song.songId} ({map.medal}) from the song list");
        world.Post(() => world.scenes.Load(EditorLaunch.Scene(app, song, map, 0, medal: map.medal, leave: editor => Back(app, editor, place))));
        return true;
    }

    private static void Back(SalvoApp app, EditorScene editor, SongListPlace place)
    {
        var world = World.Require();
        world.Post(() =>
        {
            world.scenes.Load(app.MainScene(new GameplaySceneOptions
            {
                returnTo = place,
                songLoadWaitSeconds = LoadingController.SongLoadWait,
            }));
            // After the editor is gone (its last save included): the game plays what was saved, never an edit that was not.
            editor.map.Return(editor.song);
            Debug.Log($"Back to the song list from the editor of song {editor.song.songId}");
        });
    }
}
