namespace Salvo.Platform;

/// <summary>A voice of a <see cref="VirtualAudioDevice"/>: its position is worked out from the clock when read.</summary>
public sealed class VirtualVoice : IAudioVoice
{
    private readonly VirtualAudioDevice _device;
    private double _anchorPosition;
    private double _anchorClock;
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

    public bool isAdvancing => isPlaying;

    public float volume { get; set; } = 1f;
    public bool loop { get; set; }

    /// <summary>Times this voice was started with <see cref="Play"/>.</summary>
    public int playCount { get; private set; }

    public float pitch
    {
        get => _pitch;
        set
        {
            Sync();
            _anchorPosition = exactTime;
            _anchorClock = _device.clock.NowSeconds;
            _pitch = value;
        }
    }

    /// <summary>Where playback really is, whatever the reporting step.</summary>
    public double exactTime
    {
        get
        {
            Sync();
            return _playing && !_paused ? PositionAt(_device.clock.NowSeconds) : _anchorPosition;
        }
    }

    /// <summary>The position as last updated by the device: in steps of <see cref="VirtualAudioDevice.positionStep"/>.</summary>
    public double time
    {
        get
        {
            Sync();
            if (!_playing || _paused) return _anchorPosition;
            var now = _device.clock.NowSeconds;
            var step = _device.positionStep;
            if (step <= 0) return PositionAt(now);
            var lastUpdate = Math.Floor(now / step) * step;
            return lastUpdate <= _anchorClock ? _anchorPosition : PositionAt(lastUpdate);
        }
        set
        {
            Sync();
            _anchorPosition = Math.Clamp(value, 0, clip.length);
            _anchorClock = _device.clock.NowSeconds;
        }
    }

    private double rate => _pitch * (1 + _device.drift);

    public void Play()
    {
        Sync();
        if (_anchorPosition >= clip.length) _anchorPosition = 0;
        _anchorClock = _device.clock.NowSeconds;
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
        _anchorClock = _device.clock.NowSeconds;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _anchorPosition = 0;
    }

    /// <summary>Stops a voice that has played past its clip's end, or wraps a looping one.</summary>
    internal void Sync()
    {
        if (!_playing || _paused) return;
        var now = _device.clock.NowSeconds;
        var position = _anchorPosition + (now - _anchorClock) * rate;
        var length = clip.length;
        if (position < length) return;
        if (loop && length > 0)
        {
            _anchorPosition = position % length;
            _anchorClock = now;
            return;
        }
        _playing = false;
        _anchorPosition = 0;
    }

    private double PositionAt(double clockTime)
    {
        var p = _anchorPosition + (clockTime - _anchorClock) * rate;
        return loop && clip.length > 0 ? p % clip.length : Math.Min(p, clip.length);
    }

    public void Dispose()
    {
        Stop();
        _device.Remove(this);
    }
}
