namespace Salvo.Gameplay;

/// <summary>Where each grade begins, in accuracy from 0 to 1 (the README lists the same figures).</summary>
public static class GradeScale
{
    public const float S = 0.95f;
    public const float A = 0.90f;
    public const float B = 0.80f;
    public const float C = 0.70f;

    public static Grade FromAccuracy(float accuracy) => accuracy switch
    {
        >= S => Grade.S,
        >= A => Grade.A,
        >= B => Grade.B,
        >= C => Grade.C,
        _ => Grade.D,
    };
}
