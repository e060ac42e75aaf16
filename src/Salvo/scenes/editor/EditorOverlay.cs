/*
 * Draws the editor's fixed 1080 by 1920 layout from the state of the components the scene hands
 * it. Draw goes through the panels in turn: the view turns song times into x positions, the
 * editing supplies the selection and song length, and tickVolley gives the entries and the saver's
 * problems. Only the view is required; every other component may be null and then shows a neutral
 * value. The drawing edits nothing in the map, and keeps only cached hint texts between frames.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Authoring;
using Salvo.Controls;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// Everything around the timeline: the lane and its time ruler, the header with the switches, the scroll
/// bar, the selection's values, the status bar and the help overlay.
/// </summary>
public sealed class EditorOverlay : Behaviour, IDrawable
{
    private const int Ui = DrawLayers.Interface;

    public EditorView? view;
    public MapEditing? editing;
    public MapEditorInput? input;
    public RhythmPlayer? player;
    public PlaySongController? playSong;
    public EditorMetronome? metronome;
    public ChangeOffset? changeOffset;
    public DrawTickVolley? tickVolley;
    public string title = "";
    public string mapPath = "";

    /// <summary>The last thing an action had to say, shown in the status bar until the next.</summary>
    public string message = "";

    public bool helpShown;

    // The hints name the keys as bound; the bindings cannot change while the editor is open, so each is made once.
    private (string keys, string action)[]? _helpRows;
    /// <summary>
    /// Dropped together with the rows whenever a frame is drawn with the help hidden.
    /// </summary>
    private string? _helpCloses;
    private string _deleteHint = "";
    /// <summary>
    /// Made on the first draw with nothing selected, not in Awake: its wording depends on
    /// input.leave, and the scene assigns input only after this component has been added.
    /// </summary>
    private string? _leaveHint;
    private string _autoMapHint = "";
    /// <summary>
    /// The medal _autoMapHint was written for; when input's medal differs, Header writes the hint
    /// again.
    /// </summary>
    private Modes.SelectSongMode.Medal? _autoMapHintMedal;

    /// <summary>
    /// Spans x 40 to 1040. ScrollBarTime maps that width to the whole song: x 540 gives (540 - 40)
    /// / 1000 = 0.5, half the length. An x beyond either end is held to that end, and a length that
    /// is not finite gives time 0.
    /// </summary>
    public Rect scrollBar = new(40, 1462, 1000, 34);

    /// <summary>The song time under an x of the scroll bar.</summary>
    public float ScrollBarTime(float x, float songLength) =>
        Math.Clamp((x - scrollBar.x) / scrollBar.width, 0f, 1f) * (float.IsFinite(songLength) ? songLength : 0f);

    protected override void Awake()
    {
        // A message already set before Awake is kept; the hint fills only an empty one.
        if (message.Length == 0) message = EditorKeys.Keys(GameAction.EditorHelp) + " lists every key";
        _deleteHint = "Shift+drag selects with a box; " + ControlBindings.Hint(GameAction.EditorDelete) + " removes the selection.";
    }

    public void Draw(DrawList list)
    {
        // The drawing methods below use view! on the strength of this check, so keep it ahead of
        // them.
        if (view == null) return;
        Lane(list);
        Header(list);
        ScrollBar(list);
        Selection(list);
        Status(list);
        BoxBeingDragged(list);
        if (helpShown) Help(list);
        else (_helpRows, _helpCloses) = (null, null);
    }

    private void Lane(DrawList list)
    {
        var t = view!.timeline;
        list.Rect(t.center, new Vector2(t.width, t.height), EditorColors.Lane, DrawLayers.World, 0);
        // A ruler along the top: a label every step that keeps labels about 150 px apart.
        var step = Steps.First(s => s * view.pixelsPerSecond >= 150);
        // Rounds up to a multiple of the step, so labels stay on the same song times while the
        // view scrolls. With a view starting at 3.2 s and a step of 2, the first label is at 4 s.
        var first = MathF.Ceiling(view.startTime / step) * step;
        // A view that starts before the song gets no negative labels.
        for (var time = Math.Max(0, first); time <= view.endTime; time += step)
        {
            var x = view.TimeToX(time);
            list.Rect(new Vector2(x, t.y + 14), new Vector2(2, 28), EditorColors.Dim, DrawLayers.World, 5);
            list.Text(Seconds(time, step), new Vector2(x + 6, t.y + 4), 26, EditorColors.Dim, DrawLayers.World, 5);
        }
        Legend(list, "beats", view.HeightToY(-DrawSongDataData.playingRange), EditorColors.Beat);
        Legend(list, "onsets", view.HeightToY(0), EditorColors.Onset);
    }

    /// <summary>
    /// Must stay in ascending order, as Lane takes the first step at least 150 px wide: at 100 px
    /// per second, 1 s gives only 100 px, so 2 s is chosen. First throws when none is wide enough,
    /// so the last step sets the smallest zoom the ruler can serve: 150 / 1800, about 0.083 px per
    /// second.
    /// </summary>
    private static readonly float[] Steps = [0.1f, 0.25f, 0.5f, 1, 2, 5, 10, 15, 30, 60, 120, 300, 600, 1800];

    private void Legend(DrawList list, string text, float y, Color colour) =>
        list.Text(text, new Vector2(view!.timeline.x + 8, y - 40), 24, colour, DrawLayers.World, 6);

    private void Header(DrawList list)
    {
        list.Rect(new Vector2(540, 100), new Vector2(1080, 200), EditorColors.Panel, Ui, 0);
        list.Text("BEAT-MAP EDITOR", new Vector2(30, 18), 40, Color.FromHex("#2EF2FF"), Ui, 1, FontStyle.Bold);
        list.Text(Fit(list, title, 34, 620), new Vector2(430, 22), 34, EditorColors.Text, Ui, 1);
        list.Text(Fit(list, mapPath, 24, 590), new Vector2(30, 72), 24, EditorColors.Dim, Ui, 1);
        var e = editing;
        // Onset snapping takes precedence over the grid in the label; a division of 0 means no
        // grid.
        var snap = e == null ? "" : e.snapToOnsets ? "onsets" : e.gridDivision > 0 ? $"grid 1/{e.gridDivision}" : "off";
        // The percent format multiplies by 100, so 0.75 becomes "75%" and then "75 %". Without a
        // controller it reads 100 %.
        var speed = (playSong?.speed ?? 1f).ToString("0%", CultureInfo.InvariantCulture).Replace("%", " %", StringComparison.Ordinal);
        Chip(list, 30, $"Snap {snap}", e != null && (e.snapToOnsets || e.gridDivision > 0));
        Chip(list, 300, "Metronome " + (metronome?.on == true ? "on" : "off"), metronome?.on == true);
        Chip(list, 580, "Speed " + speed, playSong != null && playSong.speed < 1);
        Chip(list, 800, "Offset " + (changeOffset?.lblCurrent ?? "0") + " s", false);
        // The length test is for the first draw: with no input both medals are null and compare
        // equal, which would leave the hint blank.
        if (_autoMapHint.Length == 0 || _autoMapHintMedal != input?.autoMapMedal)
        {
            _autoMapHintMedal = input?.autoMapMedal;
            _autoMapHint = "Auto-map (" + ControlBindings.Hint(GameAction.EditorAutoMap) + "): " + (input?.autoMapMedal.ToString() ?? "")
                + " density (" + ControlBindings.Hint(GameAction.EditorAutoMapDensity) + ")";
        }
        list.Text(_autoMapHint, new Vector2(640, 72), 24, EditorColors.Dim, Ui, 1);
    }

    private static void Chip(DrawList list, float x, string text, bool lit)
    {
        var size = list.MeasureText(text, 26);
        // Rect takes a centre, while x is the chip's left edge. A text 100 px wide at x 30 gets a
        // 128 px box centred on 94, from 30 to 158, with 14 px of margin on each side.
        list.Rect(new Vector2(x + size.X / 2 + 14, 148), new Vector2(size.X + 28, 44), lit ? Color.FromHex("#3B3370") : Color.FromHex("#26223F"), Ui, 1);
        list.Text(text, new Vector2(x + 14, 134), 26, lit ? EditorColors.Selected : EditorColors.Text, Ui, 2);
    }

    private void ScrollBar(DrawList list)
    {
        var length = editing?.songLength ?? 0;
        list.Rect(scrollBar.center, new Vector2(scrollBar.width, scrollBar.height), Color.FromHex("#26223F"), Ui, 1);
        // Written as a negation so that NaN is caught along with zero and negative lengths;
        // everything below divides by the length. The empty bar is still drawn.
        if (!(length > 0) || !float.IsFinite(length)) return;
        var x0 = scrollBar.x + Math.Clamp(view!.startTime / length, 0, 1) * scrollBar.width;
        var x1 = scrollBar.x + Math.Clamp(view.endTime / length, 0, 1) * scrollBar.width;
        // In a 200 s song, a view from 50 to 60 s runs from x 290 to 340. The minimum of 8 px
        // keeps the thumb visible when a long song is zoomed in far.
        list.Rect(new Vector2((x0 + x1) / 2, scrollBar.center.Y), new Vector2(Math.Max(8, x1 - x0), scrollBar.height - 8), Color.FromHex("#6A60B8"), Ui, 2);
        if (tickVolley == null) return;
        // Where the entries are along the whole song, so an author sees the gaps.
        foreach (var line in tickVolley.lines)
        {
            var x = scrollBar.x + line.time / length * scrollBar.width;
            list.Rect(new Vector2(x, scrollBar.yMax + 6), new Vector2(1.5f, 8), line.selected ? EditorColors.Selected : EditorColors.Dim, Ui, 2);
        }
        var playX = scrollBar.x + Math.Clamp((float)(player?.time ?? 0) / length, 0, 1) * scrollBar.width;
        list.Rect(new Vector2(playX, scrollBar.center.Y), new Vector2(3, scrollBar.height + 8), EditorColors.Playback, Ui, 3);
    }

    private void Selection(DrawList list)
    {
        list.Rect(new Vector2(540, 1640), new Vector2(1080, 240), EditorColors.Panel, Ui, 0);
        var selected = editing?.selection ?? [];
        // A first line with no linked entry has no values to show, so it gets the same hints as an
        // empty selection.
        if (selected.Count == 0 || selected[0].linkVolleyObject is not { } first)
        {
            list.Text("Click the timeline to add an entry; drag one to move it.", new Vector2(30, 1540), 28, EditorColors.Dim, Ui, 1);
            list.Text(_deleteHint, new Vector2(30, 1584), 28, EditorColors.Dim, Ui, 1);
            list.Text(_leaveHint ??= ControlBindings.Hint(GameAction.Back) + (input?.leave != null ? " saves and goes back to the song list." : " saves and quits."), new Vector2(30, 1628), 28, EditorColors.Dim, Ui, 1);
            return;
        }
        var heading = selected.Count == 1 ? "1 entry selected" : $"{selected.Count} entries selected (values of the first)";
        list.Text(heading, new Vector2(30, 1536), 30, EditorColors.Selected, Ui, 1, FontStyle.Bold);
        // stopAfter is a duration counted from the timestamp, not an end time, and is shown for
        // held entries only.
        var hold = first.tickType == TickType.Long ? $"   hold {first.stopAfter.ToString("0.000", CultureInfo.InvariantCulture)} s" : "";
        list.Text(FormattableString.Invariant($"time {first.timestamp:0.000} s   position {first.position:0.00}{hold}"), new Vector2(30, 1584), 30, EditorColors.Text, Ui, 1);
        list.Text($"{first.tickType}   {first.hitSoundType} {first.hitSoundID}   {first.geometryType}", new Vector2(30, 1630), 30, EditorColors.Text, Ui, 1);
        // These keys are literal text, not looked up through the bindings like the other hints, so
        // a change to them has to be repeated here.
        list.Text("T single/held   H sound   J variation   G visible   ↑↓ move", new Vector2(30, 1690), 26, EditorColors.Dim, Ui, 1);
    }

    private void Status(DrawList list)
    {
        list.Rect(new Vector2(540, 1850), new Vector2(1080, 140), Color.FromHex("#0A0914"), Ui, 0);
        var time = (float)(player?.time ?? 0);
        var length = editing?.songLength ?? 0;
        var entries = tickVolley?.volleyObjectTrack?.count ?? 0;
        var selected = editing?.selection.Count ?? 0;
        var state = player?.isPlaying == true ? "playing" : "paused";
        var clock = FormattableString.Invariant($"{time:0.00} / {(float.IsFinite(length) ? length : 0):0.0} s  {state}");
        list.Text(clock, new Vector2(30, 1796), 30, EditorColors.Text, Ui, 1, FontStyle.Bold);
        list.Text($"{entries} entries   {selected} selected   {editing?.history.undoSteps ?? 0} undo steps", new Vector2(470, 1798), 28, EditorColors.Text, Ui, 1);
        // An error from tickVolley hides the saver's problem. Either one outranks the message,
        // which in turn outranks the saver's status.
        var problem = tickVolley?.error ?? tickVolley?.saver?.problem;
        var line = problem ?? (message.Length > 0 ? message : tickVolley?.saver?.status ?? "");
        list.Text(Fit(list, line, 26, 1020), new Vector2(30, 1852), 26, problem != null ? EditorColors.Error : EditorColors.Dim, Ui, 1);
        // The problem has taken the main line, so the last action's message moves to a second one
        // below.
        if (problem != null && message.Length > 0)
            list.Text(Fit(list, message, 24, 1020), new Vector2(30, 1884), 24, EditorColors.Dim, Ui, 1);
    }

    private void BoxBeingDragged(DrawList list)
    {
        if (input?.mode != EditorPointerMode.Box) return;
        var a = input.pressAt;
        var b = input.pointer;
        var centre = (a + b) / 2;
        // The drag may go in any direction, so the size is made positive: from (300, 500) to (100,
        // 200) the centre is (200, 350) and the size 200 by 300.
        var size = Vector2.Abs(b - a);
        list.Rect(centre, size, EditorColors.Selected with { a = 0.15f }, DrawLayers.World, 60);
        // Goes round the corners from a by way of b and back to a, each side starting where the
        // last one ended.
        foreach (var (from, to) in new[] { (a, a with { X = b.X }), (a with { X = b.X }, b), (b, b with { X = a.X }), (b with { X = a.X }, a) })
            EditorArt.Segment(list, from, to, 2, EditorColors.Selected, DrawLayers.World, 61);
    }

    private void Help(DrawList list)
    {
        list.Rect(new Vector2(540, 960), new Vector2(1080, 1920), new Color(0, 0, 0, 0.7f), DrawLayers.Overlay, 0);
        // Made once each time the help opens: the bindings cannot change while the editor is open.
        var rows = _helpRows ??= EditorKeys.All();
        const float rowHeight = 46;
        // The panel grows with the rows around the middle of the screen: 20 rows give a height of
        // 1060 and a top at 430. Nothing scrolls, so 38 rows (1888 px) are the most that fit in
        // 1920.
        var height = 140 + rows.Length * rowHeight;
        var top = 960 - height / 2;
        list.Rect(new Vector2(540, 960), new Vector2(1000, height), EditorColors.Panel, DrawLayers.Overlay, 1);
        list.Text("Keys", new Vector2(80, top + 30), 44, Color.FromHex("#2EF2FF"), DrawLayers.Overlay, 2, FontStyle.Bold);
        list.Text(_helpCloses ??= EditorKeys.Keys(GameAction.Back) + ", " + EditorKeys.Keys(GameAction.Confirm) + " or " + EditorKeys.Keys(GameAction.EditorHelp) + " closes",
            new Vector2(640, top + 42), 26, EditorColors.Dim, DrawLayers.Overlay, 2);
        for (var i = 0; i < rows.Length; i++)
        {
            var y = top + 110 + i * rowHeight;
            list.Text(rows[i].keys, new Vector2(80, y), 28, EditorColors.Selected, DrawLayers.Overlay, 2, FontStyle.Bold);
            list.Text(rows[i].action, new Vector2(440, y), 28, EditorColors.Text, DrawLayers.Overlay, 2);
        }
    }

    /// <summary>
    /// The step decides the format, so neighbouring labels stay distinct: 61.25 at a step of 0.25
    /// reads "61.25". From a step of 1 up, 45 reads "45 s" and 75 reads "1:15".
    /// </summary>
    private static string Seconds(float time, float step) =>
        step < 1 ? time.ToString("0.00", CultureInfo.InvariantCulture) : time >= 60 ? $"{(int)time / 60}:{(int)time % 60:00}" : time.ToString("0", CultureInfo.InvariantCulture) + " s";

    /// <summary>Cuts a text at the front to fit a width, so the end of a long path stays in view.</summary>
    private static string Fit(DrawList list, string text, float size, float width)
    {
        if (list.MeasureText(text, size).X <= width) return text;
        // Each pass drops a twelfth of what is left, at least one character (60 become 55), to
        // need fewer measurements than cutting singly. It may therefore cut slightly more than
        // necessary. Cutting ends at four characters or fewer, even if those are still too wide.
        var cut = text;
        while (cut.Length > 4 && list.MeasureText("…" + cut, size).X > width) cut = cut[Math.Max(1, cut.Length / 12)..];
        return "…" + cut;
    }
}
