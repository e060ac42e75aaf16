namespace Salvo.Platform;

/// <summary>An archive that is refused: the message names the reason in one line, fit for the log.</summary>
public sealed class ArchiveException : Exception
{
    public ArchiveException(string message)
        : base(message)
    {
    }

    public ArchiveException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ArchiveException()
    {
    }
}
