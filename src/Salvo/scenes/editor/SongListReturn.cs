using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// Back from the beat-map editor: once the song list is up and settled, it shows the tab and the song the
/// player opened the editor from, highlighted and in view. Runs once.
/// </summary>
public sealed class SongListReturn : Behaviour
{
    public SongListPlace? place;
    public UI.UISelectSong? screen;
    public SongLibrary? library;

    protected override void Update()
    {
        if (place == null || screen == null || !screen.IsShow || !screen.listsSettled) return;
        if (UI.UIController.gInstance is not { currentState: UI.UIController.UIState.SelectSong }) return;
        if (library?.Find(place.songId) is { } song) screen.ShowPlace(place.tab, song);
        enabled = false;
    }
}
