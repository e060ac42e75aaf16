/*
 * Holds one beat's time as an element of DataBeat's lists.
 */
namespace Salvo.Authoring;

public sealed class TickDataBeatPosition
{
    public float timeFromStart;
}
