using Salvo.Platform;

namespace Salvo.Display;

/// <summary>
/// Swaps a glowing look for plain outlines while <see cref="DisplaySettings.HighContrast"/> is on: the glowing
/// renderers are switched off and the outline shown. The outline takes the fade and tint of <see cref="follow"/>
/// (a missed target's red blink, the line's flash), so it says what the glowing look would have said.
/// </summary>
public sealed class HighContrastLook : Behaviour
{
    public SpriteRenderer[] glowing = [];
    public GameObject? outline;

    /// <summary>The glowing renderer whose colour the outline's renderers follow; none keeps their own colours.</summary>
    public SpriteRenderer? follow;

    /// <summary>Renderers that keep their place and size but are drawn as <see cref="plainSprite"/> in <see cref="plainColor"/>.</summary>
    public SpriteRenderer[] restyled = [];

    public Sprite? plainSprite;
    public Color plainColor = Color.white;

    private (Sprite? sprite, Color color, BlendMode blend)[] _styles = [];
    private SpriteRenderer[] _outlineRenderers = [];
    private Color[] _outlineColors = [];
    private bool _on;

    protected override void Awake()
    {
        _styles = restyled.Select(r => (r.sprite, r.color, r.blend)).ToArray();
        if (outline == null) return;
        _outlineRenderers = outline.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        _outlineColors = _outlineRenderers.Select(r => r.color).ToArray();
    }

    protected override void OnEnable()
    {
        DisplaySettings.onHighContrastChange += Apply;
        Apply();
    }

    protected override void OnDisable() => DisplaySettings.onHighContrastChange -= Apply;

    public void Apply()
    {
        _on = DisplaySettings.HighContrast;
        foreach (var r in glowing) r.enabled = !_on;
        outline?.SetActive(_on);
        for (var i = 0; i < restyled.Length; i++)
        {
            var r = restyled[i];
            (r.sprite, r.color, r.blend) = _on && plainSprite != null ? (plainSprite, plainColor, BlendMode.Alpha) : _styles[i];
        }
    }

    protected override void LateUpdate()
    {
        if (!_on || follow == null) return;
        var c = follow.color;
        // A white source only fades; a tinted one (red on a miss) lends its tint too.
        var tinted = c.r < 0.99f || c.g < 0.99f || c.b < 0.99f;
        for (var i = 0; i < _outlineRenderers.Length; i++)
        {
            var own = _outlineColors[i];
            _outlineRenderers[i].color = tinted && own.r + own.g + own.b > 0.3f ? c.WithAlpha(own.a * c.a) : own.WithAlpha(own.a * c.a);
        }
    }
}
