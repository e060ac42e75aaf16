/*
 * Checks in headless worlds that a static holder starts afresh with each new world, and that a
 * child's transform composes with its parent's in both directions.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Core;

public class WorldStaticTests
{
    private static readonly WorldStatic<List<int>> _numbers = new(() => []);

    [Fact]
    public void EachWorldSeesItsOwnValue()
    {
        using (new HeadlessRunner())
        {
            _numbers.Value.Add(1);
            Assert.Equal([1], _numbers.Value);
        }
        using (new HeadlessRunner())
        {
            Assert.Empty(_numbers.Value);
        }
    }

    [Fact]
    public void TransformHierarchyComposesPositionRotationAndScale()
    {
        using var runner = new HeadlessRunner();
        var parent = new GameObject("p");
        parent.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.transform.localEulerZ = 90;
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        // The local point (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved
        // by the parent's 10 to (10, 2).
        var p = child.transform.position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        // Setting the world position runs the chain backwards: (10, 4) less (10, 0) is (0, 4),
        // turned back (4, 0), halved (2, 0).
        child.transform.position = new System.Numerics.Vector3(10, 4, 0);
        Assert.Equal(2f, child.transform.localPosition.X, 4);

        child.transform.SetParent(null);
        Assert.Equal(10f, child.transform.position.X, 4);
        Assert.Equal(4f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.eulerZ, 4);
    }
}
