/*
 * Holds one time value, counted from the start.
 */
namespace Salvo.Gameplay;

public sealed class TickDataBeatPosition
{
    public float timeFromStart;
}
