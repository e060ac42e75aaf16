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
/// The song list, home screen of the game: five tabs (all songs, Hot, New, Vip, favourites) of song items
/// built once. Each show selects the all-songs tab, flies the medals won since the last visit onto their
/// songs (50 coins each), and starts the remembered preview.
/// </summary>
public class UISelectSong : GameUI
{
    public const int MedalCoins = 50;
    public const float MedalInterval = 1.5f;

    public UIController? uiController;
    public UIButtonCoin? uiButtonCoin;
    public GameDataSO? gameData;

    /// <summary>Makes one song item.</summary>
    public Func<GameObject>? itemTemplate;

    public UIGrid? gridAll;
    public UIGrid? gridHot;
    public UIGrid? gridNew;
    public UIGrid? gridVip;
    public UIGrid? gridFavorite;
    public UIScrollView? scrollViewAll;
    public UIScrollView? scrollViewHot;
    public UIScrollView? scrollViewNew;
    public UIScrollView? scrollViewVip;
    public UIScrollView? scrollViewFavorite;

    public readonly List<UISongItem> allItems = [];
    public readonly List<UISongItem> favoriteItems = [];

    public UIButtonTab? buttonAll;
    public UITabManager? tabManager;
    public PreviewSongController? _previewSongController;

    /// <summary>Shown on the favourites tab while it is empty.</summary>
    public GameObject? favoriteHint;

    /// <summary>Where medals start their flight (the centre of the interface).</summary>
    public Transform? medalStart;

    /// <summary>Whether today's daily gift was claimed, and how to show its popup; none until the gift exists.</summary>
    public Func<bool>? isDailyRewardClaimed;
    public Action? showDailyReward;

    private readonly List<CoinGrant> _medalCoins = [];
    private readonly List<SongDataSoz> _listedSongs = [];
    private readonly List<UISongItem> _tagItems = [];
    private SongLibrary? _library;
    private bool _listsBuilt;
    private bool _shownOnce;

    public IReadOnlyList<UIScrollView?> scrollViews => [scrollViewAll, scrollViewHot, scrollViewNew, scrollViewVip, scrollViewFavorite];

    public IReadOnlyList<UIGrid?> grids => [gridAll, gridHot, gridNew, gridVip, gridFavorite];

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
        uiController ??= UIController.gInstance;
        uiButtonCoin ??= UIButtonCoin.gInstance;
        _previewSongController ??= PreviewSongController.gInstance;
        var daily = UIDailyReward.gInstance;
        if (daily != null)
        {
            showDailyReward ??= daily.SShow;
            isDailyRewardClaimed ??= () => daily.claimToDay;
        }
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

    public UISongItem? FindSongItem(SongDataSoz songData) => allItems.Find(i => i.linkSong == songData);

    public UISongItem InstantiateSongItem(SongDataSoz song, Transform parent)
    {
        var template = itemTemplate ?? throw new InvalidOperationException("The song list has no item template");
        var item = Instantiate(template, parent).GetComponent<UISongItem>() ?? throw new InvalidOperationException("The item template makes no song item");
        item.SetItem(song);
        item.SetUIMenu(this);
        return item;
    }

    public UISongItem InstantiateFavoriteItem(SongDataSoz song)
    {
        var item = InstantiateSongItem(song, gridFavorite!.transform);
        favoriteItems.Add(item);
        return item;
    }

    public void ClickSetting()
    {
        if (!App.CanClick(this, 0.1f)) return;
        // The settings screen opens once it has its content.
        if (uiController?.uiSetting is { hasContent: true }) uiController.SwitchState(UIController.UIState.Setting);
        else UIMessageText.ShowComingSoon();
    }

    public void ClickDailyReward()
    {
        if (!App.CanClick(showDailyReward ?? (object)this, 0.1f)) return;
        if (showDailyReward != null) showDailyReward();
        else UIMessageText.ShowComingSoon();
    }

    /// <summary>The preview button of an item: starts this song's preview, or stops it when it is the one playing.</summary>
    public void PlayPreview(SongDataSoz song) => _previewSongController?.PlaySong(song, true);

    /// <summary>Brings an item of the all-songs list into view at once.</summary>
    public void ShowItem(UISongItem item, UIScrollView? scrollView = null)
    {
        var view = scrollView ?? scrollViewAll;
        if (view == null) return;
        var clip = view.panel.localClipRect;
        var at = view.transform.InverseTransformPoint(item.transform.position);
        var half = (gridAll?.cellHeight ?? 0) / 2f;
        var dy = 0f;
        if (at.Y + half > clip.yMax) dy = clip.yMax - (at.Y + half);
        else if (at.Y - half < clip.y) dy = clip.y - (at.Y - half);
        if (dy == 0f) return;
        view.StopMotion();
        view.MoveRelative(new Vector2(0, dy));
        view.RestrictWithinBounds();
        foreach (var culling in view.GetComponentsInChildren<UIGridCulling>()) culling.Refresh();
    }

