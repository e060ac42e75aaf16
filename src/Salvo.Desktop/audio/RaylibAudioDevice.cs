using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Sound through Raylib: long clips stream as music (their position is readable), short clips load once as
/// a sound and play on aliases so a clip overlaps itself. The final mix passes a limiter, so piled-up gun
/// sounds cannot clip. Clips without samples play as silent clock-driven voices.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips at least this long stream as music; shorter ones are sounds.</summary>
    public const float StreamSeconds = 3f;

    /// <summary>Music streams buffer at least this many frames whatever is asked: smaller ones underrun.</summary>
    public const int MinStreamFrames = 1024;

    private static readonly PeakLimiter _limiter = new(0.95f, 0.08, 48000);

    private readonly List<RaylibMusicVoice> _music = [];
    private readonly List<RaylibGrowingVoice> _growing = [];
    private readonly List<RaylibGrowingVoice> _retired = [];
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly List<RaylibSoundVoice> _soundVoices = [];
    private readonly VirtualAudioDevice _silent;
    private AudioConfiguration _configuration = AudioConfiguration.Default with { sampleRate = 48000 };
    private float _masterVolume = 1f;
    private bool _disposed;
    private readonly PulseLatencyProbe _pulse = new();
    private double _positionStep = double.PositiveInfinity;

    private RaylibAudioDevice(IClock clock)
    {
        this.Clock = clock;
        _silent = new VirtualAudioDevice(clock);
        Raylib.AttachAudioMixedProcessor(&Limit);
    }

    /// <summary>
    /// Opens the sound device; with none, logs one line and returns a silent device driven by
    /// <paramref name="clock"/>, so the game still plays in time.
    /// </summary>
    public static IAudioDevice Create(IClock clock)
    {
        RaylibLog.Install();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(clock);
        Debug.Log("Audio: no sound device found, playing silently on the system clock");
        return new VirtualAudioDevice(clock);
    }

    public IClock Clock { get; }

    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public AudioConfiguration configuration => _configuration;

    /// <summary>
    /// The mixer's period (the step its positions move by: a whole period is counted when it is handed on)
    /// plus what PulseAudio holds between our stream and the speaker, when it runs.
    /// </summary>
    public double outputLatency
    {
        get
        {
            var pulse = _pulse.Seconds;
            var period = double.IsPositiveInfinity(_positionStep) ? 0 : _positionStep;
            return period + (double.IsNaN(pulse) ? 0 : pulse);
        }
    }

    /// <summary>Takes the smallest forward step seen in a stream's position as the mixer's period.</summary>
    internal void NotePositionStep(double step)
    {
        if (step > 0.002 && step < _positionStep) _positionStep = step;
    }

    public bool Reset(AudioConfiguration configuration)
    {
        if (configuration.dspBufferSize <= 0) return false;
        _configuration = configuration;
        Raylib.SetAudioStreamBufferSizeDefault(Math.Max(MinStreamFrames, configuration.dspBufferSize));
        return true;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (clip.growing != null)
        {
            var growing = RaylibGrowingVoice.TryCreate(this, clip, clip.growing, stretched: false);
            if (growing != null)
            {
                _growing.Add(growing);
                return growing;
            }
            Debug.LogError($"Audio: too many growing clips at once; \"{clip.name}\" plays silently");
        }
        if (!clip.hasSamples && clip.sourcePath == null) return _silent.CreateVoice(clip);
        if (clip.length >= StreamSeconds || !clip.hasSamples)
        {
            var music = new RaylibMusicVoice(this, clip);
            _music.Add(music);
            return music;
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip);
            _sounds[clip] = sound;
        }
        var voice = new RaylibSoundVoice(this, clip, Raylib.LoadSoundAlias(sound));
        _soundVoices.Add(voice);
        return voice;
    }

    /// <summary>
    /// A voice that plays through a time stretch on a raw stream, over the clip's own samples: a growing clip's
    /// as they arrive, any other's copied or decoded behind it (<see cref="ClipSamples"/>).
    /// </summary>
    public IAudioVoice CreateStretchedVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (clip.growing == null && !clip.hasSamples && clip.sourcePath == null) return _silent.CreateStretchedVoice(clip);
        var voice = RaylibGrowingVoice.TryCreate(this, clip, clip.growing ?? ClipSamples.Load(clip), stretched: true);
        if (voice != null)
        {
            _growing.Add(voice);
            return voice;
        }
        Debug.LogError($"Audio: too many raw streams at once; \"{clip.name}\" plays resampled");
        return CreateVoice(clip);
    }

    public void Update()
    {
        foreach (var m in _music) m.Update();
        foreach (var g in _growing) g.Update();
        _retired.RemoveAll(g => g.TryUnload(now: false));
        _silent.Update();
    }

    internal void Remove(RaylibMusicVoice voice) => _music.Remove(voice);

    internal void Remove(RaylibSoundVoice voice) => _soundVoices.Remove(voice);

    /// <summary>A disposed growing-clip voice waits here until its stream can be unloaded safely.</summary>
    internal void Retire(RaylibGrowingVoice voice)
    {
        _growing.Remove(voice);
        _retired.Add(voice);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var data = clip.data;
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames) => _limiter.Process(new Span<float>(buffer, (int)frames * 2), 2);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var m in _music.ToArray()) m.Dispose();
        foreach (var g in _growing.ToArray()) g.Dispose();
        // Stopped streams may still be in a pull: give the mixer a moment before unloading them.
        if (_retired.Count > 0) Thread.Sleep(100);
        foreach (var g in _retired) g.TryUnload(now: true);
        _retired.Clear();
        foreach (var s in _soundVoices.ToArray()) s.Dispose();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        _silent.Dispose();
        _pulse.Dispose();
        Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
    }
}
