/*
 * Simulates and draws short-lived sprite particles in world space. Emit fills free slots at the
 * transform's position, Animate ages, moves and removes particles, and Draw works out size, colour
 * and turn from each one's age. All three share the pool, whose first _alive slots are the live
 * particles. Particles keep their own positions once emitted, so moving the transform affects only
 * later ones.
 */
using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// A burst of sprite particles flying out from the transform, fading and shrinking over their life.
/// Particles live in a fixed pool, so playing a burst allocates nothing.
/// </summary>
public sealed class ParticleBurst : Behaviour, IAnimated, IDrawable
{
    /// <summary>
    /// Live particles are packed at the front in no fixed order; slots from _alive on hold stale
    /// data that must not be read.
    /// </summary>
    private Particle[] _pool = [];
    private int _alive;
    private Random _random = new(1);

    public Sprite? sprite { get; set; }
    public int count { get; set; } = 16;
    public int maxParticles { get; set; } = 64;
    public Vector2 speed { get; set; } = new(2f, 5f);
    public Vector2 lifetime { get; set; } = new(0.35f, 0.7f);
    public Vector2 startSize { get; set; } = new(0.15f, 0.35f);
    public float endSizeFactor { get; set; } = 0.2f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    public float gravity { get; set; }
    public float drag { get; set; } = 2f;

    /// <summary>Centre and width (degrees) of the emission cone; 360 emits all around.</summary>
    public float direction { get; set; } = 90f;

    public float spread { get; set; } = 360f;
    public bool playOnEnable { get; set; }
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; } = 50;
    public BlendMode blend { get; set; } = BlendMode.Additive;
    public int seed { get; set; } = 1;

    public int aliveCount => _alive;
    public bool isPlaying => _alive > 0;

    protected internal override void Awake()
    {
        _pool = new Particle[maxParticles];
        // A fixed seed makes the bursts repeat from run to run.
        _random = new Random(seed);
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play() => Emit(count);

    /// <summary>
    /// Lowering the count is enough to drop the particles, as Emit overwrites the slots.
    /// </summary>
    public void Stop() => _alive = 0;

    public void Emit(int n)
    {
        // Allocates only when maxParticles is above the pool's length, as when it was raised after
        // Awake. Live particles survive the resize.
        if (_pool.Length < maxParticles) Array.Resize(ref _pool, maxParticles);
        var origin = transform.position;
        for (var i = 0; i < n; i++)
        {
            // A full pool drops the rest of the burst; running particles are not replaced.
            if (_alive >= _pool.Length) break;
            // Spreads evenly to both sides of the centre: direction 90 with spread 60 gives angles
            // from 60 to 120 degrees. Each particle takes its random numbers in a set order, so
            // adding or moving a draw changes what a given seed looks like.
            var angle = (direction + ((float)_random.NextDouble() - 0.5f) * spread) * MathF.PI / 180f;
            var v = Lerp(speed, (float)_random.NextDouble());
            var life = Lerp(lifetime, (float)_random.NextDouble());
            _pool[_alive++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y),
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
                life = life,
                age = 0,
                size = Lerp(startSize, (float)_random.NextDouble()),
                spin = ((float)_random.NextDouble() - 0.5f) * 720f,
            };
        }
    }

    public void Animate()
    {
        if (_alive == 0) return;
        var dt = Time.deltaTime;
        // Held at zero so that a long frame stops a particle instead of reversing it: with drag 2,
        // a step of 0.1 s keeps 0.8 of the velocity, while 0.6 s would give -0.2.
        var damping = MathF.Max(0f, 1f - drag * dt);
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // Fills the gap with the last live particle and steps i back, so that the moved
                // one is still updated in this pass.
                _pool[i--] = _pool[--_alive];
                continue;
            }
            p.velocity = p.velocity * damping + new Vector2(0, -gravity * dt);
            p.position += p.velocity * dt;
        }
    }

    public void Draw(DrawList list)
    {
        if (sprite == null || _alive == 0 || list.camera == null) return;
        var ppu = list.pixelsPerUnit;
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            var t = p.age / p.life;
            // Goes in a straight line from full size to endSizeFactor: with a factor of 0.2, a
            // particle at half its life has 0.6 of its starting size. Multiplying by ppu turns
            // world units into pixels.
            var size = p.size * (1f + (endSizeFactor - 1f) * t) * ppu;
            var c = list.WorldToCanvas(new Vector3(p.position, 0));
            list.Sprite(sprite, c, new Vector2(size, size), p.spin * p.age, Color.Lerp(startColor, endColor, t), DrawLayers.World + sortingLayer, sortingOrder, blend);
        }
    }

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float life;
        public float age;
        public float size;
        public float spin;
    }
}
