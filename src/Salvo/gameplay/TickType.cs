/*
 * Chooses between one shot per entry and shots repeated over stopAfter.
 */
namespace Salvo.Gameplay;

public enum TickType
{
    Single = 0,
    Long = 1,
}
