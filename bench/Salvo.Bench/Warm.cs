using System.Diagnostics;

namespace Salvo.Bench;

/// <summary>
/// Runs a step repeatedly for a while before measuring, so the JIT has promoted the hot code to its
/// optimised tier: a game runs for minutes, and that steady state is what the figures describe.
/// </summary>
public static class Warm
{
    public static void Up(Action step, double seconds = 2.0)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) step();
    }
}
