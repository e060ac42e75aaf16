using System.Diagnostics;
using Salvo.Desktop;

namespace Salvo.Desktop.Tests;

public sealed class DisplayCheckTests
{
    // A server started with a cookie answers on its socket but refuses a client without it.
    [Fact]
    public void A_server_that_refuses_our_authorisation_is_named_before_any_window()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xauth")) return;
        using var temp = new TempFolder();
        var auth = Path.Combine(temp.Path, "cookie");
        var number = 200 + Environment.ProcessId % 500;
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
            var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{number}" };

            var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k));

            Assert.Contains("refused the connection", problem);
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
        }
    }

    private static void Run(string file, string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit(5000);
    }
}
