namespace Salvo.Music;

/// <summary>Oscillator shape of a tonal instrument.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>Two-operator FM: a sine carrier modulated by a sine at <see cref="Patch.FmRatio"/>.</summary>
    Fm,
}
