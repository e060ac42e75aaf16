namespace Salvo.Music;

/// <summary>Tempo-synced ping-pong echo with a darkening feedback path; echoes also feed the reverb.</summary>
internal static class PingPongDelay
{
    public static void Process(float[] send, float[] mix, float[] reverbSend, double delaySeconds, float feedback)
    {
        var length = Math.Max(1, (int)Math.Round(delaySeconds * RenderTarget.SampleRate));
        var left = new float[length];
        var right = new float[length];
        var fb = Math.Clamp(feedback, 0f, 0.85f);
        float lowL = 0f, lowR = 0f;
        var index = 0;
        for (var i = 0; i < send.Length; i++)
        {
            var outL = left[index];
            var outR = right[index];
            lowL += (outR - lowL) * 0.35f;
            lowR += (outL - lowR) * 0.35f;
            left[index] = send[i] + lowL * fb + ((i & 1) == 0 ? 1e-18f : -1e-18f);
            right[index] = lowR * fb;
            if (++index == length) index = 0;
            mix[2 * i] += outL;
            mix[2 * i + 1] += outR;
            reverbSend[i] += (outL + outR) * 0.25f;
        }
    }
}
