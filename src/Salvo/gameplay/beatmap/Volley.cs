/*
 * Holds the gameplay constants and, per world, the catalogue and a download flag. GameController
 * publishes the catalogue through Init in its Awake. Code that reads gameData must run after that
 * or test hasGameData first, because the getter throws while nothing is set.
 */
using Salvo.Content;

namespace Salvo.Gameplay;

/// <summary>The game's constants and the catalogue every part reads.</summary>
public static class Volley
{
    public const float PredictionTime = 0.15f;
    public const float TargetLiveTime = 2f;
    public const float TargetSpeed = 10f;
    public const float CrossHairYPosition = -2f;
    /// <summary>
    /// Seconds between the shots of a held entry; CrossHair both waits this long and subtracts it
    /// from the remaining hold.
    /// </summary>
    public const float LongTickTimeDelay = 0.1f;
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 2f;
    public const int WatchADSCoinValue = 100;

    private static readonly Platform.WorldStatic<State> Current = new(() => new State());

    public enum GameMode
    {
        SelectSong = 0,
        Stage = 1,
    }

    /// <summary>Spawn height at the default live time and speed: 2 × 10 − 2 = 18.</summary>
    public static float GetYSpawnPosition => TargetLiveTime * TargetSpeed + CrossHairYPosition;

    public static bool IsCloudDownload
    {
        get => Current.Value.isCloudDownload;
        set => Current.Value.isCloudDownload = value;
    }

    public static GameDataSO gameData
    {
        get => Current.Value.gameData ?? throw new InvalidOperationException("The catalogue has not been published yet");
        set => Current.Value.gameData = value;
    }

    /// <summary>
    /// Reads the state directly, so it can be asked before Init without meeting the getter's
    /// exception.
    /// </summary>
    public static bool hasGameData => Current.Value.gameData != null;

    public static void Init(GameDataSO data) => gameData = data;

    private sealed class State
    {
        public bool isCloudDownload;
        public GameDataSO? gameData;
    }
}
