using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The game's constants and its few pieces of global state (per world).</summary>
public static class Volley
{
    public const float PredictionTime = 0.15f;
    public const float TargetLiveTime = 2f;
    public const float TargetSpeed = 10f;
    public const float CrossHairYPosition = -2f;
    public const float LongTickTimeDelay = 0.1f;
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 2f;
    public const int WatchADSCoinValue = 100;

    private static readonly WorldStatic<State> Current = new(() => new State());

    public enum GameMode
    {
        SelectSong = 0,
        Stage = 1,
    }

    /// <summary>Spawn height at the default live time and speed.</summary>
    public static float GetYSpawnPosition => TargetLiveTime * TargetSpeed + CrossHairYPosition;

    /// <summary>When true, start-up checks for and downloads the remote song pack.</summary>
    public static bool IsCloudDownload
    {
        get => Current.Value.isCloudDownload;
        set => Current.Value.isCloudDownload = value;
    }

    public static GameDataSO? gameData
    {
        get => Current.Value.gameData;
        set => Current.Value.gameData = value;
    }

    public static void Init(GameDataSO data) => gameData = data;

    private sealed class State
    {
        public bool isCloudDownload;
        public GameDataSO? gameData;
    }
}
