namespace Salvo.Platform;

/// <summary>
/// A song clock that runs by what the player hears: the audio source's device position, interpolated
/// between device updates, less the output latency and the player's calibration (<see cref="AudioLatency"/>).
/// After a play or a seek it holds its position until the sound from there is heard, and it never runs
/// backwards while playing. When the device stops moving mid-play (a clip waiting for its samples) the clock
/// runs on through the sound already sent out and waits where it ends. When the clip plays to its end the
/// clock stops there, at the clip's length.
/// </summary>
public sealed class AudioPlaybackClock(AudioSource source) : IPlaybackClock
{
    private double _time;
    private double _floor;
    private double _lastReported;

    public AudioSource source { get; } = source;

    /// <summary>Smooths the device's own positions (before the latency is taken off).</summary>
    public InterpolatingClock interpolation { get; } = new();

    public bool isPlaying { get; private set; }

    /// <summary>The device's own reading at the last tick.</summary>
    public double deviceTime => _lastReported;

    /// <summary>Song seconds taken off the device position at the last tick.</summary>
    public double latency { get; private set; }

    private double length => source.clip?.length ?? 0;

    private static double now => Time.realtimeSinceStartupAsDouble;

    public double time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, length);
            _floor = _time;
            source.timeAsDouble = _time;
            _lastReported = _time;
            if (isPlaying) interpolation.Hold(_time, now);
            else interpolation.Reset(_time, now);
        }
    }

    public float volume
    {
        get => source.volume;
        set => source.volume = value;
    }

    public void Play()
    {
        if (isPlaying) return;
        if (_time >= length) time = 0;
        if (!source.isPlaying) source.Play();
        isPlaying = true;
        _floor = _time;
        _lastReported = source.timeAsDouble;
        interpolation.Reset(_lastReported, now);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        source.Pause();
        isPlaying = false;
    }

    public void Stop()
    {
        source.Stop();
        isPlaying = false;
        _time = 0;
        _floor = 0;
        _lastReported = 0;
    }

    public double Tick(double frameSeconds)
    {
        if (!isPlaying) return _time;
        if (!source.isPlaying)
        {
            isPlaying = false;
            _time = length;
            return _time;
        }
        var reported = source.timeAsDouble;
        if (source.loop && reported < _lastReported - length / 2)
        {
            interpolation.Reset(reported, now);
            _time = _floor = 0;
        }
        _lastReported = reported;
        var advancing = source.voice?.isAdvancing ?? false;
        var position = interpolation.Update(reported, advancing, now, source.pitch);
        latency = AudioLatency.total * source.pitch;
        var heard = position - latency;
        // A device that stops moving (a clip waiting for its samples) still lets out what it had taken: the
        // clock runs on towards its position at the playback speed, and then waits there with the sound.
        if (!advancing) heard = Math.Min(reported, _time + frameSeconds * source.pitch);
        _time = Math.Min(length, Math.Max(_time, Math.Max(_floor, heard)));
        return _time;
    }
}
