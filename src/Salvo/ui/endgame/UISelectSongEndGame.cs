using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// After the coins: songs to play next, drawn at random each time the screen shows, with the last song to
/// play again and the way back to the list.
/// </summary>
public class UISelectSongEndGame : GameUI
{
    public const int SecondsBeforeLayoutMs = 20;

    public UIGrid? grid;
    public UIScrollView? scrollView;
    public int songItemCount = 10;
    public Func<Transform, UISuggestedSong>? songItemTemplate;
    public GameDataSO? gameData;
    public List<UISuggestedSong> songItemList = [];

    /// <summary>Creates the items once; the builder calls it after the screen exists.</summary>
    public void CreateItems()
    {
        if (grid == null || songItemTemplate == null || songItemList.Count > 0) return;
        for (var i = 0; i < songItemCount; i++) songItemList.Add(songItemTemplate(grid.transform));
    }

    public override async void SShow()
    {
        base.SShow();
        var songs = gameData?.GetRandomSong(songItemCount) ?? [];
        // Fewer songs than items: the spare items hide.
        for (var i = 0; i < songItemList.Count; i++) songItemList[i].SetItem(i < songs.Count ? songs[i] : null);
        await Time.Delay(SecondsBeforeLayoutMs);
        if (!IsShow) return;
        grid?.Reposition();
        scrollView?.ResetPosition();
    }

    public void ClickBack()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SelectSongMode.BackToSongs();
    }

    public void ClickNext()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SelectSongMode.Replay();
    }

    public void ClickReplay()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SelectSongMode.Replay();
    }
}
