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
    public Func<GameObject>? songItemTemplate;
    public GameDataSO? gameData;
    public List<UISongItem> songItemList = [];

    /// <summary>The song list, whose preview the items play.</summary>
    public UISelectSong? uiSelectSong;

    /// <summary>Creates the items once; the builder calls it after the screen exists.</summary>
    public void CreateItems()
    {
        if (grid == null || songItemTemplate == null || songItemList.Count > 0) return;
        for (var i = 0; i < songItemCount; i++)
        {
            var item = Instantiate(songItemTemplate, grid.transform).GetComponent<UISongItem>() ?? throw new InvalidOperationException("The item template makes no song item");
            if (uiSelectSong != null) item.SetUIMenu(uiSelectSong);
            songItemList.Add(item);
        }
    }

    private SongLibrary? _library;

    protected override void Start()
    {
        base.Start();
        var preview = Audio.PreviewSongController.gInstance;
        if (preview != null) preview.onPlaySong += OnPreviewSong;
        _library = gameData?.library;
        if (_library != null) _library.onChanged += OnLibraryChanged;
    }

    protected override void OnDestroy()
    {
        var preview = Audio.PreviewSongController.gInstance;
        if (preview != null) preview.onPlaySong -= OnPreviewSong;
        if (_library != null) _library.onChanged -= OnLibraryChanged;
    }

    /// <summary>While shown, a suggestion whose song went is replaced by a fresh draw.</summary>
    private void OnLibraryChanged()
    {
        if (!IsShow || _library == null) return;
        if (songItemList.Exists(i => i.gameObject.activeSelf && !_library.Contains(i.linkSong))) FillItems();
    }

    private void OnPreviewSong(SongDataSoz? playing)
    {
        foreach (var item in songItemList) item.SetButtonPlay(playing != null && item.linkSong == playing);
    }

    public override void SShow()
    {
        base.SShow();
        FillItems();
    }

    private async void FillItems()
    {
        var songs = gameData?.GetRandomSong(songItemCount) ?? [];
        // Fewer songs than items: the spare items hide.
        for (var i = 0; i < songItemList.Count; i++)
        {
            var item = songItemList[i];
            item.gameObject.SetActive(i < songs.Count);
            if (i < songs.Count) item.SetItem(songs[i]);
        }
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
