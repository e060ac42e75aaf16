namespace Salvo.Services;

/// <summary>A configuration key whose value cannot be used; the message never holds the value.</summary>
public sealed class ConfigurationError(string key, string message) : Exception(message)
{
    public string key { get; } = key;
}
