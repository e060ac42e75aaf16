using System.Numerics;
using Salvo.Controls;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Keeps the view on the song's time, and scrubs: while a scrub key is held (the arrows unless rebound) the
/// song pauses and moves 0.05 s a frame.
/// </summary>
public sealed class CameraFollowSong : Behaviour
{
    public const float ScrubStep = 0.05f;

    public AudioSource? source;
    public RhythmPlayer? player;

    /// <summary>While false the arrow keys belong to something else (the help overlay is open).</summary>
    public bool scrubbing = true;

    protected override void FixedUpdate() => Follow();

    // Between physics steps as well, so the view moves smoothly at any frame rate.
    protected override void LateUpdate() => Follow();

    protected override void Update()
    {
        if (player == null || !scrubbing) return;
        var by = (ControlBindings.IsHeld(GameAction.EditorScrubForward) ? ScrubStep : 0) - (ControlBindings.IsHeld(GameAction.EditorScrubBack) ? ScrubStep : 0);
        if (by == 0) return;
        if (player.isPlaying) player.Pause();
        player.time += by;
        Follow();
    }

    private void Follow()
    {
        var time = player != null ? (float)player.time : source?.time ?? 0f;
        transform.localPosition = new Vector3(time, 0, -10);
    }
}
