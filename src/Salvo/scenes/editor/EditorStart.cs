using Salvo.Authoring;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Once the lines are drawn: starts the history at the map as opened and puts the playhead where it should be.</summary>
public sealed class EditorStart : Behaviour
{
    public MapEditing? editing;
    public RhythmPlayer? player;
    public float startTime;
    public EditHistory? history;

    // After DrawTickVolley.Start, which draws the lines: behaviours start in the order they were made.
    protected override void Start()
    {
        if (history != null) editing?.Continue(history);
        else editing?.Begin();
        if (player != null && startTime > 0) player.time = startTime;
        Debug.Log($"Beat-map editor open: {editing?.tickVolley?.lines.Count ?? 0} entries");
    }
}
