namespace Salvo.Services;

/// <summary>One recorded event: its row id, when it happened (UTC), its name, its parameters as a JSON object, and its state.</summary>
public sealed record AnalyticsRow(long id, DateTimeOffset time, string name, string parameters, AnalyticsRowState state);
