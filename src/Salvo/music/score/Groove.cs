namespace Salvo.Music;

/// <summary>
/// A named drum pattern, one character per sixteenth step and looped over the section:
/// 'X' accent, 'x' normal, 'o' ghost, '.' rest; spaces and '|' are only for reading.
/// </summary>
public sealed record Groove(string Name, string Kick, string Snare, string Hat, string OpenHat = "", string Perc = "");
