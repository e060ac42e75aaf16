using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_log_the_disk_refuses_drops_its_lines_and_says_so_once()
    {
        var said = new List<string>();
        var sink = new FileLogSink(new RefusingStream(refuseWrites: true), "salvo.log", said.Add);

        sink.Write(new LogLine(LogKind.Log, "one", 0));
        sink.Write(new LogLine(LogKind.Error, "two", 0));
        sink.Dispose();

        var line = Assert.Single(said);
        Assert.Contains("salvo.log", line);
        Assert.Contains("No space left on device", line);
    }

    [Fact]
    public void A_full_device_is_a_log_that_cannot_be_written()
    {
        if (!File.Exists("/dev/full")) return;
        var said = new List<string>();
        using var sink = new FileLogSink("/dev/full", said.Add);

        sink.Write(new LogLine(LogKind.Log, "first", 0));
        sink.Write(new LogLine(LogKind.Log, "second", 0));

        Assert.Single(said);
    }
}
