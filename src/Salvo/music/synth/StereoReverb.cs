namespace Salvo.Music;

/// <summary>Schroeder-Moorer reverb: eight damped combs and four allpasses per side, the right side detuned for width.</summary>
internal sealed class StereoReverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;
    private const float Damp = 0.2f;

    private readonly Channel _left = new(0);
    private readonly Channel _right = new(StereoSpread);
    private readonly float _feedback;
    private readonly float _wet;
    private readonly int _frames;
    private float _previousL, _previousR;

    /// <param name="frames">Length of the song: a last odd frame gets no reverb.</param>
    public StereoReverb(float size, float wet, int frames)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _wet = wet;
        _frames = frames;
    }

    /// <summary>
    /// Adds the reverb of the mono <paramref name="send"/> to the stereo <paramref name="mix"/>, for the next
    /// frames from song frame <paramref name="first"/> (an even frame; every stretch but the last has an even
    /// length). The tank runs at half rate (a damped tail has nothing up there) and its output is interpolated
    /// back up.
    /// </summary>
    public void Process(ReadOnlySpan<float> send, Span<float> mix, int first)
    {
        var feedback = _feedback;
        var wet = _wet;
        for (var n = 0; n + 1 < send.Length && first + n + 1 < _frames; n += 2)
        {
            // A tiny alternating offset keeps the feedback paths out of denormal numbers in silence.
            var input = (send[n] + send[n + 1]) * 0.015f + (((first + n) & 2) == 0 ? 1e-18f : -1e-18f);
            var l = _left.Tick(input, feedback, Damp) * wet;
            var r = _right.Tick(input, feedback, Damp) * wet;
            mix[2 * n] += (l + _previousL) * 0.5f;
            mix[2 * n + 1] += (r + _previousR) * 0.5f;
            mix[2 * n + 2] += l;
            mix[2 * n + 3] += r;
            _previousL = l;
            _previousR = r;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly int[] _combIndex = new int[8];
        private readonly float[] _combStore = new float[8];
        private readonly float[][] _allpasses;
        private readonly int[] _allpassIndex = new int[4];

        public Channel(int spread)
        {
            _combs = CombLengths.Select(l => new float[(l + spread) / 2]).ToArray();
            _allpasses = AllpassLengths.Select(l => new float[(l + spread) / 2]).ToArray();
        }

        public float Tick(float input, float feedback, float damp)
        {
            var output = 0f;
            for (var c = 0; c < 8; c++)
            {
                var buffer = _combs[c];
                var index = _combIndex[c];
                var y = buffer[index];
                _combStore[c] = y * (1f - damp) + _combStore[c] * damp;
                buffer[index] = input + _combStore[c] * feedback;
                _combIndex[c] = ++index == buffer.Length ? 0 : index;
                output += y;
            }
            for (var a = 0; a < 4; a++)
            {
                var buffer = _allpasses[a];
                var index = _allpassIndex[a];
                var stored = buffer[index];
                var y = stored - output;
                buffer[index] = output + stored * 0.5f;
                _allpassIndex[a] = ++index == buffer.Length ? 0 : index;
                output = y;
            }
            return output;
        }
    }
}
