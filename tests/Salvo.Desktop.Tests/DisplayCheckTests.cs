using System.Diagnostics;
using Salvo.Desktop;

namespace Salvo.Desktop.Tests;

public sealed class DisplayCheckTests
{
    // A server started with a cookie answers on its socket but refuses a client without it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AServerThatRefusesOurAuthorisationIsNamedBeforeAnyWindow(bool withCookie)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xauth")) return;
        using var temp = new TempFolder();
        var auth = Path.Combine(temp.Path, "cookie");
        // A display of its own for each case: a server stopped leaves its number unusable for a moment, and one
        // killed outright leaves its lock and socket behind for good.
        var number = FreeDisplayNumber(200 + Environment.ProcessId % 400 + (withCookie ? 400 : 0));
        Run("/usr/bin/xauth", $"-f {auth} add :{number} . {Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant()}");
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $":{number} -auth {auth} -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(50);
            Assert.True(File.Exists(socket), "the private X server did not start");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["HOME"] = temp.Path };
            if (withCookie) env["XAUTHORITY"] = auth;

            // A server still starting (or starved on a busy machine) may not answer within the check's wait,
            // which the check leaves to the window library; ask until it answers.
            var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k));
            for (var i = 0; i < 10 && !withCookie && problem == null; i++)
            {
                Thread.Sleep(500);
                problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k));
            }

            if (withCookie) Assert.Null(problem);
            else Assert.Contains("refused the connection", problem);
        }
        finally
        {
            // Stopped politely, so it takes its socket and lock file with it.
            Run("/bin/kill", $"-TERM {server.Id}");
            if (!server.WaitForExit(5000)) server.Kill();
        }
    }

    private static int FreeDisplayNumber(int from)
    {
        for (var n = from; n < from + 400; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
        throw new InvalidOperationException($"no free display number from :{from}");
    }

    private static void Run(string file, string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit(5000);
    }
}
