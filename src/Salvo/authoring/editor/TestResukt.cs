using System.Globalization;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Logs each onset as the playback passes it, to check the onset track against the song by ear.</summary>
public sealed class TestResukt : Behaviour
{
    public const string Message = "A beat occurred at ";

    public RhythmData? rhythmData;
    public AudioSource? audioSource;

    /// <summary>The song's clock; the audio source's own time when none is given.</summary>
    public RhythmPlayer? player;
    public float prevTime;
    public List<Onset> onsets = [];

    protected override void Start()
    {
        if (rhythmData?.GetTrack<Onset>() is { } track) onsets = [.. track.features];
        prevTime = Now();
    }

    protected override void Update()
    {
        var t = Now();
        var playing = player?.isPlaying ?? audioSource?.isPlaying ?? false;
        // Only what the playback passes: a jump or a scrub moves on silently.
        if (playing && t > prevTime)
            foreach (var onset in onsets)
                if (onset.timestamp > prevTime && onset.timestamp <= t)
                    Debug.Log(Message + onset.timestamp.ToString(CultureInfo.InvariantCulture));
        prevTime = t;
    }

    private float Now() => player != null ? (float)player.time : audioSource?.time ?? 0f;
}
