/*
 * Selects whether EndGame reports currentStar or currentCup, and which progress bar shows.
 */
namespace Salvo.Gameplay;

public enum PlayMode
{
    Normal = 0,
    Endless = 1,
}
