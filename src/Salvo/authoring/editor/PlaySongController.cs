using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Plays, pauses and steps the edited song on the editor's commands, and draws the green playback line.</summary>
public sealed class PlaySongController : Behaviour, IDrawable
{
    /// <summary>The speeds the author can slow the song to for fine timing.</summary>
    public static readonly float[] Speeds = [1f, 0.75f, 0.5f];

    public RhythmPlayer? _player;
    public AudioSource? _audioSource;
    public EditorView? view;

    public float speed => _audioSource?.pitch ?? 1f;

    protected override void Start() => EventEditorCommand.Register(OnEditorCommand);

    protected override void OnDestroy() => EventEditorCommand.Unregister(OnEditorCommand);

    /// <exception cref="ArgumentOutOfRangeException">An unknown command.</exception>
    public void OnEditorCommand(EventEditorCommand.EventType type)
    {
        if (_player == null) return;
        switch (type)
        {
            case EventEditorCommand.EventType.Space:
                if (_player.isPlaying) _player.Pause();
                else _player.Play();
                break;
            case EventEditorCommand.EventType.TuaTruoc:
                if (_player.isPlaying) _player.Pause();
                _player.time += 1;
                break;
            case EventEditorCommand.EventType.TuaSau:
                if (_player.isPlaying) _player.Pause();
                _player.time -= 1;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not an editor command");
        }
    }

    /// <summary>
    /// Steps through full, three-quarter and half speed; the clock keeps counting song time. A slowed song
    /// is time-stretched, so it keeps its pitch (the voice is made anew, so playback pauses across the change).
    /// </summary>
    public void NextSpeed()
    {
        if (_audioSource == null) return;
        var i = Array.IndexOf(Speeds, _audioSource.pitch);
        var next = Speeds[(i + 1) % Speeds.Length];
        var playing = _player is { isPlaying: true };
        if (playing) _player!.Pause();
        _audioSource.keepPitch = next < 1f;
        _audioSource.pitch = next;
        if (playing) _player!.Play();
    }

    public void Draw(DrawList list)
    {
        if (view == null || _player == null) return;
        var x = view.TimeToX((float)_player.time);
        var top = view.HeightToY(10);
        var bottom = view.HeightToY(-10);
        top = Math.Max(top, view.timeline.y);
        bottom = Math.Min(bottom, view.timeline.yMax);
        list.Rect(new Vector2(x, (top + bottom) / 2), new Vector2(3, bottom - top), EditorColors.Playback, DrawLayers.World, 40);
    }
}
