using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Each gun's accent, used for its hit burst and line flash.</summary>
internal static class GunColors
{
    private static readonly Color[] Accents =
    [
        Color.FromHex("#2EF2FF"), Color.FromHex("#FF3DDC"), Color.FromHex("#9BFF3D"), Color.FromHex("#FFB02E"),
        Color.FromHex("#A66BFF"), Color.FromHex("#FF5C7A"), Color.FromHex("#7AD7FF"), Color.FromHex("#FF7A2E"),
    ];

    public static Color Of(int gunId) => Accents[((gunId % Accents.Length) + Accents.Length) % Accents.Length];
}
