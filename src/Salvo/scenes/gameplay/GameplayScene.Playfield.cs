/*
 * Builds what the player sees behind and around the targets: the background with its flash and
 * border, the grid, and the crosshair with its line. Build calls the three builders in that order,
 * and each assembles objects with Child, looks up art with S and passes the finished parts to a
 * controller component. The background, the grid and the crosshair are handed the same beat
 * provider, so they take their events from one source. Sizes follow viewSize and heights follow
 * the camera or Volley.CrossHairYPosition, so a change to the scene options carries through to the
 * art.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Backgrounds;
using Salvo.Display;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>
    /// Under the grid on layer -5. Inside this layer the sorting order decides: the stars have 5
    /// and the flash 20, so the flash covers them.
    /// </summary>
    private const int BackgroundLayer = -10;

    /// <summary>
    /// The orthographic size is half the visible height, and the width assumes a 9:16 portrait
    /// view. A size of 8 gives 16 units high and 2 * 8 * 9 / 16 = 9 wide.
    /// </summary>
    private Vector2 viewSize => new(2f * _options.orthographicSize * 9f / 16f, 2f * _options.orthographicSize);

    /// <summary>
    /// Fails at build time with the missing name instead of leaving a renderer without a picture.
    /// Where a substitute is acceptable, as for gun art, the caller asks FindSprite first and uses
    /// S for the fallback.
    /// </summary>
    private static Sprite S(AtlasRegistry atlases, string name) => atlases.FindSprite(name) ?? throw new KeyNotFoundException($"No sprite \"{name}\"");

    /// <summary>
    /// Everything hangs from one group placed at the camera's height, so children at zero are
    /// centred in the view. The controller is added last because it takes references to the parts
    /// built before it.
    /// </summary>
    private BackgroundController BuildBackground(AtlasRegistry atlases, RhythmEventProvider beats)
    {
        var root = new GameObject("Background");
        var view = viewSize;
        var center = new Vector3(0, _options.cameraY, 0);

        var game = Child(root, "GroupBgGame", center);
        var defaults = Child(game, "GroupBgDefault", Vector3.Zero);
        var items = new List<BackgroundGame>();
        for (var i = 0; i < 4; i++)
        {
            var item = Child(defaults, "BgGame" + i, Vector3.Zero);
            var picture = Child(item, "Picture", Vector3.Zero);
            var renderer = picture.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = S(atlases, SpriteNames.DefaultBackground(i));
                r.blend = BlendMode.Opaque;
                // Four percent larger than the view, which leaves two percent beyond each edge as
                // a margin for the shake clip on the same object.
                r.size = view * 1.04f;
                r.sortingLayer = BackgroundLayer;
            });
            var shake = picture.AddComponent<Animator>(a => a.AddState(Clips.Punch("Shake", Vector3.One, 0.018f, 0.25f)));
            items.Add(item.AddComponent<BackgroundGame>(b =>
            {
                b.panel = [renderer];
                b.animations = [shake];
            }));
            // The first picture starts visible and the other three wait inactive; the controller
            // receives all four.
            item.SetActive(i == 0);
        }
        var stars = Child(defaults, "Stars", Vector3.Zero);
        var tile = S(atlases, SpriteNames.BackgroundStars);
        // The two star tiles are squares as wide as the view and start at the same position;
        // nothing here sets them apart, and the scroll component is given both. They must keep the
        // same size, layer and order to pass for one continuous sky.
        var starA = Child(stars, "A", Vector3.Zero).AddComponent<SpriteRenderer>(r => { r.sprite = tile; r.drawMode = SpriteDrawMode.Sparse; r.size = new Vector2(view.X, view.X); r.sortingLayer = BackgroundLayer; r.sortingOrder = 5; r.blend = BlendMode.Additive; });
        var starB = Child(stars, "B", Vector3.Zero).AddComponent<SpriteRenderer>(r => { r.sprite = tile; r.drawMode = SpriteDrawMode.Sparse; r.size = new Vector2(view.X, view.X); r.sortingLayer = BackgroundLayer; r.sortingOrder = 5; r.blend = BlendMode.Additive; });
        stars.AddComponent<InfinityScrollSpriteRenderer>(s => { s.first = starA; s.second = starB; s.speed = 0.04f; });

        var premium = Child(game, "GroupBgPremium", Vector3.Zero);
        // No sprite is assigned here. The controller receives this renderer as well as its object,
        // which starts inactive.
        var premiumSprite = premium.AddComponent<SpriteRenderer>(r => { r.size = view; r.sortingLayer = BackgroundLayer; });
        premium.SetActive(false);
        // Seven renderers in all: four pictures, two star tiles and the premium picture. The flash
        // and the border are left out, as each has a Fader of its own. A new background renderer
        // has to be added to this list to be dimmed with the rest.
        game.AddComponent<PlayfieldDimmer>(d => d.renderers = [.. items.SelectMany(i => i.panel), starA, starB, premiumSprite]);

        var flash = Child(game, "Polygon", Vector3.Zero);
        flash.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, SpriteNames.BackgroundFlash);
            // A square based on the view's width, not its height: a view 9 wide gives 10.8 by
            // 10.8.
            r.size = new Vector2(view.X * 1.2f, view.X * 1.2f);
            r.sortingLayer = BackgroundLayer;
            r.sortingOrder = 20;
            r.blend = BlendMode.Additive;
        });
        var polygon = flash.AddComponent<Fader>(f => { f.duration = 0.6f; f.scaleGrowth = 1.6f; });
        flash.SetActive(false);

        var borderGo = Child(game, "Border", Vector3.Zero);
        borderGo.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, SpriteNames.PlayfieldBorder);
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = view;
            r.sortingLayer = 9;
            r.blend = BlendMode.Additive;
        });
        var border = borderGo.AddComponent<Fader>(f => { f.duration = 0.3f; f.peakAlpha = 0.9f; });

        return root.AddComponent<BackgroundController>(c =>
        {
            c.bgGames = items.ToArray();
            c.polygon = polygon;
            c.groupBgGame = game;
            c.groupBgDefault = defaults;
            c.groupBgPremium = premium;
            c.sprBgPremium = premiumSprite;
            c.gameData = gameData;
            c.eventProvider = beats;
            c.sprBorder = border;
            c.firstBackground = _options.firstBackground;
        });
    }

    /// <summary>
    /// Centred on the camera and as large as the view, on a layer between the backgrounds and the
    /// crosshair line.
    /// </summary>
    private void BuildGrid(AtlasRegistry atlases, RhythmEventProvider beats)
    {
        var grid = new GameObject("Grid");
        grid.transform.position = new Vector3(0, _options.cameraY, 0);
        grid.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, SpriteNames.Grid);
            r.drawMode = SpriteDrawMode.Sparse;
            r.size = viewSize;
            r.sortingLayer = -5;
            r.color = Color.white.WithAlpha(0.55f);
            r.blend = BlendMode.Additive;
        });
        grid.AddComponent<GridGameplayController>(g => g.eventProvider = beats);
        grid.AddComponent<PlayfieldDimmer>(d =>
        {
            d.renderers = [grid.GetComponent<SpriteRenderer>()!];
            // Equal to the alpha the renderer is given above, so change the two together.
            d.playing = 0.55f;
            d.waiting = 0.8f;
        });
    }

    /// <summary>
    /// The line and the crosshair are separate root objects at the same height, so the line stays
    /// in place when the crosshair moves. Each gun gets its own child with halo, body, ring and
    /// outline, and the CrossHair on the root holds them all. The method returns that component
    /// because the feedback, the controller and the interface need it.
    /// </summary>
    private CrossHair BuildCrossHair(AtlasRegistry atlases, GameplayPrefabs prefabs, RhythmEventProvider beats)
    {
        var line = new GameObject("CrossHairLine");
        line.transform.position = new Vector3(0, Volley.CrossHairYPosition, 0);
        // A dark band under the glowing line keeps it readable on the brightest backgrounds.
        Child(line, "Shade", Vector3.Zero).AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, SpriteNames.CrosshairLine);
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(viewSize.X, 0.62f);
            r.sortingLayer = 4;
            r.sortingOrder = -1;
            r.color = Color.FromHex("#05040C").WithAlpha(0.75f);
        });
        var lineRenderer = line.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, SpriteNames.CrosshairLine);
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(viewSize.X, 0.32f);
            r.sortingLayer = 4;
            r.color = Color.white.WithAlpha(0.85f);
            r.blend = BlendMode.Additive;
        });
        // Needed before the Bar lookup here and the Ring and Disc lookups for the guns below,
        // since S throws for an unknown name.
        ContrastArt.Ensure(atlases);
        var lineOutline = Child(line, "Outline", Vector3.Zero);
        lineOutline.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, ContrastArt.Bar);
            r.size = new Vector2(viewSize.X, 0.1f);
            r.sortingLayer = 4;
            r.color = Color.white;
        });
        // The outline starts inactive and is handed to HighContrastLook together with the glowing
        // renderer it stands in for.
        lineOutline.SetActive(false);
        line.AddComponent<HighContrastLook>(h =>
        {
            h.glowing = [lineRenderer];
            h.outline = lineOutline;
            h.follow = lineRenderer;
        });
        var lineAnim = line.AddComponent<Animator>(a =>
        {
            // The idle clip's callback does nothing, so it leaves the line's colour alone; Flash
            // goes on to Idle when it ends.
            a.AddState(new AnimationClip("Idle", 0.1f, true, (_, _) => { }));
            a.AddState(Clips.Flash("Flash", lineRenderer, 0.6f, 1f, 0.25f), next: "Idle");
            a.AddTransition(null, "Flash", "Flash");
            a.defaultState = "Idle";
        });

        var root = new GameObject("CrossHair") { tag = "CrossHair", layer = GameLayers.CrossHair };
        root.transform.position = new Vector3(0, Volley.CrossHairYPosition, 0);
        var renderers = new List<CrossHairRenderer>();
        // An empty gun list falls back to gun 0, so at least one look is built and renderers[0]
        // below exists.
        var guns = gameData.guns.Count > 0 ? gameData.guns.Select(g => g.gunId).ToList() : [0];
        foreach (var gunId in guns)
        {
            var look = Child(root, "Gun" + gunId, Vector3.Zero);
            // A dark halo under every gun (and under the line, which stays whole): the neon stands out on any background.
            Child(look, "Halo", Vector3.Zero).AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = S(atlases, SpriteNames.ParticleDot);
                r.size = new Vector2(2.5f, 2.5f);
                r.sortingLayer = 3;
                r.color = Color.FromHex("#05040C").WithAlpha(0.8f);
            });
            var body = Child(look, "Body", Vector3.Zero);
            var bodyRenderer = body.AddComponent<SpriteRenderer>(r =>
            {
                // A gun without art of its own borrows that of gun 0; if that is missing too, S
                // throws. The ring below follows the same rule.
                r.sprite = atlases.FindSprite(SpriteNames.Gun(gunId)) ?? S(atlases, SpriteNames.Gun(0));
                r.size = new Vector2(1.6f, 1.6f);
                r.sortingLayer = 6;
            });
            // Each gun kicks in its own way: heavier guns punch harder and slower, light ones twist more.
            var kick = 0.18f + 0.05f * (gunId % 4);
            var twist = 8f + 3f * gunId;
            var length = 0.12f + 0.015f * (gunId % 3);
            // Kick repeats every four ids and length every three, while twist keeps growing. Gun 5
            // gets kick 0.18 + 0.05 * 1 = 0.23, twist 8 + 15 = 23 and length 0.12 + 0.015 * 2 =
            // 0.15. Its Shoot1 then punches 0.31 without a twist, and Shoot2 and Shoot3 punch 0.23
            // over 0.17, turning opposite ways.
            var shoot = body.AddComponent<Animator>(a =>
            {
                a.AddState(Clips.Still("Idle", Vector3.One));
                a.AddState(Clips.Punch("Shoot1", Vector3.One, kick + 0.08f, length), next: "Idle");
                a.AddState(Clips.Punch("Shoot2", Vector3.One, kick, length + 0.02f, twist), next: "Idle");
                a.AddState(Clips.Punch("Shoot3", Vector3.One, kick, length + 0.02f, -twist), next: "Idle");
                a.defaultState = "Idle";
            });
            var ring = Child(look, "Ring", Vector3.Zero);
            var ringRenderer = ring.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = atlases.FindSprite(SpriteNames.GunRing(gunId)) ?? S(atlases, SpriteNames.GunRing(0));
                r.size = new Vector2(1.6f, 1.6f);
                r.sortingLayer = 6;
                r.sortingOrder = 1;
            });
            // High contrast: a white ring on a black one with a white centre, kicked with the body.
            var outline = Child(body, "Outline", Vector3.Zero);
            // The rising orders matter: the white ring must lie over the larger black one, which
            // shows as a rim of (1.7 - 1.4) / 2 = 0.15 around it.
            Outline(atlases, outline, ContrastArt.Ring, 1.7f, Color.black, 0);
            Outline(atlases, outline, ContrastArt.Ring, 1.4f, Color.white, 1);
            Outline(atlases, outline, ContrastArt.Disc, 0.24f, Color.white, 2);
            outline.SetActive(false);
            look.AddComponent<HighContrastLook>(h =>
            {
                h.glowing = [bodyRenderer, ringRenderer];
                h.outline = outline;
            });
            // The radius is half the ring's size of 1.6, so the two change together.
            look.AddComponent<RotateWhenMove>(r => { r.targetRotate = ring.transform; r.radius = 0.8f; });
            renderers.Add(look.AddComponent<CrossHairRenderer>(c =>
            {
                c.gunId = gunId;
                c.shootAnim = shoot;
                // These keys must match the state names added to the body's animator above.
                c.shotAnimKeys = ["Shoot1", "Shoot2", "Shoot3"];
                c.hitParticle = prefabs.HitParticle(GunColors.Of(gunId));
            }));
            look.SetActive(gunId == 0);
        }
        var cross = root.AddComponent<CrossHair>(c =>
        {
            c.crossHairRenderers = renderers.ToArray();
            c.activeCrossHair = renderers[0];
            c.eventProvider = beats;
            c.lineAnim = lineAnim;
            c.crossHairSize = 0.5f;
        });
        // Tall, reaching 2.3 units above the line: a target counts as caught about 0.2 s before its beat,
        // and it still explodes exactly on the beat.
        root.AddComponent<BoxCollider2D>(b =>
        {
            // Centred 1 above the line with a height of 2.6, the box runs from 0.3 below the line
            // to 2.3 above it, and 0.65 to either side.
            b.size = new Vector2(1.3f, 2.6f);
            b.offset = new Vector2(0, 1f);
        });
        root.AddComponent<Rigidbody2D>();
        var ai = root.AddComponent<PlayerAI>();
        // The component is added even without autoplay and is merely disabled then.
        ai.enabled = _options.autoplay;
        // The crosshair and its line belong to play: hidden on the menus, shown in game and behind its results.
        UIController.UIState[] shownIn = [UIController.UIState.InGame, UIController.UIState.EndGame, UIController.UIState.SelectGun];
        root.AddComponent<GameplayGroup>(g => g.activeState = shownIn);
        line.AddComponent<GameplayGroup>(g => g.activeState = shownIn);
        return cross;
    }

    /// <summary>
    /// The order also ends the child's name, which keeps the two rings of one gun apart.
    /// </summary>
    private static void Outline(AtlasRegistry atlases, GameObject parent, string sprite, float size, Color color, int order)
    {
        Child(parent, sprite + order, Vector3.Zero).AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = S(atlases, sprite);
            r.size = new Vector2(size, size);
            r.color = color;
            r.sortingLayer = 6;
            r.sortingOrder = order;
        });
    }

    /// <summary>
    /// The position is set after parenting, so it counts from the parent and not from the world's
    /// origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
