namespace Salvo.Content;

/// <summary>The catalogue cannot carry a game; the message says why in words a player can pass on.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(string message, IReadOnlyList<string> errors)
        : base(message) =>
        Errors = errors;

    public CatalogueException()
        : this("The game's catalogue cannot be used.", [])
    {
    }

    public CatalogueException(string message)
        : this(message, [])
    {
    }

    public CatalogueException(string message, Exception innerException)
        : base(message, innerException) =>
        Errors = [];

    /// <summary>Every problem found on the way, one line each.</summary>
    public IReadOnlyList<string> Errors { get; }
}