    /// <summary>Makes every list's items, once: at creation, or as soon as the builder has set the fields.</summary>
    public void BuildLists()
    {
        if (_listsBuilt || gameData == null || itemTemplate == null || gridAll == null) return;
        _listsBuilt = true;
        allItems.Clear();
        favoriteItems.Clear();
        foreach (var song in gameData.GetListSong())
        {
            var item = InstantiateSongItem(song, gridAll.transform);
            item.EnableMedalFlying();
            allItems.Add(item);
            var tagGrid = song.tag switch
            {
                SongDataSoz.SongTag.Hot => gridHot,
                SongDataSoz.SongTag.New => gridNew,
                SongDataSoz.SongTag.Vip => gridVip,
                _ => null,
            };
            if (tagGrid != null) _tagItems.Add(InstantiateSongItem(song, tagGrid.transform));
            if (song.IsFavorite) InstantiateFavoriteItem(song);
            song.onFavorite += OnFavoriteItemChange;
            _listedSongs.Add(song);
        }
        foreach (var grid in grids) grid?.Reposition();
        UpdateFavoriteHint();
        StartCoroutine(ResetScrollViews());
    }

    /// <summary>
    /// Makes the lists again from the library (a song came or went): every item goes, the songs the
    /// library now holds get theirs, and the preview follows (a song that went is no longer previewed).
    /// </summary>
    public void RebuildLists()
    {
        if (!_listsBuilt) return;
        foreach (var song in _listedSongs) song.onFavorite -= OnFavoriteItemChange;
        _listedSongs.Clear();
        foreach (var item in allItems.Concat(_tagItems).Concat(favoriteItems))
        {
            // Out of the grids at once: the new items are laid out in this same frame.
            item.gameObject.SetActive(false);
            item.transform.SetParent(null, false);
            Destroy(item.gameObject);
        }
        _tagItems.Clear();
        _listsBuilt = false;
        BuildLists();
        OnPreviewSong(_previewSongController?.playingSong);
    }

    private IEnumerator ResetScrollViews()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        // Content is measured where it is shown: a first frame slower than the wait must not reset an unseen list.
        while (_group != null && !_group.activeInHierarchy) yield return null;
        foreach (var view in scrollViews) view?.ResetPosition();
    }

    private async void OnFavoriteItemChange(SongDataSoz song)
    {
        if (gridFavorite == null) return;
        if (song.IsFavorite) InstantiateFavoriteItem(song);
        else
        {
            var index = favoriteItems.FindLastIndex(i => i.linkSong == song);
            if (index >= 0)
            {
                var item = favoriteItems[index];
                favoriteItems.RemoveAt(index);
                Destroy(item.gameObject);
            }
        }
        await Time.Delay(20);
        if (this == null || gridFavorite == null) return;
        gridFavorite.Reposition();
        scrollViewFavorite?.ResetPosition();
        UpdateFavoriteHint();
    }

    private void UpdateFavoriteHint() => favoriteHint?.SetActive(favoriteItems.Count == 0);

    private void OnPreviewSong(SongDataSoz? playing)
    {
        foreach (var item in allItems) item.SetButtonPlay(playing != null && item.linkSong == playing);
    }

    private IEnumerator MedalFlights()
    {
        var queue = UserData.MedalQueue;
        if (queue.Count == 0) yield break;

        // One write takes the queue, marks every medal won and records its coins as pending, so a crash
        // during the flights loses neither medals nor coins; the flights only show what is already kept.
        var flights = new List<(SongDataSoz song, SelectSongMode.Medal medal, UISongItem? item, CoinGrant? coins)>();
        PlayerPrefs.Transact(w =>
        {
            w.SetString(UserDataKeys.MedalQueue, "");
            foreach (var entry in queue)
            {
                var song = gameData?.GetSongFromId(entry.songGUID);
                if (song == null) continue;
                w.SetInt(song.GetMedalPrefKey(entry.medal), 1);
                var item = FindSongItem(song);
                flights.Add((song, entry.medal, item, item != null ? CoinLedger.Begin(w, MedalCoins) : null));
            }
        });
        foreach (var f in flights)
            if (f.coins != null) _medalCoins.Add(f.coins);

        isFlyingMedals = true;
        uiController?.DisableTouch();
        yield return new WaitForSecondsRealtime(1f);
        foreach (var (song, medal, item, coins) in flights)
        {
            song.CompleteMedal(medal);
            if (item == null || !item.IsAlive) continue;
            ShowItem(item);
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
