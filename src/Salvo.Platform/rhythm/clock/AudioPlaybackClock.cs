namespace Salvo.Platform;

/// <summary>
/// A song clock that follows an audio source's device position, interpolated between device updates.
/// When the clip plays to its end the clock stops there, at the clip's length.
/// </summary>
public sealed class AudioPlaybackClock(AudioSource source) : IPlaybackClock
{
    private double _time;
    private double _lastReported;

    public AudioSource source { get; } = source;

    public InterpolatingClock interpolation { get; } = new();

    public bool isPlaying { get; private set; }

    /// <summary>The device's own reading at the last tick.</summary>
    public double deviceTime => _lastReported;

    private double length => source.clip?.length ?? 0;

    private static double now => Time.realtimeSinceStartupAsDouble;

    public double time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, length);
            source.timeAsDouble = _time;
            _lastReported = _time;
            interpolation.Reset(_time, now);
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
        _lastReported = source.timeAsDouble;
        interpolation.Reset(_time, now);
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
        if (source.loop && reported < _lastReported - length / 2) interpolation.Reset(reported, now);
        _lastReported = reported;
        var advancing = source.voice?.isAdvancing ?? false;
        _time = Math.Min(length, interpolation.Update(reported, advancing, now, source.pitch));
        return _time;
    }
}
