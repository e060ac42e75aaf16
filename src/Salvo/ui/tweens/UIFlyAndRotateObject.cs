using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Flies an interface object back to its resting spot (local origin) while spinning it, with optional
/// particle bursts at take-off and landing, and reports the world position where it landed.
/// </summary>
public class UIFlyAndRotateObject : Behaviour
{
    private const float LandingMargin = 0.04f;

    public float totalTime = 1f;

    /// <summary>Whole turns during the flight.</summary>
    public float circleRotate = 3f;

    public TweenPosition? tp;
    public TweenRotation? tw;
    public ParticleBurst? startParticle;
    public ParticleBurst? endParticle;
    public Action<Vector3>? onFlyDone;

    protected override void Awake()
    {
        tp ??= GetComponent<TweenPosition>() ?? gameObject.AddComponent<TweenPosition>(t => t.enabled = false);
        tw ??= GetComponent<TweenRotation>() ?? gameObject.AddComponent<TweenRotation>(t => t.enabled = false);
    }

    public void FlyToZero()
    {
        if (tp != null)
        {
            tp.from = transform.localPosition;
            tp.to = Vector3.Zero;
            tp.duration = totalTime;
            tp.PlayForward();
            tp.ResetToBeginning();
        }
        if (tw != null)
        {
            var angles = transform.localEulerAngles;
            tw.from = angles;
            tw.to = angles with { Z = angles.Z + circleRotate * 360f };
            tw.duration = totalTime;
            tw.PlayForward();
            tw.ResetToBeginning();
        }
        OnStart();
        CancelInvoke(OnEnd);
        Invoke(OnEnd, totalTime + LandingMargin);
    }

    protected virtual void OnStart() => startParticle?.Play();

    protected virtual void OnEnd()
    {
        endParticle?.Play();
        onFlyDone?.Invoke(transform.position);
    }
}
