using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Logs an exception that escaped a frame step, and the frame goes on. The same failure repeating every frame
/// is logged once, then counted, so the log stays readable.
/// </summary>
public sealed class FrameGuard(string step)
{
    private string? _last;
    private int _repeats;

    public void Report(Exception e)
    {
        var text = e.ToString();
        if (text == _last)
        {
            _repeats++;
            return;
        }
        Flush();
        _last = text;
        Debug.LogError($"Exception in {step}: {text}");
    }

    /// <summary>Reports how often the last failure repeated, if it did.</summary>
    public void Flush()
    {
        if (_repeats > 0) Debug.LogError($"The last exception in {step} repeated {_repeats} more times");
        _repeats = 0;
    }
}
