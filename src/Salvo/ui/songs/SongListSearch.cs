using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song list's search box and sort button. A click on the box (or / or Ctrl+F) puts the typing there:
/// each character filters every tab by title or artist, Backspace takes one back, Escape clears the box,
/// Enter leaves it with the filter kept. The sort button steps through the orders; the order is kept in the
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
        if (q == query) return;
        query = q;
        if (screen != null)
        {
            var kept = q;
            screen.filter = kept.Length == 0 ? null : s => SongOrders.Matches(s, kept);
        }
        Show();
    }

    public void Type(string text) => SetQuery(query + text);

    public void Backspace()
    {
        if (query.Length > 0) SetQuery(query[..^1]);
    }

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
            lblQuery.text = query.Length > 0 || isFocused ? query + (isFocused ? "|" : "") : "Search title or artist";
            lblQuery.color = query.Length > 0 || isFocused ? UIStyle.text : UIStyle.textMuted;
        }
        buttonClear?.SetActive(query.Length > 0);
        if (lblSort != null) lblSort.text = "Sort: " + SongOrders.Name(sort);
    }
}
