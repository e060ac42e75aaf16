namespace Salvo.Music;

/// <summary>Schroeder-Moorer reverb: eight damped combs and four allpasses per side, the right side detuned for width.</summary>
internal static class StereoReverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>Adds the reverb of the mono <paramref name="send"/> to the stereo <paramref name="mix"/>.</summary>
    public static void Process(float[] send, float[] mix, float size, float wet)
    {
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        const float damp = 0.3f;
        var left = new Channel(0);
        var right = new Channel(StereoSpread);
        var frames = send.Length;
        for (var i = 0; i < frames; i++)
        {
            // A tiny alternating offset keeps the feedback paths out of denormal numbers in silence.
            var input = send[i] * 0.015f + ((i & 1) == 0 ? 1e-18f : -1e-18f);
            mix[2 * i] += left.Tick(input, feedback, damp) * wet;
            mix[2 * i + 1] += right.Tick(input, feedback, damp) * wet;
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
            _combs = CombLengths.Select(l => new float[l + spread]).ToArray();
            _allpasses = AllpassLengths.Select(l => new float[l + spread]).ToArray();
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
