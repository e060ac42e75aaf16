namespace Salvo.Music;

/// <summary>Seven-note scale a score's melodies and chords are written in.</summary>
public enum ScaleMode
{
    Major,
    Minor,
    Dorian,
    Mixolydian,
    HarmonicMinor,
}
