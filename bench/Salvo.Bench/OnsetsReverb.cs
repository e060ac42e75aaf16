using System.Numerics;

namespace Salvo.Bench;

/// <summary>Convolution of a signal with an impulse response, through one large FFT (the signal keeps its length).</summary>
public static class OnsetsReverb
{
    public static float[] Apply(float[] signal, float[] impulse)
    {
        var n = 1;
        while (n < signal.Length + impulse.Length) n *= 2;
        var a = new Complex[n];
        var b = new Complex[n];
        for (var i = 0; i < signal.Length; i++) a[i] = signal[i];
        for (var i = 0; i < impulse.Length; i++) b[i] = impulse[i];
        FftSharp.FFT.Forward(a);
        FftSharp.FFT.Forward(b);
        // The inverse transform as the conjugate of the forward transform of the conjugate, over n.
        for (var i = 0; i < n; i++) a[i] = Complex.Conjugate(a[i] * b[i]);
        FftSharp.FFT.Forward(a);
        var result = new float[signal.Length];
        for (var i = 0; i < result.Length; i++) result[i] = (float)(a[i].Real / n);
        return result;
    }
}
