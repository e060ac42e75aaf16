namespace Salvo.Services;

/// <summary>A fetch of remote configuration that failed; the message is safe to log.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
