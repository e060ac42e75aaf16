/*
 * Moves its own transform to a random point in the area, recolours the burst and plays it,
 * whenever the interval has run out.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Sets off its particle burst at a new spot and colour every so often.</summary>
internal sealed class DemoFireworks : Behaviour
{
    public ParticleBurst? burst;
    public float interval = 0.7f;
    public Vector2 areaMin = new(-4f, 1.5f);
    public Vector2 areaMax = new(4f, 5.5f);

    /// <summary>
    /// The fixed seed repeats the same sequence of spots on every run.
    /// </summary>
    private readonly Random _random = new(7);
    private float _next;
    private int _colour;

    protected override void Update()
    {
        if (burst == null || Time.time < _next) return;
        // Counted from the actual firing, so a long frame causes no catch-up bursts.
        _next = Time.time + interval;
        var x = areaMin.X + (float)_random.NextDouble() * (areaMax.X - areaMin.X);
        var y = areaMin.Y + (float)_random.NextDouble() * (areaMax.Y - areaMin.Y);
        transform.localPosition = new Vector3(x, y, 0);
        var c = DemoPalette.All[_colour++ % DemoPalette.All.Length];
        burst.startColor = c;
        burst.endColor = c.WithAlpha(0f);
        burst.Play();
    }
}
