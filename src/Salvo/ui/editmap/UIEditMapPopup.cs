using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// "Edit map" on the song list: names the song and the map the editor will change, and opens the editor on
/// it. An imported song has a map per difficulty, picked with the chips (or ← →); an authored song has one.
/// Enter opens the editor, Escape closes.
/// </summary>
public sealed class UIEditMapPopup : PopupUI<UIEditMapPopup>, IUINavigationHandler
{
    public UILabel? lblSong;
    public UILabel? lblHint;
    public GameObject? medalGroup;

    /// <summary>The medal chips, in medal order, and the outline that marks the chosen one.</summary>
    public Transform?[] medalChips = [];
    public Transform? medalMark;

    /// <summary>Opens the editor on a song's map of a medal; false when it could not (the popup stays). Set by the game's root.</summary>
    public Func<SongDataSoz, SelectSongMode.Medal, bool>? openEditor;

    private const float HintWithChips = 75f;
    private const float HintAlone = 20f;

    private SongDataSoz? _song;

    public SongDataSoz? song => _song;

    /// <summary>The medal whose map opens (an imported song's); Normal for a song with one map.</summary>
    public SelectSongMode.Medal medal { get; private set; }

    /// <summary>The song has a map per medal, so the chips are shown.</summary>
    public bool picksMedal => _song?.medalRhythmData != null;

    public void Open(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        _song = song;
        if (lblSong != null) lblSong.text = song.songName;
        medalGroup?.SetActive(picksMedal);
        if (lblHint != null)
        {
            lblHint.text = picksMedal
                ? "Each difficulty has a map of its own: pick one (← →).\nThe editor saves it as you edit; Esc there comes back here."
                : $"One map serves every difficulty:\n{song.rhythmDataAddress}\nThe editor saves it as you edit; Esc there comes back here.";
            // Without the chips the hint takes the middle of the card.
            lblHint.transform.localPosition = new System.Numerics.Vector3(0, picksMedal ? HintWithChips : HintAlone, 0);
        }
        Pick(SelectSongMode.Medal.Normal);
        SShow();
    }

    protected override void OnEnable() => UIFocus.AddHandler(this);

    protected override void OnDisable() => UIFocus.RemoveHandler(this);

    /// <summary>← → (the d-pad's too) step through the medals while the chips are shown; up and down move the focus as usual.</summary>
    public bool OnNavigate(UINavDirection direction, GameObject? focused)
    {
        if (!IsShow || isHiding || !picksMedal) return false;
        if (direction == UINavDirection.Left) Pick(medal - 1);
        else if (direction == UINavDirection.Right) Pick(medal + 1);
        else return false;
        return true;
    }

    /// <summary>Chooses a medal's map (wrapping round at the ends).</summary>
    public void Pick(SelectSongMode.Medal next)
    {
        var count = Enum.GetValues<SelectSongMode.Medal>().Length;
        medal = (SelectSongMode.Medal)(((int)next % count + count) % count);
        var chip = (int)medal < medalChips.Length ? medalChips[(int)medal] : null;
        if (medalMark != null && chip != null) medalMark.localPosition = chip.localPosition;
    }

    public void ClickOpen()
    {
        if (_song == null || openEditor == null) return;
        if (openEditor(_song, medal)) HHide();
    }

    public void ClickClose() => HHide();
}
