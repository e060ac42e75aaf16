namespace Salvo.Platform.UI;

/// <summary>How the converter thins the sampled points before placing keys.</summary>
public enum CurvePreprocessMode
{
    /// <summary>Keep the samples as they are.</summary>
    NONE = 0,
    /// <summary>Resample at equal distances along the sampled line.</summary>
    LINEAR = 1,
    /// <summary>Ramer–Douglas–Peucker reduction.</summary>
    RDP = 2,
}
