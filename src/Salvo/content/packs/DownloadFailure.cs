using Salvo.Services;

namespace Salvo.Content;

/// <summary>What the player reads when a download fails, from the HTTP client's outcome.</summary>
public static class DownloadFailure
{
    public const string NoNetwork = "No network: check your connection and try again";
    public const string Damaged = "The download was damaged; try again";
    public const string NoSpace = "Not enough disk space for the song";
    public const string Cancelled = "Download cancelled";

    public static string Describe(HttpReply reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return reply.outcome switch
        {
            HttpOutcome.NetworkError or HttpOutcome.Timeout or HttpOutcome.Redirect => NoNetwork,
            HttpOutcome.HttpError => $"The song server answered {reply.status}; try again later",
            HttpOutcome.Refused => Damaged,
            HttpOutcome.WriteError => Saving(reply.error),
            HttpOutcome.Cancelled => Cancelled,
            _ => NoNetwork,
        };
    }

    /// <summary>A file that could not be written: a full disk says so, anything else names the reason.</summary>
    public static string Saving(string error) =>
        error.Contains("space", StringComparison.OrdinalIgnoreCase) || error.Contains("quota", StringComparison.OrdinalIgnoreCase)
            ? NoSpace
            : "The song could not be saved: " + error;
}
