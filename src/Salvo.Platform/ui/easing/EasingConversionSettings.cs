namespace Salvo.Platform.UI;

/// <summary>Settings of <see cref="EasingCurveConverter"/>; the defaults are the ones the game converts with.</summary>
public sealed record EasingConversionSettings
{
    /// <summary>Sampling steps over the unit interval.</summary>
    public int numEquationSteps { get; init; } = 1000;
    /// <summary>At most this many steps between two kept samples.</summary>
    public int maxStepsBetweenPoints { get; init; } = 1;
    /// <summary>Turning angle in degrees above which a key becomes a sharp corner.</summary>
    public float smoothTangentMaxAngle { get; init; } = 60f;
    /// <summary>Tangent mode of the keys that are not corners.</summary>
    public TangentMode tangentMode { get; init; } = TangentMode.Auto;
    /// <summary>Tolerance of the point reduction, in curve units.</summary>
    public double rdpError { get; init; } = 0.0035;
    public CurvePreprocessMode preprocessMode { get; init; } = CurvePreprocessMode.RDP;
    /// <summary>Fit cubic Bézier segments and place one key per segment.</summary>
    public bool useCurveFit { get; init; }
    /// <summary>Bézier fitting tolerance (only with <see cref="useCurveFit"/>).</summary>
    public double fitError { get; init; } = 0.001;
    /// <summary>Spacing of the <see cref="CurvePreprocessMode.LINEAR"/> resampling.</summary>
    public double pointDistance { get; init; } = 0.01;
    public bool debugConversion { get; init; }

    public static EasingConversionSettings Default { get; } = new();
}
