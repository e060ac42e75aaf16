/*
 * Names the phases that GameplayController stores in currentState and announces through
 * onGameStateChange.
 */
namespace Salvo.Gameplay;

public enum PlayState
{
    None = 0,
    Pregame = 1,
    Playing = 2,
    CoinStage = 3,
    Endgame = 4,
}
