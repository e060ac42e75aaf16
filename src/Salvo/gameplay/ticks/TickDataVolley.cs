namespace Salvo.Gameplay;

public sealed class TickDataVolley
{
    public string uniqueID = "";
    public int hitSoundType;
    public int hitSoundID;

    /// <summary>How many times the hit sound plays.</summary>
    public int playTime = 1;

    public bool spawnObject = true;
    public float targetPosition;
}
