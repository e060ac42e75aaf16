namespace Salvo.Platform;

/// <summary>
/// A loaded piece of sound as the game sees it: a name and a length. The audio backend owns the samples
/// behind it; this is the minimum songs need to pass clips around.
/// </summary>
public class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public override string ToString() => name;
}
