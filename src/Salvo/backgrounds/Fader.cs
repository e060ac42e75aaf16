using System.Numerics;
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>
/// A quick flash of a sprite: its alpha falls from <see cref="peakAlpha"/> to 0 (and its scale grows by
/// <see cref="scaleGrowth"/>) over <see cref="duration"/>, replayed from the start on every call.
/// </summary>
public sealed class Fader : Behaviour, IAnimated
{
    public SpriteRenderer? sprite;
    public float duration = 0.35f;
    public float peakAlpha = 1f;
    public float scaleGrowth;
    public Color tint = Color.white;

    private float _t = float.PositiveInfinity;
    private bool _hideAtEnd;
    private Vector3 _baseScale = Vector3.One;

    protected override void Awake()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        _baseScale = transform.localScale;
        Apply(0f);
    }

    public void Flash(bool hideAtEnd)
    {
        _hideAtEnd = hideAtEnd;
        _t = 0f;
        Apply(peakAlpha);
    }

    public void Animate()
    {
        if (float.IsPositiveInfinity(_t)) return;
        _t += Time.deltaTime;
        var k = Math.Clamp(_t / duration, 0f, 1f);
        var eased = 1f - (1f - k) * (1f - k);
        Apply(peakAlpha * (1f - eased));
        transform.localScale = _baseScale * (1f + scaleGrowth * eased);
        if (k < 1f) return;
        _t = float.PositiveInfinity;
        transform.localScale = _baseScale;
        if (_hideAtEnd) gameObject.SetActive(false);
    }

    private void Apply(float alpha)
    {
        if (sprite != null) sprite.color = tint.WithAlpha(alpha);
    }
}
