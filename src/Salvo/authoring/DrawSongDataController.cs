using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Hands the edited song's rhythm data, with its audio, to the editor's rhythm player.</summary>
public sealed class DrawSongDataController : Behaviour
{
    public SongDataSoz? drawingSong;
    public AudioClip? clip;
    public RhythmPlayer? rhythmPlayer;

    protected override void Awake() => Attach();

    /// <summary>The song's audio arrives after the scene is built (it may still be rendering); attach it then.</summary>
    public void SetClip(AudioClip? audio)
    {
        clip = audio;
        Attach();
    }

    private void Attach()
    {
        var data = drawingSong?.rhythmData;
        if (data == null || rhythmPlayer == null) return;
        // A clip that comes later restarts the player (and its clock); the playhead stays where the author had it.
        var at = rhythmPlayer.time;
        if (clip != null) data.audioClip = clip;
        rhythmPlayer.rhythmData = data;
        if (at > 0) rhythmPlayer.time = at;
        Debug.Log($"Editor song clip: {clip?.ToString() ?? "none yet"}");
    }
}
