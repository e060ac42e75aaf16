/*
 * Paints the daily gifts, the store's coin pack and the gacha pictures onto transparent canvases.
 * Daily, CoinPack and Gacha place a halo or ray burst first and then compose the scene from shared
 * private painters such as Coin, Stack, Bag and Sparkle. The painters draw straight onto the
 * canvas they are given, so call order is depth order: whatever comes later lies in front. Coin,
 * Bag and most others take a centre point, while Stack takes the bottom of the pile.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Reward pictures on transparent 128 px squares: the seven daily gifts (coins piling up towards a
/// treasure chest on day 7), the store's coin pack and the gacha reel items. They sit inside the
/// frames and labels of their screens, so they carry only a soft halo of their own.
/// </summary>
public static class RewardArt
{
    public const int Size = 128;
    public const int Days = 7;

    /// <summary>Gacha picture names without the "gacha_" prefix.</summary>
    public static readonly string[] GachaKinds = ["coin", "coins", "song", "gun", "element", "element_rare"];

    /// <summary>
    /// Shared gold tones, so single coins, piles and the chest fittings look like the same metal.
    /// </summary>
    private static readonly Color CoinLight = Color.FromHex("#FFF1A8");
    private static readonly Color CoinFace = Color.FromHex("#FFE27A");
    private static readonly Color CoinDeep = Color.FromHex("#E08A12");
    private static readonly Color CoinShadow = Color.FromHex("#A85A0E");
    private static readonly Color CoinEdgeDark = Color.FromHex("#8A4A0C");

    /// <summary>The gift of a day of the login ladder, 1 to 7; each day is richer than the one before.</summary>
    public static PixelImage Daily(int day)
    {
        // Checked before any drawing, which is what lets the switch below treat its default case
        // as day 7.
        if (day < 1 || day > Days) throw new ArgumentOutOfRangeException(nameof(day), day, "Day must be 1..7");
        // The halo is painted first so that the gift covers its middle. From day 1 to day 7 its
        // radius grows from 13 to 31 and its strength from 0.145 to 0.295.
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        // The halo warms and widens with the day.
        c.Glow(Sdf.Circle(o + new Vector2(0, 6), 10 + day * 3), Palette.Amber, 22 + day * 2, 0.12f + day * 0.025f);
        switch (day)
        {
            case 1:
                Coin(c, o + new Vector2(0, 4), 27);
                break;
            case 2:
                Coin(c, o + new Vector2(-11, 10), 21);
                // Drawn second, so the larger upper coin overlaps the smaller lower one.
                Coin(c, o + new Vector2(12, -2), 24);
                break;
            case 3:
                // The y value is where the pile stands, not its middle: this one rises from 100 to
                // about 55.
                Stack(c, new Vector2(58, 100), 28, 3);
                Coin(c, new Vector2(90, 86), 19);
                break;
            case 4:
                Stack(c, new Vector2(50, 104), 26, 4);
                Stack(c, new Vector2(90, 106), 21, 2);
                Coin(c, new Vector2(94, 60), 18);
                break;
            case 5:
                Stack(c, new Vector2(36, 100), 22, 4);
                Stack(c, new Vector2(92, 98), 22, 5);
                // Drawn after the two outer piles because it stands lowest in the picture and must
                // appear nearest.
                Stack(c, new Vector2(62, 112), 24, 5);
                Sparkle(c, new Vector2(100, 34), 9);
                break;
            case 6:
                Bag(c, new Vector2(70, 62), 30, Palette.Violet);
                Stack(c, new Vector2(32, 108), 18, 4);
                Coin(c, new Vector2(96, 100), 16);
                Coin(c, new Vector2(60, 106), 13);
                Sparkle(c, new Vector2(104, 28), 10);
                Sparkle(c, new Vector2(22, 38), 7);
                break;
            // Only day 7 gets here. Raising Days would send the added days to the chest as well
            // unless they get cases of their own.
            default:
                Chest(c, o);
                break;
        }
        return c.ToImage();
    }

    /// <summary>The watch-an-ad coin offer of the store: a bulging coin bag with coins at its foot.</summary>
    public static PixelImage CoinPack()
    {
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        c.Glow(Sdf.Circle(o, 30), Palette.Amber, 26, 0.25f);
        // The point given is near the sack's shoulder, not its middle. With r = 34 the picture
        // runs from roughly y 9, at the top of the peeking coins, to y 97 at the base.
        Bag(c, new Vector2(64, 56), 34, Palette.Magenta);
        Stack(c, new Vector2(30, 110), 17, 3);
        Stack(c, new Vector2(98, 112), 17, 2);
        Coin(c, new Vector2(66, 108), 15);
        Sparkle(c, new Vector2(104, 26), 9);
        return c.ToImage();
    }

    /// <summary>A picture of a reel slot of the gacha; see <see cref="GachaKinds"/>.</summary>
    public static PixelImage Gacha(string kind)
    {
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        // Names match GachaKinds exactly and with case. A name without a branch, or null, ends in
        // the exception.
        switch (kind)
        {
            case "coin":
                c.Glow(Sdf.Circle(o, 30), Palette.Amber, 24, 0.3f);
                Coin(c, o, 36);
                Sparkle(c, o + new Vector2(30, -30), 10);
                break;
            case "coins":
                c.Glow(Sdf.Circle(o + new Vector2(0, 8), 34), Palette.Amber, 24, 0.3f);
                Stack(c, new Vector2(38, 104), 20, 4);
                Stack(c, new Vector2(90, 100), 20, 5);
                // Comes after both piles so that the upright coin stands in front of them.
                Coin(c, new Vector2(64, 84), 24);
                Sparkle(c, new Vector2(100, 24), 9);
                break;
            case "song":
                Record(c, o);
                break;
            case "gun":
                Sight(c, o);
                break;
            case "element":
                c.Glow(Sdf.Circle(o, 28), Palette.Cyan, 24, 0.25f);
                Diamond(c, o, 38, Palette.Cyan);
                break;
            case "element_rare":
                // The rays go down before the gem, which hides the point where they meet. The
                // common element gets only a plain halo, so the burst and sparkles mark the rare
                // one.
                Burst(c, o, Palette.Magenta);
                Diamond(c, o, 40, Palette.Magenta);
                Sparkle(c, o + new Vector2(34, -32), 12);
                Sparkle(c, o + new Vector2(-38, 20), 8);
                Sparkle(c, o + new Vector2(26, 40), 6);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown gacha picture");
        }
        return c.ToImage();
    }

    /// <summary>A gold coin seen from the front, with a star on its face.</summary>
    private static void Coin(Canvas c, Vector2 o, float r)
    {
        // Sizes below scale with r, so one painter serves coins from about 8 px radius on the bag
        // and chest up to 36 px in the gacha.
        var rim = Sdf.Circle(o, r);
        c.Glow(rim, Palette.Amber, r * 0.3f, 0.5f);
        c.Fill(rim, Paint.Linear(o - new Vector2(r), o + new Vector2(r), CoinLight, Palette.Gold, Color.FromHex("#C9761A")));
        var face = Sdf.Circle(o, r * 0.78f);
        // This gradient runs from lower right to upper left, opposite to the rim's. The reversed
        // light makes the face look sunk into the rim.
        c.Fill(face, Paint.Linear(o + new Vector2(r, r), o - new Vector2(r, r), CoinFace, Palette.Amber, CoinDeep));
        // The minimum applies below r = 24, where 5 percent of the radius would be thinner than
        // 1.2 px.
        c.Stroke(face, MathF.Max(1.2f, r * 0.05f), CoinShadow, Blend.Over, 0.7f);
        var star = Sdf.Offset(Sdf.Star(o + new Vector2(0, r * 0.04f), r * 0.5f, r * 0.22f, 5), r * 0.04f);
        // A slightly larger dark star goes under the light one, and the part left showing becomes
        // its outline.
        c.Fill(Sdf.Offset(star, r * 0.04f), Color.FromHex("#B8650F"), Blend.Over, 0.8f);
        c.Fill(star, Paint.Linear(o - new Vector2(0, r * 0.5f), o + new Vector2(0, r * 0.5f), Palette.White, Color.FromHex("#FFE58A")));
        Neon.Highlight(c, o + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.4f, r * 0.16f, rim, 0.6f);
    }

    /// <summary>Coins lying flat, piled up from <paramref name="bottom"/> (the lowest coin's lower edge).</summary>
    private static void Stack(Canvas c, Vector2 bottom, float rx, int count)
    {
        // Flattens the coin's circle to suggest a view from above. For rx = 28 this gives ry 10.64
        // and a thickness of 7.84, so three coins stand 3 * 7.84 + 2 * 10.64 = 44.8 px high.
        var ry = rx * 0.38f;
        var thick = rx * 0.28f;
        c.Glow(Sdf.RoundRect(bottom - new Vector2(0, (count * thick + ry) / 2), new Vector2(rx, (count * thick + ry) / 2), ry), Palette.Amber, rx * 0.4f, 0.35f);
        // Runs from the bottom up, so that an upper coin covers most of the face below it.
        for (var i = 0; i < count; i++)
        {
            // A small sideways wobble per coin keeps the pile from looking machined.
            var wobble = ((i * 7 + count * 3) % 5 - 2) * rx * 0.04f;
            // Centre of the coin's upper face. For i = 0 the lower ellipse is centred at bottom.Y
            // - ry, so its edge touches bottom.Y exactly. The wobble depends only on i and count,
            // so a pile always looks the same; for rx = 28 and three coins it is 2.24, -1.12 and
            // 1.12 px.
            var top = new Vector2(bottom.X + wobble, bottom.Y - ry - thick * (i + 1));
            // The side wall is the lower ellipse joined to a rectangle reaching up to the centre
            // of the upper face. The face painted next hides the rectangle's straight top.
            var edge = Sdf.Union(Sdf.Ellipse(top + new Vector2(0, thick), rx, ry), Sdf.Rect(top - new Vector2(rx, 0), top + new Vector2(rx, thick)));
            c.Fill(edge, Paint.Linear(top - new Vector2(rx, 0), top + new Vector2(rx, 0), Palette.Gold, CoinDeep, CoinEdgeDark));
            // Milled ridges along the edge.
            c.Fill(Sdf.Intersect(Sdf.Outline(Sdf.Ellipse(top + new Vector2(0, thick * 0.5f), rx, ry), 1), edge), CoinEdgeDark, Blend.Over, 0.5f);
            var face = Sdf.Ellipse(top, rx, ry);
            c.Fill(face, Paint.Linear(top - new Vector2(rx, ry), top + new Vector2(rx, ry), CoinLight, Palette.Gold, CoinDeep));
            // A smaller ellipse inside the face suggests the raised rim of a coin.
            c.Stroke(Sdf.Ellipse(top, rx * 0.74f, ry * 0.7f), MathF.Max(1, rx * 0.06f), CoinShadow, Blend.Over, 0.55f);
            c.Stroke(face, 1.2f, Palette.Light(Palette.Gold, 0.6f), Blend.Over, 0.6f);
        }
    }

    /// <summary>A tied sack of coins with a star emblem; <paramref name="r"/> is about its half width.</summary>
    private static void Bag(Canvas c, Vector2 o, float r, Color tie)
    {
        // Blends a wide belly with a small neck ellipse, the last argument setting how softly they
        // merge.
        var body = Sdf.Smooth(Sdf.Ellipse(o + new Vector2(0, r * 0.35f), r, r * 0.85f), Sdf.Ellipse(o + new Vector2(0, -r * 0.45f), r * 0.38f, r * 0.3f), r * 0.25f);
        // The open mouth flares from 0.22 r at the tie to 0.62 r at the top.
        var top = Sdf.Polygon(o + new Vector2(-r * 0.62f, -r * 1.05f), o + new Vector2(r * 0.62f, -r * 1.05f), o + new Vector2(r * 0.22f, -r * 0.62f), o + new Vector2(-r * 0.22f, -r * 0.62f));
        var sack = Color.FromHex("#C07A2C");
        var seam = Color.FromHex("#5A2C10");
        c.Glow(body, Palette.Amber, 12, 0.35f);
        // Painted before the coins so that they appear in front of the cloth. The mouth's narrow
        // end is hidden later by the tie band.
        c.Fill(Sdf.Offset(top, 2), Paint.Linear(o - new Vector2(r, r), o + new Vector2(r, 0), Palette.Light(sack, 0.35f), Color.Lerp(sack, seam, 0.4f)));
        // Coins peeking out of the open neck.
        Coin(c, o + new Vector2(-r * 0.2f, -r * 1.08f), r * 0.26f);
        Coin(c, o + new Vector2(r * 0.24f, -r * 1.14f), r * 0.24f);
        c.Fill(body, Paint.Radial(o + new Vector2(-r * 0.35f, -r * 0.05f), r * 1.6f, Palette.Light(sack, 0.3f), sack, Color.Lerp(sack, seam, 0.55f)));
        // Folds gathered towards the tie.
        foreach (var s in new[] { -1f, 1f })
            c.Fill(Sdf.Intersect(Sdf.Taper(o + new Vector2(s * r * 0.18f, -r * 0.45f), o + new Vector2(s * r * 0.62f, r * 0.3f), r * 0.05f, 0.6f), body), seam, Blend.Over, 0.4f);
        c.Stroke(body, 2.4f, seam, Blend.Over, 0.9f);
        c.Stroke(Sdf.Offset(body, -2.5f), 1.6f, Palette.Light(sack, 0.5f), Blend.Over, 0.6f);
        Neon.Highlight(c, o + new Vector2(-r * 0.45f, r * 0.05f), r * 0.35f, r * 0.14f, body, 0.35f);
        // Covers the height from -0.71 r to -0.49 r, across the joint at -0.62 r where mouth and
        // neck meet.
        var band = Sdf.RoundRect(o + new Vector2(0, -r * 0.6f), new Vector2(r * 0.42f, r * 0.11f), r * 0.1f);
        Neon.Gem(c, band, o + new Vector2(0, -r * 0.6f), r * 0.42f, tie, 8, 0.7f);
        var emblem = o + new Vector2(0, r * 0.42f);
        var star = Sdf.Offset(Sdf.Star(emblem, r * 0.42f, r * 0.19f, 5), 1.5f);
        // The dark star is grown by 1.5 px and painted first, separating the gold emblem from the
        // brown sack.
        c.Fill(Sdf.Offset(star, 1.5f), seam, Blend.Over, 0.7f);
        c.Glow(star, Palette.Gold, 6, 0.5f);
        c.Fill(star, Paint.Linear(emblem - new Vector2(0, r * 0.4f), emblem + new Vector2(0, r * 0.4f), Palette.White, Palette.Gold));
    }

    /// <summary>Day seven: an open treasure chest overflowing with coins, in front of a ray burst.</summary>
    private static void Chest(Canvas c, Vector2 o)
    {
        Burst(c, o + new Vector2(0, -4), Palette.Gold);
        var wood = Color.FromHex("#B0452E");
        // Covers y 4 to 48 below the centre, while the lid ends at -6. The mound of coins, from
        // -12 to 20, fills the gap between them, so moving one of the three can open a hole.
        var box = Sdf.RoundRect(o + new Vector2(0, 26), new Vector2(44, 22), 6);
        var lid = Sdf.Polygon(o + new Vector2(-44, -6), o + new Vector2(44, -6), o + new Vector2(38, -34), o + new Vector2(-38, -34));
        // The lid stands open behind the hoard.
        c.Glow(lid, Palette.Magenta, 10, 0.4f);
        c.Fill(Sdf.Offset(lid, 2), Paint.Linear(o + new Vector2(0, -34), o + new Vector2(0, -6), Palette.Dark(wood, 0.1f), Palette.Dark(wood, 0.55f)));
        // A smaller, darker panel inside the lid makes it look hollow.
        c.Fill(Sdf.Offset(Sdf.Polygon(o + new Vector2(-36, -9), o + new Vector2(36, -9), o + new Vector2(31, -30), o + new Vector2(-31, -30)), -1), Palette.Dark(wood, 0.7f));
        Neon.Tube(c, Sdf.Offset(lid, 1), Palette.Gold, 3, 6, 0.6f);
        // Heap of coins: a gold mound studded with coin faces.
        var mound = Sdf.Ellipse(o + new Vector2(0, 4), 42, 16);
        c.Glow(mound, Palette.Gold, 12, 0.55f);
        c.Fill(mound, Paint.Linear(o + new Vector2(0, -12), o + new Vector2(0, 20), CoinLight, Palette.Gold, CoinDeep));
        // Offsets from the chest's centre. Later entries lie on top of earlier ones.
        Vector2[] heap = [new(-26, 2), new(24, 4), new(-6, -4), new(10, -10), new(-16, -12), new(34, -4), new(-34, -4), new(4, 6)];
        // The remainder is taken before the multiplication, so the radii repeat as 8, 9.5 and 11.
        for (var i = 0; i < heap.Length; i++) Coin(c, o + heap[i], 8 + i % 3 * 1.5f);
        // From here on the front of the chest is painted over the heap, hiding its lower part so
        // that the coins seem to sit inside.
        c.Glow(box, Palette.Magenta, 10, 0.4f);
        c.Fill(box, Paint.Linear(o + new Vector2(0, 4), o + new Vector2(0, 48), Palette.Light(wood, 0.15f), wood, Palette.Dark(wood, 0.45f)));
        // Planks and gold bands.
        c.Fill(Sdf.Intersect(Sdf.Rect(o + new Vector2(-44, 25), o + new Vector2(44, 27)), box), Palette.Dark(wood, 0.5f), Blend.Over, 0.7f);
        // The bands are 48 px high and the box only 44. The intersection trims them to the box and
        // its rounded corners.
        foreach (var x in new[] { -30f, 30f })
            c.Fill(Sdf.Intersect(Sdf.RoundRect(o + new Vector2(x, 26), new Vector2(5, 24), 1), box), Paint.Linear(o + new Vector2(x - 5, 0), o + new Vector2(x + 5, 0), CoinLight, Palette.Gold, CoinDeep));
        // The gold lip begins 1 px above the box and is clipped to it, so it follows the top edge
        // without a gap.
        c.Fill(Sdf.Intersect(Sdf.Rect(o + new Vector2(-44, 3), o + new Vector2(44, 10)), box), Paint.Linear(o + new Vector2(0, 3), o + new Vector2(0, 10), CoinLight, CoinDeep));
        Neon.Tube(c, Sdf.Offset(box, -1.5f), Palette.Gold, 3, 8, 0.6f);
        // The lock plate covers y 10 to 30, hanging from the lower edge of the lip and over the
        // plank line, so it has to come after both.
        var lockAt = o + new Vector2(0, 20);
        var lockShape = Sdf.RoundRect(lockAt, new Vector2(8, 10), 3);
        Neon.Gem(c, lockShape, lockAt, 10, Palette.Gold, 8, 0.8f);
        c.Fill(Sdf.Union(Sdf.Circle(lockAt + new Vector2(0, -2), 2.6f), Sdf.Capsule(lockAt + new Vector2(0, -2), lockAt + new Vector2(0, 5), 1.3f)), CoinShadow);
        Sparkle(c, o + new Vector2(40, -40), 12);
        Sparkle(c, o + new Vector2(-44, -24), 8);
        Sparkle(c, o + new Vector2(14, -46), 7);
    }

    /// <summary>A vinyl record with a neon label and a bright double note in front.</summary>
    private static void Record(Canvas c, Vector2 o)
    {
        // The record is moved left and down to leave room for the note at the upper right.
        var disc = o + new Vector2(-8, 6);
        var vinyl = Sdf.Circle(disc, 40);
        c.Glow(vinyl, Palette.Violet, 14, 0.5f);
        c.Fill(vinyl, Paint.Radial(disc, 40, Color.FromHex("#2A1D4E"), Color.FromHex("#140E2C"), Color.FromHex("#0A0718")));
        // Grooves at radii 19, 23.2, 27.4, 31.6 and 35.8, between the label at 14 and the rim at
        // 40.
        for (var k = 0; k < 5; k++) c.Stroke(Sdf.Circle(disc, 19 + k * 4.2f), 0.9f, Palette.Alpha(Palette.Violet, 0.35f));
        // Light catching the grooves on two opposite sides.
        var sheen = Sdf.Intersect(Sdf.Ring(disc, 29, 18), p => MathF.Abs(Vector2.Dot(Vector2.Normalize(p - disc + new Vector2(1e-3f)), Vector2.Normalize(new Vector2(1, 1)))) > 0.93f ? -1 : 1);
        // The mask above answers only -1 or 1, not a distance. It accepts directions within about
        // 21.6 degrees of the diagonal, since the cosine limit is 0.93, and the absolute value
        // adds the opposite side. Its tiny offset avoids normalising a zero vector at the disc's
        // centre.
        c.Fill(sheen, Palette.Alpha(Palette.Ice, 0.16f), Blend.Add);
        Neon.Tube(c, vinyl, Palette.Violet, 2.5f, 6, 0.5f);
        var label = Sdf.Circle(disc, 14);
        Neon.Gem(c, label, disc, 14, Palette.Magenta, 6, 0.5f);
        c.Fill(Sdf.Circle(disc, 2.8f), Palette.Night);
        // Two beamed eighth notes.
        var col = Palette.Cyan;
        var h1 = o + new Vector2(16, 30);
        var h2 = o + new Vector2(42, 22);
        var heads = Sdf.Union(Sdf.Rotate(Sdf.Ellipse(h1, 10, 7), h1, 25), Sdf.Rotate(Sdf.Ellipse(h2, 10, 7), h2, 25));
        // Stems start at the right side of the tilted heads and end 42 px above their centres,
        // where the beam joins them.
        var stems = Sdf.Union(Sdf.Capsule(h1 + new Vector2(8, -3), h1 + new Vector2(8, -42), 2.6f), Sdf.Capsule(h2 + new Vector2(8, -3), h2 + new Vector2(8, -42), 2.6f));
        // The beam reaches from the left side of the first stem to the right side of the second,
        // 5.5 and 10.5 px from the head centres. It stays 12 px thick at both ends, so its slope
        // follows the heads.
        var beam = Sdf.Polygon(h1 + new Vector2(5.5f, -42), h2 + new Vector2(10.5f, -50), h2 + new Vector2(10.5f, -38), h1 + new Vector2(5.5f, -30));
        var note = Sdf.Union(heads, stems, beam);
        // A dark silhouette 3 px larger keeps the bright note readable against the record.
        c.Fill(Sdf.Offset(note, 3), Palette.Alpha(Palette.Night, 0.85f));
        // Heads, stems and beam are shaded as one shape, so the light is centred on the whole note
        // and not on a single head.
        Neon.Gem(c, note, o + new Vector2(28, 4), 26, col, 12, 0.9f);
    }

    /// <summary>A golden gun sight: ring, ticks, crossing lines and a lit centre.</summary>
    private static void Sight(Canvas c, Vector2 o)
    {
        var col = Palette.Gold;
        c.Glow(Sdf.Circle(o, 20), Palette.Amber, 26, 0.2f);
        Neon.Tube(c, Sdf.Circle(o, 38), col, 4.5f, 10, 0.7f);
        Neon.Tube(c, Sdf.Circle(o, 22), Palette.Amber, 2.5f, 6, 0.5f);
        // Four long lines run from 12 to 48 px and cross both rings. The short ticks between them,
        // turned by 45 degrees, run from 32 to 42 and cross only the outer ring.
        for (var i = 0; i < 4; i++)
        {
            var d = Sdf.Dir(i * 90);
            Neon.Line(c, Sdf.Capsule(o + d * 12, o + d * 48, 3.2f), col, 9, 0.8f);
            var n = Sdf.Dir(i * 90 + 45);
            Neon.Line(c, Sdf.Capsule(o + n * 32, o + n * 42, 2f), Palette.Amber, 6, 0.6f);
        }
        // Fits in the opening left by the long lines, whose rounded ends stop 8.8 px from the
        // centre.
        var dot = Sdf.Circle(o, 5);
        c.Glow(dot, Palette.Rose, 10, 0.9f);
        c.Fill(dot, Palette.Light(Palette.Rose, 0.3f));
        c.Fill(Sdf.Circle(o, 2), Palette.White);
    }

    /// <summary>A brilliant-cut gem seen from the side: a table, crown facets and a pointed pavilion.</summary>
    private static void Diamond(Canvas c, Vector2 o, float r, Color col)
    {
        // The girdle is the widest level, 0.18 r above the centre, and the crown top is at 0.62 r
        // above it. With r = 38 the crown is 16.7 px high and the part below it 41 px. The facet
        // lines reuse both levels, so they follow if these change.
        var girdle = o.Y - r * 0.18f;
        var crownTop = o.Y - r * 0.62f;
        Vector2[] outline =
        [
            new(o.X - r * 0.5f, crownTop), new(o.X + r * 0.5f, crownTop), new(o.X + r, girdle), new(o.X, o.Y + r * 0.9f), new(o.X - r, girdle),
        ];
        var gem = Sdf.Polygon(outline);
        Neon.Gem(c, gem, o + new Vector2(0, -r * 0.1f), r, col, 16, 0.9f);
        var facet = Palette.Light(col, 0.75f);
        // Girdle line and the facet edges of crown and pavilion.
        c.Fill(Sdf.Capsule(new Vector2(o.X - r * 0.96f, girdle), new Vector2(o.X + r * 0.96f, girdle), 1.1f), facet, Blend.Over, 0.8f);
        // Mirrors three facet edges: table to girdle, girdle to the bottom point, and girdle to
        // the table's corner. The middle one stops at 0.88 r, just short of the outline's point at
        // 0.9 r, to stay inside the gem.
        foreach (var s in new[] { -1f, 1f })
        {
            c.Fill(Sdf.Capsule(new Vector2(o.X + s * r * 0.18f, crownTop), new Vector2(o.X + s * r * 0.42f, girdle), 0.9f), facet, Blend.Over, 0.7f);
            c.Fill(Sdf.Capsule(new Vector2(o.X + s * r * 0.42f, girdle), new Vector2(o.X, o.Y + r * 0.88f), 0.9f), facet, Blend.Over, 0.6f);
            c.Fill(Sdf.Capsule(new Vector2(o.X + s * r * 0.78f, girdle), new Vector2(o.X + s * r * 0.5f, crownTop), 0.9f), facet, Blend.Over, 0.5f);
        }
        // A lighter table facet on the left half of the crown.
        var table = Sdf.Polygon(new Vector2(o.X - r * 0.46f, crownTop + 1), new Vector2(o.X - r * 0.18f, crownTop + 1), new Vector2(o.X - r * 0.42f, girdle - 1), new Vector2(o.X - r * 0.9f, girdle - 1));
        // Additive, so it brightens the gem's own shading instead of covering it with flat white.
        c.Fill(table, Palette.Alpha(Palette.White, 0.28f), Blend.Add);
        // Growing the star by 0.4 px keeps its arms visible, because their inner radius is only
        // 0.05 r.
        var glint = Sdf.Offset(Sdf.Star(new Vector2(o.X - r * 0.3f, crownTop + r * 0.12f), r * 0.26f, r * 0.05f, 4), 0.4f);
        c.Glow(glint, Palette.White, 6, 0.8f);
        c.Fill(glint, Palette.White);
    }

    /// <summary>Coloured light rays and a halo behind a precious reward.</summary>
    private static void Burst(Canvas c, Vector2 o, Color col)
    {
        c.Glow(Sdf.Circle(o, 22), col, 30, 0.45f);
        // Twelve rays 30 degrees apart, starting at 15, so none points straight along an axis.
        for (var i = 0; i < 12; i++)
        {
            var ray = Sdf.Taper(o, o + Sdf.Dir(i * 30 + 15) * 62, 7, 1);
            // The fade reaches zero alpha at 62 px, the length of the ray, so the tips have no
            // hard end. Additive blending lets the rays build up brightness where they overlap
            // near the centre.
            c.Fill(ray, Paint.Radial(o, 62, Palette.Alpha(Palette.Light(col, 0.4f), 0.55f), Palette.Alpha(col, 0)), Blend.Add);
        }
    }

    /// <summary>A four-pointed white twinkle.</summary>
    private static void Sparkle(Canvas c, Vector2 at, float r)
    {
        // The inner radius of 0.18 r makes the arms thin, and the half pixel of growth keeps them
        // visible at the smallest sizes, where r = 6 gives an inner radius of about 1.1 px.
        var s = Sdf.Offset(Sdf.Star(at, r, r * 0.18f, 4), 0.5f);
        c.Glow(s, Palette.White, r * 0.8f, 0.8f);
        c.Fill(s, Palette.White);
    }
}
