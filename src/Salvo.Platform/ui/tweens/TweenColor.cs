namespace Salvo.Platform.UI;

/// <summary>Blends the colour of the widget on this object.</summary>
public sealed class TweenColor : UITweener
{
    private UIWidget? _widget;

    public Color from { get; set; } = Color.white;
    public Color to { get; set; } = Color.white;

    public Color value
    {
        get => Target?.color ?? Color.white;
        set
        {
            if (Target != null) Target.color = value;
        }
    }

    private UIWidget? Target => _widget ??= GetComponent<UIWidget>();

    // Unclamped, so overshooting curves can push past the ends; the widget clamps when drawing.
    protected override void OnUpdate(float factor, bool isFinished) => value = new Color(
        from.r + (to.r - from.r) * factor, from.g + (to.g - from.g) * factor, from.b + (to.b - from.b) * factor, from.a + (to.a - from.a) * factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
