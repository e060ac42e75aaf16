namespace Salvo.Platform.UI;

/// <summary>Fades the panel or widget on this object (alpha multiplies down to everything below it).</summary>
public sealed class TweenAlpha : UITweener
{
    private UIRect? _rect;

    public float from { get; set; } = 1f;
    public float to { get; set; } = 1f;

    public float value
    {
        get => Target?.alpha ?? 1f;
        set
        {
            if (Target != null) Target.alpha = value;
        }
    }

    private UIRect? Target => _rect ??= GetComponent<UIRect>();

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
