using System.ComponentModel;
using System.Diagnostics;

namespace Salvo.Desktop;

/// <summary>
/// Opens links with the desktop's opener (<c>xdg-open</c>). The address is one argument of the program,
/// never a shell line. An opener that is missing or ends with an error code is reported as the reason.
/// </summary>
public sealed class LinkOpener(string program = "xdg-open")
{
    /// <summary>Openers that hand over to a browser return quickly; one still running after this is taken as success.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public async Task<string?> Open(string url)
    {
        // No redirected pipes: a browser started by the opener would inherit them and hold them open.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            return $"{program} cannot be started ({e.Message})";
        }
        if (process == null) return $"{program} did not start";
        using (process)
        {
            using var patience = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            return process.ExitCode == 0 ? null : $"{program} ended with code {process.ExitCode}";
        }
    }
}
