namespace Salvo.Gameplay;

/// <summary>A game's letter from its accuracy, worst first so that a higher value is a better grade.</summary>
public enum Grade
{
    D = 0,
    C = 1,
    B = 2,
    A = 3,
    S = 4,
}
