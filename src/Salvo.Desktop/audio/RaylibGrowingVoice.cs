using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// A clip whose samples are still arriving (<see cref="GrowingSamples"/>), played through a raw audio stream
/// that Raylib's mixer pulls from: each pull copies what has arrived. Where nothing has yet, the pull is filled
/// with silence and the position stands still, so the song clock waits with the sound instead of running on;
/// the position counts the frames handed to the mixer, as a music stream's does. Raylib's stream callback
/// carries no context, so each live voice takes one of a few fixed callback slots. A stretched voice passes
/// the samples through a <see cref="TimeStretch"/> at its pitch, so the speed changes and the pitch stays; its
/// position is the clip's time of the frame last handed on.
/// </summary>
internal sealed unsafe class RaylibGrowingVoice : IAudioVoice
{
    private static readonly RaylibGrowingVoice?[] _slots = new RaylibGrowingVoice?[4];

    /// <summary>The channels of each slot's last stream, so a pull that finds no voice still fills only its buffer.</summary>
    private static readonly int[] _slotChannels = [1, 1, 1, 1];

    private readonly RaylibAudioDevice _device;
    private readonly GrowingSamples _samples;
    private readonly object _gate = new();
    private readonly int _slot;
    private AudioStream _stream;
    private int _position;
    private bool _started;
    private bool _paused;
    private bool _starved;
    private long _lastPullAt;
    private int _burstFrames;
    private bool _burstStarved;
    private int _periodFrames;
    private bool _ended;
    private bool _advancing;
    private int _startPosition;
    private bool _disposed;
    private long _stoppedAt;
    private int _pulling;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>A seek while playing fades out, jumps to <see cref="_seekTo"/>, and fades in, so the cut does not click.</summary>
    private readonly SeekFade _fade;
    private readonly Samples _reader;
    private int _seekTo;

    /// <summary>With a stretch: what it takes in and where the frames it gives out lie in the clip.</summary>
    private readonly TimeStretch? _stretch;
    private readonly float[] _scratch = [];
    private double _stretchedFrom;
    private double _stretched;
    private bool _drained;

    private RaylibGrowingVoice(RaylibAudioDevice device, AudioClip clip, GrowingSamples samples, bool stretched, int slot)
    {
        _device = device;
        this.clip = clip;
        _samples = samples;
        _slot = slot;
        _fade = new SeekFade(samples.channels, samples.frequency);
        _reader = new Samples(this);
        if (stretched)
        {
            _stretch = new TimeStretch(samples.channels, samples.frequency);
            _scratch = new float[4096 * samples.channels];
        }
        _stream = Raylib.LoadAudioStream((uint)_samples.frequency, 32, (uint)_samples.channels);
        Raylib.SetAudioStreamCallback(_stream, slot switch
        {
            0 => &Fill0,
            1 => &Fill1,
            2 => &Fill2,
            _ => &Fill3,
        });
    }

    /// <summary>A voice for a growing clip, or null when every callback slot is taken.</summary>
    public static RaylibGrowingVoice? TryCreate(RaylibAudioDevice device, AudioClip clip, GrowingSamples samples, bool stretched)
    {
        lock (_slots)
        {
            var slot = Array.IndexOf(_slots, null);
            if (slot < 0) return null;
            _slotChannels[slot] = samples.channels;
            var voice = new RaylibGrowingVoice(device, clip, samples, stretched, slot);
            _slots[slot] = voice;
            return voice;
        }
    }

    public AudioClip clip { get; }

    public bool isPlaying
    {
        get
        {
            lock (_gate) return _started && !_paused && (!_ended || _fade.isPending);
        }
    }

    public bool isPaused => _paused;

    /// <summary>Moving: started, past the device's warm-up and not waiting for samples.</summary>
    public bool isAdvancing
    {
        get
        {
            lock (_gate) return _started && !_paused && !_ended && _advancing && !_starved;
        }
    }

