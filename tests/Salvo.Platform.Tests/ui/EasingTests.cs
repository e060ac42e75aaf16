/*
 * Checks the easing equations themselves, without any curve: the end values of each, a few values
 * known in closed form, and the overshoot of the back and elastic families.
 */
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class EasingTests
{
    [Theory]
    [MemberData(nameof(EasingCurveConverterTests.AllEquations), MemberType = typeof(EasingCurveConverterTests))]
    public void EveryEquationRunsFromZeroToOne(EasingEquations equation)
    {
        // Elastic-in starts a hair off zero in its classic form.
        Assert.Equal(0, Easing.Evaluate(equation, 0), 2);
        Assert.Equal(1, Easing.Evaluate(equation, 1), 9);
    }

    /// <summary>
    /// Worked by hand: CubicEaseInOut is 4 · 0.25³ = 0.0625, QuadEaseOutIn at 0.25 is half of
    /// QuadEaseOut at 0.5, and ExpoEaseIn is 2^(10 · (0.9 - 1)) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(EasingEquations.QuadEaseIn, 0.5, 0.25)]
    [InlineData(EasingEquations.QuadEaseOut, 0.5, 0.75)]
    [InlineData(EasingEquations.CubicEaseInOut, 0.25, 0.0625)]
    [InlineData(EasingEquations.QuadEaseOutIn, 0.25, 0.375)]
    [InlineData(EasingEquations.SineEaseInOut, 0.5, 0.5)]
    [InlineData(EasingEquations.BounceEaseOut, 1 / 2.75, 1)]
    [InlineData(EasingEquations.ExpoEaseIn, 0.9, 0.5)]
    public void KnownValues(EasingEquations equation, double t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(equation, t), 6);

    [Fact]
    public void BackAndElasticOvershoot()
    {
        // Steps of 0.001 from 0 to 1, both ends included.
        var range = Enumerable.Range(0, 1001).Select(i => i / 1000.0);
        Assert.True(range.Min(t => Easing.Evaluate(EasingEquations.BackEaseIn, t)) < -0.09);
        Assert.True(range.Max(t => Easing.Evaluate(EasingEquations.ElasticEaseOut, t)) > 1.3);
    }
}
