using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>One beat-map entry: where and how a target arrives on its beat, and which gun sound plays.</summary>
public sealed class VolleyObject : RhythmFeature
{
    /// <summary>Horizontal place, normally -1 to 1: x = -position × visible width / 2 (1 is the left edge).</summary>
    public float position;

    public ObjectGeometryType geometryType;
    public TickType tickType;
    public HitSoundType hitSoundType;
    public int hitSoundID;

    /// <summary>Hold duration of a held tick, in seconds.</summary>
    public float stopAfter = 0.2f;

    public bool isLastTick;

    public bool showStopAfter => tickType == TickType.Long;

    public VolleyObject Clone() => (VolleyObject)MemberwiseClone();
}
