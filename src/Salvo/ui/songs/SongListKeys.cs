using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list from the keyboard: ↑ ↓ move the highlight (the list scrolls along), Enter plays the
/// highlighted song, P toggles its preview, F its favourite, E opens the editor of its beat map (where the
/// map is the player's), Tab and Shift+Tab change tabs, and typing letters jumps to the first song whose
/// title starts with them (Shift+P, Shift+F and Shift+E type those three).
/// Keys count only while the list is the topmost thing on screen.
/// </summary>
public sealed class SongListKeys : Behaviour
{
    /// <summary>Seconds after which typed letters start a new search.</summary>
    public const float TypeAheadSeconds = 1f;

    public UISelectSong? screen;

    private string _typed = "";
    private float _lastTyped = float.NegativeInfinity;

    /// <summary>The item of the highlighted song, or null (none, or scrolled out of view).</summary>
    public UISongItem? highlighted => screen?.highlightedItem;

    protected override void Update()
    {
        if (screen == null || !screen.IsShow || !IsOnTop()) return;
        if (search != null && Searching(search)) return;
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            SwitchTab(back ? -1 : 1);
            return;
        }
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        else if (Input.GetKeyDown(KeyCode.Return)) highlighted?.ClickPlay();
        TypeAhead(Input.inputString);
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
        else if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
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

    /// <summary>Handles typed characters: P, F and E act on the highlighted song unless a search is running.</summary>
    public void TypeAhead(string typed)
    {
        foreach (var c in typed)
        {
            if (!char.IsLetterOrDigit(c) && c != ' ') continue;
            var searching = Time.unscaledTime - _lastTyped <= TypeAheadSeconds && _typed.Length > 0;
            if (!searching && c is 'p' or 'f' or 'e')
            {
                if (c == 'p') highlighted?.ClickPlayPreview();
                else if (c == 'f') highlighted?.ClickFavorite();
                else if (screen?.highlightedSong is { } song && !screen.EditMap(song)) UIMessageText.ForceShowText("Only the beat maps of your own songs can be edited");
                continue;
            }
            if (!searching) _typed = "";
            _typed += c;
            _lastTyped = Time.unscaledTime;
            var list = screen?.shownList;
            var match = list?.songs.FirstOrDefault(s => s.songName.StartsWith(_typed, StringComparison.OrdinalIgnoreCase));
            if (match != null) screen!.Highlight(list, match);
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
