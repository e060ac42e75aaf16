using Salvo.Authoring;
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// Opens the editor on a song and goes back and forth with its playtests: the game plays the map as it
/// is in memory from the playhead, and Escape comes back to the editor at the same time, with its history.
/// </summary>
public static class EditorLaunch
{
    public static EditorScene Scene(GameDataSO data, SongDataSoz song, EditorMap map, float startTime, EditHistory? history = null) =>
        new(song, map)
        {
            startTime = startTime,
            history = history,
            playtest = (editor, at) => Playtest.Start(data, editor, at),
        };
}
