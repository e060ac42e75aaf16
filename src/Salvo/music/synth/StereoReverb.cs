namespace Salvo.Music;

/// <summary>Schroeder-Moorer reverb: eight damped combs and four allpasses per side, the right side detuned for width.</summary>
internal static class StereoReverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>
    /// Adds the reverb of the mono <paramref name="send"/> to the stereo <paramref name="mix"/>. The tank runs at
    /// half rate (a damped tail has nothing up there) and its output is interpolated back up.
    /// </summary>
    public static void Process(float[] send, float[] mix, float size, float wet)
    {
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        const float damp = 0.2f;
        var left = new Channel(0);
        var right = new Channel(StereoSpread);
        var frames = send.Length;
        float previousL = 0f, previousR = 0f;
        for (var i = 0; i + 1 < frames; i += 2)
        {
            // A tiny alternating offset keeps the feedback paths out of denormal numbers in silence.
            var input = (send[i] + send[i + 1]) * 0.015f + ((i & 2) == 0 ? 1e-18f : -1e-18f);
            var l = left.Tick(input, feedback, damp) * wet;
            var r = right.Tick(input, feedback, damp) * wet;
            mix[2 * i] += (l + previousL) * 0.5f;
            mix[2 * i + 1] += (r + previousR) * 0.5f;
            mix[2 * i + 2] += l;
            mix[2 * i + 3] += r;
            previousL = l;
            previousR = r;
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
