using System.Diagnostics;

namespace Salvo.Desktop;

/// <summary>
/// How long a frame takes from the clock reading it is computed for to the moment its picture is handed to
/// the screen (the buffer swap): the median of the last frames, so one slow frame does not move what is
/// drawn. The world draws what follows the song that far ahead (<c>TimeState.presentationDelay</c>).
/// </summary>
internal sealed class PresentationPacing
{
    private const int Kept = 31;
    private readonly double[] _recent = new double[Kept];
    private readonly double[] _sorted = new double[Kept];
    private int _count;
    private int _next;

    /// <summary>Seconds, 0 until a frame has been measured.</summary>
    public double Seconds { get; private set; }

    /// <summary>Takes one frame: Stopwatch timestamps of its clock reading and of its hand-over.</summary>
    public void Add(long readAt, long handedOverAt)
    {
        var s = (handedOverAt - readAt) / (double)Stopwatch.Frequency;
        if (!(s >= 0)) return;
        _recent[_next] = s;
        _next = (_next + 1) % Kept;
        if (_count < Kept) _count++;
        Array.Copy(_recent, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        Seconds = _sorted[_count / 2];
    }
}
