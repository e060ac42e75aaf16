namespace Salvo.Music;

/// <summary>Vinyl surface noise: a soft hiss with sparse random pops.</summary>
internal sealed class Crackle
{
    private readonly float _level;
    private DeterministicRandom _random = new(0xB1A5u);
    private Svf _hiss;
    private float _pop;

    public Crackle(float level)
    {
        _level = level;
        _hiss.Set(3500f, 0f, RenderTarget.SampleRate);
    }

    /// <summary>Adds the noise to the next interleaved stereo frames.</summary>
    public void Add(Span<float> mix)
    {
        if (_level <= 0) return;
        var level = _level;
        for (var i = 0; i < mix.Length; i += 2)
        {
            var r = _random.NextFloat();
            if (r > 0.9993f) _pop = level * 2.5f * (_random.NextFloat() + 1.2f);
            _hiss.Process(_random.NextFloat());
            var s = _hiss.Band * level * 0.25f + _pop * _random.NextFloat();
            _pop *= 0.82f;
            mix[i] += s;
            mix[i + 1] += s * 0.9f;
        }
    }
}
