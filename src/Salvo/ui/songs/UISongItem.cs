using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// One song on the song list: cover, name and artist, a medal per difficulty won, the tag badge, the
/// favourite mark, and the play, favourite and preview buttons. It follows the song's own notifications.
/// </summary>
public sealed class UISongItem : Behaviour
{
    /// <summary>
    /// Also tells Unsubscribe which song holds this row's handlers, so change it only through
    /// SetItem.
    /// </summary>
    public SongDataSoz? linkSong;
    public UISelectSong? uiSelectSong;
    public UILabel? lblSongName;
    public UILabel? lblAuthor;
    public UIFlyAndRotateObject? medalNormal;
    public UIFlyAndRotateObject? medalHard;
    public UIFlyAndRotateObject? medalExpert;
    public UIFlyAndRotateObject? medalInfinity;
    public UI2DSprite? sprSongImage;
    public GameObject? gojFavorite;

    /// <summary>Set on the all-songs items: medals fly onto those.</summary>
    public bool flyingMedal;

    public GameObject? buttonPlay;
    public GameObject? buttonPause;
    public GameObject? tagNew;
    public GameObject? tagHot;
    public GameObject? tagVip;

    /// <summary>Marks a song downloaded from the download list.</summary>
    public GameObject? tagDownloaded;

    /// <summary>The highlight of keyboard navigation.</summary>
    public GameObject? highlight;

    /// <summary>The song's length and tempo ("2:05 · 128 BPM").</summary>
    public UILabel? lblInfo;

    /// <summary>Per medal, in medal order: the best stars (cups on Infinity) and grade, empty before a game.</summary>
    public UILabel?[] lblMedalBest = [];

    /// <summary>The PLAY button; the keyboard and pad focus rests on it while the song is highlighted.</summary>
    public GameObject? playButton;

    /// <summary>
    /// Shown on imported songs (opens their rename, delete and edit-map popup) and on songs whose beat map the
    /// player may edit (opens the choice of map).
    /// </summary>
    public GameObject? buttonEdit;

    /// <summary>Whether this song shows the Edit button, which takes the length's place.</summary>
    public bool hasEdit => linkSong != null && (linkSong.isImported || uiSelectSong?.canEditMap?.Invoke(linkSong) == true);

    protected override void Awake() => SetButtonPlay(false);