    public double time
    {
        get
        {
            lock (_gate)
            {
                // An asked seek counts from its place at once, though the sound before it still fades out.
                if (_fade.isPending) return _seekTo / (double)_samples.frequency;
                return (_stretch == null ? _position : _stretchedFrom + _stretched) / _samples.frequency;
            }
        }
        set
        {
            var frame = (int)Math.Clamp(Math.Round(value * _samples.frequency), 0, _samples.frames);
            lock (_gate)
            {
                _seekTo = frame;
                if (_started && !_paused && !_ended)
                {
                    _fade.Request();
                    return;
                }
                _fade.Reset();
                JumpToSeek();
            }
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Raylib.SetAudioStreamVolume(_stream, value);
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_stretch == null) Raylib.SetAudioStreamPitch(_stream, value);
            else lock (_gate) _stretch.rate = value;
        }
    }

    public bool loop { get; set; }

    // Under the gate: the position moves to the asked seek, the stretch and the start with it.
    private void JumpToSeek()
    {
        _position = _seekTo;
        _ended = false;
        RestartStretch();
        MarkStart();
    }

    public void Play()
    {
        lock (_gate)
        {
            // A seek still fading out when the voice was stopped or paused lands now, without its fade.
            if (_fade.isPending) JumpToSeek();
            _fade.Reset();
            if (_position >= _samples.frames) _position = 0;
            RestartStretch();
            _started = true;
            _paused = false;
            _ended = false;
            MarkStart();
        }
        Raylib.PlayAudioStream(_stream);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        Raylib.PauseAudioStream(_stream);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        Raylib.ResumeAudioStream(_stream);
        lock (_gate)
        {
            _paused = false;
            MarkStart();
        }
    }

    public void Stop()
    {
        Raylib.StopAudioStream(_stream);
        lock (_gate)
        {
            _started = false;
            _paused = false;
            _ended = false;
            _position = 0;
            _fade.Reset();
            RestartStretch();
        }
    }

    /// <summary>The stretch forgets what it held and starts again at the position (a play, a seek or a stop).</summary>
    private void RestartStretch()
    {
        if (_stretch == null) return;
        _stretch.Reset();
        _stretchedFrom = _position;
        _stretched = 0;
        _drained = false;
    }

    /// <summary>Stops the stream once the clip has played out, and tells the device the mixer's period.</summary>
    public void Update()
    {
        bool ended;
        int period;
        lock (_gate)
        {
            // A seek asked as the clip ended still lands: the next pull makes it.
            ended = _started && _ended && !_fade.isPending;
            if (ended) _started = false;
            if (!_advancing && _position != _startPosition) _advancing = true;
            period = _periodFrames;
        }
        if (ended) Raylib.StopAudioStream(_stream);
        if (period > 0) _device.NotePositionStep(period / (double)_samples.frequency);
    }

    private void MarkStart()
    {
        _advancing = false;
        _starved = false;
        _startPosition = _position;
    }

    /// <summary>The mixer's pull, on the audio thread: what has arrived from the position on, silence after it.</summary>
    private void Fill(float* buffer, uint frames)
    {
        var channels = _samples.channels;
        var output = new Span<float>(buffer, (int)frames * channels);
        lock (_gate)
        {
            var done = 0;
            if (_started && !_paused && (!_ended || _fade.isPending))
            {
                done = _fade.Fill(output, _reader);
                NotePull((int)frames, _starved);
            }
            output[(done * channels)..].Clear();
        }
    }

    /// <summary>One read of the clip from the position (through the stretch when there is one); under the gate.</summary>
    private int Read(Span<float> output)
    {
        if (_ended) return 0;
        if (_stretch != null) return FillStretched(output);
        var channels = _samples.channels;
        var frames = output.Length / channels;
        var done = _samples.Read(_position, output);
        _position += done;
        if (done < frames && _position >= _samples.frames && loop && _samples.frames > 0)
        {
            _position = 0;
            var more = _samples.Read(0, output[(done * channels)..]);
            _position += more;
            done += more;
        }
        if (_position >= _samples.frames) _ended = true;
        // Nothing more will come after a failed render: the clip ends where its samples stopped.
        else if (done < frames && _samples.error != null) _ended = true;
        _starved = done < frames && !_ended;
        return done;
    }

    /// <summary>The clip's samples as the seek fade reads them, and the jump it makes between its halves.</summary>
    private sealed class Samples(RaylibGrowingVoice voice) : ISeekSource
    {
        public int Read(Span<float> interleaved) => voice.Read(interleaved);

        public void Jump() => voice.JumpToSeek();
    }

    /// <summary>
    /// A pull through the stretch: samples from the position go in, stretched frames come out. Past the clip's
    /// end silence goes in until the frames of its last samples are out; where samples have not arrived the
    /// rest of the pull is silent and the position waits. Returns the frames written.
    /// </summary>
    private int FillStretched(Span<float> output)
    {
        var stretch = _stretch!;
        var channels = _samples.channels;
        var frames = output.Length / channels;
        var done = 0;
        while (done < frames)
        {
            var input = _scratch.AsSpan();
            var available = _samples.Read(_position, input);
            if (available == 0 && _position >= _samples.frames)
            {
                // The clip is all in: silence pushes its last frames out of the stretch.
                input.Clear();
                available = input.Length / channels;
                _drained = true;
            }
            stretch.Process(input[..(available * channels)], output[(done * channels)..], out var read, out var written);
            if (!_drained) _position += read;
            done += written;
            _stretched += written * (double)stretch.rate;
            if (_stretchedFrom + _stretched >= _samples.frames)
            {
                _stretched = _samples.frames - _stretchedFrom;
                _ended = true;
                break;
            }
            if (read == 0 && written == 0) break;
        }
        if (!_ended && done < frames && _samples.error != null) _ended = true;
        _starved = done < frames && !_ended;
        return done;
    }

    /// <summary>
    /// The mixer hands a period on in a few pulls straight after each other (512 + 388 frames here): the frames
    /// of such a burst make the period, which counts towards the output latency. Bursts with too few samples
    /// say nothing about it.
    /// </summary>
    private void NotePull(int frames, bool starved)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - _lastPullAt > System.Diagnostics.Stopwatch.Frequency / 500)
        {
            if (_burstFrames > 0 && !_burstStarved) _periodFrames = _burstFrames;
            _burstFrames = 0;
            _burstStarved = false;
        }
        _lastPullAt = now;
        _burstFrames += frames;
        _burstStarved |= starved;
    }

    private static void FillSlot(int slot, void* buffer, uint frames)
    {
        try
        {
            var voice = _slots[slot];
            if (voice == null || Volatile.Read(ref voice._disposed))
            {
                new Span<float>(buffer, (int)frames * Volatile.Read(ref _slotChannels[slot])).Clear();
                return;
            }
            Interlocked.Increment(ref voice._pulling);
            try
            {
                voice.Fill((float*)buffer, frames);
            }
            finally
            {
                Interlocked.Decrement(ref voice._pulling);
            }
        }
        catch (Exception e)
        {
            // An exception must not cross into the mixer's thread: that would end the process.
            Debug.LogError($"Audio: filling a growing clip failed: {e.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* buffer, uint frames) => FillSlot(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* buffer, uint frames) => FillSlot(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* buffer, uint frames) => FillSlot(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* buffer, uint frames) => FillSlot(3, buffer, frames);

    /// <summary>
    /// Stops the stream; the device unloads it a little later (<see cref="TryUnload"/>). A pull can still be
    /// under way when the stream stops, and this one runs managed code that a garbage collection may hold up;
    /// unloading under it would free what the mixer is still using.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        Volatile.Write(ref _disposed, true);
        Raylib.StopAudioStream(_stream);
        _stoppedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _device.Retire(this);
    }

    /// <summary>Unloads the stream of a disposed voice once no pull can be using it any more; true when done.</summary>
    internal bool TryUnload(bool now)
    {
        var settled = System.Diagnostics.Stopwatch.GetElapsedTime(_stoppedAt) > TimeSpan.FromMilliseconds(100);
        if (!now && (!settled || Volatile.Read(ref _pulling) != 0)) return false;
        Raylib.UnloadAudioStream(_stream);
        lock (_slots) _slots[_slot] = null;
        return true;
    }
}
