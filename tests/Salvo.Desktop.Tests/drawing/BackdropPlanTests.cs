using System.Numerics;
using Salvo.Platform;
using Use = Salvo.Desktop.BackdropPlan.Use;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Which commands the kept backdrop picture holds, frame by frame. A wrong "reuse" shows a stale picture; a
/// wrong "redraw" every frame costs more than drawing as it comes.
/// </summary>
public sealed class BackdropPlanTests
{
    private static readonly (int, int, int, int) _canvas = (0, 0, 540, 960);
    private static readonly Texture _atlas = new(new PixelImage(8, 8));

    private static DrawCommand Cover(float shake = 0f) => new()
    {
        kind = DrawKind.Quad, texture = _atlas, center = new Vector2(540, 960), size = new Vector2(1124 + shake, 1997 + shake),
        color = Color.white, blend = BlendMode.Opaque, layer = -10, clip = -1,
    };

    /// <summary>A screen's own solid fill over the whole canvas, as a menu draws it.</summary>
    private static DrawCommand Fill() => Cover() with { texture = Texture.White, blend = BlendMode.Alpha, layer = 1000, source = new RectInt(0, 0, 1, 1) };

    private static DrawCommand Light(int order, float x, BlendMode blend = BlendMode.Additive, int clip = -1) => new()
    {
        kind = DrawKind.Quad, texture = _atlas, center = new Vector2(x, 300), size = new Vector2(20, 20),
        color = Color.white, blend = blend, layer = -10, order = order, clip = clip,
    };

    /// <summary>Plans the frames one after another; one letter per frame: D draw, R redraw, U reuse.</summary>
    private static string Run(BackdropPlan plan, int frames, Func<int, DrawCommand[]> frame, Func<int, bool>? covered = null, bool cheapCover = false)
    {
        var uses = "";
        for (var f = 0; f < frames; f++)
            uses += plan.Plan(frame(f), covered?.Invoke(f) ?? true, _canvas, cheapCover) switch { Use.Draw => 'D', Use.Redraw => 'R', _ => 'U' };
        return uses;
    }

    [Fact]
    public void AStillBackdropIsKeptOnceSettledAndAMovingOneIsNeverKept()
    {
        // The opaque picture is kept after one still frame, the group over it after three.
        Assert.Equal("DRURUUUU", Run(new BackdropPlan(), 8, _ => [Cover(), Light(5, 100)]));
        Assert.Equal("DDDDDDDD", Run(new BackdropPlan(), 8, f => [Cover(f), Light(5, 100)]));
        // A shake on frame 5: drawn as it comes until it rests again, then the same picture is copied.
        Assert.Equal("DRURUDDUUUUU", Run(new BackdropPlan(), 12, f => [Cover(f == 5 ? 2f : 0f), Light(5, 100)]));
    }

    [Fact]
    public void ACoverThatIsCheapToPutInPlaceIsKeptEvenWhileItShakes()
    {
        var plan = new BackdropPlan();
        // Shakes on frames 2 to 5: the picture is made again on each of them and once more when it rests.
        Assert.Equal("RURRRRRU", Run(plan, 8, f => [Cover(f is >= 2 and <= 5 ? f : 0f), Light(5, 100)], cheapCover: true));
        Assert.True(plan.InPicture(0));
        Assert.True(plan.InPicture(1));
    }

    [Fact]
    public void GroupsThatMoveAreDrawnOverThePictureAndTheStillOnesStayInIt()
    {
        var plan = new BackdropPlan();
        // Order 5 scrolls every frame; order 6 is still; the alpha picture after them ends the run.
        DrawCommand[] Frame(int f) => [Cover(), Light(5, 100 + f), Light(5, 200 + f), Light(6, 300), Light(7, 400, BlendMode.Alpha), Light(8, 500)];

        Assert.Equal("DRURUUUU", Run(plan, 8, Frame));
        Assert.Equal(4, plan.RunLength);
        Assert.Equal([true, false, false, true, false, false], Enumerable.Range(0, 6).Select(plan.InPicture));
    }

