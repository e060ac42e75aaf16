namespace Salvo.Music;

/// <summary>A stretch of a song in seconds, start inclusive, end exclusive.</summary>
public readonly record struct TimeSpanSeconds(double Start, double End);
