namespace Salvo.Platform;

/// <summary>A rhythm-data file that cannot be used; the message names the file and the entry.</summary>
public sealed class RhythmDataException : Exception
{
    public RhythmDataException(string message) : base(message) { }

    public RhythmDataException(string message, Exception inner) : base(message, inner) { }

    public RhythmDataException() { }
}
