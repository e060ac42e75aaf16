/*
 * Moves _alpha towards _target in Animate and writes it to the panel sprites. ShowBg and HideBg
 * only set up the fade: the starting alpha, the target and whether the object switches itself off
 * at the end. The shake subscription follows OnEnable and OnDisable, so a hidden background
 * ignores beats while one still fading out keeps shaking.
 */
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>One in-game background of the default set: fades in and out, and restarts its animations on every shake.</summary>
public sealed class BackgroundGame : Behaviour, IAnimated
{
    public BackgroundController? backgroundController;
    public SpriteRenderer[] panel = [];
    public Animator[] animations = [];
    public float fadeDuration = 0.5f;

    private float _alpha = 1f;
    private float _target = 1f;
    private bool _deactivateAtEnd;

    protected override void Awake() => backgroundController = GetComponentInParent<BackgroundController>();

    protected override void OnEnable()
    {
        if (backgroundController != null) backgroundController.onShakeBackground += OnShakeBackground;
    }

    protected override void OnDisable()
    {
        if (backgroundController != null) backgroundController.onShakeBackground -= OnShakeBackground;
    }

    public float alpha => _alpha;

    public void ShowBg(bool playAnim)
    {
        gameObject.SetActive(true);
        // Cancels a fade-out still under way; otherwise Animate would switch the object off once
        // the new fade-in finished.
        _deactivateAtEnd = false;
        if (playAnim)
        {
            SetAlpha(0f);
            _target = 1f;
        }
        else
        {
            SetAlpha(1f);
            _target = 1f;
        }
    }

    public void HideBg(bool playAnim)
    {
        if (playAnim && gameObject.activeInHierarchy)
        {
            SetAlpha(1f);
            _target = 0f;
            _deactivateAtEnd = true;
            return;
        }
        gameObject.SetActive(false);
        SetAlpha(0f);
        _target = 0f;
    }

    public void OnShakeBackground()
    {
        foreach (var a in animations)
            if (a.HasState("Shake")) a.Play("Shake", 0, 0f);
    }

    public void Animate()
    {
        if (_alpha == _target) return;
        var step = Time.deltaTime / fadeDuration;
        // Min and Max stop alpha exactly on the target, which the equality tests here rely on.
        // With a 0.5 s fade, a 0.1 s frame moves alpha by 0.2.
        SetAlpha(_target > _alpha ? Math.Min(_target, _alpha + step) : Math.Max(_target, _alpha - step));
        if (_alpha == _target && _deactivateAtEnd)
        {
            _deactivateAtEnd = false;
            gameObject.SetActive(false);
        }
    }

    private void SetAlpha(float a)
    {
        _alpha = a;
        foreach (var p in panel) p.color = p.color.WithAlpha(a);
    }
}
