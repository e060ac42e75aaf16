namespace Salvo.Services;

/// <summary>One recorded event: its row id, when it happened (UTC), its name and its parameters as a JSON object.</summary>
public sealed record AnalyticsRow(long id, DateTimeOffset time, string name, string parameters, bool sent);
