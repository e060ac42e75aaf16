namespace Salvo.Platform;

/// <summary>
/// Plays a clip on the world's audio device. <see cref="Play"/> on a playing source restarts it, on a
/// paused one resumes it, on a stopped one starts from <see cref="time"/> (0 unless set).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _keepPitch;
    private AudioChannel _channel;
    /// <summary>
    /// Start position held while there is no voice; once one exists, the voice owns the position.
    /// </summary>
    private double _pendingTime;
    /// <summary>
    /// Set only while the listener's pause holds the voice. It keeps isPlaying true and marks the
    /// voice for resuming when that pause ends.
    /// </summary>
    private bool _pausedByListener;
    private readonly List<IAudioVoice> _oneShots = [];

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A voice is bound to the clip it was created with, so a new clip needs a new voice.
            ReleaseVoice();
            _clip = value;
            _pendingTime = 0;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            // Math.Clamp passes NaN through, so it is caught first.
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The player's volume this source follows on top of its own <see cref="volume"/>.</summary>
    public AudioChannel channel
    {
        get => _channel;
        set
        {
            _channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback speed; 1 is normal. Time stays in clip seconds.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            if (_voice != null) _voice.pitch = _pitch;
        }
    }

    /// <summary>
    /// A <see cref="pitch"/> other than 1 changes the speed and keeps the sound's own pitch (the clip is
    /// time-stretched) instead of resampling it. Set before playing: a change lets go of the voice.
    /// </summary>
    public bool keepPitch
    {
        get => _keepPitch;
        set
        {
            if (_keepPitch == value) return;
            var at = timeAsDouble;
            ReleaseVoice();
            _keepPitch = value;
            _pendingTime = at;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.loop = value;
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts playing when the object wakes.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is on (interface sounds over a paused game).</summary>
    public bool ignoreListenerPause { get; set; }

    public bool isPlaying => (_voice?.isPlaying ?? false) || _pausedByListener;

    /// <summary>Playback position in seconds, as the device reports it.</summary>
    public float time
    {
        get => (float)timeAsDouble;
        set => timeAsDouble = value;
    }

    public double timeAsDouble
    {
        get => _voice?.time ?? _pendingTime;
        set
        {
            if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time must be finite");
            // Without a clip the upper bound is 0, so set the clip before the time; assigning a
            // different clip also rewinds to 0.
            var t = Math.Clamp(value, 0, _clip?.length ?? 0);
            if (_voice != null) _voice.time = t;
            else _pendingTime = t;
        }
    }

    /// <summary>The device voice behind this source, once it has played.</summary>
    internal IAudioVoice? voice => _voice;

    public void Play()
    {
        if (_clip == null) return;
        var v = EnsureVoice();
        // A playing voice only needs the rewind: it is not paused and still playing, so neither
        // branch below touches it.
        if (v.isPlaying) v.time = 0;
        if (v.isPaused) v.Resume();
        else if (!v.isPlaying) v.Play();
        // Starting under a global pause leaves the voice paused but flagged, so it sounds once the
        // pause lifts.
        if (AudioListener.pause && !ignoreListenerPause) PauseForListener();
    }

    public void Pause()
    {
        // Clearing the flag keeps the end of a listener pause from resuming a source paused on
        // purpose.
        _pausedByListener = false;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (_voice is { isPaused: true }) _voice.Resume();
    }

    public void Stop()
    {
        _pausedByListener = false;
        _voice?.Stop();
        _pendingTime = 0;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on its own voice, over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var device = AudioDevices.Of(gameObject.world);
        _oneShots.RemoveAll(v =>
        {
            if (v.isPlaying || v.isPaused) return false;
            v.Dispose();
            return true;
        });
        var shot = device.CreateVoice(oneShot);
        shot.volume = _mute ? 0f : _volume * Math.Clamp(volumeScale, 0f, 1f) * AudioListener.ChannelVolume(_channel);
        shot.pitch = _pitch;
        shot.Play();
        _oneShots.Add(shot);
    }

    internal void OnListenerPause(bool paused)
    {
        if (ignoreListenerPause || _voice == null) return;
        if (paused && _voice.isPlaying) PauseForListener();
        else if (!paused && _pausedByListener)
        {
            _pausedByListener = false;
            _voice.Resume();
        }
    }

    private void PauseForListener()
    {
        _voice?.Pause();
        _pausedByListener = true;
    }

    protected internal override void Awake()
    {
        AudioListener.Track(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) v.Stop();
    }

    protected internal override void OnDestroy()
    {
        AudioListener.Untrack(this);
        ReleaseVoice();
        foreach (var v in _oneShots) v.Dispose();
        _oneShots.Clear();
    }

    private IAudioVoice EnsureVoice()
    {
        if (_voice != null) return _voice;
        var device = AudioDevices.Of(gameObject.world);
        _voice = _keepPitch ? device.CreateStretchedVoice(_clip!) : device.CreateVoice(_clip!);
        _voice.loop = _loop;
        _voice.pitch = _pitch;
        _voice.time = _pendingTime;
        ApplyVolume();
        return _voice;
    }

    private void ApplyVolume()
    {
        if (_voice != null) _voice.volume = _mute ? 0f : _volume * AudioListener.ChannelVolume(_channel);
    }

    internal void ApplyChannelVolume() => ApplyVolume();

    private void ReleaseVoice()
    {
        // Left set, the flag would make isPlaying true with no voice.
        _pausedByListener = false;
        _voice?.Dispose();
        _voice = null;
    }
}
