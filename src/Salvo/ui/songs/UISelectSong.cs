using Salvo.Content;
using Salvo.Modes;

namespace Salvo.UI;

/// <summary>
/// The song list (free play) screen: one row per playable song; its play button hands the song to the
/// free song mode, and while the song's audio is prepared the loading card shows how far along it is.
/// </summary>
public class UISelectSong : GameUI
{
    public SongLoadingCard? loadingCard;

    public void ClickPlay(SongDataSoz song)
    {
        if (!App.CanClick(song, 0.1f)) return;
        SelectSongMode.SelectSong(song);
    }

    /// <summary>Shows the loading card until the song's audio is there.</summary>
    public void ShowLoading(SongDataSoz song) => loadingCard?.Show(song);

    public void HideLoading() => loadingCard?.Hide();
}
