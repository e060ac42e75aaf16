using System.Runtime.InteropServices;
using Raylib_cs;
using RayMusic = Raylib_cs.Music;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// A streamed clip. Raylib's music position moves in steps of about 19 ms and stands still for a while
/// after a start (device warm-up), which <see cref="isAdvancing"/> tells the song clock.
/// </summary>
internal sealed unsafe class RaylibMusicVoice : IAudioVoice
{
    private readonly RaylibAudioDevice _device;
    private RayMusic _music;
    private readonly byte* _memory;
    private bool _started;
    private bool _paused;
    private bool _advancing;
    private float _startReading;
    private float _lastReading = -1;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public RaylibMusicVoice(RaylibAudioDevice device, AudioClip clip)
    {
        _device = device;
        this.clip = clip;
        if (clip.sourcePath != null && File.Exists(clip.sourcePath))
        {
            _music = Raylib.LoadMusicStream(clip.sourcePath);
        }
        else
        {
            // Raylib reads a memory stream lazily while playing, so the bytes must outlive the music.
            var wav = WavWriter.Encode(clip);
            _memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_memory, wav.Length));
            fixed (byte* ext = ".wav\0"u8)
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _memory, wav.Length);
        }
        _music.Looping = false;
    }

    public AudioClip clip { get; }

    public bool isPlaying => _started && !_paused && Raylib.IsMusicStreamPlaying(_music);

    public bool isPaused => _paused;

    public bool isAdvancing => isPlaying && _advancing;

    public double time
    {
        get => _started ? Raylib.GetMusicTimePlayed(_music) : _pendingTime;
        set
        {
            var t = (float)Math.Clamp(value, 0, clip.length);
            if (_started)
            {
                Raylib.SeekMusicStream(_music, t);
                Feed();
                MarkStart();
            }
            else
            {
                _pendingTime = t;
            }
        }
    }

    private float _pendingTime;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Raylib.SetMusicVolume(_music, value);
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Raylib.SetMusicPitch(_music, value);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _music.Looping = value;
        }
    }

    public void Play()
    {
        Raylib.PlayMusicStream(_music);
        _started = true;
        _paused = false;
        if (_pendingTime > 0) Raylib.SeekMusicStream(_music, _pendingTime);
        _pendingTime = 0;
        Feed();
        MarkStart();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        Raylib.PauseMusicStream(_music);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        Raylib.ResumeMusicStream(_music);
        _paused = false;
        Feed();
        MarkStart();
    }

    public void Stop()
    {
        // Raylib resets the played-time counter only when it stops a stream that is playing: one stopped
        // while paused would restart at the old position, so it is resumed (silently) first.
        if (_paused)
        {
            Raylib.SetMusicVolume(_music, 0f);
            Raylib.ResumeMusicStream(_music);
        }
        Raylib.StopMusicStream(_music);
        Raylib.SetMusicVolume(_music, _volume);
        _started = false;
        _paused = false;
        _pendingTime = 0;
    }

    /// <summary>Feeds the stream; must run every frame or the music slows and freezes.</summary>
    public void Update()
    {
        if (!_started || _paused) return;
        Raylib.UpdateMusicStream(_music);
        var reading = Raylib.GetMusicTimePlayed(_music);
        if (!_advancing && reading != _startReading) _advancing = true;
        if (_advancing && _lastReading >= 0 && reading > _lastReading) _device.NotePositionStep(reading - _lastReading);
        _lastReading = _advancing ? reading : -1;
    }

    /// <summary>
    /// Fills the stream's buffers now: left to the next frame's <see cref="Update"/>, a start would wait
    /// for that frame, up to 45 ms while a screen closes, before the first sound.
    /// </summary>
    private void Feed()
    {
        if (Raylib.IsMusicStreamPlaying(_music)) Raylib.UpdateMusicStream(_music);
    }

    private void MarkStart()
    {
        _advancing = false;
        _lastReading = -1;
        _startReading = Raylib.GetMusicTimePlayed(_music);
    }

    public void Dispose()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        if (_memory != null) NativeMemory.Free(_memory);
        _device.Remove(this);
    }
}
