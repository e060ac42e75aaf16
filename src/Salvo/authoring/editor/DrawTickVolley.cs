using System.Collections;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Lays the beat map out as lines under <see cref="tickContainer"/>, flashes the line nearest each entry
/// the playback delivers, and every second rewrites the track from the lines (then hands it to the saver).
/// </summary>
public sealed class DrawTickVolley : Singleton<DrawTickVolley>
{
    public const string MissingTrack = "Chưa tạo track volley object";

    /// <summary>The line template.</summary>
    public Func<Transform, EditorView?, BaseLine> lineTemplate = Authoring.BaseLine.Create;
    public Transform? tickContainer;
    public DrawSongDataController? drawSongDataController;
    public SongDataSoz? drawingSong;
    public RhythmData? rhythmData;
    public RhythmTrack<Onset>? onsetTrack;
    public VolleyObjectTrack? volleyObjectTrack;
    public RhythmEventProvider? hitTickEvent;

    public EditorView? view;

    /// <summary>Writes the rewritten track to its file; none keeps it in memory only.</summary>
    public BeatMapSaver? saver;

    public RhythmPlayer? player => drawSongDataController?.rhythmPlayer;

    /// <summary>The error of the last drawing, shown in the status bar.</summary>
    public string? error { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        drawSongDataController ??= GetComponent<DrawSongDataController>();
        drawingSong ??= drawSongDataController?.drawingSong;
        rhythmData ??= drawingSong?.rhythmData;
        onsetTrack = rhythmData?.GetTrack<Onset>();
        volleyObjectTrack = rhythmData?.GetTrack<VolleyObject>() as VolleyObjectTrack;
    }

    protected override void Start()
    {
        DrawData();
        StartCoroutine(SaveRoutine());
        hitTickEvent?.Register<VolleyObject>(OnHitObject);
    }

    /// <summary>The lines in the container's order.</summary>
    public IReadOnlyList<BaseLine> lines
    {
        get
        {
            var found = new List<BaseLine>();
            if (tickContainer == null) return found;
            for (var i = 0; i < tickContainer.childCount; i++)
            {
                var line = tickContainer.GetChild(i).gameObject.GetComponent<BaseLine>();
                if (line is { IsAlive: true }) found.Add(line);
            }
            return found;
        }
    }

    public void DrawData()
    {
        if (volleyObjectTrack == null)
        {
            error = MissingTrack;
            Debug.LogError(MissingTrack);
            return;
        }
        // Every entry, however late: a line not drawn would be dropped from the track at the next save.
        foreach (var entry in volleyObjectTrack.features.Where(e => e.timestamp >= 0).ToArray())
        {
            var line = CreateLine();
            line.linkVolleyObject = entry;
            line.UpdateDisplayFromData();
            line.UpdateData();
        }
    }

    public BaseLine CreateLine() =>
        lineTemplate(tickContainer ?? throw new InvalidOperationException("The editor has no container for its lines"), view);

    /// <summary>Clears the track, adds every line's entry (taken from the line) in the container's order and sorts it by time.</summary>
    public void WriteObjectData()
    {
        if (volleyObjectTrack == null) return;
        volleyObjectTrack.Clear();
        foreach (var line in lines)
        {
            if (line.linkVolleyObject == null) continue;
            try
            {
                line.UpdateData();
            }
            catch (ArgumentOutOfRangeException e)
            {
                // That line keeps its entry as it was; the check before writing names it.
                Debug.LogException(e);
            }
            volleyObjectTrack.Add(line.linkVolleyObject);
        }
        volleyObjectTrack.Sort();
    }

    /// <summary>The line whose entry is nearest in time; on a tie the earlier one in the container.</summary>
    public BaseLine? GetNearestTick(float targetNumber)
    {
        BaseLine? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var line in lines)
        {
            if (line.linkVolleyObject == null) continue;
            var d = MathF.Abs(line.linkVolleyObject.timestamp - targetNumber);
            if (d >= best) continue;
            best = d;
            nearest = line;
        }
        return nearest;
    }

    public void OnHitObject(VolleyObject entry) => GetNearestTick(entry.timestamp)?.PlayHitAnim();

    // At the end the lines may already be gone, so the track is written as the last edit left it, not rebuilt.
    protected override void OnApplicationQuit() => SaveTrack();

    protected override void OnDestroy() => SaveTrack();

    private void SaveTrack()
    {
        if (volleyObjectTrack == null || rhythmData == null || saver == null) return;
        volleyObjectTrack.Sort();
        saver.SaveIfChanged(rhythmData, volleyObjectTrack);
    }

    private IEnumerator SaveRoutine()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            SaveNow();
        }
    }

    /// <summary>Rewrites the track from the lines and writes it when it changed; nothing while the track is missing.</summary>
    /// <returns>True when nothing is left unsaved.</returns>
    public bool SaveNow()
    {
        if (volleyObjectTrack == null || rhythmData == null) return true;
        WriteObjectData();
        if (saver == null) return true;
        saver.SaveIfChanged(rhythmData, volleyObjectTrack);
        return !saver.HasChanges(volleyObjectTrack.features);
    }
}
