namespace Salvo.Platform;

/// <summary>
/// A device with no output whose voices advance with a clock: the headless backend's device (on the
/// virtual clock) and the desktop's fallback when there is no sound card (on the real clock).
/// For benchmarks it can run fast or slow against the clock and report positions in coarse steps, as
/// real devices do.
/// </summary>
public sealed class VirtualAudioDevice(IClock clock) : IAudioDevice
{
    private readonly List<VirtualVoice> _voices = [];
    private AudioConfiguration _configuration = AudioConfiguration.Default;

    public IClock clock { get; } = clock;

    /// <summary>How much faster than the clock playback runs: 0.001 plays 1.001 s per clock second.</summary>
    public double drift { get; set; }

    /// <summary>Seconds of clock time between position updates; 0 reports the exact position.</summary>
    public double positionStep { get; set; }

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

    internal void Remove(VirtualVoice voice) => _voices.Remove(voice);

    public void Dispose() => _voices.Clear();
}
