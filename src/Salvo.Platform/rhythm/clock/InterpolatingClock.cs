namespace Salvo.Platform;

/// <summary>
/// Smooths a coarse, jittery device position into a clock that moves every frame. Each reading of a new
/// device position is a lower bound of where playback really is (the device got at least that far), so the
/// estimate is the upper envelope of recent readings carried forward at the measured playback rate. The
/// shown time free-runs between frames, is pulled towards that estimate with a half-life, snaps to it past
/// <see cref="snapThreshold"/>, and never runs backwards while playing.
/// </summary>
public sealed class InterpolatingClock
{
    private readonly Queue<(double real, double position)> _samples = new();
    private double _resetReal;
    private double _resetPosition;
    private double _lastReal;
    private double _lastReported;
    private double _lastChangeReal;
    private double _rate = 1;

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
    public void Reset(double position, double realNow)
    {
        _samples.Clear();
        // Where playback was when it (re)started is a lower bound like any later reading.
        _samples.Enqueue((realNow, position));
        _resetReal = realNow;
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
            Reset(Math.Max(time, reported), realNow);
            return time;
        }

        if (reported != _lastReported)
        {
            if (_samples.Count > 0 && Math.Abs(reported - Estimate(realNow, nominalRate)) > snapThreshold * 2) _samples.Clear();
            _samples.Enqueue((realNow, reported));
            _lastReported = reported;
            _lastChangeReal = realNow;
        }
        while (_samples.Count > 0 && realNow - _samples.Peek().real > rateWindow) _samples.Dequeue();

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
        else next += error * (1 - Math.Pow(0.5, elapsed / halfLife));
        time = Math.Max(time, next);
        return time;
    }

    private double Estimate(double realNow, double nominalRate)
    {
        if (_samples.Count == 0)
        {
            _rate = nominalRate;
            return _resetPosition + (realNow - _resetReal) * nominalRate;
        }
        _rate = FitRate(nominalRate, out var fitted);
        // An overestimated rate carries old readings too far; until the rate is measured, look back less.
        var window = fitted ? envelopeWindow : Math.Min(envelopeWindow, 0.5);
        var best = double.NegativeInfinity;
        foreach (var (real, position) in _samples)
        {
            if (realNow - real > window) continue;
            best = Math.Max(best, position + (realNow - real) * _rate);
        }
        if (double.IsNegativeInfinity(best))
        {
            var (real, position) = _samples.Last();
            best = position + (realNow - real) * _rate;
        }
        return best;
    }

    private double FitRate(double nominalRate, out bool fitted)
    {
        fitted = false;
        if (_samples.Count < 8) return nominalRate;
        double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        var x0 = _samples.Peek().real;
        var y0 = _samples.Peek().position;
        foreach (var (real, position) in _samples)
        {
            var x = real - x0;
            var y = position - y0;
            n++;
            sx += x;
            sy += y;
            sxx += x * x;
            sxy += x * y;
        }
        var span = _lastChangeReal - x0;
        var denominator = n * sxx - sx * sx;
        if (span < MinFitSpan || denominator <= 0) return nominalRate;
        var slope = (n * sxy - sx * sy) / denominator;
        fitted = true;
        return Math.Clamp(slope, nominalRate * 0.99, nominalRate * 1.01);
    }
}
