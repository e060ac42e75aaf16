/*
 * Moves bodies by their velocity, finds overlapping trigger pairs and tells both sides when a
 * contact begins or ends. Colliders and bodies register themselves while enabled, and each step
 * compares the pairs found now with those of the step before. Changes are queued first and
 * dispatched only after the scan, so handlers can enable or disable colliders without disturbing
 * it. Box casts and point queries read the same collider list but leave the contacts alone.
 */
using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Trigger detection for tens of colliders: after each fixed step, pairs that begin to overlap get
/// OnTriggerEnter2D on both sides and pairs that part get OnTriggerExit2D. A pair counts when at least one
/// side is a trigger and at least one side has a rigidbody.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    /// <summary>
    /// Pairs overlapping after the last step, by pair key; it swaps with _next each step so both
    /// dictionaries are reused.
    /// </summary>
    private Dictionary<long, (Collider2D a, Collider2D b)> _contacts = [];
    private Dictionary<long, (Collider2D a, Collider2D b)> _next = [];
    private readonly List<(Collider2D self, Collider2D other, bool enter)> _events = [];

    public int colliderCount => _colliders.Count;

    internal void Register(Collider2D c)
    {
        // The check keeps a collider from being listed twice, which would pair it with itself.
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    internal void Register(Rigidbody2D b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    internal void Unregister(Rigidbody2D b) => _bodies.Remove(b);

    internal void Step(float dt)
    {
        // Bodies move before detection, so contacts reflect the positions at the end of this step.
        foreach (var body in _bodies)
            if (body.bodyType != RigidbodyType2D.Static && body.velocity != Vector2.Zero)
                body.transform.position += new Vector3(body.velocity * dt, 0);
        DetectTriggers();
    }

    private void DetectTriggers()
    {
        _next.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            var ra = a.attachedRigidbody;
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                var rb = b.attachedRigidbody;
                if (ra == null && rb == null) continue;
                // Colliders under one rigidbody are parts of the same object and never trigger
                // each other.
                if (ra != null && ReferenceEquals(ra, rb)) continue;
                if (!a.Overlaps(b)) continue;
                var key = Key(a, b);
                _next[key] = (a, b);
                // Only a pair absent from the last step is an enter; a continuing overlap raises
                // nothing.
                if (!_contacts.ContainsKey(key))
                {
                    _events.Add((a, b, true));
                    _events.Add((b, a, true));
                }
            }
        }
        // A disabled collider has left the list, so its pairs end here too; a pair with a side no
        // longer alive ends without an exit event.
        foreach (var (key, pair) in _contacts)
            if (!_next.ContainsKey(key) && pair.a.IsAlive && pair.b.IsAlive)
            {
                _events.Add((pair.a, pair.b, false));
                _events.Add((pair.b, pair.a, false));
            }
        (_contacts, _next) = (_next, _contacts);
        for (var i = 0; i < _events.Count; i++) Dispatch(_events[i].self, _events[i].other, _events[i].enter);
        _events.Clear();
    }

    private static void Dispatch(Collider2D self, Collider2D other, bool enter)
    {
        // An earlier event in this batch may have destroyed or deactivated the receiver.
        if (self.isDestroyed || !self.gameObject.activeInHierarchy) return;
        Send(self.gameObject, other, enter);
        var body = self.attachedRigidbody;
        // A collider on a child object also reports to its body's object; the comparison prevents
        // sending twice when they are the same.
        if (body != null && !ReferenceEquals(body.gameObject, self.gameObject)) Send(body.gameObject, other, enter);
    }

    private static void Send(GameObject target, Collider2D other, bool enter)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.isDestroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                // One handler's exception is logged and the remaining components still get the
                // event.
                Debug.LogException(e);
            }
        }
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        // Ordering the ids gives a pair one key whichever side comes first: 7 and 3 both ways give
        // 3 in the high half and 7 in the low. The uint cast stops a negative id from overwriting
        // the high half by sign extension.
        int x = a.instanceId, y = b.instanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>
    /// Sweeps an axis-aligned box from <paramref name="origin"/> along <paramref name="direction"/> and returns
    /// the first collider it touches within <paramref name="distance"/> (triggers included).
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, Vector2 direction, float distance, int layerMask = -1)
    {
        // A zero direction stays zero, which turns the sweep into an overlap test at the origin.
        var dir = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        var half = size / 2;
        RaycastHit2D best = default;
        var bestT = float.PositiveInfinity;
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            var b = c.bounds;
            // Growing the target by half the moving box reduces the sweep to a ray from its
            // centre. A box of width 1 starting at 0 and moving right towards a collider spanning
            // 4 to 6 meets 3.5 to 6.5, so t is 3.5.
            var min = b.min - half;
            var max = b.max + half;
            // On equal distances the collider registered earlier is kept.
            if (!SweepHits(origin, dir, distance, min, max, out var t) || t >= bestT) continue;
            bestT = t;
            var at = origin + dir * t;
            // The box's centre is clamped onto the collider for the contact point, 4 rather than
            // 3.5 in that case.
            best = new RaycastHit2D(c, Vector2.Clamp(at, b.min, b.max), t, distance > 0 ? t / distance : 0);
        }
        return best;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        // Returns the first match in registration order and tests bounds, so a circle also matches
        // at the corners of its box.
        foreach (var c in _colliders)
            if ((layerMask & (1 << c.gameObject.layer)) != 0 && c.bounds.Contains(point)) return c;
        return null;
    }

    /// <summary>Slab test of a ray against a box; a ray starting inside hits at 0.</summary>
    private static bool SweepHits(Vector2 o, Vector2 d, float maxT, Vector2 min, Vector2 max, out float t)
    {
        // The range of t still inside the slabs checked so far; starting at 0 ignores hits behind
        // the origin.
        float tMin = 0, tMax = maxT;
        t = 0;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            // With no movement on this axis the division is meaningless, so the ray must already
            // lie within the slab.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            // Moving in the negative direction meets the high side first, so the entry and exit
            // are swapped.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // An empty range means the ray leaves one slab before entering the other, or the box
            // is out of reach.
            if (tMin > tMax) return false;
        }
        t = tMin;
        return true;
    }
}
