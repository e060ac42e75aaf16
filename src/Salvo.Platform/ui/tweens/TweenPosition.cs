/*
 * Writes the object's position from the curve-shaped factor that UITweener passes to OnUpdate.
 * Sampling, capturing an end and Begin all go through value, so set worldSpace before using them.
 */
using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Moves the object's local position (or world position with <see cref="worldSpace"/>).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
    public bool worldSpace { get; set; }

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace) transform.position = value;
            else transform.localPosition = value;
        }
    }

    /// <summary>
    /// Extrapolates when a curve overshoots: from 0 to 10, factor 1.2 gives 12.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Starts moving <paramref name="go"/> from where it is to <paramref name="position"/>.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        var tp = go.GetComponent<TweenPosition>() ?? go.AddComponent<TweenPosition>();
        // Reads through value, so a reused tween with worldSpace on takes position as a world
        // position.
        tp.from = tp.value;
        tp.to = position;
        tp.duration = duration;
        tp.delay = 0;
        tp.ResetToBeginning();
        tp.PlayForward();
        return tp;
    }
}
