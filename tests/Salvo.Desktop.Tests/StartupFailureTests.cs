/*
 * Starts the game with a broken environment, data folder or catalogue and reads its exit code and
 * error output. Run launches the process and waits for it under a time limit, and
 * AssertCannotStart holds the checks shared by the failures that carry the "cannot start" message.
 * The lock tests differ: they take the data folder lock inside the test process, and the one about
 * releasing it starts no game. Each test works in its own temporary folder, deleted by Dispose.
 */
using Salvo.Platform.Tests.Storage;

namespace Salvo.Desktop.Tests;

/// <summary>Start-up failures, each in a game started as its own process: a message and exit code 1, never a crash.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupFailureTests : IDisposable
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static DesktopProcess.Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        DesktopProcess.RunWith(environment, _timeout, args);

    /// <summary>
    /// The last check looks for the indented "at" that begins a .NET stack trace line, so an
    /// unhandled exception fails the test even if the message was printed too.
    /// </summary>
    private static void AssertCannotStart(DesktopProcess.Result run, string reason)
    {
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Salvo cannot start: " + reason, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void ADataFolderThatIsAFileIsNamed()
    {
        var file = System.IO.Path.Combine(_folder.Path, "data");
        File.WriteAllText(file, "not a folder");
        AssertCannotStart(Run(new Dictionary<string, string?>(), "--data-dir", file), $"the data folder {file} is a file, not a folder");
    }

    [Fact]
    public void AReadOnlyEmptyDataFolderIsNamed()
    {
        // Where write protection is not available the test ends here and checks nothing.
        if (!WriteProtection.Available) return;
        var data = System.IO.Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        WriteProtection.Protect(data);
        try
        {
            AssertCannotStart(Run(new Dictionary<string, string?>(), "--data-dir", data), $"the data folder {data} cannot be written");
        }
        finally
        {
            // Released even when the assertion fails, so that the temporary folder can be deleted
            // afterwards.
            WriteProtection.Release(data);
        }
    }

    [Theory]
    [InlineData(null, "no display is available (DISPLAY is not set")]
    [InlineData(":97", "the display \":97\" cannot be reached")]
    [InlineData("nowhere", "the display \"nowhere\" is not a display name")]
    public void NoDisplayEndsWithAMessageBeforeTheWindow(string? display, string reason)
    {
        // WAYLAND_DISPLAY is cleared as well, so that a Wayland session on the test machine cannot
        // stand in for the X display under test.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        AssertCannotStart(Run(environment, "--data-dir", System.IO.Path.Combine(_folder.Path, "data"), "--frames", "5"), reason);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondGameOnOneDataFolderStops(bool chosenFolder)
    {
        // XDG_DATA_HOME decides the default folder; the lock is held here as a running game would hold it.
        var xdg = System.IO.Path.Combine(_folder.Path, "xdg");
        var data = chosenFolder ? System.IO.Path.Combine(_folder.Path, "chosen") : Path.Combine(xdg, "salvo");
        Directory.CreateDirectory(data);
        using var running = DataFolderLock.TryAcquire(data);
        Assert.NotNull(running);

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        // Without --data-dir the game has to find the locked folder through XDG_DATA_HOME, which
        // is why data lies in its "salvo" subfolder in that case.
        var run = chosenFolder ? Run(environment, "--data-dir", data, "--frames", "5") : Run(environment, "--frames", "5");

        Assert.Equal(1, run.ExitCode);
        var expected = chosenFolder ? $"Salvo is already running with this data folder: {data}" : "Salvo is already running with this data folder";
        // Compares the whole error output, so nothing may be printed beside the message; the path
        // appears only for a folder chosen on the command line.
        Assert.Equal(expected, run.Errors.Trim());
        // The second game must stop before it creates a player database in a folder another game
        // holds.
        Assert.False(File.Exists(Path.Combine(data, "player.db")));
    }

    [Fact]
    public void TheLockIsFreeAgainOnceTheGameHasEnded()
    {
        var data = System.IO.Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        // A second attempt gives null while the first lock is held, even within one process;
        // leaving the block disposes the first and frees the folder.
        using (var first = DataFolderLock.TryAcquire(data))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(data));
        }
        using var again = DataFolderLock.TryAcquire(data);
        Assert.NotNull(again);
    }

    [Fact]
    public void ABrokenCatalogueIsNamedWithoutADisplay()
    {
        using var program = new ProgramWithContent();
        File.WriteAllText(Path.Combine(program.Content, "catalogue", "songs.json"), "{ \"songs\": [ ");
        // With no display set, the run would also fail for that reason, so finding songs.json in
        // the errors shows that the catalogue is read before the display is needed.
        using var game = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, ["--data-dir", System.IO.Path.Combine(_folder.Path, "data")], program.ProgramFolder);
        var run = DesktopProcess.Wait(game, _timeout);
        // An empty reason checks only the opening words of the message; the file name is looked
        // for separately.
        AssertCannotStart(run, "");
        Assert.Contains("songs.json", run.Errors);
    }
}
