namespace Salvo.Content;

/// <summary>A pack (or its manifest) that cannot be used at all; the message says why in one line.</summary>
public sealed class SongPackException : Exception
{
    public SongPackException(string message)
        : base(message)
    {
    }

    public SongPackException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SongPackException()
    {
    }
}
