using System.Globalization;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>Points rising and fading where a target exploded.</summary>
public sealed class FloatingPoints : Behaviour
{
    public TextMesh? label;
    public float lifetime = 0.75f;
    public float rise = 1.4f;
    public float baseY = Volley.CrossHairYPosition + 1.1f;
    public Color color = Color.white;

    /// <summary>The target the points belong to, so a held target counts up on one label.</summary>
    public DamageableTarget? owner;
    public int count { get; private set; }
    public float age { get; private set; } = float.MaxValue;
    public bool isShowing => gameObject.activeSelf && age < lifetime;

    public void Show(int value, float x)
    {
        count = value;
        age = 0;
        if (label != null) label.text = "+" + value.ToString(CultureInfo.InvariantCulture);
        transform.position = new Vector3(x, baseY, 0);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= lifetime)
        {
            owner = null;
            gameObject.SetActive(false);
            return;
        }
        var t = age / lifetime;
        var p = transform.position;
        transform.position = new Vector3(p.X, baseY + rise * (1 - (1 - t) * (1 - t)), 0);
        // A quick pop, then a steady size.
        var s = t < 0.15f ? 0.7f + 2.6f * t : 1.1f;
        transform.localScale = new Vector3(s, s, 1);
        if (label != null) label.color = color.WithAlpha(t < 0.6f ? 1f : 1 - (t - 0.6f) / 0.4f);
    }
}
