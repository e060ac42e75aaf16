using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Scenes;

/// <summary>
/// The splash animation, 1.5 s: the ring spins and grows in, the crosshair marks lock on, the name lands
/// with a flash as if shot on the beat, the line under it follows. Its end tells the conductor.
/// </summary>
public sealed class SplashLogo : Behaviour
{
    public const float Length = 1.5f;

    public UIWidget? ring;
    public UIWidget? marks;
    public UIWidget? title;
    public UIWidget? flash;
    public UIWidget? tagline;
    public LoadNextScene? conductor;

    private float _t;
    private bool _done;

    public float time => _t;

    protected override void Start() => Sample(0f);

    protected override void Update()
    {
        if (_done) return;
        if (_t == 0f) Debug.Log("Splash on screen");
        // Counted from the first frame drawn, so a slow first frame does not eat the animation.
        _t += MathF.Min(Time.unscaledDeltaTime, 1f / 30f);
        Sample(_t);
        if (_t < Length) return;
        _done = true;
        conductor?.AnimationDone();
    }

    private void Sample(float t)
    {
        if (ring != null)
        {
            var grow = Ease(Phase(t, 0f, 0.6f));
            ring.alpha = Phase(t, 0f, 0.3f);
            ring.transform.localScale = Vector3.One * (0.25f + 0.75f * grow);
            ring.transform.localEulerZ = -120f * (1f - grow);
        }
        if (marks != null)
        {
            marks.alpha = Phase(t, 0.3f, 0.6f);
            marks.transform.localScale = Vector3.One * (1.4f - 0.4f * Ease(Phase(t, 0.3f, 0.6f)));
        }
        if (title != null)
        {
            var land = Ease(Phase(t, 0.45f, 0.85f));
            title.alpha = Phase(t, 0.45f, 0.7f);
            title.transform.localScale = Vector3.One * (1.35f - 0.35f * land);
        }
        if (flash != null)
        {
            var f = Phase(t, 0.82f, 1.25f);
            flash.alpha = f <= 0f ? 0f : 0.9f * (1f - f);
            flash.transform.localScale = Vector3.One * (0.6f + 1.2f * f);
        }
        if (tagline != null) tagline.alpha = Phase(t, 0.95f, 1.25f);
    }

    private static float Phase(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    // Out-back: a little overshoot, then settles.
    private static float Ease(float x)
    {
        const float c = 1.7f;
        var y = x - 1f;
        return 1f + (c + 1f) * y * y * y + c * y * y;
    }
}
