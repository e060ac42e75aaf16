/*
 * Checks that FrameGuard logs a repeated exception in full once and then only as a count.
 */
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

public sealed class FrameGuardTests
{
    [Fact]
    public void LogsAFailureOnceThenCountsItsRepeats()
    {
        var world = new World();
        var guard = new FrameGuard("drawing");
        var same = new InvalidOperationException("texture gone");

        // Five reports give one full line and a count of 4. The count is logged before the
        // different exception's own line, which makes three errors in that order.
        for (var i = 0; i < 5; i++) guard.Report(same);
        guard.Report(new ArgumentException("other"));
        guard.Flush();

        var errors = world.log.lines.Where(l => l.kind == LogKind.Error).Select(l => l.text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Exception in drawing: System.InvalidOperationException: texture gone", errors[0], StringComparison.Ordinal);
        Assert.Equal("The last exception in drawing repeated 4 more times", errors[1]);
        Assert.Contains("ArgumentException: other", errors[2], StringComparison.Ordinal);
        world.Dispose();
    }
}
