namespace Salvo.Gameplay;

/// <summary>Physics layers of the playfield; targets stay on the default layer 0.</summary>
public static class GameLayers
{
    public const int CrossHair = 8;
    public const int DeathZone = 9;
}
