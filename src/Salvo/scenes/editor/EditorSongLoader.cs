using Salvo.Authoring;
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Asks for the edited song's audio and hands it to the editor when it comes; the map can be edited meanwhile.</summary>
public sealed class EditorSongLoader : Behaviour
{
    public SongDataSoz? song;
    public DrawSongDataController? controller;
    public MapEditing? editing;
    public EditorOverlay? overlay;

    protected override void Start()
    {
        if (song == null) return;
        song.GetSongAudioClip(clip =>
        {
            if (this == null) return;
            if (clip == null)
            {
                if (overlay != null) overlay.message = $"The song's audio could not be loaded ({song.audioLoadError}); the map can still be edited";
                return;
            }
            controller?.SetClip(clip);
            if (editing != null && clip.length > 0) editing.songLength = clip.length;
        });
    }
}
