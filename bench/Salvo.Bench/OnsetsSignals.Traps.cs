namespace Salvo.Bench;

/// <summary>
/// The pieces that catch what recorded music does to a detector: sound that changes without a new note
/// (noise, vibrato, tremolo, reverberation, swells, hum) and notes that barely change the sound (soft notes
/// under a loud sustain, repeated notes, slurred pitch changes). What counts as an onset is said per piece.
/// </summary>
public sealed partial class OnsetsSignals
{
    /// <summary>A bowed string's partials (about 1/k, the upper ones a little weaker).</summary>
    private static readonly double[] _bowed = [1, 0.6, 0.45, 0.35, 0.28, 0.22, 0.18, 0.15, 0.12, 0.1];

    private static double Semitones(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12);

    /// <summary>
    /// An additive tone from <paramref name="t"/> for <paramref name="seconds"/>: linear attack and release, a
    /// frequency and a gain that may change over the note (x = seconds since its start).
    /// </summary>
    private void Voice(float[] into, double t, double seconds, double attack, double release, Func<double, double> frequency,
        Func<double, double> gain, double[] partials, float amp)
    {
        var start = (int)Math.Round(t * SampleRate);
        var phases = new double[partials.Length];
        for (var k = 0; k < phases.Length; k++) phases[k] = _random.NextDouble();
        for (var n = 0; n < SampleRate * seconds && start + n < into.Length; n++)
        {
            var x = n / (double)SampleRate;
            var env = Math.Min(1, x / attack) * Math.Clamp((seconds - x) / release, 0, 1) * gain(x);
            var f = frequency(x);
            var sum = 0.0;
            for (var k = 0; k < partials.Length; k++)
            {
                var fk = f * (k + 1);
                if (fk > 16000) break;
                phases[k] = (phases[k] + fk / SampleRate) % 1;
                sum += partials[k] * Math.Sin(2 * Math.PI * phases[k]);
            }
            into[start + n] += (float)(amp * env * sum);
        }
    }

    /// <summary>
    /// A crash cymbal's long noisy decay, a filtered noise sweep faded in and out (wind), steady noise with a
    /// wobble (rain), then short bursts. Onsets: the crash, the hat and snare over its tail, the start of the
    /// rain, each burst. Not onsets: the random ripple inside any noise, the sweep, the rain's wobble and end.
    /// </summary>
    private void NoiseBursts()
    {
        Crash(0.15 + Jitter(0.05), 0.55f);
        Hat(0.75 + Jitter(0.05), 0.3f);
        Snare(1.25 + Jitter(0.05), 0.35f);
        Wind(1.0, 1.0, 0.22f);
        var rain = 2.1 + Jitter(0.05);
        Mark(rain);
        var wobble = 2.5 + _random.NextDouble();
        NoiseSpan(rain, 0.8, 0.004, 0.04, 0.25f, x => Math.Pow(10, 3 * Math.Sin(2 * Math.PI * wobble * x) / 20));
        var t = 3.05 + Jitter(0.03);
        for (var i = 0; i < 4; i++)
        {
            Mark(t);
            var length = 0.02 + _random.NextDouble() * 0.06;
            NoiseSpan(t, length, 0.001, length / 2, Level(0.2f, 0.6f), _ => 1);
            t += length + 0.08 + _random.NextDouble() * 0.08;
        }
        Snare(Math.Max(t, 3.75), 0.5f);
    }

    /// <summary>High-passed noise with a sharp start and a slow decay, with a few inharmonic rings inside.</summary>
    private void Crash(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        var rings = Enumerable.Range(0, 8).Select(_ => (f: 3000 + _random.NextDouble() * 6000, decay: 1.5 + _random.NextDouble() * 3)).ToArray();
        var previous = 0.0;
        for (var n = 0; n < SampleRate * 2.2 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var noise = _random.NextDouble() * 2 - 1;
            var high = noise - 0.7 * previous;
            previous = noise;
            var ring = 0.0;
            foreach (var (f, decay) in rings) ring += Math.Sin(2 * Math.PI * f * x) * Math.Exp(-x * decay);
            var fadeOut = Math.Min(1, (2.2 - x) / 0.1);
            _buffer[start + n] += (float)(amp * Math.Min(1, x / 0.001) * Math.Exp(-x * 1.8) * fadeOut * (0.6 * high + 0.05 * ring));
        }
    }

