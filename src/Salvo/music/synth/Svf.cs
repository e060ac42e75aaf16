/*
 * Splits a signal into low, band and high outputs by advancing two integrator states one sample
 * per Process call, using coefficients that Set must have computed first.
 */
namespace Salvo.Music;

/// <summary>Topology-preserving state-variable filter; coefficients are set per block, not per sample.</summary>
internal struct Svf
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;

    public float Low, Band, High;

    public void Set(float cutoffHz, float resonance, float sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 20f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        // Resonance lowers the damping: 0 gives 2, and the 0.95 cap leaves 0.1, so damping stays
        // positive.
        _k = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
