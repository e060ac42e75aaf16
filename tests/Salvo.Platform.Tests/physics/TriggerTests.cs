/*
 * Checks the trigger messages and box casts of the 2D physics in a headless world. Zone builds a
 * box collider without a body and Target a moving circle with one; a Catcher on either side logs
 * the tags of what it meets. The tests place these objects, step at 0.02 s and compare the logs,
 * or cast a box and look at the hit.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Keeps tags in order of arrival with repeats, so a message sent twice for one contact would
    /// show as a second entry.
    /// </summary>
    private sealed class Catcher : Behaviour
    {
        public List<string> Entered { get; } = [];
        public List<string> Exited { get; } = [];
        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.tag);
        protected internal override void OnTriggerExit2D(Collider2D other) => Exited.Add(other.tag);
    }

    private static GameObject Target(Vector2 at, Vector2 velocity)
    {
        var go = new GameObject("target") { tag = "Target" };
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>(c => c.radius = 0.25f);
        go.AddComponent<Rigidbody2D>(b => b.velocity = velocity);
        return go;
    }

    private static Catcher Zone(string tag, Vector2 at, Vector2 size)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>(c => c.size = size);
        return go.AddComponent<Catcher>();
    }

    [Fact]
    public void AFallingBodyEntersEachZoneOnceWithItsTag()
    {
        using var runner = new HeadlessRunner();
        var crosshair = Zone("CrossHair", new Vector2(0, -2), new Vector2(1, 0.2f));
        var death = Zone("DeathZone", new Vector2(0, -4), new Vector2(10, 0.5f));
        // At 5 units a second, leaving gravity aside, the circle's lower edge reaches the
        // crosshair's top (-1.9) after 0.33 s and the death zone's top (-3.75) after 0.7 s, well
        // within the 1.2 s run. A step moves it about 0.1, less than either zone's height.
        var target = Target(new Vector2(0, 0), new Vector2(0, -5));
        var catcher = target.AddComponent<Catcher>();
        runner.StepSeconds(1.2, 0.02);

        Assert.Equal(["Target"], crosshair.Entered);
        Assert.Equal(["Target"], crosshair.Exited);
        Assert.Equal(["Target"], death.Entered);
        Assert.Equal(["CrossHair", "DeathZone"], catcher.Entered);
    }

    [Fact]
    public void CollidersWithoutABodyOrOnInactiveObjectsDoNotTrigger()
    {
        using var runner = new HeadlessRunner();
        var zone = Zone("Zone", Vector2.Zero, new Vector2(2, 2));
        var still = new GameObject("still") { tag = "Still" };
        // Has a collider but no body, while the hidden target has both but is inactive, so each
        // case lacks one thing that a trigger needs.
        still.AddComponent<BoxCollider2D>();
        var hidden = Target(Vector2.Zero, Vector2.Zero);
        hidden.SetActive(false);
        runner.Step(3, 0.02);
        Assert.Empty(zone.Entered);

        // The target already lies inside the zone when it wakes, and that counts as an entry on
        // the next step.
        hidden.SetActive(true);
        runner.Step(1, 0.02);
        Assert.Equal(["Target"], zone.Entered);
    }

    [Fact]
    public void BoxCastFindsTheNearestColliderAlongItsPath()
    {
        using var runner = new HeadlessRunner();
        Zone("Near", new Vector2(0, 3), new Vector2(1, 1));
        Zone("Far", new Vector2(0, 6), new Vector2(1, 1));
        Zone("Aside", new Vector2(5, 1), new Vector2(1, 1));

        // The cast box reaches 0.25 above its centre and Near begins at y 2.5, so it travels 2.5 -
        // 0.25 = 2.25 before touching.
        var hit = Physics2D.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0, Vector2.UnitY, 10);
        Assert.True(hit);
        Assert.Equal("Near", hit.collider!.tag);
        Assert.Equal(2.25f, hit.distance, 3);

        // A reach of 2 falls short of the 2.25 needed, and nothing lies below the origin.
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0, Vector2.UnitY, 2));
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0, -Vector2.UnitY, 10));
        Assert.Equal("Aside", Physics2D.BoxCast(new Vector2(0, 1), Vector2.One, 0, Vector2.UnitX, 10).collider!.tag);
    }
}
