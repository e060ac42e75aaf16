namespace Salvo.Platform;

/// <summary>
/// A voice of a <see cref="VirtualAudioDevice"/>: its position is worked out from the clock when read. It
/// knows three positions: the one the device reports (<see cref="time"/>), where the mixer really is
/// (<see cref="exactTime"/>) and what has left the output (<see cref="audibleTime"/>).
/// </summary>
public sealed class VirtualVoice : IAudioVoice
{
    private readonly VirtualAudioDevice _device;
    private double _anchorPosition;
    private double _anchorClock;
    private double _startPosition;
    private bool _playing;
    private bool _paused;
    private float _pitch = 1f;

    internal VirtualVoice(VirtualAudioDevice device, AudioClip clip)
    {
        _device = device;
        this.clip = clip;
    }

    public AudioClip clip { get; }

    public bool isPlaying
    {
        get
        {
            Sync();
            return _playing && !_paused;
        }
    }

    public bool isPaused => _paused;

    /// <summary>Playing, past its warm-up, and the device has reported a position since the start or seek.</summary>
    public bool isAdvancing
    {
        get
        {
            if (!isPlaying) return false;
            var now = _device.clock.NowSeconds;
            // Waiting at the end of what has arrived of a growing clip is standing still.
            if (PositionAt(now) >= ArrivedSeconds()) return false;
            return now >= _anchorClock && (_device.positionStep <= 0 || _device.LastUpdate(now) > _anchorClock);
        }
    }

    public float volume { get; set; } = 1f;
    public bool loop { get; set; }

    /// <summary>Made to keep its pitch at another speed (time-stretched rather than resampled).</summary>
    public bool keepsPitch { get; internal set; }

    /// <summary>Times this voice was started with <see cref="Play"/>.</summary>
    public int playCount { get; private set; }

    public float pitch
    {
        get => _pitch;
        set
        {
            Sync();
            if (_playing && !_paused)
            {
                _anchorPosition = exactTime;
                _anchorClock = Math.Max(_anchorClock, _device.clock.NowSeconds);
            }
            _pitch = value;
        }
    }

    /// <summary>Where the mixer really is, whatever the reporting step.</summary>
    public double exactTime
    {
        get
        {
            Sync();
            return _playing && !_paused ? PositionAt(_device.clock.NowSeconds) : _anchorPosition;
        }
    }

    /// <summary>
    /// Where the sound that is leaving the output is: <see cref="exactTime"/> less the output latency, and
    /// never before the position the voice started or was sought to (before that the output is silent).
    /// </summary>
    public double audibleTime
    {
        get
        {
            Sync();
            if (!_playing) return _anchorPosition;
            var exact = _paused ? _anchorPosition : PositionAt(_device.clock.NowSeconds);
            return Math.Max(_startPosition, exact - _device.outputLatency * rate);
        }
    }

    /// <summary>The position as last updated by the device: in steps of <see cref="VirtualAudioDevice.positionStep"/>.</summary>
    public double time
    {
        get
        {
            Sync();
            if (!_playing || _paused) return _anchorPosition;
            var update = _device.LastUpdate(_device.clock.NowSeconds);
            return update <= _anchorClock ? _anchorPosition : PositionAt(update);
        }
        set
        {
            Sync();
            var target = Math.Clamp(value, 0, clip.length);
            if (_playing && !_paused)
            {
                // Audio already buffered plays on, so a seek lands a little behind where it was asked to.
                target = Math.Max(0, target - _device.model.seekLag);
                _anchorClock = _device.clock.NowSeconds;
                _startPosition = target;
            }
            _anchorPosition = target;
        }
    }

    private double rate => _pitch * (1 + _device.drift);

    public void Play()
    {
        Sync();
        if (_anchorPosition >= clip.length) _anchorPosition = 0;
        _anchorClock = Math.Max(_device.clock.NowSeconds, _device.liveFrom);
        _startPosition = _anchorPosition;
        _playing = true;
        _paused = false;
        playCount++;
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _anchorPosition = exactTime;
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        _anchorClock = Math.Max(_device.clock.NowSeconds, _device.liveFrom);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _anchorPosition = 0;
        _startPosition = 0;
    }

    /// <summary>
    /// Stops a voice that has played past its clip's end, or wraps a looping one. A voice of a growing clip
    /// that has reached the end of what has arrived waits there: it is anchored at that point, now.
    /// </summary>
    internal void Sync()
    {
        if (!_playing || _paused) return;
        var now = _device.clock.NowSeconds;
        if (now <= _anchorClock) return;
        var position = _anchorPosition + (now - _anchorClock) * rate;
        var arrived = ArrivedSeconds();
        if (position > arrived)
        {
            if (clip.growing!.error != null)
            {
                // Nothing more will come: the clip ends where it stopped arriving.
                Stop();
                return;
            }
            _anchorPosition = arrived;
            _anchorClock = now;
            return;
        }
        var length = clip.length;
        if (position < length) return;
        if (loop && length > 0)
        {
            _anchorPosition = position % length;
            _anchorClock = now;
            _startPosition = 0;
            return;
        }
        _playing = false;
        _anchorPosition = 0;
        _startPosition = 0;
    }

    /// <summary>Seconds of a growing clip that have arrived; the whole length for any other clip.</summary>
    private double ArrivedSeconds() =>
        clip.growing is { isComplete: false } g ? g.available / (double)g.frequency : double.PositiveInfinity;

    private double PositionAt(double clockTime)
    {
        var p = Math.Min(_anchorPosition + Math.Max(0, clockTime - _anchorClock) * rate, ArrivedSeconds());
        return loop && clip.length > 0 ? p % clip.length : Math.Min(p, clip.length);
    }

    public void Dispose()
    {
        Stop();
        _device.Remove(this);
    }
}
