namespace Salvo.Music;

/// <summary>Where a section sits on the song's timeline.</summary>
internal sealed record SectionSpan(Section Section, int Index, double Start, double End)
{
    public double Duration => End - Start;
}
