/*
 * Reads real elapsed seconds, counted from this object's own construction.
 */
using System.Diagnostics;

namespace Salvo.Platform;

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double NowSeconds => _watch.Elapsed.TotalSeconds;
}
