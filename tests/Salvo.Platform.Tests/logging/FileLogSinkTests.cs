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

    [Fact]
    public void A_log_that_is_a_link_is_refused_and_its_target_untouched()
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
    public void A_log_grown_past_its_cap_is_moved_aside_and_a_fresh_one_starts()
    {
        using var temp = new Storage.TempFolder();
        var log = Path.Combine(temp.Path, "salvo.log");
        using (var big = File.Create(log)) big.SetLength(FileLogSink.MaxBytes + 1);

        using (var sink = new FileLogSink(log)) sink.Write(new LogLine(LogKind.Log, "fresh", 0));

        Assert.Equal(FileLogSink.MaxBytes + 1, new FileInfo(log + ".old").Length);
        Assert.EndsWith("log fresh" + Environment.NewLine, File.ReadAllText(log));
    }
}
