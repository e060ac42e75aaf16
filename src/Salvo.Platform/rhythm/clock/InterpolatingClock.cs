namespace Salvo.Platform;

/// <summary>
/// Smooths a coarse, jittery device position into a clock that moves every frame. Each reading of a new
/// device position is a lower bound of where playback really is (the device got at least that far), so the
/// estimate is the upper envelope of recent readings carried forward at the measured playback rate. The
/// shown time free-runs between frames, is pulled towards that estimate with a half-life, snaps to it past
/// <see cref="snapThreshold"/>, and never runs backwards while playing. The rate is a least-squares line
/// over the readings of <see cref="rateWindow"/>, kept as running sums so a frame costs the same however
/// many readings the window holds.
/// </summary>
public sealed class InterpolatingClock
{
    private readonly ReadingWindow _samples = new();
    private double _resetPosition;
    private double _lastReal;
    private double _lastReported;
    private double _lastChangeReal;
    private double _rate = 1;
    private double _movingSince = double.NegativeInfinity;

    /// <summary>
    /// Seconds after the first movement during which the clock eases four times faster: the first readings
    /// each lag by up to a frame, and the better ones that follow should be taken up quickly.
    /// </summary>
    private const double SettleSeconds = 0.5;

    /// <summary>Seconds of error beyond which the clock jumps instead of easing.</summary>
    public double snapThreshold { get; set; } = 0.033;

    /// <summary>Seconds for an error to halve.</summary>
    public double halfLife { get; set; } = 0.08;

    /// <summary>Seconds without a new device position after which the device counts as stalled.</summary>
    public double stallTimeout { get; set; } = 0.12;

    /// <summary>Seconds of readings the envelope looks back over.</summary>
    public double envelopeWindow { get; set; } = 1.0;

    /// <summary>Seconds of readings the rate is fitted over.</summary>
    public double rateWindow { get; set; } = 12.0;

    public double time { get; private set; }

    /// <summary>Seconds of readings needed before the rate is fitted rather than taken as nominal.</summary>
    private const double MinFitSpan = 3.0;

    /// <summary>Device seconds per real second, as measured.</summary>
    public double rate => _rate;

    /// <summary>Starts over at <paramref name="position"/> (play, seek, pitch change).</summary>
    public void Reset(double position, double realNow) => Reset(position, realNow, anchored: true);

    /// <summary>
    /// Starts over at <paramref name="position"/> without assuming the device moves from there now (a seek
    /// while playing lands wherever the device's buffers let it): its next movement anchors the clock.
    /// </summary>
    public void Hold(double position, double realNow) => Reset(position, realNow, anchored: false);

    /// <param name="anchored">
    /// The device moves from <paramref name="position"/> at <paramref name="realNow"/>, so that point is a
    /// lower bound like any later reading. Not so while it warms up: it starts at some unknown moment.
    /// </param>
    private void Reset(double position, double realNow, bool anchored)
    {
        _samples.Clear();
        if (anchored) _samples.Add((realNow, position));
        _resetPosition = position;
        _lastReal = realNow;
        _lastReported = position;
        _lastChangeReal = realNow;
        time = position;
    }

    /// <summary>
    /// Takes this frame's device reading. <paramref name="advancing"/> is false while the device has not yet
    /// started to move (warm-up, buffering); <paramref name="nominalRate"/> is the playback speed.
    /// </summary>
    public double Update(double reported, bool advancing, double realNow, double nominalRate)
    {
        var elapsed = Math.Max(0, realNow - _lastReal);
        _lastReal = realNow;
        if (!advancing)
        {
            Reset(Math.Max(time, reported), realNow, anchored: false);
            return time;
        }

        if (reported != _lastReported && _samples.Count == 0)
        {
            // First movement after a warm-up: the reading is all there is to go on.
            _samples.Add((realNow, reported));
            _lastReported = reported;
            _lastChangeReal = realNow;
            _movingSince = realNow;
            time = Math.Max(time, reported);
            return time;
        }

        if (reported != _lastReported)
        {
            if (_samples.Count > 0 && Math.Abs(reported - Estimate(realNow, nominalRate)) > snapThreshold * 2) _samples.Clear();
            _samples.Add((realNow, reported));
            _lastReported = reported;
            _lastChangeReal = realNow;
        }
        while (_samples.Count > 0 && realNow - _samples.Oldest.real > rateWindow) _samples.DropOldest();

        double target, speed;
        if (realNow - _lastChangeReal > stallTimeout)
        {
            _samples.Clear();
            target = reported;
            speed = 0;
        }
        else
        {
            target = Estimate(realNow, nominalRate);
            speed = _rate;
        }

        var next = time + elapsed * speed;
        var error = target - next;
        if (Math.Abs(error) > snapThreshold) next = target;
        else next += error * (1 - Math.Pow(0.5, elapsed / (realNow - _movingSince < SettleSeconds ? halfLife / 4 : halfLife)));
        time = Math.Max(time, next);
        return time;
    }

    private double Estimate(double realNow, double nominalRate)
    {
        if (_samples.Count == 0)
        {
            _rate = nominalRate;
            return Math.Max(_resetPosition, _lastReported);
        }
        _rate = FitRate(nominalRate, out var fitted);
        // An overestimated rate carries old readings too far; until the rate is measured, look back less.
        var window = fitted ? envelopeWindow : Math.Min(envelopeWindow, 0.5);
        var newest = _samples.Newest;
        var best = newest.position + (realNow - newest.real) * _rate;
        for (var i = _samples.Count - 2; i >= 0; i--)
        {
            var (real, position) = _samples[i];
            if (realNow - real > window) break;
            best = Math.Max(best, position + (realNow - real) * _rate);
        }
        return best;
    }

    private double FitRate(double nominalRate, out bool fitted)
    {
        fitted = false;
        if (_samples.Count < 8) return nominalRate;
        var span = _lastChangeReal - _samples.Oldest.real;
        if (span < MinFitSpan || !_samples.TryFitSlope(out var slope)) return nominalRate;
        fitted = true;
        return Math.Clamp(slope, nominalRate * 0.99, nominalRate * 1.01);
    }
}
