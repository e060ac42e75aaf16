/*
 * Runs the demo for three frames in a process of its own, with one thing broken beforehand, and
 * expects exit code 0 together with a line that names the problem. Both tests go through Run,
 * which passes the same arguments and data folder, so they differ only in the environment or in
 * what they put on disk first.
 */
namespace Salvo.Desktop.Tests;

/// <summary>A start-up that meets a bad font or an unwritable log goes on with a fallback and says so.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class StartupFallbackTests : IDisposable
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => Path.Combine(_folder.Path, "data");

    private DesktopProcess.Result Run(IReadOnlyDictionary<string, string?> environment) =>
        DesktopProcess.RunWith(environment, _timeout, "--demo", "--frames", "3", "--data-dir", Data);

    [DisplayFact]
    public void ABrokenOrMissingFontFallsBackToTheBuiltInFont()
    {
        var truncated = Path.Combine(_folder.Path, "Truncated.ttf");
        // Keeps the first third of a real font, or of 4096 zero bytes where that font is not
        // installed. The two may fail for different reasons, so the expected line stops before the
        // reason.
        var bytes = File.Exists(DejaVu) ? File.ReadAllBytes(DejaVu) : new byte[4096];
        File.WriteAllBytes(truncated, bytes[..(bytes.Length / 3)]);
        var notAFont = Path.Combine(_folder.Path, "Random.ttf");
        // The cast keeps the low byte, so the values wrap: i = 9 gives 279, stored as 23. The
        // content is the same on every run.
        File.WriteAllBytes(notAFont, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 31))]);
        var missing = Path.Combine(_folder.Path, "Missing.ttf");

        foreach (var (font, line) in new[]
        {
            (truncated, "Truncated.ttf\" could not be loaded"),
            (notAFont, "Random.ttf\" could not be loaded (the file is not a TrueType or OpenType font)"),
            (missing, "SALVO_FONT names \"" + missing + "\", which does not exist"),
        })
        {
            var run = Run(new Dictionary<string, string?> { ["SALVO_FONT"] = font });
            Assert.True(run.ExitCode == 0, $"{font}: exit {run.ExitCode}: {run.Errors}");
            Assert.Contains(line, run.Errors);
        }
    }

    [DisplayFact]
    public void ALogFileThatCannotBeOpenedLeavesTheConsole()
    {
        // A folder takes the log file's name, so opening the file fails; this call also creates
        // the data folder above it.
        Directory.CreateDirectory(Path.Combine(Data, "salvo.log"));
        var run = Run(new Dictionary<string, string?>());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("logging to the console only", run.Errors);
        // The normal start message must still reach standard output, which shows that logging went
        // on without the file.
        Assert.Contains("started; data in", run.Output);
    }
}
