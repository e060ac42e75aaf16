namespace Salvo.Music;

/// <summary>
/// A named note line, one space-separated token per sixteenth step, looped over the section.
/// Tokens: '.' rest, '-' hold the previous note, otherwise a number with optional suffixes
/// ("'" octave up, "," octave down, "!" accent). In bass and arp lines the number is a chord
/// tone (0 root, 1 third, 2 fifth, 3 seventh or octave); in lead lines it is a scale degree
/// of the key (0 tonic, 7 the tonic an octave up, negatives below).
/// </summary>
public sealed record Line(string Name, string Steps);
