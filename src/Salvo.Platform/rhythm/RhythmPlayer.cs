namespace Salvo.Platform;

/// <summary>
/// Plays a song's rhythm data and is the single source of its playback time. With an audio clip attached
/// the time follows the audio device (see <see cref="AudioPlaybackClock"/>); without one it follows the
/// frames. Once a frame, before other behaviours run, it reads its clock and has every provider deliver the
/// features whose time has come.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class RhythmPlayer : Behaviour
{
    private readonly List<RhythmEventProvider> _providers = [];
    private readonly FramePlaybackClock _frameClock = new();
    private AudioPlaybackClock? _audioClock;
    private IPlaybackClock? _customClock;
    private RhythmData? _data;
    private bool _startPending = true;
    private double _lastTime;

    public RhythmData? rhythmData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value) && ReferenceEquals(audioSource?.clip, value?.audioClip)) return;
            Stop();
            _data = value;
            if (audioSource != null) audioSource.clip = value?.audioClip;
        }
    }

    /// <summary>The source the song plays on: one on this object, added when none is there.</summary>
    public AudioSource? audioSource { get; private set; }

    /// <summary>The clock behind the playback time: a given one, else the audio clock while a clip is attached, else the frames.</summary>
    public IPlaybackClock clock
    {
        get
        {
            if (_customClock != null) return _customClock;
            if (_data?.audioClip != null && audioSource != null)
            {
                if (audioSource.clip != _data.audioClip) audioSource.clip = _data.audioClip;
                return _audioClock ??= new AudioPlaybackClock(audioSource);
            }
            return _frameClock;
        }
        set => _customClock = value;
    }

    public bool isPlaying => clock.isPlaying;

    /// <summary>Playback time in seconds; setting it jumps there and delivery restarts from it.</summary>
    public double time
    {
        get => clock.time;
        set
        {
            if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time must be finite");
            clock.time = Math.Max(0, value);
            _lastTime = clock.time;
            _startPending = true;
            if (clock.isPlaying) StartProviders();
        }
    }

    /// <summary>
    /// The song's time when this frame will be on screen: while playing, <see cref="time"/> carried on by the
    /// frame's presentation delay at the playback speed (never past the clip); otherwise <see cref="time"/>.
    /// What is drawn on the song's beat is placed by it, so it is seen crossing when it is heard.
    /// </summary>
    public double presentedTime
    {
        get
        {
            var c = clock;
            var now = c.time;
            if (!c.isPlaying) return now;
            var ahead = now + Time.presentationDelay * (audioSource?.pitch ?? 1f);
            var length = audioSource?.clip?.length ?? double.PositiveInfinity;
            return Math.Min(ahead, Math.Max(now, length));
        }
    }

    public float volume
    {
        get => clock.volume;
        set => clock.volume = Math.Clamp(value, 0f, 1f);
    }

    public void Play()
    {
        var c = clock;
        if (c.isPlaying) return;
        c.Play();
        _lastTime = c.time;
        if (_startPending) StartProviders();
    }

    public void Pause() => clock.Pause();

    public void Stop()
    {
        clock.Stop();
        _startPending = true;
        _lastTime = 0;
    }

    protected internal override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        // What a rhythm player plays is the song the player listens to.
        audioSource.channel = AudioChannel.Music;
        RhythmRegistry.PlayerAwake(this);
    }

    protected internal override void OnDestroy() => RhythmRegistry.PlayerGone(this);

    internal void AddProvider(RhythmEventProvider p)
    {
        if (_providers.Contains(p)) return;
        _providers.Add(p);
        if (clock.isPlaying) p.StartFrom(_data, clock.time);
        else if (!_startPending) p.StartWhenPlaying(clock.time);
    }

    internal void RemoveProvider(RhythmEventProvider p) => _providers.Remove(p);

    protected internal override void Update()
    {
        var c = clock;
        var wasPlaying = c.isPlaying;
        var now = c.Tick(Time.unscaledDeltaTime);
        if (!wasPlaying) return;
        if (now < _lastTime)
        {
            // The clip looped: finish the old pass, then start the new one.
            var end = audioSource?.clip?.length ?? _lastTime;
            for (var i = 0; i < _providers.Count; i++) _providers[i].Advance(_data, end);
            _lastTime = now;
            StartProviders();
            return;
        }
        _lastTime = now;
        // A feature stamped at the very end of the clip still belongs to this pass.
        var until = c.isPlaying ? now : now + 1e-4;
        for (var i = 0; i < _providers.Count; i++) _providers[i].Advance(_data, until);
        if (!c.isPlaying) _startPending = true;
    }

    private void StartProviders()
    {
        _startPending = false;
        var at = clock.time;
        for (var i = 0; i < _providers.Count; i++) _providers[i].StartFrom(_data, at);
    }
}
