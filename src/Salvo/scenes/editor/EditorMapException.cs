namespace Salvo.Scenes;

/// <summary>The editor cannot open the song or the map it was asked for; the message says why.</summary>
public sealed class EditorMapException(string message, Exception? inner = null) : Exception(message, inner);
