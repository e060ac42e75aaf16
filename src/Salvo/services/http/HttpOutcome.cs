namespace Salvo.Services;

/// <summary>How a request ended.</summary>
public enum HttpOutcome
{
    /// <summary>A 2xx answer that passed the size, type and content checks.</summary>
    Ok,

    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpError,

    /// <summary>The answer was too large, of an unexpected type, or failed its content check.</summary>
    Refused,

    /// <summary>No answer within the request's time limit.</summary>
    Timeout,

    /// <summary>A redirect that is not followed: to another host or scheme, past the hop limit, or of a POST.</summary>
    Redirect,

    /// <summary>The connection failed (no route, refused, reset, bad address).</summary>
    NetworkError,

    /// <summary>A download could not be written where it was to go (a full disk, a folder that takes no writes).</summary>
    WriteError,

    /// <summary>The game is shutting down, or the caller cancelled; the answer is dropped.</summary>
    Cancelled,
}
