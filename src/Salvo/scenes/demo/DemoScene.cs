/*
 * Assembles the demo out of game objects when Build runs. Build first makes sure the demo atlas is
 * in the world, then passes it to the title, orbit, firework and pad builders, which look sprites
 * up in it by name. Title, orbit and pad pieces come from two helpers, Sprite and Label, that
 * create one object with one renderer and return that renderer, so the caller can still set its
 * blend or parent. Motion, clicks and bursts come from components attached and configured here;
 * the class itself keeps no state.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// A small scene that shows the engine at work in the window until the game's own scenes take over:
/// orbiting sprites, fireworks, a floor grid, labels and a pad that counts clicks through the click guard.
/// </summary>
public sealed class DemoScene : Scene
{
    public override string name => "Demo";

    protected override void Build()
    {
        var world = World.Require();
        // Registers the demo atlas only if the world does not have it yet, so building the scene
        // again in the same world reuses it. This must come before the Get below, whose result the
        // builders need.
        if (!world.atlases.Has(DemoArt.AtlasName)) world.atlases.Register(DemoArt.Build());
        var art = world.atlases.Get(DemoArt.AtlasName);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>(c =>
        {
            // Half the height of the view: y runs from -9.6 to 9.6, so the footer at -9 and the
            // title at 6.9 both fit.
            c.orthographicSize = 9.6f;
            c.backgroundColor = DemoPalette.Background;
        });
        camera.AddComponent<DemoControls>();
        new GameObject("Backdrop").AddComponent<DemoBackdrop>();

        // The two background glows take orders -5 and -4, behind the title glow at -3 and the
        // orbiting sprites at 1 to 3.
        Sprite(art, "glow", "Horizon Glow", new Vector2(0, -2.8f), DemoPalette.Magenta.WithAlpha(0.55f), new Vector2(14f, 3.5f), -5);
        Sprite(art, "glow", "Core Glow", new Vector2(0, 1.5f), DemoPalette.Violet.WithAlpha(0.7f), new Vector2(6.5f, 6.5f), -4);

        BuildTitle(art);
        BuildOrbits(art);
        BuildFireworks(art);
        BuildPad(art);
        Label("Footer", "F11 full screen  ·  Esc quits", new Vector2(0, -9f), 0.32f, Color.white.WithAlpha(0.45f), FontStyle.Regular);
    }

    private static void BuildTitle(SpriteAtlas art)
    {
        Sprite(art, "glow", "Title Glow", new Vector2(0, 6.9f), DemoPalette.Cyan.WithAlpha(0.35f), new Vector2(9f, 3f), -3);
        Label("Title", "SALVO", new Vector2(0, 6.9f), 1.7f, DemoPalette.Cyan, FontStyle.Bold);
        Label("Subtitle", "engine demo", new Vector2(0, 5.6f), 0.5f, Color.white.WithAlpha(0.75f), FontStyle.Regular);
    }

    private static void BuildOrbits(SpriteAtlas art)
    {
        for (var i = 0; i < 6; i++)
        {
            // The remainder wraps the index, so six orbs can share a shorter palette; an empty
            // palette would divide by zero.
            var colour = DemoPalette.All[i % DemoPalette.All.Length];
            var orb = Sprite(art, "orb", $"Orb {i}", Vector2.Zero, colour, new Vector2(0.9f, 0.9f), 2);
            var halo = Sprite(art, "glow", $"Orb Halo {i}", Vector2.Zero, colour.WithAlpha(0.6f), new Vector2(2.4f, 2.4f), 1);
            halo.blend = BlendMode.Additive;
            // Parenting the halo lets it follow the orb with no orbiter of its own. Its local
            // position stays zero, which keeps it centred, and order 1 puts it under the orb at 2.
            halo.transform.SetParent(orb.transform, false);
            orb.gameObject.AddComponent<DemoOrbiter>(o =>
            {
                o.center = new Vector2(0, 1.5f);
                o.radius = new Vector2(3.1f, 2.2f);
                o.degreesPerSecond = 35f;
                // Six orbs 60 degrees apart fill the circle evenly; with another orb count the
                // step has to become 360 divided by that count.
                o.phase = i * 60f;
            });
        }
        for (var i = 0; i < 4; i++)
        {
            var gem = Sprite(art, "diamond", $"Diamond {i}", Vector2.Zero, i % 2 == 0 ? DemoPalette.Amber : DemoPalette.Lime, new Vector2(0.7f, 0.7f), 3);
            gem.blend = BlendMode.Additive;
            gem.gameObject.AddComponent<DemoOrbiter>(o =>
            {
                o.center = new Vector2(0, 1.5f);
                o.radius = new Vector2(1.5f, 1.5f);
                o.degreesPerSecond = -70f;
                // Four gems 90 degrees apart, shifted by 45: 45, 135, 225 and 315. The negative
                // speed turns them against the orbs, on a smaller path round the same centre.
                o.phase = i * 90f + 45f;
                o.spin = 120f;
                o.pulse = 0.2f;
            });
        }
    }

    private static void BuildFireworks(SpriteAtlas art)
    {
        var go = new GameObject("Fireworks");
        // The burst is created first and kept in a local because DemoFireworks, added next, needs
        // the reference.
        var burst = go.AddComponent<ParticleBurst>(b =>
        {
            b.sprite = art.GetSprite("spark");
            b.count = 28;
            b.maxParticles = 160;
            b.speed = new Vector2(1.5f, 4.5f);
            b.startSize = new Vector2(0.25f, 0.5f);
            b.lifetime = new Vector2(0.6f, 1.2f);
            b.gravity = 1.5f;
            b.sortingOrder = 10;
        });
        go.AddComponent<DemoFireworks>(f => f.burst = burst);
    }

    private static void BuildPad(SpriteAtlas art)
    {
        var pad = new GameObject("Click Pad");
        // The ring, glow and text are created at zero and then parented to the pad, so this one
        // position moves all three.
        pad.transform.localPosition = new Vector3(0, -5f, 0);
        var ring = Sprite(art, "ring", "Ring", Vector2.Zero, DemoPalette.Cyan, new Vector2(3.2f, 3.2f), 4);
        ring.blend = BlendMode.Additive;
        ring.transform.SetParent(pad.transform, false);
        var fill = Sprite(art, "glow", "Pad Glow", Vector2.Zero, DemoPalette.Cyan.WithAlpha(0.3f), new Vector2(3f, 3f), 3);
        fill.transform.SetParent(pad.transform, false);
        var tap = Label("Tap", "TAP", Vector2.Zero, 0.6f, Color.white, FontStyle.Bold);
        tap.transform.SetParent(pad.transform, false);
        // Not parented to the pad, so -7.3 is a scene position, just below the ring's lower edge
        // at -5 - 1.6 = -6.6.
        var counter = Label("Clicks", "click the ring", new Vector2(0, -7.3f), 0.45f, DemoPalette.Cyan.WithAlpha(0.9f), FontStyle.Regular);
        var burst = pad.AddComponent<ParticleBurst>(b =>
        {
            b.sprite = art.GetSprite("orb");
            b.count = 24;
            b.speed = new Vector2(3f, 7f);
            b.startSize = new Vector2(0.15f, 0.35f);
            b.startColor = DemoPalette.Cyan;
            b.endColor = DemoPalette.Magenta.WithAlpha(0f);
            b.sortingOrder = 20;
        });
        pad.AddComponent<DemoClickPad>(p =>
        {
            // Half the ring's drawn size of 3.2, so the click area matches what is seen; change
            // both together.
            p.radius = 1.6f;
            p.counter = counter;
            p.burst = burst;
            p.ring = ring;
        });
    }

    private static SpriteRenderer Sprite(SpriteAtlas art, string sprite, string objectName, Vector2 position, Color color, Vector2 size, int order)
    {
        var go = new GameObject(objectName);
        go.transform.localPosition = new Vector3(position, 0);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.GetSprite(sprite);
            r.color = color;
            r.size = size;
            r.sortingOrder = order;
        });
    }

    private static TextMesh Label(string objectName, string text, Vector2 position, float height, Color color, FontStyle font)
    {
        var go = new GameObject(objectName);
        go.transform.localPosition = new Vector3(position, 0);
        return go.AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.characterSize = height;
            t.color = color;
            t.font = font;
            // Text goes above the sprites, whose highest order here is 20, for the pad's burst.
            t.sortingOrder = 30;
        });
    }
}
