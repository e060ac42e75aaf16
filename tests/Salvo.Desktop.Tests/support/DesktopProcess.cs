using System.Diagnostics;

namespace Salvo.Desktop.Tests;

/// <summary>Runs the built desktop game as its own process, the way a player starts it.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var process = Start(args);
        return Wait(process, timeout);
    }

    /// <summary>Runs the game with some environment variables changed (null removes one).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        using var process = Start(environment, args);
        return Wait(process, timeout);
    }

    /// <summary>Starts the game and returns at once; finish with <see cref="Wait"/>.</summary>
    public static Process Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>Starts the game from <paramref name="programFolder"/> (default: the built one) with a changed environment.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, string[] args, string? programFolder = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet)) dotnet = "dotnet";
        return StartTool(dotnet, [Path.Combine(programFolder ?? AppContext.BaseDirectory, "Salvo.Desktop.dll"), .. args], environment);
    }

    /// <summary>Runs another program (xdotool) to the end.</summary>
    public static Result RunTool(TimeSpan timeout, string tool, params string[] args)
    {
        using var process = StartTool(tool, args);
        return Wait(process, timeout);
    }

    private static Process StartTool(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}");
    }

    /// <summary>Waits until the game's log holds <paramref name="text"/>: the game has got that far.</summary>
    public static void WaitForLog(string logPath, string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(logPath) && ReadShared(logPath).Contains(text, StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"\"{text}\" did not reach {logPath} within {timeout.TotalSeconds} s");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static Result Wait(Process process, TimeSpan timeout)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{process.StartInfo.FileName} did not exit within {timeout.TotalSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
