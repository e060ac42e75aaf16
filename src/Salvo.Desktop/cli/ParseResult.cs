namespace Salvo.Desktop;

/// <summary>Either the parsed options or the reason the arguments were refused.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}
