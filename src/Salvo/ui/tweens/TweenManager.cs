using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Plays every tween of one group under <see cref="_tweenTargets"/> as one animation and reports when the
/// longest has had time to end. Screens and popups use one for showing and one for hiding.
/// Runs after the tweens in the animation phase, so the tweens have reached their end values by the time
/// <see cref="onFinish"/> runs.
/// </summary>
[ExecutionOrder(1000)]
public sealed class TweenManager : Behaviour, IAnimated
{
    private const double Slack = 1e-6;

    private bool _waiting;
    private double _waitEnd;
    private int _waitFrame;

    public enum StopAction
    {
        Nothing = 0,
        Disable = 1,
    }

    /// <summary>The tweens driven, gathered once when the manager wakes.</summary>
    public List<UITweener> tweeners { get; } = [];

    /// <summary>Where the tweens are looked for (this object when not set).</summary>
    public GameObject? _tweenTargets;

    public float tweenGroup;

    public StopAction stopAction = StopAction.Nothing;

    /// <summary>True while the end of a playing animation is awaited.</summary>
    public bool _animating { get; private set; }

    public Action? onFinish;

    protected override void Awake()
    {
        tweeners.Clear();
        var root = _tweenTargets ?? gameObject;
        foreach (var t in root.GetComponentsInChildren<UITweener>(includeInactive: true))
            if (MathF.Abs(t.tweenGroup - tweenGroup) < 0.01f && ActiveBelow(root.transform, t.transform)) tweeners.Add(t);
    }

    /// <summary>Starts the group from its beginning; <paramref name="onFinishCallback"/> replaces any pending one.</summary>
    public void Play(Action? onFinishCallback)
    {
        onFinish = onFinishCallback;
        SetActive(true);
        var duration = 0f;
        foreach (var t in tweeners)
        {
            t.gameObject.SetActive(true);
            t.PlayForward();
            t.ResetToBeginning();
            duration = MathF.Max(duration, t.delay + t.duration);
        }
        _waiting = true;
        _waitEnd = Time.realtimeSinceStartupAsDouble + duration;
        _waitFrame = Time.frameCount;
        _animating = true;
    }

    /// <summary>Jumps every tween to its end values; the pending finish callback never comes.</summary>
    public void StopPlay()
    {
        foreach (var t in tweeners)
        {
            t.gameObject.SetActive(true);
            t.SampleAtEnd();
        }
        Cancel();
    }

    /// <summary>Puts every tween back at its start values; the pending finish callback never comes.</summary>
    public void ResetToBeginning()
    {
        foreach (var t in tweeners)
        {
            t.gameObject.SetActive(true);
            t.SampleAtEnd();
            t.ResetToBeginning();
        }
        Cancel();
    }

    public void SetActive(bool isActive)
    {
        foreach (var t in tweeners) t.gameObject.SetActive(isActive);
    }

    public void Animate()
    {
        // The end wait is frame-driven: even a zero-length animation ends in a later frame than its Play.
        if (!_waiting || Time.frameCount <= _waitFrame || Time.realtimeSinceStartupAsDouble < _waitEnd - Slack) return;
        _waiting = false;
        if (stopAction == StopAction.Disable) SetActive(false);
        _animating = false;
        onFinish?.Invoke();
    }

    private void Cancel()
    {
        _waiting = false;
        _animating = false;
    }

    // The tweens that are switched on under the target, whatever the state of the target itself: screens
    // may already have hidden their content when this manager wakes.
    private static bool ActiveBelow(Transform root, Transform t)
    {
        for (var x = t; x != null && x != root; x = x.parent)
            if (!x.gameObject.activeSelf) return false;
        return true;
    }
}