    /// <summary>Band-passed noise whose centre sweeps from 400 Hz to 3 kHz, faded in and out over a third of a second.</summary>
    private void Wind(double t, double seconds, float amp)
    {
        var start = (int)Math.Round(t * SampleRate);
        double low = 0, band = 0;
        for (var n = 0; n < SampleRate * seconds && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var centre = 400 * Math.Pow(3000 / 400.0, x / seconds);
            var f = 2 * Math.Sin(Math.PI * centre / SampleRate);
            var high = (_random.NextDouble() * 2 - 1) - low - 0.3 * band;
            band += f * high;
            low += f * band;
            var fade = Math.Min(Fade(x / 0.35), Fade((seconds - x) / 0.35));
            _buffer[start + n] += (float)(amp * fade * band);
        }
    }

    /// <summary>A raised-cosine ramp from 0 to 1 as <paramref name="u"/> goes from 0 to 1.</summary>
    private static double Fade(double u) => u <= 0 ? 0 : u >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * u);

    private void NoiseSpan(double t, double seconds, double attack, double release, float amp, Func<double, double> gain)
    {
        var start = (int)Math.Round(t * SampleRate);
        for (var n = 0; n < SampleRate * seconds && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var env = Math.Min(1, x / attack) * Math.Clamp((seconds - x) / release, 0, 1) * gain(x);
            _buffer[start + n] += (float)(amp * env * (_random.NextDouble() * 2 - 1));
        }
    }

    /// <summary>
    /// Bowed notes with short gaps, each with vibrato (35–60 cents at 5–6.5 Hz, growing in after the attack),
    /// tremolo (3–6 dB at 4–7 Hz) or both. Onsets: each note's start. Not onsets: vibrato or tremolo cycles.
    /// </summary>
    private void VibratoNotes()
    {
        var t = 0.15;
        for (var i = 0; t < _seconds - 0.5; i++)
        {
            var seconds = Math.Min(0.5 + _random.NextDouble() * 0.3, _seconds - 0.1 - t);
            var f0 = Semitones(196, _random.Next(0, 22));
            var cents = (i % 3 == 1 ? 0 : 35 + _random.NextDouble() * 25) / 1200;
            var rate = 5 + _random.NextDouble() * 1.5;
            var db = i % 3 == 0 ? 0 : 3 + _random.NextDouble() * 3;
            var tremoloRate = 4 + _random.NextDouble() * 3;
            Mark(t);
            Voice(_buffer, t, seconds, 0.025 + _random.NextDouble() * 0.015, 0.05,
                x => f0 * Math.Pow(2, cents * Math.Min(1, x / 0.2) * Math.Sin(2 * Math.PI * rate * x)),
                x => Math.Pow(10, db * Math.Sin(2 * Math.PI * tremoloRate * x) / 20), _bowed, 0.12f);
            t += seconds + 0.08 + _random.NextDouble() * 0.07;
        }
    }

    /// <summary>
    /// Plucks, snares, toms and hand claps in a wet hall, in stereo: early reflections 10–45 ms after each hit
    /// and a 1.4 s tail, different in each channel. Onsets: each dry hit (a clap's first burst). Not onsets:
    /// reflections, a clap's later bursts, the tail.
    /// </summary>
    private void ReverberantHits()
    {
        var t = 0.15;
        for (var i = 0; t < _seconds - 0.9; i++)
        {
            switch (_random.Next(4))
            {
                case 0: Pluck(t, _scale[_random.Next(_scale.Length)], Level(0.4f, 0.7f), 0.5); break;
                case 1: Snare(t, Level(0.4f, 0.7f)); break;
                case 2: Tom(t, 90 + _random.NextDouble() * 60, Level(0.4f, 0.7f)); break;
                default: Clap(t, Level(0.4f, 0.7f)); break;
            }
            t += 0.3 + _random.NextDouble() * 0.25;
        }
        var dry = _buffer;
        _right = OnsetsReverb.Apply(dry, Hall());
        _buffer = OnsetsReverb.Apply(dry, Hall());
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise, then a short decay.</summary>
    private void Clap(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        double low = 0, band = 0;
        var f = 2 * Math.Sin(Math.PI * 1200 / SampleRate);
        for (var n = 0; n < SampleRate * 0.2 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var high = (_random.NextDouble() * 2 - 1) - low - 0.5 * band;
            band += f * high;
            low += f * band;
            var burst = x < 0.025 ? Math.Exp(-(x % 0.009) * 300) : 0.5 * Math.Exp(-(x - 0.025) * 25);
            _buffer[start + n] += (float)(amp * 1.5 * burst * band);
        }
    }

    /// <summary>A hall's impulse response: the direct sound, five early reflections and a diffuse, darkening tail.</summary>
    private float[] Hall()
    {
        var ir = new float[(int)(SampleRate * 1.6)];
        ir[0] = 1;
        double[] delays = [0.011, 0.017, 0.024, 0.032, 0.044];
        double[] gains = [0.5, 0.42, 0.36, 0.3, 0.25];
        for (var i = 0; i < delays.Length; i++)
            ir[(int)Math.Round((delays[i] + Jitter(0.002)) * SampleRate)] += (float)(gains[i] * (_random.Next(2) * 2 - 1));
        var state = 0.0;
        var energy = 0.0;
        var tail = new float[ir.Length];
        for (var n = (int)(0.02 * SampleRate); n < ir.Length; n++)
        {
            var x = n / (double)SampleRate;
            state += 0.35 * ((_random.NextDouble() * 2 - 1) - state);
            tail[n] = (float)(state * Math.Exp(-6.91 * x / 1.4) * Math.Min(1, (x - 0.02) / 0.03));
            energy += tail[n] * tail[n];
        }
        // The tail carries as much energy as the direct sound: a wet hall.
        var scale = (float)(1 / Math.Sqrt(energy));
        for (var n = 0; n < ir.Length; n++) ir[n] += tail[n] * scale;
        return ir;
    }

    /// <summary>
    /// A loud organ chord (each note doubled by a quieter copy a little out of tune, so it beats), changed
    /// once, with quiet bell notes 15–25 dB below its level. Onsets: the chord's start, its change, every
    /// quiet note.
    /// </summary>
    private void SoftUnderSustain()
    {
        double[] organ = [1, 0.6, 0.4, 0.3, 0.2, 0.15, 0.1, 0.08];
        var change = 2.0 + Jitter(0.1);
        double[][] chords = [[130.81, 164.81, 196, 261.63], [174.61, 220, 261.63, 349.23]];
        double[] from = [0.1, change], until = [change + 0.02, _seconds - 0.05];
        for (var c = 0; c < 2; c++)
        {
            Mark(from[c]);
            foreach (var f in chords[c])
            {
                Voice(_buffer, from[c], until[c] - from[c], 0.015, 0.02, _ => f * 0.998, _ => 1, organ, 0.06f);
                Voice(_buffer, from[c], until[c] - from[c], 0.015, 0.02, _ => f * 1.002, _ => 1, organ, 0.03f);
            }
        }
        var chordRms = Math.Sqrt(_buffer.Skip(SampleRate / 5).Take(SampleRate).Average(x => (double)x * x));
        double[] bell = [1, 0.45, 0.2, 0.1];
        var bellRms = Math.Sqrt(bell.Sum(p => p * p) / 2);
        var t = 0.3 + _random.NextDouble() * 0.1;
        while (t < _seconds - 0.3)
        {
            if (Math.Abs(t - change) > 0.12)
            {
                Mark(t);
                var db = -15 - _random.NextDouble() * 10;
                var amp = (float)(chordRms / bellRms * Math.Pow(10, db / 20));
                var f = Semitones(329.63, _random.Next(0, 33));
                Voice(_buffer, t, 0.5, 0.003, 0.05, _ => f, x => Math.Exp(-x * 5), bell, amp);
            }
            t += 0.22 + _random.NextDouble() * 0.23;
        }
    }

    /// <summary>
    /// A string chord swelling by 30 dB over two seconds, the same piano note struck eight times in a
    /// crescendo while it still rings, then a reversed cymbal rising into a kick and crash. Onsets: the chord's
    /// start, each strike, the kick. Not onsets: the swells, the chord's cut-off.
    /// </summary>
    private void Crescendos()
    {
        var swell = 2.2;
        Mark(0.2);
        foreach (var f in (double[])[146.83, 220, 293.66])
            Voice(_buffer, 0.2, swell, 0.08, 0.04, x => f * (1 + 0.001 * Math.Sin(2 * Math.PI * 0.5 * x)),
                x => Math.Pow(10, (-30 + 30 * x / swell) / 20), _bowed, 0.1f);
        double[] piano = [1, 0.5, 0.3, 0.2, 0.1];
        var note = Semitones(440, _random.Next(-3, 4));
        for (var k = 0; k < 8; k++)
        {
            var t = 0.45 + k * 0.25 + Jitter(0.005);
            Mark(t);
            var db = -30 + 24 * k / 7.0;
            Voice(_buffer, t, 0.6, 0.002, 0.05, _ => note, x => Math.Exp(-x * 3), piano, (float)(0.5 * Math.Pow(10, db / 20)));
        }
        var hit = 3.3 + Jitter(0.05);
        var rise = 0.7;
        NoiseSpan(hit - rise, rise, rise / 2, 0.005, 0.35f, x => Math.Exp((x - rise) * 7));
        Kick(hit, 0.9f);
        Crash(hit, 0.35f);
    }

    /// <summary>
    /// One bowed line whose pitch changes without a break in the sound: glides of 10–25 ms by a semitone up
    /// to an octave, with a light vibrato. Onsets: the first note and every new pitch (the middle of its
    /// glide). Not onsets: the vibrato.
    /// </summary>
    private void LegatoMelody()
    {
        int[] steps = [-12, -7, -5, -4, -3, -2, -1, 1, 2, 3, 4, 5, 7, 12];
        var start = 0.15;
        var notes = new List<(double at, double glide, double midi)> { (0, 0, 62 + _random.Next(0, 8)) };
        Mark(start);
        var x0 = 0.3 + _random.NextDouble() * 0.25;
        while (start + x0 < _seconds - 0.4)
        {
            var midi = notes[^1].midi + steps[_random.Next(steps.Length)];
            if (midi < 57 || midi > 81) continue;
            var glide = 0.01 + _random.NextDouble() * 0.015;
            notes.Add((x0, glide, midi));
            Mark(start + x0 + glide / 2);
            x0 += 0.3 + _random.NextDouble() * 0.25;
        }
        var length = _seconds - 0.15 - start;
        Voice(_buffer, start, length, 0.04, 0.08, x =>
        {
            var i = notes.FindLastIndex(n => n.at <= x);
            var (at, glide, midi) = notes[i];
            var from = i > 0 ? notes[i - 1].midi : midi;
            var m = from + (midi - from) * Fade(glide == 0 ? 1 : (x - at) / glide);
            return 440 * Math.Pow(2, (m - 69) / 12) * Math.Pow(2, 0.2 / 12 * Math.Sin(2 * Math.PI * 5 * x));
        }, x => 1 + 0.1 * Math.Sin(2 * Math.PI * 0.8 * x), [1, 0.5, 0.3, 0.2, 0.12, 0.08, 0.05], 0.25f);
    }

    /// <summary>
    /// Mains hum (50 Hz and its harmonics, wavering), a drifting DC offset, sub-audio rumble and a 100 Hz buzz
    /// fading in over 0.6 s, under plucks, toms, rim clicks and soft kicks. Onsets: the hits. Not onsets: the
    /// buzz coming in, the hum's wavering.
    /// </summary>
    private void HumAndHits()
    {
        double rumble = 0;
        var buzzAt = 1.6 + Jitter(0.2);
        double[] partials = [1, 0.5, 0.35, 0.2, 0.15, 0.1];
        for (var n = 0; n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var hum = 0.0;
            for (var k = 0; k < partials.Length; k++) hum += partials[k] * Math.Sin(2 * Math.PI * 50 * (k + 1) * x);
            var buzz = 0.0;
            for (var k = 1; k <= 20; k++) buzz += Math.Sin(2 * Math.PI * 100 * k * x) / k;
            rumble += 0.004 * ((_random.NextDouble() * 2 - 1) - rumble);
            var waver = Math.Pow(10, 2 * Math.Sin(2 * Math.PI * 0.7 * x) / 20);
            _buffer[n] += (float)(0.12 + 0.03 * Math.Sin(2 * Math.PI * 0.3 * x) + 0.06 * waver * hum
                + 0.025 * Fade((x - buzzAt) / 0.6) * buzz + 0.8 * rumble);
        }
        var t = 0.25 + _random.NextDouble() * 0.1;
        while (t < _seconds - 0.3)
        {
            switch (_random.Next(4))
            {
                case 0: Pluck(t, _scale[_random.Next(_scale.Length)], Level(0.2f, 0.5f), 0.4); break;
                case 1: Tom(t, 100 + _random.NextDouble() * 80, Level(0.2f, 0.5f)); break;
                case 2: Rim(t, Level(0.15f, 0.4f)); break;
                default: Kick(t, Level(0.2f, 0.4f)); break;
            }
            t += 0.25 + _random.NextDouble() * 0.25;
        }
    }

    /// <summary>A rim click: a few milliseconds of noise and a short 1.7 kHz ping.</summary>
    private void Rim(double t, float amp)
    {
        Mark(t);
        var start = (int)Math.Round(t * SampleRate);
        for (var n = 0; n < SampleRate * 0.08 && start + n < _buffer.Length; n++)
        {
            var x = n / (double)SampleRate;
            var click = x < 0.004 ? (_random.NextDouble() * 2 - 1) * (1 - x / 0.004) : 0;
            _buffer[start + n] += (float)(amp * (click + 0.6 * Math.Sin(2 * Math.PI * 1700 * x) * Math.Exp(-x * 60)));
        }
    }
}
