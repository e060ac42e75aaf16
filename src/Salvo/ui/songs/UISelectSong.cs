using System.Collections;
using System.Numerics;
using Salvo.Audio;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list, home screen of the game: six tabs (all songs, Hot, New, Vip, favourites, My songs), each a
/// <see cref="SongList"/> whose few rows are song items bound to the songs in view, so a library of any
/// size costs one pass over its songs to list and the rows in view to show. A search (<see cref="filter"/>)
/// and an order (<see cref="order"/>) apply to every tab. Each show selects the all-songs tab, flies the
/// medals won since the last visit onto their songs (50 coins each), and starts the remembered preview.
/// </summary>
public class UISelectSong : GameUI
{
    public const int MedalCoins = 50;
    public const float MedalInterval = 1.5f;

    public UIController? uiController;
    public UIButtonCoin? uiButtonCoin;
    public GameDataSO? gameData;

    /// <summary>Makes one song item (a row of a list).</summary>
    public Func<GameObject>? itemTemplate;

    public UIRecycledList? gridAll;
    public UIRecycledList? gridHot;
    public UIRecycledList? gridNew;
    public UIRecycledList? gridVip;
    public UIRecycledList? gridFavorite;
    public UIScrollView? scrollViewAll;
    public UIScrollView? scrollViewHot;
    public UIScrollView? scrollViewNew;
    public UIScrollView? scrollViewVip;
    public UIScrollView? scrollViewFavorite;

    /// <summary>My songs: the songs the player imported.</summary>
    public UIRecycledList? gridMine;
    public UIScrollView? scrollViewMine;

    /// <summary>Shown on My songs while it is empty.</summary>
    public GameObject? mineHint;

    /// <summary>What "+" opens (the file browser), and what an imported song's Edit opens.</summary>
    public Action? openFileBrowser;
    public Action<SongDataSoz>? openMySong;

    /// <summary>The six lists, in tab order: all, Hot, New, Vip, favourites, My songs; empty until built.</summary>
    public IReadOnlyList<SongList> lists => _lists;

    /// <summary>Every listed song, in list order (the all-songs tab).</summary>
    public IReadOnlyList<SongDataSoz> allSongs => _lists.Count > 0 ? _lists[0].songs : [];

    /// <summary>The items of the all-songs list standing for songs now (those in view), in list order.</summary>
    public List<UISongItem> allItems => _lists.Count > 0 ? _lists[0].items : [];

    /// <summary>The favourites, in the order they were marked (before any search or order).</summary>
    public IReadOnlyList<SongDataSoz> favoriteSongs => _favoriteSongs;

    /// <summary>The items of the favourites list standing for songs now, in list order.</summary>
    public List<UISongItem> favoriteItems => _lists.Count > 4 ? _lists[4].items : [];

    public UIButtonTab? buttonAll;
    public UITabManager? tabManager;
    public PreviewSongController? _previewSongController;

    /// <summary>Shown on the favourites tab while it is empty.</summary>
    public GameObject? favoriteHint;

    /// <summary>Per tab, in tab order: shown while a search leaves that tab empty.</summary>
    public GameObject?[] noMatchHints = [];

    /// <summary>Where medals start their flight (the centre of the interface).</summary>
    public Transform? medalStart;

    /// <summary>Whether today's daily gift was claimed, and how to show its popup; none until the gift exists.</summary>
    public Func<bool>? isDailyRewardClaimed;
    public Action? showDailyReward;

    private readonly List<CoinGrant> _medalCoins = [];
    private readonly List<SongDataSoz> _listedSongs = [];
    private readonly List<SongDataSoz> _favoriteSongs = [];
    private readonly List<SongList> _lists = [];
    private SongLibrary? _library;
    private bool _listsBuilt;
    private bool _shownOnce;
    private SongDataSoz? _previewing;
    private SongList? _highlightList;
    private Func<SongDataSoz, bool>? _filter;
    private Comparison<SongDataSoz>? _order;

    public IReadOnlyList<UIScrollView?> scrollViews => [scrollViewAll, scrollViewHot, scrollViewNew, scrollViewVip, scrollViewFavorite, scrollViewMine];

    public IReadOnlyList<UIRecycledList?> grids => [gridAll, gridHot, gridNew, gridVip, gridFavorite, gridMine];

    /// <summary>The list of the tab on show, or null.</summary>
    public SongList? shownList => _lists.Find(l => l.isShown);

    /// <summary>Which songs every tab shows (a search); null shows all of them.</summary>
    public Func<SongDataSoz, bool>? filter
    {
        get => _filter;
        set
        {
            _filter = value;
            RefreshLists();
        }
    }

