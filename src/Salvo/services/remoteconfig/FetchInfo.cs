namespace Salvo.Services;

/// <summary>The state of the last fetch: its status, why it failed, until when the server throttles us, and when it last succeeded.</summary>
public sealed record FetchInfo(LastFetchStatus lastFetchStatus, FetchFailureReason lastFetchFailureReason, DateTimeOffset throttledEndTime, DateTimeOffset fetchTime);
