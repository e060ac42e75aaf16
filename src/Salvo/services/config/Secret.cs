namespace Salvo.Services;

/// <summary>
/// A key or token from the configuration. It prints as "***" everywhere (logs, string interpolation,
/// record printing); only <see cref="Reveal"/> hands out the value, at the one place that sends it.
/// </summary>
public sealed class Secret
{
    public static readonly Secret None = new("");

    private readonly string _value;

    public Secret(string value) => _value = value ?? "";

    public bool isEmpty => _value.Length == 0;

    public string Reveal() => _value;

    public override string ToString() => isEmpty ? "" : "***";

    public override bool Equals(object? obj) => obj is Secret other && string.Equals(other._value, _value, StringComparison.Ordinal);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(_value);
}
