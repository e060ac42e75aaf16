/*
 * Runs one calibration at a time as a small state machine held in phase. SShow resets to Ready,
 * ClickStart clears the old taps and plays the click track, and Update then collects taps and
 * draws progress each frame until Finish hands beats and taps to OffsetEstimator. Taps and beats
 * share the player's clock, so they can be compared directly. Leaving the popup during a run stops
 * it and stores nothing.
 */
using System.Globalization;
using Salvo.Audio;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Audio offset calibration: plays the click track and collects a tap (click or Space) for each of its
/// beats, timed on the song clock, so it measures the clicks as heard. An accepted run adds its offset to
/// the stored calibration, which shifts every song's beat events; a refused run says why.
/// </summary>
public sealed class UICalibration : PopupUI<UICalibration>
{
    public enum Phase
    {
        Ready,
        Running,
        Done,
    }

    public RhythmPlayer? player;
    public UILabel? lblStatus;
    public UILabel? lblCount;
    public UILabel? lblResult;
    public UIWidget? pulse;
    public UIWidget[] beatDots = [];
    public GameObject? buttonStart;
    public UILabel? lblStart;

    /// <summary>Runs after a result is stored (the settings screen refreshes its offset slider).</summary>
    public Action? onCalibrated;

    private readonly List<double> _taps = [];
    /// <summary>
    /// Separate guards let a close click through right after a start click.
    /// </summary>
    private readonly object _startGuard = new();
    private readonly object _closeGuard = new();
    private IReadOnlyList<double> _beats = ClickTrack.BeatTimes();
    /// <summary>
    /// Created on the first start and reused by later runs.
    /// </summary>
    private AudioClip? _clip;

    public Phase phase { get; private set; } = Phase.Ready;

    public CalibrationResult? lastResult { get; private set; }

    public IReadOnlyList<double> taps => _taps;

    public override void SShow()
    {
        ShowReady();
        base.SShow();
    }

    /// <summary>
    /// Stops the run first, so the clicks do not play on behind a closed popup.
    /// </summary>
    public override void HHide()
    {
        StopRun();
        base.HHide();
    }

    /// <summary>
    /// Does nothing without a player. Taps and the last result are cleared before playback, so a
    /// run never mixes with the one before.
    /// </summary>
    public void ClickStart()
    {
        if (!App.CanClick(_startGuard, 0.1f) || player == null) return;
        _clip ??= ClickTrack.Create();
        player.rhythmData = new RhythmData { name = "calibration", audioClip = _clip };
        _beats = ClickTrack.BeatTimes();
        _taps.Clear();
        lastResult = null;
        phase = Phase.Running;
        buttonStart?.SetActive(false);
        if (lblResult != null) lblResult.text = "";
        player.time = 0;
        player.Play();
    }

    public void ClickClose()
    {
        if (!App.CanClick(_closeGuard, 0.1f)) return;
        HHide();
    }

    /// <summary>Records a tap now (a click or Space does this); taps before the counted beats are ignored.</summary>
    public void Tap()
    {
        if (phase != Phase.Running || player == null) return;
        // A tap is seen at the first frame after it happened: on average half a frame late.
        var at = player.time - Time.unscaledDeltaTime / 2;
        // The first beat accepts taps up to half an interval early. With a beat at 3 s and an
        // interval of 0.5 s, a tap at 2.8 counts and one at 2.7 does not.
        if (at > _beats[0] - ClickTrack.interval / 2) _taps.Add(at);
    }

    protected override void Update()
    {
        if (phase != Phase.Running || player == null) return;
        var now = player.time;
        var first = _beats[0];
        var half = ClickTrack.interval / 2;
        // Comes before ShowProgress, so a tap lights its dot in the same frame.
        if (ControlBindings.IsDown(GameAction.Start) || Input.GetMouseButtonDown(0)) Tap();
        ShowProgress(now, first);
        // Waits out the last beat's half interval plus 0.2 s for a late tap. A player that stops
        // by itself also ends the run, but only after the first beat.
        if (now > _beats[^1] + half + 0.2 || (!player.isPlaying && now > first)) Finish();
    }

