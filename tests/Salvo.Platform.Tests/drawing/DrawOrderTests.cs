/*
 * Checks the order in which submitted draw commands reach the frame. Submitter hands its pairs to
 * the draw list in array order, one step renders them, and the test reads back the renderer's last
 * frame, which must be sorted by layer, then order, then submission.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Drawing;

public class DrawOrderTests
{
    private sealed class Submitter : Behaviour, IDrawable
    {
        public (int layer, int order)[] Items { get; set; } = [];

        public void Draw(DrawList list)
        {
            foreach (var (layer, order) in Items) list.Rect(Vector2.Zero, Vector2.One, Color.white, layer, order);
        }
    }

    [Fact]
    public void CommandsAreDrawnByLayerThenOrderThenSubmissionAcrossNegativeAndLargeValues()
    {
        using var runner = new HeadlessRunner();
        (int, int)[] items = [(1000, 0), (-10, 5), (4, 0), (-10, 0), (DrawLayers.Overlay, -3), (-5, 0), (4, -1), (1000, 0)];
        new GameObject("s").AddComponent<Submitter>(s => s.Items = items);
        runner.Step();
        var drawn = runner.renderer.lastFrame.Select(c => (c.layer, c.order)).ToArray();
        Assert.Equal([(-10, 0), (-10, 5), (-5, 0), (4, -1), (4, 0), (1000, 0), (1000, 0), (DrawLayers.Overlay, -3)], drawn);
        // Places 5 and 6 hold the two equal (1000, 0) commands, which only their sequence numbers
        // can tell apart.
        Assert.True(runner.renderer.lastFrame[5].sequence < runner.renderer.lastFrame[6].sequence);
    }
}
