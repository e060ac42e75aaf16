/*
 * Builds each test piece by running a recipe of private generators on a fresh instance, which
 * holds the sample buffer, the list of true onsets and one seeded random source. All starts a
 * piece through Make; the recipe's drums, plucks and tones add into the buffer and record their
 * start through Mark, while Pad adds sound and records nothing. Noise must come after the recipe,
 * because it also blanks the stretches listed as silent. Make then interleaves a right channel if
 * there is one, tames the peak, and sorts and merges the onsets.
 */
namespace Salvo.Bench;

/// <summary>
/// Synthesises the onset test set: short deterministic pieces, each stressing one thing a detector gets
/// wrong (sustained pads, soft attacks, dense rolls, silence, and the traps of recorded music in
/// <c>OnsetsSignals.Traps.cs</c>), with the exact start of every note. The truth is where the generator
/// places each note, never what a detector finds.
/// </summary>
public sealed partial class OnsetsSignals
{
    public const int SampleRate = 44100;

    private readonly double _seconds;
    private float[] _buffer;
    /// <summary>
    /// Null means the piece is mono. Once a recipe sets it, Make interleaves it with the main
    /// buffer and reports two channels, so it must be at least as long as that buffer.
    /// </summary>
    private float[]? _right;
    /// <summary>
    /// Start times in seconds, in the order the generators ran: unsorted, and with repeats where
    /// instruments hit together. Make sorts and merges them.
    /// </summary>
    private readonly List<double> _onsets = [];
    /// <summary>
    /// Feeds every random choice of the piece, so the order of calls is part of the result: one
    /// extra draw anywhere changes all the noise, levels and timings drawn after it.
    /// </summary>
    private readonly Random _random;

    private OnsetsSignals(int seed, double seconds)
    {
        _random = new Random(seed);
        _seconds = seconds;
        _buffer = new float[(int)(SampleRate * seconds)];
    }

    /// <summary>Every piece; another <paramref name="variant"/> draws every random choice afresh (a held-out set).</summary>
    public static IReadOnlyList<(string name, float[] samples, int channels, List<double> onsets)> All(int variant = 0)
    {
        // Variant 0 uses seeds 1 to 13 and variant 2 uses 201 to 213, so variants share no seed as
        // long as there are fewer than 100 pieces.
        var v = variant * 100;
        return
        [
            Make("drums", 1 + v, 5, s => s.Drums(1f, true)),
            Make("plucks-pad", 2 + v, 5, s => { s.Pad(0.12f); s.Plucks(0.35f); }),
            Make("soft", 3 + v, 5, s => s.SoftNotes()),
            Make("rolls", 4 + v, 5, s => s.Rolls()),
            Make("gaps", 5 + v, 5, s => s.Gaps()),
            Make("mix", 6 + v, 5, s => { s.Pad(0.07f); s.Drums(0.6f, false); s.Bass(); s.Plucks(0.2f); }),
            Make("noise-bursts", 7 + v, 4, s => s.NoiseBursts()),
            Make("vibrato", 8 + v, 4, s => s.VibratoNotes()),
            Make("reverb", 9 + v, 4, s => s.ReverberantHits()),
            Make("under-sustain", 10 + v, 4, s => s.SoftUnderSustain()),
            Make("crescendo", 11 + v, 4, s => s.Crescendos()),
            Make("legato", 12 + v, 4, s => s.LegatoMelody()),
            Make("hum", 13 + v, 4, s => s.HumAndHits()),
        ];
    }

    private static (string, float[], int, List<double>) Make(string name, int seed, double seconds, Action<OnsetsSignals> compose)
    {
        var s = new OnsetsSignals(seed, seconds);
        compose(s);
        s.Noise(0.0005f);
        var samples = s._right == null ? s._buffer : Interleave(s._buffer, s._right);
        // The peak is only ever brought down, never up, so deliberately quiet pieces stay quiet. A
        // peak of 1.78 halves every sample; a peak of 0.5 changes nothing.
        var peak = samples.Max(MathF.Abs);
        if (peak > 0.89f) for (var i = 0; i < samples.Length; i++) samples[i] *= 0.89f / peak;
        // Hits that land together are one onset.
        var merged = new List<double>();
        // Each time is compared with the last one kept, not with its neighbour: starts at 0, 0.015
        // and 0.030 s leave 0 and 0.030. The earliest of a cluster stands for it.
        foreach (var t in s._onsets.Order())
            if (merged.Count == 0 || t - merged[^1] > 0.02) merged.Add(t);
        return (name, samples, s._right == null ? 1 : 2, merged);
    }

