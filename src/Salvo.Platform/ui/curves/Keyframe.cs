namespace Salvo.Platform.UI;

/// <summary>
/// A point of an <see cref="AnimationCurve"/> with the slopes that leave it on each side. A key that is not
/// <see cref="broken"/> uses one mode for both sides and, when free, one slope.
/// </summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    public TangentMode leftTangentMode;
    public TangentMode rightTangentMode;
    public bool broken;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        leftTangentMode = TangentMode.Free;
        rightTangentMode = TangentMode.Free;
        broken = false;
    }

    public static Keyframe WithMode(float time, float value, TangentMode mode) =>
        new(time, value) { leftTangentMode = mode, rightTangentMode = mode };

    /// <summary>A sharp corner: each side has its own mode.</summary>
    public static Keyframe Broken(float time, float value, TangentMode left, TangentMode right) =>
        new(time, value) { leftTangentMode = left, rightTangentMode = right, broken = true };

    public override readonly string ToString() => $"({time:0.####}, {value:0.####}) in {inTangent:0.###} out {outTangent:0.###}";
}
