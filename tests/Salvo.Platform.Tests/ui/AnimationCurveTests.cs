/*
 * Checks curve evaluation and key handling with small curves whose values can be worked out by
 * hand. The tests build a curve from keys or a factory method, then compare Evaluate, the tangents
 * derived from each key's mode, or the key order and the indices returned by edits.
 */
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void LinearCurveIsALineClampedAtTheEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void EaseInOutIsFlatAtBothEndsAndSymmetric()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // Smoothstep, 3t² - 2t³, gives 0.00725 at 0.05, while a straight line would give 0.05.
        Assert.True(c.Evaluate(0.05f) < 0.01f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.Equal(1 - c.Evaluate(0.2f), c.Evaluate(0.8f), 5);
    }

    [Fact]
    public void ConstantKeysHoldTheirValueUntilTheNextKey()
    {
        var c = new AnimationCurve(Keyframe.WithMode(0, 0, TangentMode.Constant), Keyframe.WithMode(1, 1, TangentMode.Constant), Keyframe.WithMode(2, 3, TangentMode.Constant));
        Assert.Equal(0f, c.Evaluate(0.99f));
        Assert.Equal(1f, c.Evaluate(1.5f));
        Assert.Equal(3f, c.Evaluate(2f));
    }

    [Fact]
    public void AutoTangentsReproduceAParabolaThroughThreeKeys()
    {
        var c = new AnimationCurve(Keyframe.WithMode(0, 0, TangentMode.Auto), Keyframe.WithMode(1, 1, TangentMode.Auto), Keyframe.WithMode(2, 4, TangentMode.Auto));
        // The keys lie on t², whose slope at 1 is 2; the neighbours give the same, (4 - 0) / (2 -
        // 0).
        Assert.Equal(2f, c[1].inTangent, 5);
        Assert.Equal(2f, c[1].outTangent, 5);
    }

    [Fact]
    public void BrokenKeyKeepsDifferentModesPerSide()
    {
        var c = new AnimationCurve(
            Keyframe.WithMode(0, 0, TangentMode.Auto),
            Keyframe.Broken(1, 1, TangentMode.Linear, TangentMode.Constant),
            Keyframe.WithMode(2, 0, TangentMode.Auto));
        Assert.Equal(1f, c[1].inTangent, 5);
        // An infinite tangent marks the constant side, so the value 1 holds until the key at 2.
        Assert.True(float.IsPositiveInfinity(c[1].outTangent));
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.Equal(1f, c.Evaluate(1.7f));
    }

    [Fact]
    public void KeysStaySortedAndRejectDuplicates()
    {
        var c = new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 0));
        Assert.Equal(0f, c[0].time);
        Assert.Equal(1, c.AddKey(0.5f, 0.7f));
        Assert.Equal(-1, c.AddKey(0.5f, 0.2f));
        // Key 0 moves from time 0 to 2 and so sorts last, at index 2.
        Assert.Equal(2, c.MoveKey(0, new Keyframe(2, 5)));
        Assert.Equal([0.5f, 1f, 2f], c.keys.Select(k => k.time));
        // Time 1 is taken, so the move is refused and all three keys remain.
        Assert.Equal(-1, c.MoveKey(0, new Keyframe(1, 0)));
        Assert.Equal(3, c.length);
    }
}
