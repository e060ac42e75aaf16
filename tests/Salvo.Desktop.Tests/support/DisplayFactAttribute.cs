namespace Salvo.Desktop.Tests;

/// <summary>
/// A fact that needs a real X display (and, if named, command-line tools); skipped with the reason where
/// DISPLAY is not set or a tool is not installed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(params string[] tools) => Skip = SkipReason(tools);

    /// <summary>Why a test needing a display and <paramref name="tools"/> cannot run here; null when it can.</summary>
    internal static string? SkipReason(string[] tools)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No display: DISPLAY is not set (run under xvfb-run -a to open the real window)";
        var missing = tools.FirstOrDefault(t => !OnPath(t));
        return missing != null ? $"{missing} is not installed" : null;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
