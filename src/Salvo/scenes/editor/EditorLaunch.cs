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
    /// <param name="leave">Where Escape leads once the map is saved (the song list); null quits the game.</param>
    public static EditorScene Scene(SalvoApp app, SongDataSoz song, EditorMap map, float startTime, EditHistory? history = null,
        Modes.SelectSongMode.Medal medal = Modes.SelectSongMode.Medal.Normal, Action<EditorScene>? leave = null) =>
        new(song, map)
        {
            startTime = startTime,
            medal = medal,
            history = history,
            leave = leave,
            library = app.isPrepared ? app.catalogue.library : null,
            playtest = (editor, at) => Playtest.Start(app, editor, at),
        };
}