    /// <summary>The order of every tab; null keeps the catalogue's order (favourites: the order they were marked).</summary>
    public Comparison<SongDataSoz>? order
    {
        get => _order;
        set
        {
            _order = value;
            RefreshLists();
        }
    }

    /// <summary>The song the keyboard's highlight is on, in <see cref="highlightedItem"/>'s list.</summary>
    public SongDataSoz? highlightedSong { get; private set; }

    /// <summary>The item standing for the highlighted song now, or null when it is out of view.</summary>
    public UISongItem? highlightedItem => highlightedSong == null ? null : _highlightList?.ItemOf(highlightedSong);

    /// <summary>Set once the lists have taken their first positions (after the first show); a scroll made sooner would be undone.</summary>
    public bool listsSettled { get; private set; }

    /// <summary>Set while the medal flights of a show are running.</summary>
    public bool isFlyingMedals { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        BuildLists();
    }

    protected override void Start()
    {
        base.Start();
        if (_previewSongController != null) _previewSongController.onPlaySong += OnPreviewSong;
        _library = gameData?.library;
        if (_library != null) _library.onChanged += RebuildLists;
    }

    protected override void OnDestroy()
    {
        if (_previewSongController != null) _previewSongController.onPlaySong -= OnPreviewSong;
        if (_library != null) _library.onChanged -= RebuildLists;
        foreach (var song in _listedSongs) song.onFavorite -= OnFavoriteItemChange;
        CreditMedalCoins();
    }

    protected override void OnApplicationQuit() => CreditMedalCoins();

    public override void SShow()
    {
        if (!_shownOnce) Debug.Log("Song list shown");
        _shownOnce = true;
        base.SShow();
        buttonAll?.Tab();
        StartCoroutine(MedalFlights());
        _previewSongController?.CheckPlaySaveSong();
        if (isDailyRewardClaimed != null && !isDailyRewardClaimed()) showDailyReward?.Invoke();
    }

    /// <summary>The all-songs item standing for <paramref name="songData"/> now, or null when it is out of view or not listed.</summary>
    public UISongItem? FindSongItem(SongDataSoz songData) => _lists.Count > 0 ? _lists[0].ItemOf(songData) : null;

    /// <summary>Scrolls the all-songs list to <paramref name="songData"/> and returns its item, or null when it is not listed.</summary>
    public UISongItem? ShowSong(SongDataSoz songData) => _lists.Count > 0 ? _lists[0].Show(songData) : null;

    /// <summary>Moves the keyboard's highlight to <paramref name="song"/> on <paramref name="list"/> (scrolled into view), or takes it away.</summary>
    public void Highlight(SongList? list, SongDataSoz? song)
    {
        highlightedItem?.SetHighlight(false);
        _highlightList = song == null ? null : list;
        highlightedSong = _highlightList == null ? null : song;
        if (_highlightList == null || highlightedSong == null) return;
        _highlightList.Show(highlightedSong)?.SetHighlight(true);
    }

    public void ClickSetting()
    {
        if (!App.CanClick(this, 0.1f)) return;
        // The settings screen opens once it has its content.
        if (uiController?.uiSetting is { hasContent: true }) uiController.SwitchState(UIController.UIState.Setting);
        else UIMessageText.ShowComingSoon();
    }

    /// <summary>"+": the file browser, to add the player's own music.</summary>
    public void ClickAddSongs()
    {
        if (!App.CanClick(this, 0.1f)) return;
        if (openFileBrowser != null) openFileBrowser();
        else UIMessageText.ShowComingSoon();
    }

    /// <summary>Opens My songs with <paramref name="song"/> in view (a song just imported).</summary>
    public void ShowMySong(SongDataSoz song)
    {
        if (tabManager == null || tabManager.tabs.Length <= MineList || _lists.Count <= MineList) return;
        tabManager.tabs[MineList].uiButton.Tab();
        _lists[MineList].Show(song);
    }

    /// <summary>The index of the tab on show (0, all songs, when none is).</summary>
    public int shownTab => Math.Max(0, _lists.FindIndex(l => l.isShown));

    /// <summary>Selects tab <paramref name="tab"/> and highlights <paramref name="song"/> there, scrolled into view (the all-songs tab when that one no longer holds it).</summary>
    public void ShowPlace(int tab, SongDataSoz song)
    {
        if (tabManager == null || _lists.Count == 0) return;
        if (tab < 0 || tab >= _lists.Count || tab >= tabManager.tabs.Length || _lists[tab].IndexOf(song) < 0) tab = 0;
        tabManager.tabs[tab].uiButton.Tab();
        Highlight(_lists[tab], _lists[tab].IndexOf(song) >= 0 ? song : null);
    }

