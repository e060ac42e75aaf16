namespace Salvo.Desktop.Tests;

/// <summary>
/// A fact that needs a real X display (and, if named, command-line tools); skipped with the reason where
/// DISPLAY is not set or a tool is not installed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(params string[] tools)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set (run under xvfb-run -a to open the real window)";
            return;
        }
        var missing = tools.FirstOrDefault(t => !OnPath(t));
        if (missing != null) Skip = $"{missing} is not installed";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
