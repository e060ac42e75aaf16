namespace Salvo.Desktop.Tests;

/// <summary>
/// Runs only where a PulseAudio server is reachable (PULSE_SERVER, or a socket under XDG_RUNTIME_DIR):
/// a null sink there plays in real time, which timing checks need; ALSA's null device does not.
/// </summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute(params string[] tools) => Skip = SkipReason(tools);

    /// <summary>Why a test needing a PulseAudio server and <paramref name="tools"/> cannot run here, or null.</summary>
    internal static string? SkipReason(string[] tools)
    {
        if (!Available()) return "No PulseAudio server (set PULSE_SERVER=unix:<runtime dir>/pulse/native with a null sink running)";
        return tools.FirstOrDefault(t => !OnPath(t)) is { } missing ? $"{missing} is not installed" : null;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static bool Available()
    {
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(server))
            return !server.StartsWith("unix:", StringComparison.Ordinal) || File.Exists(server["unix:".Length..]);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "pulse", "native"));
    }
}
