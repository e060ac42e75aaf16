using Salvo.Controls;
using System.Numerics;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The file browser of "+": folders and the audio files the game imports, starting in the last folder a
/// file was taken from (else the home folder). Click a folder to open it, a file to choose it and again
/// (or Add) to import it. Keys: ↑ ↓ move, Enter opens or imports, Backspace goes up, typing jumps to the
/// first name that starts so, Escape closes.
/// </summary>
public sealed class UIFileBrowser : PopupUI<UIFileBrowser>
{
    public const float RowHeight = 92f;

    /// <summary>Seconds after which typed letters start a new jump.</summary>
    public const float TypeAheadSeconds = 1f;

    public UILabel? lblFolder;
    public UILabel? lblEmpty;
    public UIScrollView? scrollView;

    /// <summary>The entries, as many rows as are in view; each row has a "Name" label and a "Highlight".</summary>
    public UIRecycledList? rows;

    /// <summary>Receives the file chosen for import.</summary>
    public Action<string>? onPick;

    /// <summary>The home folder, where browsing starts the first time.</summary>
    public string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private FolderListing? _listing;
    private int _highlight = -1;
    private string _typed = "";
    private float _lastTyped = float.NegativeInfinity;

    public FolderListing? listing => _listing;
    public int highlightIndex => _highlight;

    public override void SShow()
    {
        base.SShow();
        var last = PlayerPrefs.GetString(UserDataKeys.ImportFolder, "");
        Open(last.Length > 0 && Directory.Exists(last) ? last : Directory.Exists(home) ? home : Path.GetPathRoot(Environment.CurrentDirectory) ?? "/");
    }

    /// <summary>Shows <paramref name="folder"/>'s entries.</summary>
    public void Open(string folder)
    {
        _listing = FolderListing.Of(folder);
        if (lblFolder != null) lblFolder.text = _listing.folder;
        _highlight = _listing.entries.Count > 0 ? 0 : -1;
        if (rows != null)
        {
            rows.bindRow ??= Bind;
            rows.count = _listing.entries.Count;
            rows.Rebind();
        }
        scrollView?.ResetPosition();
        if (lblEmpty != null)
        {
            lblEmpty.text = _listing.problem ?? (_listing.entries.Count == 0 ? "No folders or audio files (WAV, FLAC, OGG, MP3) here." : "");
            lblEmpty.gameObject.SetActive(lblEmpty.text.Length > 0);
        }
    }

    public void ClickUp()
    {
        if (_listing?.parent is { } parent) Open(parent);
    }

    public void ClickHome() => Open(home);

    /// <summary>Opens the highlighted folder, or imports the highlighted file.</summary>
    public void ClickAdd()
    {
        if (_listing == null || _highlight < 0 || _highlight >= _listing.entries.Count) return;
        Choose(_listing.entries[_highlight]);
    }

    public void ClickClose() => HHide();

    /// <summary>A click on a row: opens a folder; chooses a file, and imports it when it was already chosen.</summary>
    public void ClickRow(GameObject row)
    {
        var index = rows?.IndexOf(row) ?? -1;
        if (_listing == null || index < 0 || index >= _listing.entries.Count) return;
        var entry = _listing.entries[index];
        if (entry.isFolder || index == _highlight) Choose(entry);
        else Highlight(index);
    }

    private void Bind(GameObject row, int index)
    {
        if (_listing == null || index >= _listing.entries.Count) return;
        var entry = _listing.entries[index];
        if (row.transform.Find("Name")?.GetComponent<UILabel>() is { } label)
        {
            label.text = entry.isFolder ? entry.name + "/" : "♪  " + entry.name;
            label.color = entry.isFolder ? UIStyle.cyan : UIStyle.text;
        }
        row.transform.Find("Highlight")?.gameObject.SetActive(index == _highlight);
    }

    private void Choose(FolderListing.Entry entry)
    {
        if (entry.isFolder)
        {
            Open(entry.path);
            return;
        }
        PlayerPrefs.SetString(UserDataKeys.ImportFolder, _listing!.folder);
        HHide();
        onPick?.Invoke(entry.path);
    }

    protected override void Update()
    {
        if (!IsShow || isHiding || !IsOnTop()) return;
        // Taken: the listing's keys are its own, the interface focus does not move with them as well.
        if (ControlBindings.TakeDown(GameAction.ListDown)) Move(1);
        else if (ControlBindings.TakeDown(GameAction.ListUp)) Move(-1);
        else if (Input.GetKeyDown(KeyCode.Backspace)) ClickUp();
        else if (ControlBindings.TakeDown(GameAction.Confirm)) ClickAdd();
        TypeAhead(Input.inputString);
    }

    public void Move(int step)
    {
        if (_listing == null || _listing.entries.Count == 0) return;
        Highlight(_highlight < 0 ? 0 : Math.Clamp(_highlight + step, 0, _listing.entries.Count - 1));
    }

    public void TypeAhead(string typed)
    {
        foreach (var c in typed)
        {
            if (char.IsControl(c) || _listing == null) continue;
            if (Time.unscaledTime - _lastTyped > TypeAheadSeconds) _typed = "";
            _typed += c;
            _lastTyped = Time.unscaledTime;
            // A repeated first letter steps through the names starting with it.
            var again = _typed.Length == 2 && char.ToLowerInvariant(_typed[0]) == char.ToLowerInvariant(_typed[1]);
            var found = again ? _listing.Find(_typed[..1], _highlight + 1) : _listing.Find(_typed, Math.Max(0, _highlight));
            if (again && found >= 0) _typed = _typed[..1];
            if (found >= 0) Highlight(found);
        }
    }

    private void Highlight(int index)
    {
        _highlight = index;
        if (rows == null || scrollView == null || index < 0) return;
        var clip = scrollView.panel.localClipRect;
        var at = rows.RowCentreInView(index);
        var half = RowHeight / 2f;
        var dy = 0f;
        if (at + half > clip.yMax) dy = clip.yMax - (at + half);
        else if (at - half < clip.y) dy = clip.y - (at - half);
        if (dy != 0f)
        {
            scrollView.StopMotion();
            scrollView.MoveRelative(new Vector2(0, dy));
            scrollView.RestrictWithinBounds();
        }
        rows.Rebind();
    }

    // A message box over the browser takes the keys.
    private bool IsOnTop()
    {
        if (UICamera.current == null || !UICamera.current.enabled || scrollView == null) return false;
        var clip = scrollView.panel.worldClipRect;
        var hit = UICamera.Raycast(new Vector2(clip.x + clip.width / 2, clip.y + clip.height / 2));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == transform) return true;
        return hit == null;
    }
}
