namespace Salvo.Desktop;

/// <summary>
/// One option of the command line: its name, the placeholder of its value (null for a flag), its help line
/// and how it changes the options. <see cref="Apply"/> returns an error message, or null when the value is fine.
/// </summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Func<LaunchOptions, string, string?> Apply, string? Alias = null);