    [Fact]
    public void AGroupStillOnOneFrameInAFewDoesNotMakeThePictureBeDrawnAgainAndAgain()
    {
        // Stepped at a fixed rate below the frame rate: moves on four frames of five.
        var uses = Run(new BackdropPlan(), 30, f => [Cover(), Light(5, 100 + f - f / 5)]);

        Assert.Equal(1, uses.Count(u => u == 'R'));
        Assert.EndsWith("UUUUUUUUUU", uses);
    }

    [Theory]
    [InlineData("an added picture in a clip", BlendMode.Additive, 0)]
    [InlineData("a blended picture", BlendMode.Alpha, -1)]
    [InlineData("an opaque picture", BlendMode.Opaque, -1)]
    public void OnlyUnclippedAddedLightRightAfterTheCoverJoinsTheRunAndWhatFollowsJoinsOnlyAsAStillScreen(string _, BlendMode blend, int clip)
    {
        // The picture after the cover moves on every frame: it is drawn over the copy, and so is the still
        // light after it, which must stay above it.
        var plan = new BackdropPlan();
        Run(plan, 8, f => [Fill(), Light(4, 50 + f, blend, clip), Light(5, 100)]);

        Assert.Equal(1, plan.RunLength);
        Assert.True(plan.InPicture(0));
        Assert.False(plan.InPicture(1));
        Assert.False(plan.InPicture(2));

        // Once it stands still, both join the picture in their order, as a still screen over the run.
        Run(plan, 8, _ => [Fill(), Light(4, 50, blend, clip), Light(5, 100)]);
        Assert.Equal(1, plan.RunLength);
        Assert.Equal(3, plan.PictureLength);
        Assert.True(plan.InPicture(1) && plan.InPicture(2));
    }

    [Fact]
    public void AScreenIsKeptUpToItsFirstMovingPictureAndAPlayfieldOverTheBackdropNotAtAll()
    {
        // A still lane, falling targets, a still score over them: the score must stay above the targets.
        DrawCommand[] Frame(DrawCommand under, int f) =>
        [
            under,
            Light(1, 270, BlendMode.Alpha) with { layer = 1000, size = new Vector2(540, 10) },
            .. Enumerable.Range(0, 3).Select(i => Light(2, 100 + 150 * i, BlendMode.Alpha) with { layer = 1000, center = new Vector2(100 + 150 * i, (f * 37 + i * 250) % 960) }),
            Light(3, 270, BlendMode.Alpha) with { layer = 1000, center = new Vector2(270, 40) },
        ];

        var screen = new BackdropPlan();
        Run(screen, 12, f => Frame(Fill(), f));
        Assert.Equal(2, screen.PictureLength);
        Assert.Equal([true, true, false, false, false, false], Enumerable.Range(0, 6).Select(screen.InPicture));

        // Over the game's backdrop, the playfield's still parts come and go between moving ones.
        var playfield = new BackdropPlan();
        Run(playfield, 12, f => Frame(Cover(), f));
        Assert.Equal(1, playfield.PictureLength);
        Assert.True(playfield.InPicture(0));
    }

    [Fact]
    public void AStillScreenIsKeptUpToWhatMovesAndIsDrawnAgainWhenItsTextOrItsClipChanges()
    {
        var plan = new BackdropPlan();
        var text = "Songs";
        Rect[] clips = [new Rect(0, 200, 540, 400)];
        DrawCommand Label() => new() { kind = DrawKind.Text, text = text, fontSize = 30, center = new Vector2(40, 40), color = Color.white, blend = BlendMode.Alpha, layer = 1000, clip = -1 };
        DrawCommand Row() => Light(1, 200, BlendMode.Alpha, 0) with { layer = 1000 };
        // The last picture pulses: it stays out, and what is before it is kept.
        DrawCommand[] Frame(int f) => [Fill(), Label(), Row(), Light(9, 300 + f % 2, BlendMode.Alpha) with { layer = 1000 }];
        string Plan(int frames)
        {
            var uses = "";
            for (var f = 0; f < frames; f++)
                uses += plan.Plan(Frame(f), true, _canvas, false, clips) switch { Use.Draw => 'D', Use.Redraw => 'R', _ => 'U' };
            return uses;
        }

        Assert.EndsWith("RUUUU", Plan(8));
        Assert.Equal(3, plan.PictureLength);

        // The same place, another text: drawn as it comes until it has stood still, then kept again.
        text = "Store";
        Assert.Equal("R", Plan(1));
        Assert.Equal(1, plan.PictureLength);
        Assert.EndsWith("RU", Plan(4));
        Assert.Equal(3, plan.PictureLength);

        // The list's window moved: its row is no longer the row kept.
        clips[0] = new Rect(0, 240, 540, 400);
        Plan(1);
        Assert.Equal(2, plan.PictureLength);
    }

