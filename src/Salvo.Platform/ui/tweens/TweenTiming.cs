namespace Salvo.Platform.UI;

/// <summary>
/// The clock arithmetic of one tween: a delay, then a factor running 0→1 (forward) or 1→0 (backward) over
/// the duration, once, looping or ping-ponging. The factor is computed from the time elapsed since an anchor
/// rather than summed frame by frame, so a tween ends at the same moment whatever the frame rate.
/// </summary>
public sealed class TweenTiming
{
    // Float settings meet double clocks: 0.1f is a hair above 0.1, so allow a microsecond of slack.
    private const double Slack = 1e-6;

    private bool _started;
    private double _startTime;
    private double _lastTime;
    private double _anchorTime;
    private double _anchorFactor;
    private int _anchorDirection = 1;
    private bool _reanchor;
    private float _factor;

    public float delay { get; set; }
    public float duration { get; set; } = 1f;
    public TweenStyle style { get; set; }

    /// <summary>0 at the start values, 1 at the end values.</summary>
    public float factor
    {
        get => _factor;
        set
        {
            _factor = Math.Clamp(value, 0f, 1f);
            _reanchor = true;
        }
    }

    /// <summary>+1 playing forward, -1 playing backward.</summary>
    public int direction { get; private set; } = 1;

    public bool started => _started;

    public void SetDirection(bool forward)
    {
        direction = forward ? 1 : -1;
        _reanchor = true;
    }

    /// <summary>
    /// Back to the start of the current direction, with the delay counted again from <paramref name="now"/>
    /// (or from the next advance when no time is given).
    /// </summary>
    public void Reset(double? now = null)
    {
        factor = direction < 0 ? 1f : 0f;
        _started = now.HasValue;
        if (now is not { } t) return;
        _startTime = t + Math.Max(0f, delay);
        _lastTime = _startTime;
    }

    /// <summary>Starts again from the current factor: the delay is waited again from the next advance.</summary>
    public void Restart() => _started = false;

    public TweenStep Advance(double now)
    {
        if (!_started)
        {
            _started = true;
            _startTime = now + Math.Max(0f, delay);
            _lastTime = _startTime;
            _reanchor = true;
        }
        if (now < _startTime - Slack) return TweenStep.Waiting;
        if (_reanchor)
        {
            _anchorTime = Math.Max(_lastTime, _startTime);
            _anchorFactor = _factor;
            _anchorDirection = direction;
            _reanchor = false;
        }
        _lastTime = now;

        var travelled = duration > 0f ? (now - _anchorTime) / duration : 1.0;
        var f = _anchorFactor + _anchorDirection * travelled;
        switch (style)
        {
            case TweenStyle.Once:
                // Reaching the end needs time to pass: a tween restarted at its end holds there for
                // this step, so a reset right after the play still brings it back to the start.
                if ((_anchorDirection > 0 ? f >= 1.0 - Slack : f <= Slack) && (travelled > 0 || duration <= 0f))
                {
                    _factor = _anchorDirection > 0 ? 1f : 0f;
                    return TweenStep.Finished;
                }
                _factor = (float)f;
                break;
            case TweenStyle.Loop:
                _factor = (float)(f - Math.Floor(f));
                break;
            case TweenStyle.PingPong:
                // A triangle wave of period 2: rising on [0, 1), falling on [1, 2).
                var phase = f - 2 * Math.Floor(f / 2);
                direction = phase < 1 ? 1 : -1;
                if (_anchorDirection < 0) direction = -direction;
                _factor = (float)(phase < 1 ? phase : 2 - phase);
                break;
            default:
                throw new InvalidOperationException($"Unknown tween style {style}");
        }
        return TweenStep.Running;
    }
}
