namespace Salvo.Music;

/// <summary>
/// The master's filters, run on the next frames each time: an optional low-pass that darkens the whole song
/// and a high-pass that removes rumble and offset below the audible bass so they do not eat headroom.
/// </summary>
internal sealed class MasterBus
{
    public const float HighpassHz = 28f;

    private Svf _lowL, _lowR, _highL, _highR;
    private readonly bool _lowpass;

    public MasterBus(float lowpassHz)
    {
        _lowpass = lowpassHz > 0;
        if (_lowpass)
        {
            _lowL.Set(lowpassHz, 0.1f, RenderTarget.SampleRate);
            _lowR.Set(lowpassHz, 0.1f, RenderTarget.SampleRate);
        }
        _highL.Set(HighpassHz, 0f, RenderTarget.SampleRate);
        _highR.Set(HighpassHz, 0f, RenderTarget.SampleRate);
    }

    /// <summary>Filters the next interleaved stereo frames in place.</summary>
    public void Process(Span<float> mix)
    {
        if (_lowpass)
        {
            for (var i = 0; i < mix.Length; i += 2)
            {
                _lowL.Process(mix[i]);
                _lowR.Process(mix[i + 1]);
                mix[i] = _lowL.Low;
                mix[i + 1] = _lowR.Low;
            }
        }
        for (var i = 0; i < mix.Length; i += 2)
        {
            _highL.Process(mix[i]);
            _highR.Process(mix[i + 1]);
            mix[i] = _highL.High;
            mix[i + 1] = _highR.High;
        }
    }
}
