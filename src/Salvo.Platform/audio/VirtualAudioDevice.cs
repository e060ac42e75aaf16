namespace Salvo.Platform;

/// <summary>
/// A device with no output whose voices advance with a clock: the headless backend's device (on the
/// virtual clock) and the desktop's fallback when there is no sound card (on the real clock). Its
/// <see cref="model"/> says how closely it reports: exactly, or like a real device (see
/// <see cref="VirtualDeviceModel.Measured"/>).
/// </summary>
public sealed class VirtualAudioDevice : IAudioDevice
{
    private readonly List<VirtualVoice> _voices = [];
    private AudioConfiguration _configuration = AudioConfiguration.Default;
    private VirtualDeviceModel _model = VirtualDeviceModel.Exact;

    public VirtualAudioDevice(IClock clock, VirtualDeviceModel? model = null)
    {
        this.clock = clock;
        openedAt = clock.NowSeconds;
        if (model != null) _model = model;
    }

    public IClock clock { get; }

    /// <summary>Clock time the device was opened at; its warm-up counts from here.</summary>
    public double openedAt { get; }

    public VirtualDeviceModel model
    {
        get => _model;
        set => _model = value ?? VirtualDeviceModel.Exact;
    }

    /// <summary>How much faster than the clock playback runs: 0.001 plays 1.001 s per clock second.</summary>
    public double drift
    {
        get => _model.drift;
        set => _model = _model with { drift = value };
    }

    /// <summary>Seconds of clock time between position updates; 0 reports the exact position.</summary>
    public double positionStep
    {
        get => _model.positionStep;
        set => _model = _model with { positionStep = value };
    }

    public double outputLatency => _model.outputLatency;

    /// <summary>Clock time from which voices can move.</summary>
    internal double liveFrom => openedAt + _model.warmUp;

    public float masterVolume { get; set; } = 1f;

    public AudioConfiguration configuration => _configuration;

    /// <summary>Live voices, playing or not.</summary>
    public IReadOnlyList<VirtualVoice> voices => _voices;

    public int resetCount { get; private set; }

    public int playingCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices)
                if (v.isPlaying) n++;
            return n;
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new VirtualVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Its voices only keep time, so a stretched one moves exactly as a resampled one; it says which it is.</summary>
    public IAudioVoice CreateStretchedVoice(AudioClip clip)
    {
        var voice = (VirtualVoice)CreateVoice(clip);
        voice.keepsPitch = true;
        return voice;
    }

    public bool Reset(AudioConfiguration configuration)
    {
        if (configuration.dspBufferSize <= 0 || configuration.sampleRate <= 0) return false;
        _configuration = configuration;
        resetCount++;
        return true;
    }

    public void Update()
    {
        foreach (var v in _voices) v.Sync();
    }

    /// <summary>
    /// The clock time of the newest position update at or before <paramref name="now"/>: updates fall on a
    /// grid of <see cref="positionStep"/>, each shown a little late, and report the position of their grid time.
    /// </summary>
    internal double LastUpdate(double now)
    {
        var step = _model.positionStep;
        if (step <= 0) return now;
        var k = (long)Math.Floor(now / step);
        if (k * step + Lateness(k) > now) k--;
        return k * step;
    }

    private double Lateness(long k)
    {
        var mean = _model.updateLateness;
        if (mean <= 0) return 0;
        // SplitMix64 of the update's index: the same update is equally late however often it is read.
        var z = unchecked((ulong)k * 0x9E3779B97F4A7C15UL + (ulong)_model.seed * 0xBF58476D1CE4E5B9UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        var u = ((z >> 11) + 1) * (1.0 / (1UL << 53));
        return Math.Min(-mean * Math.Log(u), _model.positionStep / 2);
    }

    internal void Remove(VirtualVoice voice) => _voices.Remove(voice);

    public void Dispose() => _voices.Clear();
}
