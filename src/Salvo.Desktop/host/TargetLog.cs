using System.Diagnostics;
using System.Globalization;
using System.Text;
using Salvo.Gameplay;

namespace Salvo.Desktop;

/// <summary>
/// Where each falling target was drawn on each frame, with the moment the frame was handed to the screen,
/// written at exit for the visual-sync benchmark. Times are seconds on the monotonic clock that every
/// process of the machine shares (<see cref="Stopwatch"/>), so another process can set them beside its own
/// recording of the sound. Lines: <c>line Y</c> once, then per drawn frame <c>frame T</c> followed by
/// <c>target BEAT Y</c> for each single target that follows the song (its beat in song seconds, its drawn height).
/// </summary>
public sealed class TargetLog(RaylibRenderer renderer)
{
    private readonly StringBuilder _text = new(FormattableString.Invariant($"line {Volley.CrossHairYPosition}\n"));
    private int _drawn = -1;

    /// <summary>Call once a frame after it was presented.</summary>
    public void Frame()
    {
        if (renderer.FramesDrawn == _drawn) return;
        _drawn = renderer.FramesDrawn;
        _text.Append(CultureInfo.InvariantCulture, $"frame {renderer.HandedOverAt / (double)Stopwatch.Frequency:F6}\n");
        if (TargetPool.gInstance is not { } pool) return;
        // Single targets only: a held one's height is its body's, not its start's.
        foreach (var t in pool.normalTargetPool)
            if (t.gameObject.activeInHierarchy && !double.IsNaN(t.beatTime))
                _text.Append(CultureInfo.InvariantCulture, $"target {t.beatTime:F6} {t.transform.position.Y:F5}\n");
    }

    public void Write(string path) => File.WriteAllText(path, _text.ToString());
}
