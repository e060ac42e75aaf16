/*
 * Plays one clip through a Raylib sound alias and works out its position from the device's clock.
 * Play and Resume set a start time from which the position is counted, scaled by pitch; Pause
 * stores the position instead. Dispose stops the alias before unloading it, then takes the voice
 * off the device.
 */
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// A short clip on its own sound alias, so the same clip overlaps itself. Raylib cannot read a sound's
/// position, so it is worked out from the clock since the start.
/// </summary>
internal sealed class RaylibSoundVoice(RaylibAudioDevice device, AudioClip clip, Sound alias) : IAudioVoice
{
    private bool _paused;
    private double _startClock;
    private double _pausedAt;
    private float _pitch = 1f;
    private float _volume = 1f;

    public AudioClip clip { get; } = clip;

    public bool isPlaying => !_paused && Raylib.IsSoundPlaying(alias);

    public bool isPaused => _paused;

    public bool isAdvancing => isPlaying;

    public double time
    {
        get
        {
            if (_paused) return _pausedAt;
            if (!Raylib.IsSoundPlaying(alias)) return 0;
            return Math.Min(clip.length, (device.Clock.NowSeconds - _startClock) * _pitch);
        }
        set { }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Raylib.SetSoundVolume(alias, value);
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Raylib.SetSoundPitch(alias, value);
        }
    }

    public bool loop { get; set; }

    public void Play()
    {
        Raylib.PlaySound(alias);
        _paused = false;
        _startClock = device.Clock.NowSeconds;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        // Read before the sound is paused and the flag set: after either, the getter would give 0
        // or the old stored value.
        _pausedAt = time;
        Raylib.PauseSound(alias);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        Raylib.ResumeSound(alias);
        _paused = false;
        // Moves the start back by the time already played: paused at 3 s with pitch 1.5, it lies 2
        // s ago, and 2 * 1.5 gives 3 again. The floor of 0.01 keeps a zero pitch from dividing by
        // zero.
        _startClock = device.Clock.NowSeconds - _pausedAt / Math.Max(0.01, _pitch);
    }

    public void Stop()
    {
        Raylib.StopSound(alias);
        _paused = false;
    }

    public void Dispose()
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        device.Remove(this);
    }
}
