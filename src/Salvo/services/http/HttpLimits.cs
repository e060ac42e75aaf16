namespace Salvo.Services;

/// <summary>
/// What a request accepts: its time limit, the largest body, the media types allowed (none = any) and a
/// content check that returns why a body is unusable, or null when it is fine. The time limit covers the
/// whole request, redirects and body included; a download also ends when no byte arrives for
/// <see cref="idleTimeout"/>.
/// </summary>
public sealed record HttpLimits
{
    /// <summary>Small requests: configuration, version files, event batches.</summary>
    public static readonly TimeSpan SmallTimeout = TimeSpan.FromSeconds(5);

    public static readonly HttpLimits SmallJson = new() { maxBytes = 64 * 1024, mediaTypes = ["application/json", "text/json"], check = HttpChecks.Json };

    public static readonly HttpLimits SmallText = new() { maxBytes = 4 * 1024, mediaTypes = ["text/plain"] };

    public static readonly HttpLimits Image = new() { timeout = TimeSpan.FromSeconds(15), maxBytes = 2 * 1024 * 1024, mediaTypes = ["image/png"], check = HttpChecks.Png };

    /// <summary>Redirects followed at most; each stays on the first address's scheme, host and port.</summary>
    public const int MaxRedirects = 3;

    public TimeSpan timeout { get; init; } = SmallTimeout;

    /// <summary>The longest wait for the next byte of a body; null leaves only <see cref="timeout"/>.</summary>
    public TimeSpan? idleTimeout { get; init; }
    public long maxBytes { get; init; } = 64 * 1024;
    public IReadOnlyList<string> mediaTypes { get; init; } = [];
    public Func<byte[], string?>? check { get; init; }
}