    private void ShowProgress(double now, double first)
    {
        var interval = ClickTrack.interval;
        var sinceClick = (now - ClickTrack.FirstClick) % interval;
        // Full at the click, gone after 60 % of the interval: at 30 % the alpha is 1 - 0.3 / 0.6 =
        // 0.5.
        if (pulse != null && now >= ClickTrack.FirstClick) pulse.alpha = (float)Math.Max(0, 1 - sinceClick / (interval * 0.6));
        if (now < first - interval / 2)
        {
            // Counts down: a CountIn of 4 shows 4 at the first click, then 3, 2, 1. The clamp
            // below keeps it from reaching 0.
            var left = ClickTrack.CountIn - (int)Math.Floor((now - ClickTrack.FirstClick) / interval);
            Set(lblStatus, "Listen…");
            Set(lblCount, now < ClickTrack.FirstClick ? "" : Math.Clamp(left, 1, ClickTrack.CountIn).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Picks the nearest beat: 0.4 intervals after the first still shows 1, 0.6 shows 2.
            var beat = Math.Clamp((int)Math.Floor((now - first) / interval + 0.5) + 1, 1, _beats.Count);
            Set(lblStatus, "Tap with every click");
            Set(lblCount, $"{beat} / {_beats.Count}");
        }
        for (var i = 0; i < beatDots.Length && i < _beats.Count; i++)
        {
            // Uses the same half interval window, so a dot dims only once its beat can no longer
            // be tapped.
            var tapped = _taps.Any(t => Math.Abs(t - _beats[i]) < interval / 2);
            var passed = now > _beats[i] + interval / 2;
            beatDots[i].color = tapped ? UIStyle.cyan : passed ? UIStyle.textMuted.WithAlpha(0.35f) : UIStyle.textMuted;
        }
    }

    private void Finish()
    {
        // StopRun turns Running into Ready, so Done has to be set after it.
        StopRun();
        var result = OffsetEstimator.Estimate(_beats, _taps);
        lastResult = result;
        phase = Phase.Done;
        if (pulse != null) pulse.alpha = 0;
        if (result.ok)
        {
            var before = AudioLatency.calibrationMs;
            // The result is added to the stored value, not put in its place: 30 ms stored and 15
            // ms measured give 45. Storing comes before onCalibrated, whose listener reads the new
            // value.
            AudioLatency.calibrationMs = AudioOffset.Clamp(before + result.offsetMs);
            Set(lblStatus, "Calibrated");
            Set(lblCount, AudioOffset.Format(AudioLatency.calibrationMs));
            Set(lblResult, $"Your taps came {Describe(result.offsetMs)} (±{result.spreadMs:0} ms over {result.used} taps" +
                (result.rejected > 0 ? $", {result.rejected} stray ignored" : "") + ").\nThe audio offset is saved for every song.");
            onCalibrated?.Invoke();
        }
        else
        {
            Set(lblStatus, "Not calibrated");
            Set(lblCount, "");
            Set(lblResult, result.message + "\nThe audio offset stays " + AudioOffset.Format(AudioLatency.calibrationMs) + ".");
        }
        buttonStart?.SetActive(true);
        Set(lblStart, "AGAIN");
    }

    /// <summary>
    /// Below 0.5 ms the number would round to 0, hence the separate wording. 12.4 reads "12 ms
    /// after", -8 reads "8 ms before".
    /// </summary>
    private static string Describe(float ms) =>
        Math.Abs(ms) < 0.5f ? "right on the clicks" : $"{Math.Abs(ms):0} ms {(ms > 0 ? "after" : "before")} the clicks";

    private void ShowReady()
    {
        StopRun();
        phase = Phase.Ready;
        Set(lblStatus, "Tap along with the clicks");
        Set(lblCount, AudioOffset.Format(AudioLatency.calibrationMs));
        Set(lblResult, $"Four soft clicks count you in, then tap (click or {ControlBindings.Hint(GameAction.Start)})\non each of {ClickTrack.Beats} bright clicks.");
        Set(lblStart, "START");
        buttonStart?.SetActive(true);
        foreach (var dot in beatDots) dot.color = UIStyle.textMuted;
        if (pulse != null) pulse.alpha = 0;
    }

    /// <summary>
    /// Leaves Done as it is, and changes nothing when no run is active.
    /// </summary>
    private void StopRun()
    {
        if (player != null && player.isPlaying) player.Stop();
        if (phase == Phase.Running) phase = Phase.Ready;
    }

    private static void Set(UILabel? label, string text)
    {
        if (label != null) label.text = text;
    }
}
