/*
 * Builds in code the objects for targets, coins, hit bursts and the screen crack. The normal and
 * the held target share Face, which layers a backing, the sprite and a hidden high-contrast
 * outline; both coins come from Coin. On targets and coins the collider sits on the root and the
 * animated drawing on a child, so scaling the drawing leaves the catch area alone. Sprites are
 * looked up by name when an object is built, so the atlases must be registered before that.
 * HitParticle differs from the rest by returning a factory instead of an object.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Display;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The templates the pool copies and the effects the crosshair and misses spawn.</summary>
internal sealed class GameplayPrefabs(AtlasRegistry atlases)
{
    /// <summary>
    /// A sorting layer for drawing, not a physics layer. Within it the hold tail is at -4, backings
    /// and outlines at -3 to -1, and coins at 2.
    /// </summary>
    public const int TargetLayer = 5;
    public const int EffectLayer = 7;

    /// <summary>Drawn size of a target's face: its shape spans about a tenth of the 9-unit field.</summary>
    public const float TargetSize = 1.65f;

    /// <summary>The ring that tells a target's kind at a glance: single beats magenta, held beats cyan.</summary>
    public static readonly Color SingleColor = Color.FromHex("#FF2E97");

    /// <summary>
    /// Also colours the held target's tail in its high-contrast look.
    /// </summary>
    public static readonly Color HeldColor = Color.FromHex("#22E6FF");
    public static readonly Color CoinColor = Color.FromHex("#FFC94A");

    /// <summary>
    /// Throws on a missing name, so a misspelt sprite fails while the object is built instead of
    /// leaving it without a picture.
    /// </summary>
    private Sprite S(string name) => atlases.FindSprite(name) ?? throw new KeyNotFoundException($"No sprite \"{name}\"");

    public GameObject NormalTarget()
    {
        var go = new GameObject("NormalTarget") { tag = "Target" };
        // The collider is 1.1 units across against a face of 1.65, so only the middle two thirds
        // of the drawing can be hit.
        var col = go.AddComponent<CircleCollider2D>(c => c.radius = 0.55f);
        go.AddComponent<Rigidbody2D>();
        var (group, renderer, animator) = Face(go, "Render", SpriteNames.Element(0), 0.05f, 0.6f, SingleColor);
        go.AddComponent<NormalTarget>(t =>
        {
            t.collider = col;
            t.renderGroup = group;
            t.renderer = renderer;
            t.animator = animator;
        });
        return go;
    }

    /// <summary>
    /// A target's visible face: its sprite on a dark disc that lifts it off any background, ringed in the
    /// colour of its kind; breathing while it falls and blinking away when it is missed.
    /// </summary>
    private (GameObject face, SpriteRenderer renderer, Animator animator) Face(GameObject target, string name, string sprite, float breathe, float period, Color kind)
    {
        var face = new GameObject(name);
        face.transform.SetParent(target.transform, false);
        // Disc and ring become children of the face, so they breathe and shrink along with the
        // sprite.
        var (disc, ring) = Backing(face, kind, TargetSize);
        var renderer = face.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(sprite);
            r.size = new Vector2(TargetSize, TargetSize);
            r.sortingLayer = TargetLayer;
        });
        var outline = Outline(face, kind, TargetSize);
        // Receives both looks: the three renderers of the ordinary one and the outline, which
        // starts inactive.
        face.AddComponent<HighContrastLook>(h =>
        {
            h.glowing = [renderer, disc, ring];
            h.outline = outline;
            h.follow = renderer;
        });
        var animator = face.AddComponent<Animator>(a =>
        {
            a.AddState(Clips.Breathe("Idle", Vector3.One, breathe, period));
            // Lose tints and fades just the main sprite; the disc and ring only shrink with the
            // face, down to 0.6 of its size after three seconds.
            a.AddState(Clips.Lose("Lose", renderer, Vector3.One));
            a.defaultState = "Idle";
        });
        return (face, renderer, animator);
    }

    /// <summary>
    /// The high-contrast face: an opaque black disc with a thick ring in the kind's colour and a thin white
    /// ring inside, hard-edged, so the target reads on any background.
    /// </summary>
    private GameObject Outline(GameObject face, Color kind, float size)
    {
        // Has to precede the Shape calls, whose lookups throw for sprites the registry does not
        // hold yet.
        ContrastArt.Ensure(atlases);
        var outline = new GameObject("Outline");
        outline.transform.SetParent(face.transform, false);
        // For the 1.65 face the disc and the coloured ring are 1.815 units wide and the white ring
        // 1.023. The orders -3, -2 and -1 stack them from back to front.
        Shape(outline, "Disc", ContrastArt.Disc, size * 1.1f, Color.black, -3);
        Shape(outline, "KindRing", ContrastArt.Ring, size * 1.1f, kind, -2);
        Shape(outline, "InnerRing", ContrastArt.ThinRing, size * 0.62f, Color.white, -1);
        outline.SetActive(false);
        return outline;
    }

    private void Shape(GameObject parent, string name, string sprite, float size, Color color, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Leaves the blend at its default, unlike the additive ring in Backing, because this look
        // must not take on the background's brightness.
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(sprite);
            r.size = new Vector2(size, size);
            r.color = color;
            r.sortingLayer = TargetLayer;
            r.sortingOrder = order;
        });
    }

    /// <summary>The dark disc and the kind's ring behind a target's sprite.</summary>
    private (SpriteRenderer disc, SpriteRenderer ring) Backing(GameObject face, Color kind, float size)
    {
        var disc = new GameObject("Backing");
        disc.transform.SetParent(face.transform, false);
        var discRenderer = disc.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(SpriteNames.ParticleDot);
            // Slightly wider than the ring (1.15 against 1.05 of the size), so the ring's additive
            // light falls on the dark disc and not directly on the background.
            r.size = new Vector2(size * 1.15f, size * 1.15f);
            r.color = Color.FromHex("#05040C").WithAlpha(0.7f);
            r.sortingLayer = TargetLayer;
            r.sortingOrder = -3;
        });
        var ring = new GameObject("KindRing");
        ring.transform.SetParent(face.transform, false);
        var ringRenderer = ring.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(SpriteNames.ParticleRing);
            r.size = new Vector2(size * 1.05f, size * 1.05f);
            r.color = kind.WithAlpha(0.85f);
            r.sortingLayer = TargetLayer;
            r.sortingOrder = -2;
            r.blend = BlendMode.Additive;
        });
        return (discRenderer, ringRenderer);
    }

    public GameObject LongTickTarget()
    {
        var go = new GameObject("LongTickTarget") { tag = "Target" };
        var col = go.AddComponent<CircleCollider2D>(c => c.radius = 0.55f);
        go.AddComponent<Rigidbody2D>();
        var tail = new GameObject("Tail");
        // Hangs from the root and not from the head's face, so the head's breathing and shrinking
        // do not change the tail's length.
        tail.transform.SetParent(go.transform, false);
        var tailRenderer = tail.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(SpriteNames.HoldTail);
            // Sliced drawing lets the length change through size without scaling the sprite's
            // borders.
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(0.85f, 2f);
            r.sortingLayer = TargetLayer;
            // One step behind the head's disc at -3, so the head covers the start of the tail.
            r.sortingOrder = -4;
        });
        var (_, headRenderer, animator) = Face(go, "Head", SpriteNames.HoldHead, 0.06f, 0.5f, HeldColor);
        // The tail lies outside the face and needs a high-contrast look of its own, which gets a
        // replacement sprite and colour instead of an outline.
        tail.AddComponent<HighContrastLook>(h =>
        {
            h.restyled = [tailRenderer];
            // Relies on Face above having called ContrastArt.Ensure; looked up earlier, this
            // sprite could be missing from the registry.
            h.plainSprite = S(ContrastArt.Beam);
            h.plainColor = HeldColor.WithAlpha(0.8f);
        });
        go.AddComponent<LongTickTarget>(t =>
        {
            t.collider = col;
            t.renderSquare = headRenderer;
            t.renderLongTarget = tailRenderer;
            t.animator = animator;
        });
        return go;
    }

    /// <summary>Coins pull in from a generous radius: the shower is a reward, not a test.</summary>
    public GameObject CoinTarget() => Coin<CoinTarget>("CoinTarget", SpriteNames.Coin, 0.85f, 0.9f);

    /// <summary>
    /// Twice the drawn size of an ordinary coin, but its catch radius is only 0.2 larger.
    /// </summary>
    public GameObject FirstCoin() => Coin<FirstCoinTarget>("FirstCoin", SpriteNames.CoinBig, 1.7f, 1.1f);

    /// <summary>
    /// The constraint on T lets the fields set at the end serve every coin kind; only the component
    /// type, name, sprite and sizes differ.
    /// </summary>
    private GameObject Coin<T>(string name, string sprite, float size, float catchRadius) where T : CoinTarget, new()
    {
        var go = new GameObject(name) { tag = "Coin" };
        // For the ordinary coin the radius of 0.9 reaches 0.475 beyond the drawn edge at 0.425.
        var col = go.AddComponent<CircleCollider2D>(c => c.radius = catchRadius);
        go.AddComponent<Rigidbody2D>();
        var render = new GameObject("Render");
        render.transform.SetParent(go.transform, false);
        render.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(sprite);
            r.size = new Vector2(size, size);
            r.sortingLayer = TargetLayer;
            r.sortingOrder = 2;
        });
        render.AddComponent<Animator>(a =>
        {
            // Squeezes the width to look like a turning coin: 1 at the start, about 0.71 at 0.2 s,
            // and back to 1 at 0.8 s, so the loop has no jump. At 0.4 s the cosine is 0, and the
            // floor of 0.15 keeps a thin edge visible.
            a.AddState(new AnimationClip("Spin", 0.8f, true, (g, t) => g.transform.localScale = new Vector3(MathF.Max(0.15f, MathF.Abs(MathF.Cos(t / 0.8f * MathF.PI))), 1, 1)));
            a.defaultState = "Spin";
        });
        var burst = go.AddComponent<ParticleBurst>(p =>
        {
            p.sprite = S(SpriteNames.ParticleStar);
            p.count = 10;
            p.startColor = Color.FromHex("#FFD84A");
            p.endColor = Color.FromHex("#FF9A2E00");
            p.speed = new Vector2(2f, 5f);
            p.startSize = new Vector2(0.15f, 0.35f);
            p.sortingLayer = EffectLayer;
        });
        GameplayScene.AddCoinSounds(go);
        // Silent when the coin appears; the coin's own component is handed the sound below.
        var sound = go.AddComponent<Audio.PlayRandomSound>(s => s.playOnStart = false);
        go.AddComponent<T>(t =>
        {
            t.collider = col;
            t.render = render;
            t.collectParticle = burst;
            t._playRandomSound = sound;
        });
        return go;
    }

    /// <summary>
    /// The burst a gun plays where a target is destroyed: white-hot sparks cooling to the gun's colour, a
    /// quick flash and an expanding ring, so a hit reads even over a bright background.
    /// </summary>
    public Func<GameObject> HitParticle(Color color) => () =>
    {
        // Runs on each call of the returned factory, so each burst has its own objects and
        // animation, while the colour is the one given to HitParticle.
        var go = new GameObject("HitParticle");
        go.AddComponent<ParticleBurst>(p =>
        {
            p.sprite = S(SpriteNames.ParticleSpark);
            p.count = 26;
            // Twice the burst's count, which leaves room for a second burst while the first is
            // still in the air.
            p.maxParticles = 52;
            p.startColor = Color.white;
            p.endColor = color.WithAlpha(0);
            p.speed = new Vector2(4f, 11f);
            p.lifetime = new Vector2(0.25f, 0.6f);
            p.startSize = new Vector2(0.3f, 0.7f);
            p.drag = 3f;
            p.sortingLayer = EffectLayer;
            // Drawn anew for each object, so that bursts do not all scatter alike.
            p.seed = LooksRandom.Value.Next();
        });
        var flash = new GameObject("Flash");
        flash.transform.SetParent(go.transform, false);
        var flashRenderer = flash.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(SpriteNames.ParticleDot);
            r.size = new Vector2(2.6f, 2.6f);
            r.blend = BlendMode.Additive;
            r.sortingLayer = EffectLayer;
            r.sortingOrder = 1;
        });
        var ring = new GameObject("Ring");
        ring.transform.SetParent(go.transform, false);
        var ringRenderer = ring.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(SpriteNames.ParticleRing);
            r.color = color;
            r.size = new Vector2(1.6f, 1.6f);
            r.blend = BlendMode.Additive;
            r.sortingLayer = EffectLayer;
            r.sortingOrder = 2;
        });
        // This one clip drives both the ring and the flash, which keeps them in step; the flash
        // has no animator of its own.
        ring.AddComponent<Animator>(a =>
        {
            a.AddState(new AnimationClip("Burst", 0.4f, false, (g, t) =>
            {
                var k = t / 0.4f;
                // Fast at first, then slowing: halfway, at 0.2 s, eased is 0.75, so the ring is at
                // scale 2.15 with half its alpha. It ends at 2.7, about 4.3 units wide.
                var eased = 1f - (1f - k) * (1f - k);
                g.transform.localScale = Vector3.One * (0.5f + 2.2f * eased);
                ringRenderer.color = color.WithAlpha(1f - k);
                // The flash is over after 0.16 s; the clamp then holds its alpha at 0, where it
                // would otherwise go negative for the rest of the clip.
                var f = Math.Clamp(t / 0.16f, 0f, 1f);
                flashRenderer.color = Color.white.WithAlpha(0.9f * (1f - f));
                flashRenderer.transform.localScale = Vector3.One * (0.6f + 0.6f * f);
            }));
            a.defaultState = "Burst";
        });
        return go;
    };

    public GameObject ScreenCrack()
    {
        var go = new GameObject("ScreenCrack");
        // The renderer sits on the root here, since the clip changes only its colour and there is
        // no collider to keep apart.
        var r = go.AddComponent<SpriteRenderer>(x =>
        {
            x.sprite = S(SpriteNames.ScreenCrack);
            x.size = new Vector2(3.2f, 3.2f);
            x.sortingLayer = 8;
        });
        go.AddComponent<Animator>(a =>
        {
            // Stays fully opaque for 0.6 s, then fades in a straight line: half at 0.8 s and gone
            // at 1 s.
            a.AddState(new AnimationClip("Fade", 1f, false, (_, t) => r.color = Color.white.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f)));
            a.defaultState = "Fade";
        });
        return go;
    }
}
