/*
 * Places a mark on the crosshair line and fades it over its lifetime: Show resets the age and
 * activates the object, Update advances the age and deactivates the object when time is up, and
 * both draw through Apply.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>A red mark on the crosshair line where a target fell through, fading out.</summary>
public sealed class MissMarker : Behaviour
{
    public SpriteRenderer? ring;
    public TextMesh? label;
    public float lifetime = 0.9f;
    public Color color = Color.FromHex("#FF2E5B");

    public float age { get; private set; } = float.MaxValue;

    public void Show(float x)
    {
        age = 0;
        transform.position = new Vector3(x, Volley.CrossHairYPosition, 0);
        gameObject.SetActive(true);
        Apply(0);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= lifetime)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply(age / lifetime);
    }

    private void Apply(float t)
    {
        // Full strength for the first half, then a straight fall to zero: t = 0.75 gives 0.5.
        var alpha = t < 0.5f ? 1f : 1 - (t - 0.5f) / 0.5f;
        if (ring != null)
        {
            ring.color = color.WithAlpha(0.9f * alpha);
            var s = 1 + 0.5f * t;
            ring.transform.localScale = new Vector3(s, s, 1);
        }
        if (label != null) label.color = color.WithAlpha(alpha);
    }
}
