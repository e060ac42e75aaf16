using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list from the keyboard and the pad: ↑ ↓ (the d-pad, the stick) move the highlight (the list
/// scrolls along, and the focus rests on the song's PLAY), Enter plays the highlighted song, P (X) toggles
/// its preview, F (Y) its favourite, Tab and Shift+Tab (RB and LB) change tabs, and typing letters jumps to
/// the first song whose title starts with them (Shift+P and Shift+F type those two). Past the list's first
/// song ↑ leaves it for the tabs above. Keys count only while the list is the topmost thing on screen.
/// </summary>
public sealed class SongListKeys : Behaviour, IUINavigationHandler
{
    /// <summary>Seconds after which typed letters start a new search.</summary>
    public const float TypeAheadSeconds = 1f;

    public UISelectSong? screen;

    private string _typed = "";
    private float _lastTyped = float.NegativeInfinity;

    /// <summary>The item of the highlighted song, or null (none, or scrolled out of view).</summary>
    public UISongItem? highlighted => screen?.highlightedItem;

    protected override void OnEnable() => UIFocus.AddHandler(this);

    protected override void OnDisable() => UIFocus.RemoveHandler(this);

    protected override void Update()
    {
        if (screen == null || !screen.IsShow || !IsOnTop()) return;
        FollowFocus();
        if (search != null && Searching(search)) return;
        var tab = Input.GetKeyDown(KeyCode.Tab) ? 1 : 0;
        if (Input.GetPadButtonDown(PadControls.NextTab)) tab = 1;
        if (Input.GetPadButtonDown(PadControls.PreviousTab)) tab = -1;
        if (tab != 0)
        {
            World.Require().input.ConsumeKeyDown(KeyCode.Tab);
            var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            SwitchTab(back ? -tab : tab);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return)) highlighted?.ClickPlay();
        else if (Input.GetPadButtonDown(PadControls.Preview)) highlighted?.ClickPlayPreview();
        else if (Input.GetPadButtonDown(PadControls.Favourite)) highlighted?.ClickFavorite();
        TypeAhead(Input.inputString);
    }

    /// <summary>↑ and ↓ move through the whole list (not just the rows in view) while the focus is on it or nowhere.</summary>
    public bool OnNavigate(UINavDirection direction, GameObject? focused)
    {
        if (direction is not (UINavDirection.Up or UINavDirection.Down)) return false;
        if (screen == null || !screen.IsShow || !IsOnTop()) return false;
        var item = focused?.GetComponentInParent<UISongItem>();
        if (focused != null && item == null) return false;
        var list = screen.shownList;
        if (list == null || list.songs.Count == 0) return false;
        if (item?.linkSong != null && item.linkSong != screen.highlightedSong) screen.Highlight(list, item.linkSong);
        var at = screen.highlightedSong == null ? -1 : list.IndexOf(screen.highlightedSong);
        var step = direction == UINavDirection.Down ? 1 : -1;
        // At either end the focus leaves the list by position (up to the tabs, down to the bar).
        if (at >= 0 && (at + step < 0 || at + step >= list.songs.Count)) return false;
        Move(step);
        FocusHighlighted(showRing: true);
        return true;
    }

    private GameObject? _followed;

    // The focus moved onto a song by position (or a click): the highlight goes with it.
    private void FollowFocus()
    {
        var focus = UIFocus.focused;
        if (focus == _followed) return;
        _followed = focus;
        if (focus?.GetComponentInParent<UISongItem>() is not { linkSong: { } song }) return;
        if (song != screen!.highlightedSong && screen.shownList is { } list && list.IndexOf(song) >= 0) screen.Highlight(list, song);
    }

    // The highlight moved by key: the focus goes with it, its ring shown as it was.
    private void FocusHighlighted(bool showRing)
    {
        if (highlighted?.playButton is not { } play) return;
        UIFocus.Focus(play, showRing);
        _followed = play;
    }

    /// <summary>The search box; while it has the typing, characters, Backspace, Enter and Escape are its own.</summary>
    public SongListSearch? search;

    // True when the search box took this frame's keys.
    private bool Searching(SongListSearch box)
    {
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!box.isFocused)
        {
            if (Input.GetKeyDown(KeyCode.Escape) && box.query.Length > 0) box.Clear();
            else if (Input.inputString.Contains('/') || ctrl && Input.GetKeyDown(KeyCode.F)) box.Focus(true);
            else return false;
            return true;
        }
        if (Input.GetKeyDown(KeyCode.Escape)) box.Clear();
        else if (Input.GetKeyDown(KeyCode.Return)) box.Focus(false);
        else if (Input.GetKeyDown(KeyCode.Backspace)) box.Backspace();
        else if (Input.inputString.Length > 0) box.Type(Input.inputString);
        return true;
    }

    /// <summary>Moves the highlight <paramref name="step"/> items down (negative: up) the shown list.</summary>
    public void Move(int step)
    {
        var list = screen?.shownList;
        if (list == null || list.songs.Count == 0) return;
        var songs = list.songs;
        var at = screen!.highlightedSong == null ? -1 : list.IndexOf(screen.highlightedSong);
        var next = at < 0 ? (step > 0 ? 0 : songs.Count - 1) : Math.Clamp(at + step, 0, songs.Count - 1);
        screen.Highlight(list, songs[next]);
    }

    /// <summary>Selects the tab <paramref name="step"/> places further (wrapping round).</summary>
    public void SwitchTab(int step)
    {
        var tabs = screen?.tabManager?.tabs;
        if (tabs == null || tabs.Length == 0) return;
        var current = Array.FindIndex(tabs, t => t.tabContents.Any(c => c.activeSelf));
        var next = ((current < 0 ? 0 : current) + step + tabs.Length) % tabs.Length;
        tabs[next].uiButton.ClickThis();
        screen!.Highlight(null, null);
    }

    /// <summary>Handles typed characters: P and F act on the highlighted song unless a search is running.</summary>
    public void TypeAhead(string typed)
    {
        foreach (var c in typed)
        {
            if (!char.IsLetterOrDigit(c) && c != ' ') continue;
            var searching = Time.unscaledTime - _lastTyped <= TypeAheadSeconds && _typed.Length > 0;
            if (!searching && c is 'p' or 'f')
            {
                if (c == 'p') highlighted?.ClickPlayPreview();
                else highlighted?.ClickFavorite();
                continue;
            }
            if (!searching) _typed = "";
            _typed += c;
            _lastTyped = Time.unscaledTime;
            var list = screen?.shownList;
            var match = list?.songs.FirstOrDefault(s => s.songName.StartsWith(_typed, StringComparison.OrdinalIgnoreCase));
            if (match == null) continue;
            screen!.Highlight(list, match);
            FocusHighlighted(UIFocus.ringVisible);
        }
    }

    // A popup, a message box or a flight over the list takes the keys: the list must be what a click at its centre would reach.
    private bool IsOnTop()
    {
        if (UICamera.current == null || !UICamera.current.enabled) return false;
        var view = screen!.scrollViewAll;
        if (view == null) return false;
        var clip = view.panel.worldClipRect;
        var hit = UICamera.Raycast(new System.Numerics.Vector2(clip.x + clip.width / 2, clip.y + clip.height / 2));
        return hit == null || IsBelow(hit.transform, screen.transform);
    }

    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }
}
