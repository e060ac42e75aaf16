/*
 * Ties one song's music source and hit events to the rhythm player's clock, which supplies the
 * song time that callers read. SetSong gives the source its clip, volume and start position; Play
 * then starts it and hands the volume to the background fade in SmoothVolume. Hit runs a coroutine
 * that raises one event for a single tick, or one per repetition of a held tick.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>
/// A song player on a plain audio source, with fades and hit sounds. Its time is the rhythm player's, so
/// a running game has one song time.
/// </summary>
public sealed class PlaySongAndSound : Singleton<PlaySongAndSound>
{
    /// <summary>One wait object for every tick of a hold: a routine may yield the same wait again.</summary>
    private static readonly WaitForSeconds TickWait = new(Volley.LongTickTimeDelay);

    /// <summary>The song clock this player reads.</summary>
    public RhythmPlayer? rhythmPlayer;

    public HitSoundAudioClip? HitSoundAudioClip;
    public SongDataSoz? playingSong;
    public AudioSource? music;
    public AudioSource? hitSound;
    public AudioSource[] hitSounds = [];
    public bool canPlayHitSound = true;

    public event Action<bool>? onPlayHitSound;
    public event Action? onPlayHitSoundLongTick;

    /// <summary>The music's position plus the prediction lead.</summary>
    public float currentTime => GetCurrentTime() + Volley.PredictionTime;

    public float GetCurrentTime() => (float)Clock.time;

    public bool Playing() => Clock.isPlaying;

    public void SetSong(SongDataSoz songDataSoz, AudioClip clip)
    {
        playingSong = songDataSoz;
        var m = Music;
        m.clip = clip;
        m.volume = songDataSoz.songVolume;
        m.time = 0;
    }

    /// <summary>
    /// Moves the source and the clock together: GetCurrentTime reads only the clock, so moving one
    /// alone would part the reported time from the audible music.
    /// </summary>
    public void SetTime(float time)
    {
        Music.time = time;
        Clock.time = time;
    }

    public void Play()
    {
        var m = Music;
        m.Play();
        Debug.Log("Smooth Increase");
        var v = playingSong?.songVolume ?? 1f;
        // The last argument is the distance at which the fade snaps to its target, not a rate: a
        // volume of 0.8 gives 0.02. After SetSong the source already has this volume, so the fade
        // ends on its first pass.
        m.SmoothVolume(v, v / 10f * 0.25f);
    }

    public void SmoothMute()
    {
        var m = Music;
        Debug.Log("Smooth Mute");
        // A fiftieth of the current volume, again a snap distance. From volume 1 the fixed 0.02
        // steps take about five seconds to reach silence.
        var s = m.volume / 10f / 5f;
        Debug.Log(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m.SmoothVolume(0f, s);
    }

    public void Mute() => Music.volume = 0f;

    public void Pause() => music?.Pause();

    public void Stop() => music?.Stop();

    public void EnableHitSound() => canPlayHitSound = true;

    public void DisableHitSound() => canPlayHitSound = false;

    public void Hit(TickDataPosition tickDataPosition, TickDataVolley tickData) => StartCoroutine(corouHit(tickDataPosition, tickData));

    [SuppressMessage("Style", "IDE1006", Justification = "A name the game's design gives.")]
    private IEnumerator corouHit(TickDataPosition tickDataPosition, TickDataVolley tickData)
    {
        var clip = HitSoundAudioClip?.GetHitSound(tickData);
        var n = tickData.playTime;
        if (n == 1)
        {
            var idle = hitSounds.FirstOrDefault(s => !s.isPlaying);
            if (idle != null && clip != null)
            {
                idle.volume = 1f;
                idle.PlayOneShot(clip);
            }
            onPlayHitSound?.Invoke(tickData.spawnObject);
            Debug.Log("Offset: " + (tickDataPosition.timeFromStart - currentTime).ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield break;
        }
        // With n = 3 the event fires at once and after each of the next two waits; zero or less
        // raises nothing.
        while (n > 0)
        {
            if (hitSound != null)
            {
                hitSound.volume = AudioRandom.Range(0.9f, 1.1f);
                hitSound.pitch = AudioRandom.Range(0.9f, 1.1f);
                if (clip != null) hitSound.PlayOneShot(clip);
            }
            onPlayHitSoundLongTick?.Invoke();
            n--;
            yield return TickWait;
        }
    }

    /// <summary>
    /// Throws when unassigned, so a missing clock cannot pass for time zero.
    /// </summary>
    private RhythmPlayer Clock => rhythmPlayer ?? throw new InvalidOperationException("PlaySongAndSound has no rhythm player to read the song's time from");

    private AudioSource Music => music ?? throw new InvalidOperationException("PlaySongAndSound has no music source");
}
