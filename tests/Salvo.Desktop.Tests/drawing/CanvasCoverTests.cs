/*
 * Builds single draw commands by hand and asks RaylibRenderer.CoversCanvas for its yes or no,
 * without opening a window. Positions and sizes are in a 1080 by 1920 canvas centred on (540,
 * 960), and Letterbox.Fit places that canvas in a window. One test varies a textured picture, one
 * a plain white fill, and the last the position, mirroring and texture.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The renderer leaves out the frame's clear only behind a first picture that hides the whole canvas; a
/// wrong yes would leave the last frame's pixels showing at the edges.
/// </summary>
public sealed class CanvasCoverTests
{
    private static readonly Texture _picture = new(new PixelImage(4, 4));

    /// <summary>
    /// Each refusal changes one thing from an accepted case. A width of 1079 centred on 540 spans
    /// 0.5 to 1079.5, so half a canvas unit stays bare at each side. Clip -1 means unclipped; index
    /// 0 is refused although no clip rectangle is passed in.
    /// </summary>
    [Theory]
    [InlineData("the canvas exactly", 1080f, 1920f, 0f, 1f, BlendMode.Opaque, -1, true)]
    [InlineData("a little larger, as a shaking background is", 1124f, 1997f, 0f, 1f, BlendMode.Opaque, -1, true)]
    [InlineData("one canvas pixel short", 1079f, 1920f, 0f, 1f, BlendMode.Opaque, -1, false)]
    [InlineData("fading", 1124f, 1997f, 0f, 0.99f, BlendMode.Opaque, -1, false)]
    [InlineData("blended", 1124f, 1997f, 0f, 1f, BlendMode.Alpha, -1, false)]
    [InlineData("added", 1124f, 1997f, 0f, 1f, BlendMode.Additive, -1, false)]
    [InlineData("turned", 1124f, 1997f, 1f, 1f, BlendMode.Opaque, -1, false)]
    [InlineData("clipped", 1124f, 1997f, 0f, 1f, BlendMode.Opaque, 0, false)]
    public void OnlyAnOpaqueUprightPictureOverTheWholeCanvasHidesIt(string _, float width, float height, float rotation, float alpha, BlendMode blend, int clip, bool covers)
    {
        // The first window has the canvas's shape; the other two are wider and taller, so the
        // answer must hold with bars too.
        foreach (var (w, h) in new[] { (540, 960), (1000, 960), (540, 1200) })
        {
            var box = Letterbox.Fit(w, h, 1080, 1920);
            var command = new DrawCommand
            {
                kind = DrawKind.Quad,
                texture = _picture,
                center = new Vector2(540, 960),
                size = new Vector2(width, height),
                rotation = rotation,
                color = new Color(1, 1, 1, alpha),
                blend = blend,
                clip = clip,
            };

            Assert.Equal(covers, RaylibRenderer.CoversCanvas(in command, box));
        }
    }

    /// <summary>
    /// At alpha 1, alpha blending keeps nothing of what lies beneath; at 0.99 a hundredth shows
    /// through, and additive blending keeps all of it.
    /// </summary>
    [Theory]
    [InlineData(1f, BlendMode.Alpha, true)]
    [InlineData(0.99f, BlendMode.Alpha, false)]
    [InlineData(1f, BlendMode.Additive, false)]
    public void ASolidFillAtFullAlphaHidesTheCanvasWhateverItsBlending(float alpha, BlendMode blend, bool covers)
    {
        var box = Letterbox.Fit(540, 960, 1080, 1920);
        var fill = new DrawCommand
        {
            kind = DrawKind.Quad, texture = Texture.White, source = new RectInt(0, 0, 1, 1), center = new Vector2(540, 960),
            size = new Vector2(1080, 1920), color = new Color(0.1f, 0.1f, 0.2f, alpha), blend = blend, clip = -1,
        };

        Assert.Equal(covers, RaylibRenderer.CoversCanvas(in fill, box));
    }

    [Fact]
    public void APictureOffCentreLeavesAStripUncoveredAndAMirroredOneStillCovers()
    {
        var box = Letterbox.Fit(540, 960, 1080, 1920);
        // Wider than the canvas yet not covering: 560 - 550 puts the left edge at 10.
        var shifted = new DrawCommand { kind = DrawKind.Quad, texture = _picture, center = new Vector2(560, 960), size = new Vector2(1100, 1920), color = Color.white, blend = BlendMode.Opaque, clip = -1 };
        // Negative sizes mirror the picture; it still spans -10 to 1090 across and -10 to 1930
        // down.
        var mirrored = shifted with { center = new Vector2(540, 960), size = new Vector2(-1100, -1940) };
        var untextured = mirrored with { texture = null };

        Assert.False(RaylibRenderer.CoversCanvas(in shifted, box));
        Assert.True(RaylibRenderer.CoversCanvas(in mirrored, box));
        Assert.False(RaylibRenderer.CoversCanvas(in untextured, box));
    }
}
