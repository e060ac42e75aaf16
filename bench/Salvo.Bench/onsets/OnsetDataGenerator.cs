/*
 * Builds five short mono mixes from synthesized voices and writes each as a WAV with a text file
 * of onset times. Each mix method creates its own Mix, whose voice methods note the start time and
 * then add their samples into one shared buffer; Write scales the result and saves it. Noise and
 * hat loudness draw from the mix's single random generator, so adding, removing or reordering
 * noisy voices changes the noise after them in that mix, but not in the others.
 */
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Writes the onset test set: short synthetic mixes with their exact onset times. The same seed writes the
/// same files on every machine, so the committed set can be checked by regenerating it.
/// </summary>
public static class OnsetDataGenerator
{
    public const int SampleRate = 22050;

    public static void WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        Write(directory, "drums", Drums());
        Write(directory, "plucks_pad", PlucksOverPad());
        Write(directory, "soft_onsets", SoftOnsets());
        Write(directory, "rolls", Rolls());
        Write(directory, "gaps", Gaps());
    }

    private static void Write(string directory, string name, Mix mix)
    {
        var peak = mix.samples.Max(Math.Abs);
        // Scaling to a peak of 0.89 makes the voice gains matter only relative to each other
        // within a mix. A silent mix keeps gain 1, avoiding a division by zero.
        var gain = peak > 0 ? 0.89f / peak : 1f;
        for (var i = 0; i < mix.samples.Length; i++) mix.samples[i] *= gain;
        File.WriteAllBytes(Path.Combine(directory, name + ".wav"), WavWriter.Encode(mix.samples, 1, SampleRate));
        // The invariant culture keeps a decimal point whatever the system's locale; times are
        // rounded to 0.1 ms.
        var lines = mix.onsets.Order().Select(t => t.ToString("0.0000", CultureInfo.InvariantCulture));
        File.WriteAllLines(Path.Combine(directory, name + ".onsets.txt"), lines);
    }

    private static Mix Drums()
    {
        var m = new Mix(12, 1);
        for (var i = 0; i < 46; i++)
        {
            var t = 0.5 + i * 0.25;
            var beat = i % 8;
            // Over eight quarter-second steps, kicks fall on 0, 3 and 5, snares on 2 and 6, and
            // hats on 1, 4 and 7.
            if (beat is 0 or 3 or 5) m.Kick(t, 0.9f);
            else if (beat is 2 or 6) m.Snare(t, 0.7f);
            else m.Hat(t, 0.35f + 0.1f * (float)m.random.NextDouble());
        }
        return m;
    }

    private static Mix PlucksOverPad()
    {
        var m = new Mix(12, 2);
        m.Pad(0, 12, [110, 164.8, 220, 277.2], 0.25f);
        double[] melody = [440, 523.3, 659.3, 587.3, 493.9, 392, 440, 329.6];
        var t = 0.6;
        var i = 0;
        while (t < 11.2)
        {
            m.Pluck(t, melody[i % melody.Length] * (i % 5 == 4 ? 0.5 : 1), 0.6f);
            // Gaps run 0.3, 0.3, 0.6 s, while every fifth note drops an octave.
            t += i % 3 == 2 ? 0.6 : 0.3;
            i++;
        }
        return m;
    }

    private static Mix SoftOnsets()
    {
        var m = new Mix(12, 3);
        m.Pad(0, 12, [98, 146.8, 196], 0.12f);
        double[] notes = [392, 440, 493.9, 587.3, 659.3, 523.3];
        var t = 0.7;
        for (var i = 0; t < 11.3; i++)
        {
            // Gain cycles through 0.05, 0.08 and 0.11 and attack through 20 to 50 ms, so the
            // pairings repeat only after 12 notes.
            m.SoftTone(t, notes[i % notes.Length], 0.05f + 0.03f * (i % 3), 0.02 + 0.01 * (i % 4));
            t += 0.45 + 0.1 * (i % 3);
        }
        return m;
    }

    private static Mix Rolls()
    {
        var m = new Mix(10, 4);
        var t = 0.5;
        while (t < 9.2)
        {
            m.Kick(t, 0.8f);
            // Eight snares 70 ms apart, from t + 0.47 to t + 0.96, grow from gain 0.31 to 0.73;
            // each lasts 0.22 s, so they overlap.
            for (var j = 1; j <= 8; j++) m.Snare(t + 0.4 + j * 0.07, 0.25f + 0.06f * j);
            t += 1.5;
        }
        return m;
    }

    private static Mix Gaps()
    {
        var m = new Mix(12, 5);
        double[] hits = [0.4, 0.9, 1.15, 3.2, 3.45, 3.7, 6.5, 6.75, 9.4, 9.6, 9.85, 10.1];
        for (var i = 0; i < hits.Length; i++)
        {
            // Plucks land on i = 1, 4, 7 and 10, alternating 660 and 330 Hz.
            if (i % 3 == 0) m.Kick(hits[i], 0.8f);
            else if (i % 3 == 1) m.Pluck(hits[i], 330 * (1 + i % 2), 0.5f);
            else m.Snare(hits[i], 0.6f);
        }
        return m;
    }

    private sealed class Mix(double seconds, int seed)
    {
        public readonly float[] samples = new float[(int)(seconds * SampleRate)];
        public readonly List<double> onsets = [];
        public readonly Random random = new(seed);

        public void Kick(double at, float gain)
        {
            onsets.Add(at);
            double phase = 0;
            Add(at, 0.35, (t, i) =>
            {
                var f = 45 + 110 * Math.Exp(-t * 30);
                // The pitch falls from 155 towards 45 Hz, so phase is summed sample by sample.
                // This relies on Add calling the voice once per sample, in order.
                phase += 2 * Math.PI * f / SampleRate;
                return gain * (float)(Math.Sin(phase) * Math.Exp(-t * 9) + (t < 0.004 ? 0.3 * Noise() : 0));
            });
        }

        public void Snare(double at, float gain)
        {
            onsets.Add(at);
            Add(at, 0.22, (t, _) => gain * (float)(0.7 * Noise() * Math.Exp(-t * 22) + 0.4 * Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t * 30)));
        }

        public void Hat(double at, float gain)
        {
            onsets.Add(at);
            double last = 0;
            Add(at, 0.07, (t, _) =>
            {
                var n = Noise();
                // Subtracting the previous noise sample suppresses low frequencies, leaving a
                // bright hiss.
                var high = n - last;
                last = n;
                return gain * (float)(high * Math.Exp(-t * 60));
            });
        }

        public void Pluck(double at, double hz, float gain)
        {
            onsets.Add(at);
            Add(at, 0.9, (t, _) =>
            {
                double v = 0;
                // Higher harmonics start weaker and die faster: the decay rate is 5.5 for the
                // first and 18 for the sixth.
                for (var h = 1; h <= 6; h++) v += Math.Sin(2 * Math.PI * hz * h * t) * Math.Exp(-t * (3 + 2.5 * h)) / h;
                return gain * (float)(v * Math.Min(1, t / 0.002));
            });
        }

        public void SoftTone(double at, double hz, float gain, double attack)
        {
            onsets.Add(at);
            Add(at, 0.5, (t, _) =>
            {
                // The recorded onset is where the rise begins, not its peak. The attack must be
                // above zero, or the first sample computes 0/0 and puts NaN in the mix.
                var env = Math.Min(1, t / attack) * Math.Exp(-Math.Max(0, t - attack) * 5);
                return gain * (float)(env * (Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(4 * Math.PI * hz * t)));
            });
        }

        /// <summary>A sustained chord with a slow swell; it carries no onsets of its own.</summary>
        public void Pad(double at, double seconds, double[] hz, float gain) =>
            Add(at, seconds, (t, _) =>
            {
                double v = 0;
                // Each note has a quieter copy 0.3% sharp, which beats slowly against it: about
                // 0.66 Hz at 220 Hz.
                foreach (var f in hz) v += Math.Sin(2 * Math.PI * f * t + f) + 0.3 * Math.Sin(2 * Math.PI * f * 1.003 * t);
                var swell = Math.Min(1, t / 1.5) * Math.Min(1, (seconds - t) / 0.5) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.25 * t));
                return gain * (float)(v / hz.Length * swell);
            });

        private double Noise() => random.NextDouble() * 2 - 1;

        private void Add(double at, double seconds, Func<double, int, float> voice)
        {
            var start = (int)Math.Round(at * SampleRate);
            // A voice running past the end is shortened: a 0.35 s kick at 11.75 s in a 12 s mix
            // gets 0.25 s.
            var n = Math.Min((int)(seconds * SampleRate), samples.Length - start);
            // Every voice fades out over its last 30 ms: a cut-off tail would click, a real onset of its own.
            var fade = Math.Min(n, (int)(0.03 * SampleRate));
            for (var i = 0; i < n; i++)
            {
                var tail = n - i < fade ? (n - i) / (float)fade : 1f;
                samples[start + i] += voice(i / (double)SampleRate, i) * tail;
            }
        }
    }
}