    /// <summary>
    /// The song's events would otherwise keep a reference to the destroyed row and go on calling
    /// it.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    public void SetItem(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        Unsubscribe();
        linkSong = song;
        gameObject.name = "Song" + song.songId;
        if (lblSongName != null) lblSongName.text = song.songName;
        if (lblAuthor != null) lblAuthor.text = song.author;
        if (sprSongImage != null) sprSongImage.sprite2D = song.sprSongImage ?? World.Require().atlases.FindSprite(song.spriteImageName);
        song.onFavorite += OnSongFavorite;
        song.onCompleteMedal += OnSongMedal;
        tagHot?.SetActive(song.tag == SongDataSoz.SongTag.Hot);
        tagNew?.SetActive(song.tag == SongDataSoz.SongTag.New);
        tagVip?.SetActive(song.tag == SongDataSoz.SongTag.Vip);
        tagDownloaded?.SetActive(song.isDownloaded);
        buttonEdit?.SetActive(hasEdit);
        UpdateItem();
    }

    /// <summary>Medal icons and the favourite mark from the song's stored state; nothing once destroyed.</summary>
    public void UpdateItem()
    {
        if (!IsAlive || linkSong == null) return;
        for (var m = SelectSongMode.Medal.Normal; m <= SelectSongMode.Medal.Infinity; m++)
            GetMedalItem(m)?.gameObject.SetActive(linkSong.IsCompleteMedal(m));
        gojFavorite?.SetActive(linkSong.IsFavorite);
        if (lblInfo != null)
        {
            // The Edit button takes the length's place; the length goes beside the artist.
            var edit = hasEdit;
            lblInfo.gameObject.SetActive(!edit);
            lblInfo.text = InfoText(linkSong);
            if (lblAuthor != null)
            {
                lblAuthor.width = edit ? SongItemTemplate.ArtistWidthBesideEdit : SongItemTemplate.ArtistWidth;
                lblAuthor.transform.localPosition = lblAuthor.transform.localPosition with { X = SongItemTemplate.ArtistLeft + lblAuthor.width / 2 };
                lblAuthor.text = !edit ? linkSong.author : ArtistAndInfo(lblAuthor, linkSong.author, lblInfo.text);
            }
        }
        for (var m = 0; m < lblMedalBest.Length && m < 4; m++)
            if (lblMedalBest[m] is { } label) label.text = BestText(linkSong, (SelectSongMode.Medal)m);
    }

    /// <summary>
    /// The artist with the length and tempo after it ("Kilo Arcade · 1:43 · 150 BPM"). Where that does not fit
    /// the label at its smallest size, the artist's name is cut short ("The Kettle L… · 1:51 · 140 BPM"), so
    /// the length and tempo stay whole and the line readable.
    /// </summary>
    public static string ArtistAndInfo(UILabel label, string author, string info)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (author.Length == 0) return info;
        var full = author + " · " + info;
        var size = label.minFontSize;
        if (size <= 0 || Fits(full)) return full;
        var tail = "\u2026 · " + info;
        int lo = 0, hi = author.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(author[..mid].TrimEnd() + tail)) lo = mid;
            else hi = mid - 1;
        }
        if (lo > 0 && char.IsHighSurrogate(author[lo - 1])) lo--;
        return lo == 0 ? info : author[..lo].TrimEnd() + tail;

        bool Fits(string text) => UIText.Measure(text, size, label.fontStyle).X <= label.width + 0.5f;
    }

    /// <summary>"2:05 · 128 BPM"; a song whose beat map has no beats shows its length only.</summary>
    public static string InfoText(SongDataSoz song)
    {
        var length = UIEndGame.Clock(song.endTime);
        return song.tempo is { } bpm ? length + " · " + MathF.Round(bpm).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " BPM" : length;
    }

    /// <summary>"2★ A" (stars, or "×3" cups on Infinity, then the best grade); empty before the medal was played.</summary>
    public static string BestText(SongDataSoz song, SelectSongMode.Medal medal)
    {
        var result = song.GetStarMedal(medal);
        var grade = song.GetBests(medal).grade;
        if (result <= 0 && grade == null) return "";
        var count = result.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Stars on the three normal medals; on Infinity the passes won, as cups.
        var text = medal == SelectSongMode.Medal.Infinity ? "×" + count : count + "★";
        return grade is { } g ? text + " " + g : text;
    }

    /// <summary>
    /// Exactly one of the two buttons shows at a time; the screen calls this when the playing
    /// preview changes.
    /// </summary>
    public void SetButtonPlay(bool playing)
    {
        buttonPlay?.SetActive(!playing);
        buttonPause?.SetActive(playing);
    }

    /// <summary>
    /// Null means the row has no icon for that medal; the screen then pays the coins from the row's
    /// position without a flight.
    /// </summary>
    public UIFlyAndRotateObject? GetMedalItem(SelectSongMode.Medal medal) => medal switch
    {
        SelectSongMode.Medal.Normal => medalNormal,
        SelectSongMode.Medal.Hard => medalHard,
        SelectSongMode.Medal.Expert => medalExpert,
        SelectSongMode.Medal.Infinity => medalInfinity,
        _ => throw new ArgumentOutOfRangeException(nameof(medal), medal, null),
    };

    public void EnableMedalFlying() => flyingMedal = true;

    public void SetUIMenu(UISelectSong selectSong) => uiSelectSong = selectSong;

    public void SetHighlight(bool on) => highlight?.SetActive(on);

    /// <summary>
    /// Enter in SongListKeys takes this same path, so the click check covers keyboard and button
    /// alike.
    /// </summary>
    public void ClickPlay()
    {
        if (!App.CanClick(this, 0.1f) || linkSong == null) return;
        SelectSongMode.SelectSong(linkSong);
    }

    /// <summary>
    /// Only flips the song's flag; the heart follows through onFavorite, as does the screen's
    /// favourites list.
    /// </summary>
    public void ClickFavorite()
    {
        if (!App.CanClick(this, 0.1f) || linkSong == null) return;
        linkSong.IsFavorite = !linkSong.IsFavorite;
    }

    public void ClickEdit()
    {
        if (!App.CanClick(this, 0.1f) || linkSong == null) return;
        if (linkSong.isImported) uiSelectSong?.openMySong?.Invoke(linkSong);
        else uiSelectSong?.EditMap(linkSong);
    }

    /// <summary>
    /// The screen decides between starting and stopping, and the button changes only when the
    /// preview controller reports back.
    /// </summary>
    public void ClickPlayPreview()
    {
        if (!App.CanClick(this, 0.1f) || linkSong == null) return;
        uiSelectSong?.PlayPreview(linkSong);
    }

    private void OnSongFavorite(SongDataSoz _) => UpdateItem();

    private void OnSongMedal(SelectSongMode.Medal _) => UpdateItem();

    /// <summary>
    /// Does nothing before the first SetItem, when no song is linked yet.
    /// </summary>
    private void Unsubscribe()
    {
        if (linkSong == null) return;
        linkSong.onFavorite -= OnSongFavorite;
        linkSong.onCompleteMedal -= OnSongMedal;
    }
}
