using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>One beat-map entry: when it lands on the crosshair line, where, how it is held and how it sounds.</summary>
public sealed class VolleyObject : RhythmFeature
{
    /// <summary>Across the screen: 1 is the left edge, -1 the right edge, 0 the centre.</summary>
    public float position;

    public ObjectGeometryType geometryType;
    public TickType tickType;
    public HitSoundType hitSoundType;
    public int hitSoundID;

    /// <summary>Hold duration of a long entry, in seconds.</summary>
    public float stopAfter = 0.2f;

    public bool isLastTick;

    public bool showStopAfter => tickType == TickType.Long;
}
