namespace Salvo.Platform.UI;

/// <summary>
/// Base of everything placed under a <see cref="UIRoot"/>: panels and widgets. Alpha multiplies down the
/// hierarchy, so fading a parent fades everything under it.
/// </summary>
public abstract class UIRect : Behaviour
{
    private float _alpha = 1f;

    /// <summary>This element's own opacity, 0..1.</summary>
    public virtual float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Own alpha times the alpha of every panel and widget above.</summary>
    public float finalAlpha
    {
        get
        {
            var a = alpha;
            for (var t = transform.parent; t != null && a > 0f; t = t.parent)
                foreach (var r in t.gameObject.GetComponents<UIRect>())
                    if (r.enabled) a *= r.alpha;
            if (this is not UIPanel && GetComponent<UIPanel>() is { enabled: true } ownPanel) a *= ownPanel.alpha;
            return a;
        }
    }
}
