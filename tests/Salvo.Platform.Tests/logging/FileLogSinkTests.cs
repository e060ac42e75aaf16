/*
 * Checks what the file log does when its file cannot be written, must not be followed or has grown
 * too large. Trouble with writing goes to a callback, collected here in a list, and does not
 * throw; a link in place of the log makes the constructor throw.
 */
using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void ALogTheDiskRefusesDropsItsLinesAndSaysSoOnce()
    {
        var said = new List<string>();
        var sink = new FileLogSink(new RefusingStream(refuseWrites: true), "salvo.log", said.Add);

        sink.Write(new LogLine(LogKind.Log, "one", 0));
        sink.Write(new LogLine(LogKind.Error, "two", 0));
        sink.Dispose();

        // Two writes and the closing of the sink all meet the refusing stream, yet one message is
        // expected.
        var line = Assert.Single(said);
        Assert.Contains("salvo.log", line);
        Assert.Contains("No space left on device", line);
    }

    [Fact]
    public void AFullDeviceIsALogThatCannotBeWritten()
    {
        // This device can be opened but fails each write for lack of space. Where it does not
        // exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var said = new List<string>();
        using var sink = new FileLogSink("/dev/full", said.Add);

        sink.Write(new LogLine(LogKind.Log, "first", 0));
        sink.Write(new LogLine(LogKind.Log, "second", 0));

        Assert.Single(said);
    }

    [Fact]
    public void ALogThatIsALinkIsRefusedAndItsTargetUntouched()
    {
        using var temp = new Storage.TempFolder();
        var target = Path.Combine(temp.Path, "notes.txt");
        File.WriteAllText(target, "keep");
        var log = Path.Combine(temp.Path, "salvo.log");
        File.CreateSymbolicLink(log, target);

        Assert.Throws<IOException>(() => new FileLogSink(log));
        Assert.Equal("keep", File.ReadAllText(target));
    }

    [Fact]
    public void ALogGrownPastItsCapIsMovedAsideAndAFreshOneStarts()
    {
        using var temp = new Storage.TempFolder();
        var log = Path.Combine(temp.Path, "salvo.log");
        // Setting the length makes a file one byte over the cap without writing its contents.
        using (var big = File.Create(log)) big.SetLength(FileLogSink.MaxBytes + 1);

        // The sink is disposed before the files are read, so its line has reached the disk.
        using (var sink = new FileLogSink(log)) sink.Write(new LogLine(LogKind.Log, "fresh", 0));

        Assert.Equal(FileLogSink.MaxBytes + 1, new FileInfo(log + ".old").Length);
        Assert.EndsWith("log fresh" + Environment.NewLine, File.ReadAllText(log));
    }
}
