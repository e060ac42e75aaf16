namespace Salvo.Services;

/// <summary>The end of one request: its outcome, the status and body of an answer, and why it failed.</summary>
public sealed record HttpReply
{
    public required HttpOutcome outcome { get; init; }

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int status { get; init; }

    public byte[] body { get; init; } = [];
    public string mediaType { get; init; } = "";

    /// <summary>The server's Retry-After, when it gave one (as a delay or as a date).</summary>
    public TimeSpan? retryAfter { get; init; }

    /// <summary>A short reason for a failure, safe to log (addresses in it are masked).</summary>
    public string error { get; init; } = "";

    public bool ok => outcome == HttpOutcome.Ok;

    public string Text() => System.Text.Encoding.UTF8.GetString(body);
}
