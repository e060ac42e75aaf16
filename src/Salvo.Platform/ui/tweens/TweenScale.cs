/*
 * Scales the object by blending from and to with the curve-shaped factor that UITweener supplies,
 * while Begin sets up and starts such a tween in one call.
 */
using System.Numerics;

namespace Salvo.Platform.UI;

public sealed class TweenScale : UITweener
{
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        // A reused tween keeps its curve, style and finish handlers for the new play.
        var ts = go.GetComponent<TweenScale>() ?? go.AddComponent<TweenScale>();
        ts.from = ts.value;
        ts.to = scale;
        ts.duration = duration;
        // Must precede the reset, which adds the delay to its start time.
        ts.delay = 0;
        ts.ResetToBeginning();
        ts.PlayForward();
        return ts;
    }
}
