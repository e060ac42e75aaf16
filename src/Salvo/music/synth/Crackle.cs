namespace Salvo.Music;

/// <summary>Vinyl surface noise: a soft hiss with sparse random pops.</summary>
internal static class Crackle
{
    public static void Add(float[] mix, float level)
    {
        if (level <= 0) return;
        var random = new DeterministicRandom(0xB1A5u);
        var hiss = new Svf();
        hiss.Set(3500f, 0f, RenderTarget.SampleRate);
        var pop = 0f;
        for (var i = 0; i < mix.Length; i += 2)
        {
            var r = random.NextFloat();
            if (r > 0.9993f) pop = level * 2.5f * (random.NextFloat() + 1.2f);
            hiss.Process(random.NextFloat());
            var s = hiss.Band * level * 0.25f + pop * random.NextFloat();
            pop *= 0.82f;
            mix[i] += s;
            mix[i + 1] += s * 0.9f;
        }
    }
}
