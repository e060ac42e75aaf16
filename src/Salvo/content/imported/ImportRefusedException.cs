namespace Salvo.Content;

/// <summary>A file the importer will not take; the message says why, in words for the player.</summary>
public sealed class ImportRefusedException(string message) : Exception(message);
