using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Turns the object about z between two sets of Euler angles in degrees. Angles are not wrapped, so
/// from 0 to 1080 makes three whole turns. The engine is 2D: only z is applied.
/// </summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }

    public Vector3 value
    {
        get => transform.localEulerAngles;
        set => transform.localEulerAngles = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
