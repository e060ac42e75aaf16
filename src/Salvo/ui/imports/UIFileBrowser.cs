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
    public UIGrid? grid;

    /// <summary>Makes one row: a button whose label is the entry's name.</summary>
    public Func<Transform, FolderListing.Entry, Action, UIWidget>? rowTemplate;

    /// <summary>Receives the file chosen for import.</summary>
    public Action<string>? onPick;

    /// <summary>The home folder, where browsing starts the first time.</summary>
    public string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private readonly List<UIWidget> _rows = [];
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
        foreach (var row in _rows)
        {
            row.gameObject.SetActive(false);
            row.transform.SetParent(null, false);
            Destroy(row.gameObject);
        }
        _rows.Clear();
        if (grid != null && rowTemplate != null)
            foreach (var entry in _listing.entries)
            {
                var chosen = entry;
                _rows.Add(rowTemplate(grid.transform, entry, () => Click(chosen)));
            }
        grid?.Reposition();
        scrollView?.ResetPosition();
        _highlight = -1;
        if (_listing.entries.Count > 0) Highlight(0);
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

    private void Click(FolderListing.Entry entry)
    {
        var index = _listing?.entries.ToList().IndexOf(entry) ?? -1;
        if (entry.isFolder || index == _highlight) Choose(entry);
        else Highlight(index);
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
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        else if (Input.GetKeyDown(KeyCode.Backspace)) ClickUp();
        else if (Input.GetKeyDown(KeyCode.Return))
        {
            World.Require().input.ConsumeKeyDown(KeyCode.Return);
            ClickAdd();
        }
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
        if (_highlight >= 0 && _highlight < _rows.Count) SetRowHighlight(_rows[_highlight], false);
        _highlight = index;
        if (index < 0 || index >= _rows.Count) return;
        SetRowHighlight(_rows[index], true);
        ShowRow(_rows[index]);
    }

    private static void SetRowHighlight(UIWidget row, bool on) => row.transform.Find("Highlight")?.gameObject.SetActive(on);

    private void ShowRow(UIWidget row)
    {
        if (scrollView == null) return;
        var clip = scrollView.panel.localClipRect;
        var at = scrollView.transform.InverseTransformPoint(row.transform.position);
        var half = RowHeight / 2f;
        var dy = 0f;
        if (at.Y + half > clip.yMax) dy = clip.yMax - (at.Y + half);
        else if (at.Y - half < clip.y) dy = clip.y - (at.Y - half);
        if (dy == 0f) return;
        scrollView.StopMotion();
        scrollView.MoveRelative(new Vector2(0, dy));
        scrollView.RestrictWithinBounds();
        foreach (var culling in scrollView.GetComponentsInChildren<UIGridCulling>()) culling.Refresh();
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
