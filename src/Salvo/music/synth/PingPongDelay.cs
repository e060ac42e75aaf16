namespace Salvo.Music;

/// <summary>Tempo-synced ping-pong echo with a darkening feedback path; echoes also feed the reverb.</summary>
internal sealed class PingPongDelay
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private float _lowL, _lowR;
    private int _index;

    public PingPongDelay(double delaySeconds, float feedback)
    {
        var length = Math.Max(1, (int)Math.Round(delaySeconds * RenderTarget.SampleRate));
        _left = new float[length];
        _right = new float[length];
        _feedback = Math.Clamp(feedback, 0f, 0.85f);
    }

    /// <summary>Runs the next frames, the first of them song frame <paramref name="first"/>; spans are of those frames only.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> mix, Span<float> reverbSend, int first)
    {
        var fb = _feedback;
        for (var n = 0; n < send.Length; n++)
        {
            var outL = _left[_index];
            var outR = _right[_index];
            _lowL += (outR - _lowL) * 0.35f;
            _lowR += (outL - _lowR) * 0.35f;
            _left[_index] = send[n] + _lowL * fb + (((first + n) & 1) == 0 ? 1e-18f : -1e-18f);
            _right[_index] = _lowR * fb;
            if (++_index == _left.Length) _index = 0;
            mix[2 * n] += outL;
            mix[2 * n + 1] += outR;
            reverbSend[n] += (outL + outR) * 0.25f;
        }
    }
}