    [Theory]
    [InlineData(DrawKind.Text, "text", false)]
    [InlineData(DrawKind.Text, "fontSize", false)]
    [InlineData(DrawKind.Text, "font", false)]
    [InlineData(DrawKind.Text, "center", false)]
    [InlineData(DrawKind.Text, "color", false)]
    [InlineData(DrawKind.Text, "source", true)]
    [InlineData(DrawKind.Text, "size", true)]
    [InlineData(DrawKind.Text, "texture", true)]
    [InlineData(DrawKind.Quad, "source", false)]
    [InlineData(DrawKind.Quad, "size", false)]
    [InlineData(DrawKind.Quad, "rotation", false)]
    [InlineData(DrawKind.Quad, "texture", false)]
    [InlineData(DrawKind.Quad, "text", true)]
    [InlineData(DrawKind.Quad, "fontSize", true)]
    public void AScreenIsComparedOnlyOnWhatDrawsEachCommand(DrawKind kind, string field, bool kept)
    {
        // A command's slot keeps what it held the frame before in the fields its kind does not set: a label
        // may carry another picture's source and size, a picture another label's text.
        var other = new Texture(new PixelImage(8, 8));
        DrawCommand Changing(int f)
        {
            var odd = f % 2 == 1;
            var c = kind == DrawKind.Text
                ? new DrawCommand { kind = DrawKind.Text, text = "Songs", fontSize = 30, center = new Vector2(40, 40), color = Color.white, blend = BlendMode.Alpha, layer = 1000, clip = -1 }
                : Light(1, 200, BlendMode.Alpha) with { layer = 1000 };
            if (!odd) return c;
            return field switch
            {
                "text" => c with { text = kind == DrawKind.Text ? "Store" : "left over" },
                "fontSize" => c with { fontSize = 31 },
                "font" => c with { font = FontStyle.Bold },
                "center" => c with { center = c.center + new Vector2(1, 0) },
                "color" => c with { color = new Color(1f, 1f, 1f, 0.5f) },
                "source" => c with { source = new RectInt(1, 1, 4, 4) },
                "size" => c with { size = c.size + new Vector2(3, 3) },
                "rotation" => c with { rotation = 5f },
                "texture" => c with { texture = other },
                _ => throw new ArgumentOutOfRangeException(nameof(field)),
            };
        }

        var plan = new BackdropPlan();
        var uses = Run(plan, 12, f => [Fill(), Changing(f), Light(2, 400, BlendMode.Alpha) with { layer = 1000 }]);

        Assert.Equal(kept ? 3 : 1, plan.PictureLength);
        if (kept) Assert.EndsWith("UUUU", uses);
    }

    [Fact]
    public void AChangedTextureIsDrawnAgainAndAfterABreakTheBackdropSettlesAgainBeforeItIsCopied()
    {
        var texture = new Texture(new PixelImage(8, 8));
        var plan = new BackdropPlan();
        DrawCommand[] Frame(int _) => [Cover() with { texture = texture }, Light(5, 100)];
        Assert.Equal("DRURU", Run(plan, 5, Frame));

        texture.MarkChanged();
        Assert.Equal("DRUUU", Run(plan, 5, Frame));

        // Another window size, then back.
        Assert.Equal(Use.Draw, plan.Plan(Frame(0), true, (0, 0, 1080, 1920)));
        Assert.Equal("DRURU", Run(plan, 5, Frame));

        // A frame without a cover (a menu over the whole screen).
        Assert.Equal("D", Run(plan, 1, Frame, covered: _ => false));
        Assert.Equal("DRURU", Run(plan, 5, Frame));

        // A picture whose drawing failed is drawn again.
        plan.Forget();
        Assert.Equal("RU", Run(plan, 2, Frame));
    }
}
