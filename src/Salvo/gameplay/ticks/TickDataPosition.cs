namespace Salvo.Gameplay;

public sealed class TickDataPosition
{
    public TickDataPosition() => CreateNewID();

    /// <summary>A GUID in its 36-character hyphenated lower-case form.</summary>
    public string uniqueID = "";

    /// <summary>The entry's position in its list.</summary>
    public int index;

    public float timeFromStart;

    public void CreateNewID() => uniqueID = Guid.NewGuid().ToString("D");
}
