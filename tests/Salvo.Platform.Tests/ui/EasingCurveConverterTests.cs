/*
 * Checks that easing equations turned into keyframe curves stay close to the equations while using
 * few keys. Most tests pass a plain linear curve to Convert, which replaces its keys in place, and
 * then inspect the result. WorstError measures the distance between curve and equation on a dense
 * grid, and the last two tests call the sampling and resampling steps directly.
 */
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class EasingCurveConverterTests
{
    /// <summary>
    /// Yields one case per enum value, so a new equation is tested without further edits. It is
    /// public and static because MemberData needs that, and EasingTests draws its cases from here
    /// too.
    /// </summary>
    public static TheoryData<EasingEquations> AllEquations()
    {
        var data = new TheoryData<EasingEquations>();
        foreach (var e in Enum.GetValues<EasingEquations>()) data.Add(e);
        return data;
    }

    [Fact]
    public void ThereAreFortyOneEquations() => Assert.Equal(41, Enum.GetValues<EasingEquations>().Length);

    [Theory]
    [MemberData(nameof(AllEquations))]
    public void ConvertedCurveStaysWithinTheReductionTolerance(EasingEquations equation)
    {
        var settings = EasingConversionSettings.Default;
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        EasingCurveConverter.Convert(equation, curve, settings);

        // Float keys add a little rounding on top of the tolerance.
        var worst = WorstError(equation, curve, 7919);
        Assert.True(worst <= settings.rdpError + 2e-5, $"{equation}: worst error {worst:0.000000} with {curve.length} keys");
        // The end keys are compared exactly, with no tolerance, so that an eased value starts on
        // time and lands on its target.
        Assert.Equal(1f, curve.keys[^1].value);
        Assert.Equal(1f, curve.keys[^1].time);
        Assert.Equal(0f, curve.keys[0].time);
    }

    [Theory]
    [MemberData(nameof(AllEquations))]
    public void BezierFittingAlsoStaysClose(EasingEquations equation)
    {
        var settings = EasingConversionSettings.Default with { useCurveFit = true };
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        EasingCurveConverter.Convert(equation, curve, settings);
        Assert.True(WorstError(equation, curve, 4001) <= settings.rdpError + 2e-5);
    }

    /// <summary>
    /// A straight line needs just its two end keys. For the curved equations the lower bound
    /// catches a reduction that drops too much, the upper one a reduction that hardly drops
    /// anything.
    /// </summary>
    [Theory]
    [InlineData(EasingEquations.Linear, 2, 2)]
    [InlineData(EasingEquations.QuadEaseIn, 4, 40)]
    [InlineData(EasingEquations.BounceEaseOut, 6, 80)]
    public void ReductionKeepsFewKeysForSmoothEquations(EasingEquations equation, int min, int max)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        EasingCurveConverter.Convert(equation, curve, EasingConversionSettings.Default);
        Assert.InRange(curve.length, min, max);
    }

    [Fact]
    public void BounceLandingsBecomeSharpLinearCorners()
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        EasingCurveConverter.Convert(EasingEquations.BounceEaseOut, curve, EasingConversionSettings.Default);
        // The first landing of the bounce is at t = 1/2.75.
        var corner = curve.keys.OrderBy(k => Math.Abs(k.time - 1 / 2.75f)).First();
        Assert.True(corner.broken);
        Assert.Equal(TangentMode.Linear, corner.leftTangentMode);
        Assert.Equal(TangentMode.Linear, corner.rightTangentMode);
        // The curve rises into the landing and falls away after it, so the slope changes sign
        // within this one key.
        Assert.True(corner.inTangent > 0 && corner.outTangent < 0, corner.ToString());
        // Splitting must stay limited to corners: at least one key elsewhere keeps a smooth
        // automatic tangent.
        Assert.Contains(curve.keys, k => !k.broken && k.leftTangentMode == TangentMode.Auto);
    }

    [Fact]
    public void SamplingKeepsTurningPointsEvenWithSparseSteps()
    {
        var settings = EasingConversionSettings.Default with { numEquationSteps = 100, maxStepsBetweenPoints = 50 };
        var points = EasingCurveConverter.Sample(t => Easing.Evaluate(EasingEquations.BackEaseIn, t), settings);
        // BackEaseIn dips below zero first and turns upward at t = 2s / 3(s + 1), about 0.42.
        Assert.Contains(points, p => p.x > 0.4 && p.x < 0.44);
        Assert.Equal(new CurvePoint(1, 1), points[^1]);
    }

    [Fact]
    public void LinearResamplingSpacesPointsEvenly()
    {
        var line = new List<CurvePoint> { new(0, 0), new(0.5, 0), new(1, 0) };
        var points = EasingCurveConverter.ResampleEvenly(line, 0.1);
        // A length of 1 at a spacing of 0.1 makes 10 gaps, hence 11 points with both ends counted.
        Assert.Equal(11, points.Count);
        for (var i = 1; i < points.Count; i++)
            Assert.Equal(0.1, points[i].x - points[i - 1].x, 9);
    }

    /// <summary>
    /// Returns the largest absolute difference over steps + 1 evenly spaced times, 0 and 1
    /// included. The 7919 used above is prime, so its inner samples coincide with none of a coarser
    /// even grid.
    /// </summary>
    private static double WorstError(EasingEquations equation, AnimationCurve curve, int steps)
    {
        var worst = 0.0;
        for (var i = 0; i <= steps; i++)
        {
            var t = (double)i / steps;
            worst = Math.Max(worst, Math.Abs(curve.Evaluate((float)t) - Easing.Evaluate(equation, t)));
        }
        return worst;
    }
}
