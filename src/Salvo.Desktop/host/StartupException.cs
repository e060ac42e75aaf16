namespace Salvo.Desktop;

/// <summary>A start-up step that cannot go on; the message is the reason shown to the player.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
