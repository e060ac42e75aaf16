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
    /// <param name="app">The game's root, which builds the playtest's game.</param>
    public static EditorScene Scene(SalvoApp app, SongDataSoz song, EditorMap map, float startTime, EditHistory? history = null,
        Modes.SelectSongMode.Medal medal = Modes.SelectSongMode.Medal.Normal) =>
        new(song, map)
        {
            startTime = startTime,
            medal = medal,
            history = history,
            playtest = (editor, at) => Playtest.Start(app, editor, at),
        };
}
