using System.Globalization;
using System.Numerics;
using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>
/// The practice card over a song's card: where to start on a bar that shows how busy the map is along the
/// song, an optional loop of the section from there, the speed (the pitch kept), and what a practice is
/// not (no hearts lost, nothing paid or kept). START (Enter) plays it at once; BACK (Esc) closes the card.
/// ← → move the start by a second, with Shift the loop's end.
/// </summary>
public sealed class UIPracticeCard : PopupUI<UIPracticeCard>
{
    public UILabel? lblSong;
    /// <summary>How the practice just ended went; shown only when the card opens again after one.</summary>
    public UILabel? lblLast;
    public UILabel? lblFrom;
    public UILabel? lblTo;
    public UILabel? lblLoop;
    public UISlider? sliderStart;
    public UISlider? sliderEnd;
    public GameObject? groupEnd;

    /// <summary>The density bar's columns, left to right, and the tallest they grow.</summary>
    public UI2DSprite[] columns = [];
    public float columnHeight = 160f;
    public float stripWidth = 820f;

    /// <summary>The played section over the bar, and the start and loop-end marks.</summary>
    public UI2DSprite? section;
    public UI2DSprite? markStart;
    public UI2DSprite? markEnd;

    /// <summary>The speed buttons in the order of <see cref="PracticeRun.Rates"/>, and the frame on the chosen one.</summary>
    public Transform[] speedButtons = [];
    public Transform? speedFrame;

    /// <summary>The loop a new card offers first, in song seconds.</summary>
    public const double DefaultLoopSeconds = 20;

    private double _songEnd = 1;
    private double _start;
    private double _end;
    private bool _loop;
    private float _rate = 1f;
    private string? _songId;
    private bool _setting;

    public double start => _start;
    public double loopEnd => _end;
    public bool loop => _loop;
    public float rate => _rate;

    protected override void Start()
    {
        base.Start();
        sliderStart?.onChange.Add(() => { if (!_setting) SetStart(sliderStart.value * _songEnd); });
        sliderEnd?.onChange.Add(() => { if (!_setting) SetEnd(sliderEnd.value * _songEnd); });
    }

    /// <summary>
    /// Opens on <paramref name="song"/>: a card opened on the same song again shows what it showed last, and
    /// <paramref name="lastPractice"/>, when given, says how the practice that just ended went.
    /// </summary>
    public void Open(SongDataSoz song, SelectSongMode.Medal medal, string? lastPractice = null)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (lblLast != null)
        {
            lblLast.text = lastPractice ?? "";
            lblLast.gameObject.SetActive(lastPractice != null);
        }
        _songEnd = Math.Max(PracticeRun.MinLoop * 2, song.endTime);
        if (lblSong != null) lblSong.text = song.songName + "  ·  " + UIPreGameCard.MedalNames[(int)medal];
        if (_songId != song.songId)
        {
            _songId = song.songId;
            _start = 0;
            _loop = false;
            _rate = 1f;
            _end = Math.Min(_songEnd, DefaultLoopSeconds);
        }
        DrawDensity(MapDensity.Columns(song.rhythmData, _songEnd, columns.Length));
        SetStart(_start);
        SShow();
    }

    /// <summary>The practice the card shows now.</summary>
    public PracticeRun run => new(_start, _loop ? _end : null, _rate, _songEnd);

    public void ClickStart()
    {
        if (!App.CanClick(this, 0.1f) || !SelectSongMode.canPractice) return;
        var chosen = run;
        HHide();
        SelectSongMode.StartPractice(chosen);
    }

    public void ClickBack()
    {
        if (!App.CanClick(backButton ?? (object)this, 0.1f)) return;
        HHide();
    }

    public void ClickLoop()
    {
        _loop = !_loop;
        // An end left behind the start while the loop was off gives way to a loop of the usual length.
        if (_loop && _end < _start + PracticeRun.MinLoop) _end = Math.Min(_songEnd, _start + DefaultLoopSeconds);
        Refresh();
    }

    public void ClickSpeed(int index)
    {
        if (index < 0 || index >= PracticeRun.Rates.Length) return;
        _rate = PracticeRun.Rates[index];
        Refresh();
    }

    /// <summary>Moves the start (to a tenth of a second, leaving room for a loop before the end); a loop's end stays at least the shortest loop ahead.</summary>
    public void SetStart(double seconds)
    {
        _start = Math.Round(Math.Clamp(seconds, 0, _songEnd - PracticeRun.MinLoop), 1);
        if (_loop && _end < _start + PracticeRun.MinLoop) _end = Math.Min(_songEnd, _start + PracticeRun.MinLoop);
        Refresh();
    }

    /// <summary>Moves the loop's end, never closer to the start than the shortest loop.</summary>
    public void SetEnd(double seconds)
    {
        _end = Math.Round(Math.Clamp(seconds, _start + PracticeRun.MinLoop, _songEnd), 1);
        Refresh();
    }

    protected override void Update()
    {
        if (!IsShow) return;
        var step = Input.GetKeyDown(KeyCode.RightArrow) ? 1 : Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : 0;
        if (step == 0) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (shift && _loop) SetEnd(_end + step);
        else SetStart(_start + step);
    }

    private void Refresh()
    {
        _setting = true;
        sliderStart?.Set((float)(_start / _songEnd), notify: false);
        sliderEnd?.Set((float)(_end / _songEnd), notify: false);
        _setting = false;
        groupEnd?.SetActive(_loop);
        if (lblFrom != null) lblFrom.text = "FROM " + Clock(_start);
        if (lblTo != null) lblTo.text = _loop ? "LOOP TO " + Clock(_end) : "TO THE END " + Clock(_songEnd);
        if (lblLoop != null) lblLoop.text = _loop ? "LOOP A–B: ON" : "LOOP A–B: OFF";
        var index = Array.IndexOf(PracticeRun.Rates, _rate);
        if (speedFrame != null && index >= 0 && index < speedButtons.Length) speedFrame.localPosition = speedButtons[index].localPosition;
        var a = X(_start);
        var b = X(_loop ? _end : _songEnd);
        if (markStart != null) markStart.transform.localPosition = markStart.transform.localPosition with { X = a };
        if (markEnd != null)
        {
            markEnd.gameObject.SetActive(_loop);
            markEnd.transform.localPosition = markEnd.transform.localPosition with { X = b };
        }
        if (section != null)
        {
            section.transform.localPosition = section.transform.localPosition with { X = (a + b) / 2 };
            section.size = section.size with { X = Math.Max(2f, b - a) };
        }
    }

    private float X(double seconds) => (float)(seconds / _songEnd * stripWidth - stripWidth / 2);

    private void DrawDensity(int[] counts)
    {
        var most = Math.Max(1, counts.Length == 0 ? 1 : counts.Max());
        for (var i = 0; i < columns.Length; i++)
        {
            var height = counts[i] == 0 ? 4f : 12f + (columnHeight - 12f) * counts[i] / most;
            var column = columns[i];
            column.size = column.size with { Y = height };
            // Columns stand on the bar's floor.
            column.transform.localPosition = column.transform.localPosition with { Y = (height - columnHeight) / 2 };
        }
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
