namespace Salvo.Platform.UI;

/// <summary>
/// Base of the interface tweens. A tween plays while it is enabled: after <see cref="delay"/> it moves its
/// value from <c>from</c> to <c>to</c> over <see cref="duration"/>, shaped by <see cref="animationCurve"/>,
/// then (playing once) disables itself and runs <see cref="onFinished"/>. Tweens run on real time unless
/// <see cref="ignoreTimeScale"/> is off, in the animation phase after Update.
/// </summary>
public abstract class UITweener : Behaviour, IAnimated
{
    private readonly TweenTiming _timing = new();

    /// <summary>Shape of the motion over the normalised time; linear by default.</summary>
    public AnimationCurve animationCurve { get; set; } = AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>Kept for authoring; playing always follows <see cref="animationCurve"/>.</summary>
    public EaseType easeType { get; set; } = EaseType.AnimationCurve;

    /// <summary>Kept for authoring; <c>GetAnimationCurveFromEquations</c> turns it into a curve.</summary>
    public EasingEquations equations { get; set; }

    public TweenStyle style
    {
        get => _timing.style;
        set => _timing.style = value;
    }

    public float delay
    {
        get => _timing.delay;
        set => _timing.delay = value;
    }

    public float duration
    {
        get => _timing.duration;
        set => _timing.duration = value;
    }

    /// <summary>Tweens of one group play together (see the game's tween manager).</summary>
    public int tweenGroup { get; set; }

    public bool ignoreTimeScale { get; set; } = true;

    /// <summary>Run when a play-once tween reaches its end; kept across plays.</summary>
    public List<Action> onFinished { get; } = [];

    /// <summary>The tween whose finish handlers are running, or null.</summary>
    public static UITweener? current { get; private set; }

    /// <summary>0 at the from values, 1 at the to values.</summary>
    public float tweenFactor
    {
        get => _timing.factor;
        set => _timing.factor = value;
    }

    /// <summary>+1 forward, -1 backward.</summary>
    public int direction => _timing.direction;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or the start; enables the tween.</summary>
    public void Play(bool forward)
    {
        var wasPlaying = enabled && isActiveAndEnabled;
        _timing.SetDirection(forward);
        if (!wasPlaying) _timing.Restart();
        if (!enabled) enabled = true;
        if (isActiveAndEnabled) Animate();
    }

    /// <summary>Plays in the other direction from where it is.</summary>
    public void Toggle() => Play(_timing.direction < 0);

    /// <summary>Back to the start of the current direction (the from values when playing forward); the delay runs again from now.</summary>
    public void ResetToBeginning()
    {
        _timing.Reset(now);
        Sample(_timing.factor, false);
    }

    /// <summary>Jumps to the to values and stops, without running the finish handlers.</summary>
    public void SampleAtEnd()
    {
        _timing.factor = 1f;
        Sample(1f, true);
        enabled = false;
    }

    /// <summary>Applies the value at <paramref name="factor"/> of the way from start to end.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        var shaped = animationCurve == null ? f : animationCurve.Evaluate(f);
        OnUpdate(shaped, isFinished);
    }

    /// <summary>Sets the tween's value to this point between from (0) and to (1); curves may overshoot.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Takes the current value as both ends, so a new tween starts where the object is.</summary>
    public abstract void SetStartToCurrentValue();

    public abstract void SetEndToCurrentValue();

    private double now => ignoreTimeScale ? Time.realtimeSinceStartupAsDouble : Time.timeAsDouble;

    public void Animate()
    {
        var step = _timing.Advance(now);
        if (step == TweenStep.Waiting) return;
        Sample(_timing.factor, step == TweenStep.Finished);
        if (step != TweenStep.Finished) return;
        enabled = false;
        var previous = current;
        current = this;
        try
        {
            Callbacks.InvokeEach(onFinished);
        }
        finally
        {
            current = previous;
        }
    }
}