    /// <summary>Whether the song list offers "Edit map" on a song (its map is the player's); none offers it nowhere.</summary>
    public Func<SongDataSoz, bool>? canEditMap;

    /// <summary>Opens the choice of which of the song's maps to edit.</summary>
    public Action<SongDataSoz>? openEditMap;

    /// <summary>"Edit map" on a song the player owns the map of; false (and nothing opens) elsewhere.</summary>
    public bool EditMap(SongDataSoz song)
    {
        if (openEditMap == null || canEditMap == null || !canEditMap(song)) return false;
        openEditMap(song);
        return true;
    }

    /// <summary>Where My songs sits among the lists and tabs.</summary>
    public const int MineList = 5;

    public void ClickDailyReward()
    {
        if (!App.CanClick(showDailyReward ?? (object)this, 0.1f)) return;
        if (showDailyReward != null) showDailyReward();
        else UIMessageText.ShowComingSoon();
    }

    /// <summary>The preview button of an item: starts this song's preview, or stops it when it is the one playing.</summary>
    public void PlayPreview(SongDataSoz song) => _previewSongController?.PlaySong(song, true);

    /// <summary>Makes the lists and their first rows, once: at creation, or as soon as the builder has set the fields.</summary>
    public void BuildLists()
    {
        if (_listsBuilt || gameData == null || itemTemplate == null || gridAll == null) return;
        _listsBuilt = true;
        _lists.Clear();
        AddList("All", gridAll, scrollViewAll, _ => true);
        AddList("Hot", gridHot, scrollViewHot, s => s.tag == SongDataSoz.SongTag.Hot);
        AddList("New", gridNew, scrollViewNew, s => s.tag == SongDataSoz.SongTag.New);
        AddList("Vip", gridVip, scrollViewVip, s => s.tag == SongDataSoz.SongTag.Vip);
        AddList("Favorite", gridFavorite, scrollViewFavorite, _ => true);
        AddList("Mine", gridMine, scrollViewMine, s => s.isImported);
        TakeSongs();
        StartCoroutine(ResetScrollViews());
    }

    /// <summary>
    /// Lists the library's songs again (a song came or went): the rows in view are bound to the songs the
    /// library now holds, and the preview follows (a song that went is no longer previewed).
    /// </summary>
    public void RebuildLists()
    {
        if (!_listsBuilt) return;
        TakeSongs();
        OnPreviewSong(_previewSongController?.playingSong);
    }

    /// <summary>Fills every list from the songs taken, under the current search and order.</summary>
    public void RefreshLists()
    {
        if (_lists.Count == 0) return;
        for (var i = 0; i < _lists.Count; i++) _lists[i].Fill(i == 4 ? _favoriteSongs : _listedSongs, _filter, _order);
        if (highlightedSong != null && _highlightList != null && _highlightList.IndexOf(highlightedSong) < 0) Highlight(null, null);
        UpdateFavoriteHint();
    }

    private void AddList(string name, UIRecycledList? rows, UIScrollView? view, Func<SongDataSoz, bool> holds)
    {
        if (rows == null || view == null) return;
        var list = new SongList(name, view, rows, holds);
        var allSongs = _lists.Count == 0;
        rows.makeRow = parent =>
        {
            var item = Instantiate(itemTemplate!, parent).GetComponent<UISongItem>() ?? throw new InvalidOperationException("The item template makes no song item");
            item.SetUIMenu(this);
            if (allSongs) item.EnableMedalFlying();
            return item.gameObject;
        };
        rows.bindRow = (row, index) => Bind(list, row.GetComponent<UISongItem>()!, list.songs[index]);
        _lists.Add(list);
    }

    private void Bind(SongList list, UISongItem item, SongDataSoz song)
    {
        item.SetItem(song);
        // Only the all-songs list follows the preview; the others keep the play look.
        item.SetButtonPlay(item.flyingMedal && _previewing != null && song == _previewing);
        item.SetHighlight(ReferenceEquals(list, _highlightList) && song == highlightedSong);
    }

    private void TakeSongs()
    {
        foreach (var song in _listedSongs) song.onFavorite -= OnFavoriteItemChange;
        _listedSongs.Clear();
        _listedSongs.AddRange(gameData!.GetListSong());
        // Favourites the library still holds keep their order; ones it gained come after, in catalogue order.
        var listed = new HashSet<SongDataSoz>(_listedSongs, ReferenceEqualityComparer.Instance);
        _favoriteSongs.RemoveAll(s => !listed.Contains(s) || !s.IsFavorite);
        var kept = new HashSet<SongDataSoz>(_favoriteSongs, ReferenceEqualityComparer.Instance);
        foreach (var song in _listedSongs)
        {
            if (!kept.Contains(song) && song.IsFavorite) _favoriteSongs.Add(song);
            song.onFavorite += OnFavoriteItemChange;
        }
        RefreshLists();
    }

