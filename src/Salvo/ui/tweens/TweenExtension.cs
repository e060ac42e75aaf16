/*
 * Converts an easing equation into an AnimationCurve through EasingCurveConverter, using one
 * shared settings object built from the constants here. Callers get a separate curve from each
 * call, so editing one leaves the others alone.
 */
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Turns one of the standard easing equations into an animation curve for tweens, with fixed settings.</summary>
public static class TweenExtension
{
    public const int m_NumEquationSteps = 1000;
    public const int m_MaxStepsBetweenPoints = 1;
    public const float m_SmoothTangentMaxAngle = 60f;
    public const TangentMode m_TangentMode = TangentMode.Auto;
    public const double m_RdpError = 0.0035;
    public const CurvePreprocessMode m_PreprocessMode = CurvePreprocessMode.RDP;
    public const bool m_UseCurveFit = false;
    public const double m_FitError = 0.001;
    public const double m_PointDistance = 0.01;
    public const bool m_DebugConversion = false;

    /// <summary>
    /// Created once and passed to each conversion, so changing a property on this object would
    /// affect the curves made afterwards.
    /// </summary>
    public static EasingConversionSettings settings { get; } = new()
    {
        numEquationSteps = m_NumEquationSteps,
        maxStepsBetweenPoints = m_MaxStepsBetweenPoints,
        smoothTangentMaxAngle = m_SmoothTangentMaxAngle,
        tangentMode = m_TangentMode,
        rdpError = m_RdpError,
        preprocessMode = m_PreprocessMode,
        useCurveFit = m_UseCurveFit,
        fitError = m_FitError,
        pointDistance = m_PointDistance,
        debugConversion = m_DebugConversion,
    };

    /// <summary>A new curve following <paramref name="equations"/> over the unit interval.</summary>
    public static AnimationCurve GetAnimationCurveFromEquations(EasingEquations equations)
    {
        // The straight line from (0, 0) to (1, 1) is only a starting curve: Convert writes its
        // result into this object, which is then returned.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        EasingCurveConverter.Convert(equations, curve, settings);
        return curve;
    }
}