    private static float[] Interleave(float[] left, float[] right)
    {
        var result = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            result[2 * i] = left[i];
            result[2 * i + 1] = right[i];
        }
        return result;
    }

    private double Jitter(double amount) => (_random.NextDouble() * 2 - 1) * amount;

    private float Level(float low, float high) => low + (float)_random.NextDouble() * (high - low);

    /// <summary>
    /// Rounds to the sample grid just as the generators round their start index, so the recorded
    /// time is exactly that of the first sample written. Nothing checks the end of the buffer here:
    /// a note placed beyond it would be marked yet unheard, which is why the recipes stop short of
    /// the end.
    /// </summary>
    private void Mark(double t) => _onsets.Add(Math.Round(t * SampleRate) / SampleRate);

    private void Drums(float gain, bool pickups)
    {
        const double step = 0.25; // eighths at 120 BPM
        for (var i = 0; i * step < _seconds - 0.2; i++)
        {
            // The jitter is drawn once per step, so kick, snare and hat of one step start on the
            // same sample and merge into one onset. With pickups, step 7 (about 1.85 s) adds a
            // snare 125 ms later, an onset of its own.
            var t = 0.1 + i * step + Jitter(0.004);
            if (i % 2 == 0) Kick(t, gain * Level(0.7f, 1f));
            if (i % 4 == 2) Snare(t, gain * Level(0.5f, 0.8f));
            Hat(t, gain * Level(0.15f, 0.3f));
            if (pickups && i % 8 == 7) Snare(t + step / 2, gain * Level(0.25f, 0.4f));
        }
    }

    private void Kick(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        var phase = 0.0;
        for (var n = 0; n < SampleRate * 0.35 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            // The pitch falls from 140 Hz towards 50 Hz. Adding up the phase sample by sample
            // keeps the wave continuous while its frequency changes.
            phase += 2 * Math.PI * (50 + 90 * Math.Exp(-x * 30)) / SampleRate;
            var click = n < 60 ? (1 - n / 60.0) * 0.5 : 0;
            // A random number is drawn for every sample, even after the 60-sample click has faded
            // to zero. Skipping those draws would alter everything random that follows the kick.
            _buffer[start + n] += (float)(amp * (Math.Sin(phase) * Math.Exp(-x * 9) + click * (_random.NextDouble() - 0.5)));
        }
    }

    private void Snare(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        double low = 0, band = 0;
        for (var n = 0; n < SampleRate * 0.25 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var noise = _random.NextDouble() * 2 - 1;
            // A state-variable band-pass around 3 kHz gives the noise its snare colour.
            var f = 2 * Math.Sin(Math.PI * 3000 / SampleRate);
            // The order of these three updates matters: high uses low and band from the previous
            // sample, and low then takes in the band just computed. The factor 0.6 is the damping,
            // and f is about 0.42 here.
            var high = noise - low - 0.6 * band;
            band += f * high;
            low += f * band;
            var body = Math.Sin(2 * Math.PI * 185 * x) * Math.Exp(-x * 25);
            _buffer[start + n] += (float)(amp * (0.8 * band * Math.Exp(-x * 16) + 0.5 * body));
        }
    }

    private void Hat(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        var previous = 0.0;
        for (var n = 0; n < SampleRate * 0.06 && start + n < _buffer.Length; n++)
        {
            var noise = _random.NextDouble() * 2 - 1;
            // The difference of neighbouring noise samples suppresses low frequencies, which
            // leaves the bright hiss of a hat.
            var high = noise - previous;
            previous = noise;
            _buffer[start + n] += (float)(amp * 0.5 * high * Math.Exp(-n / (double)SampleRate * 60));
        }
    }

    /// <summary>A string pluck by Karplus–Strong: a noise burst circulating in a damped delay line.</summary>
    private void Pluck(double t, double frequency, float amp, double seconds = 0.8)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        // The pitch is set by a whole number of samples, so it is slightly quantised: 440 Hz gives
        // a period of 100 and sounds at 441 Hz. At least two cells are needed for the averaging
        // below to have a neighbour.
        var period = Math.Max(2, (int)Math.Round(SampleRate / frequency));
        var line = new double[period];
        for (var i = 0; i < period; i++) line[i] = _random.NextDouble() * 2 - 1;
        for (var n = 0; n < SampleRate * seconds && start + n < _buffer.Length; n++)
        {
            var i = n % period;
            var next = line[(i + 1) % period];
            var y = line[i];
            // Averaging with the next cell dulls the high partials on every round, and 0.996 makes
            // the whole string die away. The last cell's neighbour is cell 0, already refreshed in
            // this round.
            line[i] = 0.996 * 0.5 * (y + next);
            // Stays at 1 until the last 50 ms, then falls linearly, so that a string still ringing
            // does not end in a click.
            var fadeOut = Math.Min(1, (SampleRate * seconds - n) / (SampleRate * 0.05));
            _buffer[start + n] += (float)(amp * y * fadeOut);
        }
    }

    private static readonly double[] _scale = [220, 246.94, 261.63, 293.66, 329.63, 392, 440, 493.88, 523.25, 587.33];

    private void Plucks(float gain)
    {
        var t = 0.3;
        while (t < _seconds - 0.3)
        {
            Pluck(t, _scale[_random.Next(_scale.Length)], gain * Level(0.4f, 1f));
            // Gaps of 0.2 to 0.55 s are shorter than the default 0.8 s ring, so each pluck starts
            // over the tail of the one before.
            t += 0.2 + _random.NextDouble() * 0.35;
        }
    }

    /// <summary>Detuned saw chords with a slow swell and a slow crossfade: sustained sound with no onsets.</summary>
    private void Pad(float amp)
    {
        double[][] chords = [[110, 164.81, 220, 277.18], [98, 146.83, 196, 246.94]];
        // One phase per oscillator: 2 chords of 4 notes, each as 2 detuned saws. The index k below
        // runs from 0 to 15 and must stay in step with this size.
        var phases = new double[16];
        for (var n = 0; n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            // The first chord plays alone until 2.2 s and the second alone from 3.0 s. The two
            // weights add up to 1 in between, so the change brings no jump in level.
            var mixB = Math.Clamp((x - 2.2) / 0.8, 0, 1);
            var swell = Math.Min(1, x / 1.2) * (0.85 + 0.15 * Math.Sin(2 * Math.PI * 0.7 * x));
            var sum = 0.0;
            for (var c = 0; c < 2; c++)
                for (var v = 0; v < 4; v++)
                    for (var d = 0; d < 2; d++)
                    {
                        var k = c * 8 + v * 2 + d;
                        var f = chords[c][v] * (d == 0 ? 0.997 : 1.003) * (1 + 0.002 * Math.Sin(2 * Math.PI * 5 * x));
                        phases[k] = (phases[k] + f / SampleRate) % 1;
                        var saw = 2 * phases[k] - 1;
                        sum += saw * (c == 0 ? 1 - mixB : mixB);
                    }
            _buffer[n] += (float)(amp * swell * sum / 8);
        }
        // A gentle one-pole low-pass takes the edge off the saws.
        var state = 0f;
        // This filters the whole buffer, including anything already in it, so a recipe must call
        // Pad before its other instruments or their attacks would be dulled too.
        for (var n = 0; n < _buffer.Length; n++) _buffer[n] = state += 0.15f * (_buffer[n] - state);
    }

    private void Bass()
    {
        for (var i = 0; i < 10; i++)
        {
            // These starts lie on the even steps of Drums without the jitter, so in the mix each
            // bass note is within about 4 ms of a kick and Make keeps only the earlier of the two.
            var t = 0.1 + i * 0.5;
            Mark(t);
            var f = i % 4 < 2 ? 55.0 : 49.0;
            var start = (int)Math.Round(t * SampleRate);
            for (var n = 0; n < SampleRate * 0.45 && start + n < _buffer.Length; n++)
            {
                var x = n / (double)SampleRate;
                var env = Math.Min(1, x / 0.005) * Math.Exp(-x * 4);
                _buffer[start + n] += (float)(0.25 * env * Math.Tanh(2 * Math.Sin(2 * Math.PI * f * x)));
            }
        }
    }

    /// <summary>Quiet legato notes with slow attacks, each starting while the previous one still rings.</summary>
    private void SoftNotes()
    {
        var t = 0.2;
        while (t < _seconds - 0.4)
        {
            Mark(t);
            var f = _scale[_random.Next(_scale.Length)];
            var attack = 0.01 + _random.NextDouble() * 0.025;
            var amp = Level(0.03f, 0.12f);
            var start = (int)Math.Round(t * SampleRate);
            for (var n = 0; n < SampleRate * 0.9 && start + n < _buffer.Length; n++)
            {
                var x = n / (double)SampleRate;
                // Three factors multiply: a linear attack of 10 to 35 ms, a decay, and a 50 ms
                // fade to zero at 0.9 s. The marked start is where the attack leaves zero, not
                // where the note becomes loud.
                var env = Math.Min(1, x / attack) * Math.Exp(-x * 3) * Math.Min(1, (0.9 - x) / 0.05);
                var tone = Math.Sin(2 * Math.PI * f * x) + 0.3 * Math.Sin(4 * Math.PI * f * x) + 0.1 * Math.Sin(6 * Math.PI * f * x);
                _buffer[start + n] += (float)(amp * env * tone);
            }
            t += 0.25 + _random.NextDouble() * 0.3;
        }
    }

    /// <summary>A crescendo of snare thirty-seconds, then tom sixteenth-triplets and a ride of dense hats.</summary>
    private void Rolls()
    {
        for (var i = 0; i < 24; i++) Snare(0.1 + i * 0.0625, 0.08f + 0.6f * i / 24f);
        for (var i = 0; i < 12; i++) Tom(1.8 + i * 0.0833, 120 - i * 4, Level(0.4f, 0.7f));
        for (var i = 0; i < 30; i++) Hat(2.9 + i * 0.07, Level(0.2f, 0.5f));
        // Falls 10 ms after the hat at 4.09 s, and the snares below share their times with hats
        // from 4.3 s on, so Make counts each such pair as one onset.
        Kick(4.1, 0.9f);
        for (var i = 0; i < 8; i++) Snare(4.3 + i * 0.07, Level(0.3f, 0.6f));
    }

    private void Tom(double t, double frequency, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        for (var n = 0; n < SampleRate * 0.3 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var f = frequency * (1 + 0.5 * Math.Exp(-x * 40));
            _buffer[start + n] += (float)(amp * Math.Sin(2 * Math.PI * f * x) * Math.Exp(-x * 12));
        }
    }

    /// <summary>Hits between stretches of true silence, including a faint one after a long gap.</summary>
    private void Gaps()
    {
        Kick(0.3, 0.9f);
        Snare(0.8, 0.7f);
        Pluck(1.0, 329.63, 0.6f, 0.5);
        Hat(2.4, 0.3f);
        Snare(2.6, 0.02f);
        Kick(3.0, 0.05f);
        Pluck(3.6, 440, 0.5f, 0.3);
        Pluck(3.75, 523.25, 0.5f, 0.3);
        Snare(4.5, 0.9f);
        // Truly silent stretches: no noise floor at all there.
        _silences.Add((1.55, 2.35));
        _silences.Add((4.0, 4.45));
    }

    /// <summary>
    /// Ranges in seconds, start included and end excluded. Empty for a recipe that adds none, and
    /// then Noise only lays down its floor.
    /// </summary>
    private readonly List<(double from, double to)> _silences = [];

    private void Noise(float amp)
    {
        for (var n = 0; n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            // Samples in a gap are set to exact zero rather than merely left without noise, which
            // also removes the tails of earlier notes.
            if (_silences.Any(s => x >= s.from && x < s.to)) _buffer[n] = 0;
            else _buffer[n] += amp * (float)(_random.NextDouble() * 2 - 1);
            if (_right != null) _right[n] += amp * (float)(_random.NextDouble() * 2 - 1);
            // Whatever rings into a gap fades out over 20 ms instead of being cut, which would click.
            foreach (var (from, _) in _silences)
                if (x >= from - 0.02 && x < from) _buffer[n] *= (float)((from - x) / 0.02);
        }
    }
}
