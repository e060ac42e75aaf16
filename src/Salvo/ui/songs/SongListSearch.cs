using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list's search box and sort button. A click on the box (or / or Ctrl+F) puts the typing there:
/// each character filters every tab by title or artist, typed in at the caret (Left, Right, Home and End move
/// it; Backspace and Delete take a character out), Escape clears the box, Enter leaves it with the filter kept. The sort button steps through the orders; the order is kept in the
/// store and comes back at the next launch.
/// </summary>
public sealed class SongListSearch : Behaviour
{
    public const int MaxQueryLength = 40;

    public UISelectSong? screen;
    public UILabel? lblQuery;
    public UILabel? lblSort;
    public GameObject? buttonClear;

    private readonly object _sortGuard = new();
    private readonly UITextEdit _edit = new(MaxQueryLength);

    public string query { get; private set; } = "";

    /// <summary>While true the keyboard's characters go into the box instead of jumping through the list.</summary>
    public bool isFocused { get; private set; }

    public SongSort sort { get; private set; }

    protected override void Start()
    {
        var stored = PlayerPrefs.GetInt(UserDataKeys.SongListSort, 0);
        // An order this build does not know reads as the list's own.
        sort = Enum.IsDefined(typeof(SongSort), stored) ? (SongSort)stored : SongSort.ListOrder;
        ApplyOrder();
        Show();
    }

    public void ClickBox() => Focus(true);

    public void Focus(bool on)
    {
        isFocused = on;
        Show();
    }

    public void SetQuery(string text)
    {
        var q = new string((text ?? "").Where(c => !char.IsControl(c)).Take(MaxQueryLength).ToArray());
        // Set from outside the box: the caret goes to the end.
        if (q != _edit.text) _edit.SetText(q);
        if (q == query) return;
        query = q;
        if (screen != null)
        {
            var kept = q;
            screen.filter = kept.Length == 0 ? null : s => SongOrders.Matches(s, kept);
        }
        Show();
    }

    /// <summary>Types <paramref name="text"/> in at the caret.</summary>
    public void Type(string text)
    {
        if (_edit.Insert(text)) SetQuery(_edit.text);
    }

    /// <summary>Takes out the character before the caret.</summary>
    public void Backspace()
    {
        if (_edit.Backspace()) SetQuery(_edit.text);
    }

    /// <summary>
    /// This frame's typing and editing keys while the box has the typing: characters, Backspace, Delete, Home,
    /// End, and Left and Right for the caret (taken, so the focus ring stays). True when the query changed.
    /// </summary>
    public bool EditKeys()
    {
        var before = query;
        if (_edit.HandleKeys()) SetQuery(_edit.text);
        Show();
        return query != before;
    }

    /// <summary>Where the caret stands in the query.</summary>
    public int caret => _edit.caret;

    public void Clear()
    {
        SetQuery("");
        Focus(false);
    }

    public void ClickSort()
    {
        if (!App.CanClick(_sortGuard, 0.1f)) return;
        SetSort((SongSort)(((int)sort + 1) % Enum.GetValues<SongSort>().Length));
    }

    public void SetSort(SongSort next)
    {
        sort = next;
        PlayerPrefs.SetInt(UserDataKeys.SongListSort, (int)next);
        ApplyOrder();
        Show();
    }

    private void ApplyOrder()
    {
        if (screen != null) screen.order = SongOrders.Comparison(sort);
    }

    private void Show()
    {
        if (lblQuery != null)
        {
            lblQuery.text = isFocused ? _edit.Display(true) : query.Length > 0 ? query : "Search title or artist";
            lblQuery.color = query.Length > 0 || isFocused ? UIStyle.text : UIStyle.textMuted;
        }
        buttonClear?.SetActive(query.Length > 0);
        if (lblSort != null) lblSort.text = "Sort: " + SongOrders.Name(sort);
    }
}