    private IEnumerator ResetScrollViews()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        // Content is measured where it is shown: a first frame slower than the wait must not reset an unseen list.
        while (_group != null && !_group.activeInHierarchy) yield return null;
        foreach (var view in scrollViews) view?.ResetPosition();
        listsSettled = true;
    }

    private void OnFavoriteItemChange(SongDataSoz song)
    {
        if (_lists.Count <= 4) return;
        var index = _favoriteSongs.LastIndexOf(song);
        if (song.IsFavorite) _favoriteSongs.Add(song);
        else if (index >= 0) _favoriteSongs.RemoveAt(index);
        else return;
        _lists[4].Fill(_favoriteSongs, _filter, _order);
        UpdateFavoriteHint();
    }

    private void UpdateFavoriteHint()
    {
        // Under a search an empty tab is the search's doing: it says so instead of how to fill the tab.
        var searching = _filter != null;
        favoriteHint?.SetActive(!searching && _lists.Count > 4 && _lists[4].songs.Count == 0);
        mineHint?.SetActive(!searching && _lists.Count > MineList && _lists[MineList].songs.Count == 0);
        for (var i = 0; i < noMatchHints.Length && i < _lists.Count; i++) noMatchHints[i]?.SetActive(searching && _lists[i].songs.Count == 0);
    }

    private void OnPreviewSong(SongDataSoz? playing)
    {
        _previewing = playing;
        foreach (var item in allItems) item.SetButtonPlay(playing != null && item.linkSong == playing);
    }

    private IEnumerator MedalFlights()
    {
        var queue = UserData.MedalQueue;
        if (queue.Count == 0) yield break;

        // One write takes the queue, marks every medal won and records its coins as pending, so a crash
        // during the flights loses neither medals nor coins; the flights only show what is already kept.
        var flights = new List<(SongDataSoz song, SelectSongMode.Medal medal, bool listed, CoinGrant? coins)>();
        PlayerPrefs.Transact(w =>
        {
            w.SetString(UserDataKeys.MedalQueue, "");
            foreach (var entry in queue)
            {
                var song = gameData?.GetSongFromId(entry.songGUID);
                if (song == null) continue;
                w.SetInt(song.GetMedalPrefKey(entry.medal), 1);
                var listed = _lists.Count > 0 && _lists[0].IndexOf(song) >= 0;
                flights.Add((song, entry.medal, listed, listed ? CoinLedger.Begin(w, MedalCoins) : null));
            }
        });
        foreach (var f in flights)
            if (f.coins != null) _medalCoins.Add(f.coins);

        isFlyingMedals = true;
        uiController?.DisableTouch();
        yield return new WaitForSecondsRealtime(1f);
        foreach (var (song, medal, listed, coins) in flights)
        {
            song.CompleteMedal(medal);
            if (!listed) continue;
            var item = ShowSong(song);
            if (item == null)
            {
                // Left the list meanwhile (the library changed): the coins are paid all the same.
                PayMedal(coins, medalStart != null ? medalStart.position : Vector3.Zero);
                continue;
            }
            var icon = item.GetMedalItem(medal);
            if (icon == null)
            {
                PayMedal(coins, item.transform.position);
                continue;
            }
            icon.gameObject.SetActive(true);
            icon.transform.position = medalStart != null ? medalStart.position : Vector3.Zero;
            icon.onFlyDone = landed => PayMedal(coins, landed);
            icon.GetComponent<TweenScale>()?.ResetToBeginning();
            icon.GetComponent<TweenScale>()?.PlayForward();
            icon.FlyToZero();
            yield return new WaitForSecondsRealtime(MedalInterval);
        }
        isFlyingMedals = false;
        uiController?.EnableTouch();
    }

    /// <summary>50 coins fly from the landed medal to the coin display.</summary>
    private void PayMedal(CoinGrant? coins, Vector3 worldPosition)
    {
        if (coins == null) return;
        _medalCoins.Remove(coins);
        if (uiButtonCoin != null) uiButtonCoin.PlayFlyCoinEfx(coins, worldPosition, null);
        else coins.Complete();
    }

    // Medals still in the air when the screen goes: their coins are the player's all the same.
    private void CreditMedalCoins()
    {
        foreach (var coins in _medalCoins.ToArray()) coins.Complete();
        _medalCoins.Clear();
    }
}
