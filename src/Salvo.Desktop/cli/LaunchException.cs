namespace Salvo.Desktop;

/// <summary>Options that parse but do not fit the content (a song id the catalogue does not have): a usage error.</summary>
public sealed class LaunchException(string message) : Exception(message);
