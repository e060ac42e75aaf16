namespace Salvo.Music;

/// <summary>Role of a section in the arrangement; drives fills, risers and beat-map density.</summary>
public enum SectionKind
{
    Intro,
    Verse,
    Build,
    Drop,
    Break,
    Outro,
}
