/*
 * Pairs an index and a time with a GUID string that CreateNewID replaces on its own.
 */
namespace Salvo.Gameplay;

public sealed class TickDataPosition
{
    public string uniqueID = Guid.NewGuid().ToString("D");
    public int index;
    public float timeFromStart;

    public void CreateNewID() => uniqueID = Guid.NewGuid().ToString("D");
}
