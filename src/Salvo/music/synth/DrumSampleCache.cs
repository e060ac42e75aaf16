namespace Salvo.Music;

/// <summary>
/// Drum hits of one kit rendered once at full velocity and then mixed in scaled, like a sampler. A few
/// noise variants per sound are rotated so repeated hats and snares do not sound machine-identical.
/// </summary>
internal sealed class DrumSampleCache(DrumKit kit, float busGain)
{
    private const int Variants = 3;
    private const int ScratchFrames = RenderTarget.SampleRate * 5;

    private readonly Dictionary<(Part Part, int Midi, int Variant), Sample> _samples = [];
    private RenderTarget? _scratch;
    private int _hitCount;

    public void Add(in NoteEvent hit, RenderTarget target)
    {
        var variant = hit.Part is Part.Snare or Part.Hat or Part.OpenHat or Part.Perc ? _hitCount++ % Variants : 0;
        var key = (hit.Part, hit.Part == Part.Tom ? hit.Midi : 0, variant);
        if (!_samples.TryGetValue(key, out var sample))
        {
            sample = Render(hit, variant);
            _samples[key] = sample;
        }

        var start = target.FrameAt(hit.Time);
        var count = Math.Min(sample.Frames, target.Frames - start);
        if (count <= 0) return;
        var gain = hit.Velocity * busGain;
        target.Reserve(start + count);
        var at = start - target.Origin;
        var mix = target.Mix.AsSpan(2 * at, 2 * count);
        var source = sample.Stereo.AsSpan(0, 2 * count);
        for (var i = 0; i < mix.Length; i++) mix[i] += source[i] * gain;
        var send = target.ReverbSend.AsSpan(at, count);
        var reverb = sample.Reverb.AsSpan(0, count);
        for (var i = 0; i < send.Length; i++) send[i] += reverb[i] * gain;
    }

    private Sample Render(in NoteEvent hit, int variant)
    {
        _scratch ??= new RenderTarget(ScratchFrames, null);
        Array.Clear(_scratch.Mix);
        Array.Clear(_scratch.ReverbSend);
        // The variant picks the noise seed through the hit's start frame.
        var unit = hit with { Time = 0, Velocity = 1f };
        DrumSynth.Render(kit, unit, _scratch, (uint)variant);
        var frames = ScratchFrames;
        while (frames > 0 && _scratch.Mix[2 * frames - 1] == 0f && _scratch.Mix[2 * frames - 2] == 0f && _scratch.ReverbSend[frames - 1] == 0f) frames--;
        return new Sample(_scratch.Mix.AsSpan(0, 2 * frames).ToArray(), _scratch.ReverbSend.AsSpan(0, frames).ToArray(), frames);
    }

    private sealed record Sample(float[] Stereo, float[] Reverb, int Frames);
}
