/*
 * Creates the playfield's feedback objects ahead of play, so that landing marks, points and miss
 * marks come from sets of fixed size. BuildFeedback fills one list per kind, each entry starting
 * inactive, then hands the list as an array to LandingMarkers or PlayFeedback on the shared root.
 * The combo is different: it hangs from the crosshair object, so the crosshair has to be built
 * first.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

public sealed partial class GameplayScene
{
    // Over the line's dark band, under the targets.
    private const int MarkerLayer = 4;
    /// <summary>
    /// Over the guns on layer 6 and under the playfield border on layer 9.
    /// </summary>
    private const int FeedbackLayer = 8;

    /// <summary>Feedback on the playfield: landing marks under falling targets, points where they explode, miss marks, and the combo under the crosshair.</summary>
    private void BuildFeedback(AtlasRegistry atlases, CrossHair crossHair)
    {
        var root = new GameObject("Feedback");
        var marks = new List<SpriteRenderer>();
        for (var i = 0; i < 16; i++)
        {
            var go = Child(root, "LandingMark" + i, Vector3.Zero);
            marks.Add(go.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = S(atlases, SpriteNames.ParticleRing);
                r.sortingLayer = MarkerLayer;
                // The crosshair line shares layer 4 and its dark shade has order -1, so order 2
                // puts the marks in front of that shade.
                r.sortingOrder = 2;
                r.blend = BlendMode.Additive;
            }));
            go.SetActive(false);
        }
        root.AddComponent<LandingMarkers>(m =>
        {
            m.markers = marks.ToArray();
            m.singleColor = GameplayPrefabs.SingleColor;
            m.heldColor = GameplayPrefabs.HeldColor;
            m.outlineSprite = OutlineRing(atlases);
        });

        var points = new List<FloatingPoints>();
        for (var i = 0; i < 10; i++)
        {
            var go = Child(root, "Points" + i, Vector3.Zero);
            var label = go.AddComponent<TextMesh>(t =>
            {
                t.characterSize = 0.62f;
                t.font = FontStyle.Display;
                t.sortingLayer = FeedbackLayer;
            });
            // The text and the component that uses it sit on one object, so switching that object
            // off hides the label too.
            points.Add(go.AddComponent<FloatingPoints>(p => p.label = label));
            go.SetActive(false);
        }
        var misses = new List<MissMarker>();
        for (var i = 0; i < 6; i++)
        {
            var go = Child(root, "Miss" + i, Vector3.Zero);
            // Ring and label are children of the miss object, so moving it or switching it off
            // takes both along.
            var ringGo = Child(go, "Ring", Vector3.Zero);
            var ring = ringGo.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = S(atlases, SpriteNames.ParticleRing);
                r.size = new Vector2(1.5f, 0.6f);
                r.sortingLayer = FeedbackLayer;
            });
            var text = Child(go, "Label", new Vector3(0, -0.75f, 0)).AddComponent<TextMesh>(t =>
            {
                t.text = "MISS";
                t.characterSize = 0.42f;
                t.font = FontStyle.Display;
                t.sortingLayer = FeedbackLayer;
            });
            misses.Add(go.AddComponent<MissMarker>(m =>
            {
                m.ring = ring;
                m.label = text;
            }));
            go.SetActive(false);
        }
        root.AddComponent<PlayFeedback>(f =>
        {
            f.points = points.ToArray();
            f.misses = misses.ToArray();
        });

        // Below the line, out of the way of what falls onto it; it moves with the crosshair.
        var combo = Child(crossHair.gameObject, "Combo", new Vector3(0, -1.1f, 0));
        var number = combo.AddComponent<TextMesh>(t =>
        {
            t.characterSize = 0.72f;
            t.font = FontStyle.Display;
            t.sortingLayer = FeedbackLayer;
        });
        // The offset is relative to the number: -0.45 here and -1.1 on the parent put the caption
        // 1.55 below the crosshair while the combo is unscaled.
        var caption = Child(combo, "Caption", new Vector3(0, -0.45f, 0)).AddComponent<TextMesh>(t =>
        {
            t.characterSize = 0.26f;
            t.font = FontStyle.Bold;
            t.sortingLayer = FeedbackLayer;
        });
        combo.AddComponent<ComboDisplay>(c =>
        {
            c.number = number;
            c.caption = caption;
        });
    }

    /// <summary>
    /// Ensure has to come before the lookup, because S throws for a name the atlases do not hold.
    /// </summary>
    private static Sprite OutlineRing(AtlasRegistry atlases)
    {
        ContrastArt.Ensure(atlases);
        return S(atlases, ContrastArt.Ring);
    }

}
