using System.Diagnostics;

namespace Salvo.Bench;

/// <summary>The desktop game started as its own process, as the real-window benchmarks measure it.</summary>
internal static class DesktopGame
{
    /// <summary>False (with a line on how to run it) when there is no display for the window.</summary>
    public static bool HasDisplay(string benchmark)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine($"{benchmark} needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        return false;
    }

    /// <summary>Starts the game built beside the benchmark on a data folder; its standard output goes to <paramref name="onOutput"/>.</summary>
    public static Process Start(string data, IEnumerable<string> args, Action<string>? onOutput = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Salvo.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[dll, "--data-dir", data, .. args]) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) onOutput?.Invoke(e.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
