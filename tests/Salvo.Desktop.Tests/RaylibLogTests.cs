using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The drawing library's messages reach the game's log, formatted, and the warnings are kept for the error
/// a window that fails to open reports.
/// </summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void WarningsAreLoggedFormattedAndKeptWhileLesserMessagesAreNot()
    {
        var world = new World();
        RaylibLog.Install();
        RaylibLog.Clear();
        var id = Guid.NewGuid().ToString("N");

        Raylib.TraceLog(TraceLogLevel.Info, $"info {id}");
        Raylib.TraceLog(TraceLogLevel.Warning, $"GLX: context {id} is 50%% made");

        Assert.True(world.log.Contains($"Drawing library: GLX: context {id} is 50% made"));
        Assert.False(world.log.Contains($"info {id}"));
        Assert.Contains($"context {id} is 50% made", RaylibLog.RecentMessages);
        Assert.DoesNotContain($"info {id}", RaylibLog.RecentMessages);
    }
}
