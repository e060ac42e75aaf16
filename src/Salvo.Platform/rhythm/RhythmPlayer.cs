namespace Salvo.Platform;

/// <summary>
/// Plays a song's rhythm data and is the single source of its playback time. Once a frame, before other
/// behaviours run, it reads its clock and has every provider deliver the features whose time has come.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class RhythmPlayer : Behaviour
{
    private readonly List<RhythmEventProvider> _providers = [];
    private bool _startPending = true;

    public RhythmData? rhythmData { get; set; }

    /// <summary>The clock behind the playback time; a frame clock until an audio clock is given.</summary>
    public IPlaybackClock clock { get; set; } = new FramePlaybackClock();

    public bool isPlaying => clock.isPlaying;

    /// <summary>Playback time in seconds; setting it jumps there and delivery restarts from it.</summary>
    public double time
    {
        get => clock.time;
        set
        {
            clock.time = value;
            _startPending = true;
            if (clock.isPlaying) StartProviders();
        }
    }

    public float volume
    {
        get => clock.volume;
        set => clock.volume = Math.Clamp(value, 0f, 1f);
    }

    public void Play()
    {
        clock.Play();
        if (_startPending) StartProviders();
    }

    public void Pause() => clock.Pause();

    public void Stop()
    {
        clock.Stop();
        _startPending = true;
    }

    internal void AddProvider(RhythmEventProvider p)
    {
        if (!_providers.Contains(p)) _providers.Add(p);
    }

    internal void RemoveProvider(RhythmEventProvider p) => _providers.Remove(p);

    protected internal override void Update()
    {
        var wasPlaying = clock.isPlaying;
        var now = clock.Tick(Time.unscaledDeltaTime);
        if (!wasPlaying) return;
        for (var i = 0; i < _providers.Count; i++) _providers[i].Advance(rhythmData, now);
    }

    private void StartProviders()
    {
        _startPending = false;
        var at = clock.time;
        for (var i = 0; i < _providers.Count; i++) _providers[i].StartFrom(rhythmData, at);
    }
}
