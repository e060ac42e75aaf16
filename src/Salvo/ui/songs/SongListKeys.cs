using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list from the keyboard and the pad, by the player's bindings (defaults in brackets): up and
/// down move the highlight (↑ ↓, the d-pad, the stick; the list scrolls along and the focus rests on the
/// song's PLAY), confirm plays the highlighted song (Enter, A), preview and favourite toggle its preview and
/// its mark (P, F; X, Y), edit map opens the editor on its beat map where the map is the player's (E), the
/// tab keys change tabs (Tab, Shift+Tab; RB, LB), and typing letters jumps to the first song whose title
/// starts with them (Shift+P, Shift+F and Shift+E type those three). Past the first song up leaves the list
/// for the tabs above. Keys count only while the list is the topmost thing on screen.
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
        // Taken, so Tab does not move the focus as well.
        if (ControlBindings.TakeDown(GameAction.PreviousTab))
        {
            SwitchTab(-1);
            return;
        }
        if (ControlBindings.TakeDown(GameAction.NextTab))
        {
            SwitchTab(1);
            return;
        }
        // The arrows reach the list through the focus (OnNavigate); other keys bound to it come here.
        if (ControlBindings.IsDown(GameAction.ListDown) && !Input.GetKeyDown(KeyCode.DownArrow)) OnNavigate(UINavDirection.Down, UIFocus.focused);
        else if (ControlBindings.IsDown(GameAction.ListUp) && !Input.GetKeyDown(KeyCode.UpArrow)) OnNavigate(UINavDirection.Up, UIFocus.focused);
        else if (ControlBindings.IsDown(GameAction.Confirm)) highlighted?.ClickPlay();
        var typed = Input.inputString;
        if (!typeAheadRunning)
        {
            // A shortcut's own letter is not typed as well.
            if (ControlBindings.IsDown(GameAction.Preview))
            {
                highlighted?.ClickPlayPreview();
                typed = Without(typed, GameAction.Preview);
            }
            if (ControlBindings.IsDown(GameAction.Favourite))
            {
                highlighted?.ClickFavorite();
                typed = Without(typed, GameAction.Favourite);
            }
            if (ControlBindings.IsDown(GameAction.EditMap))
            {
                if (screen.highlightedSong is { } song && !screen.EditMap(song)) UIMessageText.ForceShowText("Only the beat maps of your own songs can be edited");
                typed = Without(typed, GameAction.EditMap);
            }
            if (ControlBindings.IsDown(GameAction.SongOptions))
            {
                if (screen.highlightedSong is { } song && !screen.OpenMySong(song)) UIMessageText.ForceShowText("Only the songs you added can be renamed or deleted");
                typed = Without(typed, GameAction.SongOptions);
            }
        }
        TypeAhead(typed);
    }

    /// <summary>The search box; while it has the typing, characters, Backspace, Enter and Escape are its own.</summary>
    public SongListSearch? search;

    // True when the search box took this frame's keys.
    private bool Searching(SongListSearch box)
    {
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!box.isFocused)
        {
            if (ControlBindings.IsDown(GameAction.Back) && box.query.Length > 0) box.Clear();
            else if (ControlBindings.IsDown(GameAction.Search) || ctrl && Input.GetKeyDown(KeyCode.F)) box.Focus(true);
            else return false;
            return true;
        }
        if (ControlBindings.IsDown(GameAction.Back)) box.Clear();
        else if (ControlBindings.IsDown(GameAction.Confirm)) box.Focus(false);
        // Typing wins over a list key bound to a letter; up and down still move through the list.
        else if (!box.EditKeys() && Input.inputString.Length == 0)
        {
            if (ControlBindings.TakeDown(GameAction.ListDown)) MoveAndFocus(1);
            else if (ControlBindings.TakeDown(GameAction.ListUp)) MoveAndFocus(-1);
        }
        return true;
    }

    /// <summary>Up and down move through the whole list (not just the rows in view) while the focus is on it or nowhere.</summary>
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
        MoveAndFocus(step);
        return true;
    }

    private void MoveAndFocus(int step)
    {
        Move(step);
        FocusHighlighted(showRing: true);
    }

    private GameObject? _followed;

    // The focus moved onto a song by position (or a click): the highlight goes with it. A row is one stop
    // for keys and pad, its PLAY; the preview and favourite have their own keys.
    private void FollowFocus()
    {
        var focus = UIFocus.focused;
        if (focus == _followed) return;
        _followed = focus;
        if (focus?.GetComponentInParent<UISongItem>() is not { linkSong: { } song } item) return;
        if (song != screen!.highlightedSong && screen.shownList is { } list && list.IndexOf(song) >= 0) screen.Highlight(list, song);
        if (UIFocus.ringVisible && item.playButton is { } play && play != focus)
        {
            UIFocus.Focus(play);
            _followed = play;
        }
    }

    // The highlight moved by key: the focus goes with it, its ring shown as it was.
    private void FocusHighlighted(bool showRing)
    {
        if (highlighted?.playButton is not { } play) return;
        UIFocus.Focus(play, showRing);
        _followed = play;
    }

    private bool typeAheadRunning => Time.unscaledTime - _lastTyped <= TypeAheadSeconds && _typed.Length > 0;

    // Drops the character the action's letter or digit key types (lower case: a shortcut is never shifted).
    private static string Without(string typed, GameAction action)
    {
        foreach (var chord in ControlBindings.KeysOf(action))
        {
            var c = chord.key switch
            {
                >= KeyCode.A and <= KeyCode.Z => (char)('a' + (chord.key - KeyCode.A)),
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (chord.key - KeyCode.Alpha0)),
                KeyCode.Space => ' ',
                _ => '\0',
            };
            var at = c == '\0' ? -1 : typed.IndexOf(c, StringComparison.Ordinal);
            if (at >= 0) typed = typed.Remove(at, 1);
        }
        return typed;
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
        // Another list: the next step down starts at its first song.
        UIFocus.Forget();
    }

    /// <summary>Typed letters jump to the first song whose title starts with them; a pause of <see cref="TypeAheadSeconds"/> starts anew.</summary>
    public void TypeAhead(string typed)
    {
        foreach (var c in typed)
        {
            if (!char.IsLetterOrDigit(c) && c != ' ') continue;
            if (!typeAheadRunning) _typed = "";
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
