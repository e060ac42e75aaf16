namespace Salvo.Desktop.Tests;

/// <summary>A fact that needs a real X display; skipped, with the reason, where DISPLAY is not set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: DISPLAY is not set (run under xvfb-run -a to open the real window)";
    }
}
