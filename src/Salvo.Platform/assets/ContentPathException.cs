namespace Salvo.Platform;

/// <summary>A content file refused by <see cref="ContentPath"/>, or one that could not be read.</summary>
public sealed class ContentPathException(string message, Exception? inner = null) : IOException(message, inner);
