using Salvo.Platform;

namespace Salvo.Audio;

public static class AudioSourceExtension
{
    private const float Step = 0.02f;
    private const int StepMilliseconds = 100;

    /// <summary>
    /// Fades towards <paramref name="volume"/> by 0.02 every 100 ms of real time, in the background; snaps to
    /// it once within <paramref name="speed"/> or when one more step would pass it. Nothing cancels a fade.
    /// </summary>
    public static async void SmoothVolume(this AudioSource source, float volume, float speed)
    {
        try
        {
            // A source's volume lives in [0, 1]: a target outside it (or NaN) could never be reached and
            // the fade would step forever.
            if (float.IsNaN(volume)) return;
            volume = Math.Clamp(volume, 0f, 1f);
            var direction = volume >= source.volume ? 1 : -1;
            while (true)
            {
                if (!source.IsAlive) return;
                var current = source.volume;
                var next = current + direction * Step;
                var passes = direction > 0 ? next > volume : next < volume;
                if (Math.Abs(current - volume) <= speed || passes)
                {
                    source.volume = volume;
                    return;
                }
                source.volume = next;
                await Time.Delay(StepMilliseconds);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
