namespace Salvo.Services;

public enum FetchFailureReason
{
    None,

    /// <summary>The server asked us to wait (HTTP 429); see the throttle's end.</summary>
    Throttled,

    /// <summary>Any other failure: an HTTP error, no answer in time, a refused or malformed answer.</summary>
    Error,
}
