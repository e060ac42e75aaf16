/*
 * Turns one drum hit into samples added to a render target's stereo mix and mono reverb send.
 * Render finds the start frame, seeds the noise and hands the hit to the voice for its part; hats
 * and crash share one voice with different numbers. Each voice clips its end to the target's
 * length and calls Reserve before its first write, since sample positions are taken relative to
 * the target's Origin. Output is added to what is there, so hits may overlap, but a caller wanting
 * a single hit must clear the buffers first, as DrumSampleCache does.
 */
namespace Salvo.Music;

/// <summary>Synthesized drum voices: every hit is computed from oscillators and seeded noise.</summary>
internal static class DrumSynth
{
    private const float Sr = RenderTarget.SampleRate;
    /// <summary>
    /// Non-integer ratios keep the partials from fusing into one pitch. Over the 410 Hz base in
    /// Metal they run from 410 Hz to about 1092 Hz.
    /// </summary>
    private static readonly float[] MetalRatios = [1f, 1.4471f, 1.6170f, 1.9265f, 2.5028f, 2.6637f];

    /// <summary>
    /// A hit that starts at or past the target's end adds nothing, and a part without a case is
    /// silently ignored. Tom, Impact and Riser are not given the quantizer, so bit crushing does
    /// not touch them; Riser also ignores velocity.
    /// </summary>
    public static void Render(DrumKit kit, in NoteEvent hit, RenderTarget target, uint seed)
    {
        var start = target.FrameAt(hit.Time);
        if (start >= target.Frames) return;
        // Mixes start frame, part and caller's seed, so the same hit repeats exactly, while
        // different seeds give DrumSampleCache distinct noise for the same part at the same time.
        var random = new DeterministicRandom((uint)(start * 2654435761u) ^ (uint)hit.Part ^ (seed * 0x9E3779B9u));
        // Steps per unit of amplitude: 8 bits give 2^7 = 128. Zero means no crushing.
        var quantize = kit.CrushBits > 0 ? MathF.Pow(2f, kit.CrushBits - 1) : 0f;
        switch (hit.Part)
        {
            case Part.Kick: Kick(kit, hit.Velocity, start, target, ref random, quantize); break;
            case Part.Snare: Snare(kit, hit.Velocity, start, target, ref random, quantize); break;
            case Part.Hat: Metal(kit.HatGain * hit.Velocity, kit.HatDecay, kit.HatCutoff, kit.HatPan, 0.02f, start, target, ref random, quantize); break;
            case Part.OpenHat: Metal(kit.HatGain * 0.8f * hit.Velocity, kit.OpenHatDecay, kit.HatCutoff * 0.9f, kit.HatPan, 0.08f, start, target, ref random, quantize); break;
            case Part.Crash: Metal(kit.CrashGain * hit.Velocity, 1.6f, 4500f, -0.1f, 0.3f, start, target, ref random, quantize); break;
            case Part.Perc: Shaker(kit, hit.Velocity, start, target, ref random, quantize); break;
            case Part.Tom: Tom(kit, hit.Midi, hit.Velocity, start, target); break;
            case Part.Impact: Impact(kit, hit.Velocity, start, target); break;
            case Part.Riser: Riser(kit, hit.Duration, start, target, ref random); break;
        }
    }

    /// <summary>
    /// Rounds to the nearest 1/q: with q = 128, 0.3 becomes 38/128 = 0.297. A q of zero passes the
    /// sample through.
    /// </summary>
    private static float Crush(float s, float q) => q > 0 ? MathF.Round(s * q) / q : s;

    /// <summary>
    /// Pan only turns down the far side: 0.5 gives left 0.5 and right 1, and the centre leaves both
    /// at full level. Keep pan within -1 to 1, or one factor drops below zero. The reverb send
    /// takes the sample before panning.
    /// </summary>
    private static void Write(RenderTarget target, int i, float s, float pan, float reverb)
    {
        var l = s * (1f - Math.Max(0f, pan));
        var r = s * (1f + Math.Min(0f, pan));
        var j = i - target.Origin;
        target.Mix[2 * j] += l;
        target.Mix[2 * j + 1] += r;
        target.ReverbSend[j] += s * reverb;
    }

    /// <summary>
    /// A sine whose pitch falls from KickStartHz towards KickEndHz, plus a noise click with a 3 ms
    /// decay, both driven through the soft clipper.
    /// </summary>
    private static void Kick(DrumKit kit, float velocity, int start, RenderTarget target, ref DeterministicRandom random, float q)
    {
        var end = Math.Min(target.Frames, start + (int)(kit.KickDecay * 5 * Sr));
        target.Reserve(end);
        var pitchCoef = MathF.Exp(-1f / (kit.KickPitchDecay * Sr));
        var ampCoef = MathF.Exp(-1f / (kit.KickDecay * Sr));
        var clickCoef = MathF.Exp(-1f / (0.003f * Sr));
        var pitch = 1f;
        var amp = kit.KickGain * velocity;
        // Subtracted each frame so the level truly reaches zero instead of only approaching it.
        // The level follows amp x (1.01 x ampCoef^n - 0.01), which hits zero after about 4.6 decay
        // times, inside the 5 allowed by end.
        var floor = amp * 0.01f * (1f - ampCoef);
        var click = kit.KickClick * velocity;
        var phase = 0f;
        // Drive raises the level into the clipper more than it lowers it afterwards: 0.5 gives 3x
        // in and 0.67x out.
        var driveIn = 1f + 4f * kit.KickDrive;
        var driveOut = 1f / (1f + kit.KickDrive);
        var attack = 0.0015f * Sr;
        for (var i = start; i < end; i++)
        {
            var hz = kit.KickEndHz + (kit.KickStartHz - kit.KickEndHz) * pitch;
            phase += hz / Sr;
            if (phase >= 1f) phase -= 1f;
            // The sine fades in over 1.5 ms; the click is left out of the ramp so the attack stays
            // sharp.
            var ramp = Math.Min(1f, (i - start) / attack);
            var s = SineTable.Sin(phase) * amp * ramp + random.NextFloat() * click;
            s = ToneSynth.SoftClip(s * driveIn) * driveOut;
            Write(target, i, Crush(s, q), 0f, 0.02f);
            pitch *= pitchCoef;
            amp = amp * ampCoef - floor;
            if (amp <= 0f) break;
            click *= clickCoef;
            // Decays stop at zero before they reach the slow denormal range.
            if (click < 1e-7f) click = 0f;
            if (pitch < 1e-7f) pitch = 0f;
        }
    }

    private static void Snare(DrumKit kit, float velocity, int start, RenderTarget target, ref DeterministicRandom random, float q)
    {
        var decay = kit.SnareDecay;
        // Seven decay times bring the noise down to about 0.1 %. A clap gets 30 ms more, because
        // its body starts decaying only after the 27 ms of slaps.
        var end = Math.Min(target.Frames, start + (int)(decay * 7 * Sr) + (kit.Clap ? (int)(0.03f * Sr) : 0));
        target.Reserve(end);
        var noiseCoef = MathF.Exp(-1f / (decay * Sr));
        var toneCoef = MathF.Exp(-1f / (decay * 0.5f * Sr));
        var filter = new Svf();
        filter.Set(kit.Clap ? 1300f : kit.SnareCutoff, kit.Clap ? 0.5f : 0.15f, Sr);
        var highpass = new Svf();
        highpass.Set(kit.Clap ? 700f : 900f, 0f, Sr);
        var noiseGain = kit.SnareNoise * velocity * kit.SnareGain * 1.6f;
        // Zero for a clap, which keeps the tone branch in the loop from running.
        var toneAmp = kit.Clap ? 0f : kit.SnareTone * velocity * kit.SnareGain;
        float p1 = 0f, p2 = 0f;
        var body = 1f;
        var burst = (int)(0.009f * Sr);
        for (var i = start; i < end; i++)
        {
            var n = i - start;
            float env;
            // The envelope restarts every 9 ms and falls to about 3 % before the next slap. The
            // body is untouched meanwhile, so it enters at full level at 27 ms.
            if (kit.Clap && n < 3 * burst)
            {
                // Three quick slaps before the body of the clap.
                env = MathF.Exp(-(n % burst) / (0.0025f * Sr));
            }
            else
            {
                env = body;
                body *= noiseCoef;
            }
            filter.Process(random.NextFloat());
            // A clap keeps a band around 1300 Hz, a snare everything below SnareCutoff; the
            // high-pass then thins out the lows of either.
            highpass.Process(kit.Clap ? filter.Band : filter.Low);
            var s = highpass.High * env * noiseGain;
            if (toneAmp > 1e-5f)
            {
                s += toneAmp * (SineTable.Sin(p1) + 0.5f * SineTable.Sin(p2));
                p1 += kit.SnareToneHz / Sr;
                p2 += kit.SnareToneHz * 1.62f / Sr;
                if (p1 >= 1f) p1 -= 1f;
                if (p2 >= 1f) p2 -= 1f;
                toneAmp *= toneCoef;
            }
            Write(target, i, Crush(s, q), -0.05f, kit.SnareReverb);
        }
    }

    /// <summary>
    /// Six square waves and noise go through a high-pass, so mostly their upper harmonics remain.
    /// The level ends at zero after about 4.6 decay times, as in Kick: a decay of 0.22 rings for
    /// about 1 second.
    /// </summary>
    private static void Metal(float gain, float decay, float cutoff, float pan, float reverb, int start, RenderTarget target, ref DeterministicRandom random, float q)
    {
        var end = Math.Min(target.Frames, start + (int)(decay * 5 * Sr));
        target.Reserve(end);
        var coef = MathF.Exp(-1f / (decay * Sr));
        var floor = gain * 0.01f * (1f - coef);
        var filter = new Svf();
        filter.Set(cutoff, 0.3f, Sr);
        Span<float> phases = stackalloc float[6];
        Span<float> incs = stackalloc float[6];
        for (var k = 0; k < 6; k++) incs[k] = 410f * MetalRatios[k] / Sr;
        var amp = gain;
        for (var i = start; i < end; i++)
        {
            var metal = 0f;
            for (var k = 0; k < 6; k++)
            {
                phases[k] += incs[k];
                if (phases[k] >= 1f) phases[k] -= 1f;
                metal += phases[k] < 0.5f ? 1f : -1f;
            }
            filter.Process(random.NextFloat() * 0.8f + metal * 0.12f);
            var s = filter.High * amp;
            Write(target, i, Crush(s, q), pan, reverb);
            amp = amp * coef - floor;
            if (amp <= 0f) break;
        }
    }

    private static void Shaker(DrumKit kit, float velocity, int start, RenderTarget target, ref DeterministicRandom random, float q)
    {
        var end = Math.Min(target.Frames, start + (int)(0.09f * Sr));
        target.Reserve(end);
        var filter = new Svf();
        filter.Set(6500f, 0.4f, Sr);
        var attack = 0.006f * Sr;
        var coef = MathF.Exp(-1f / (0.025f * Sr));
        var amp = kit.PercGain * velocity;
        for (var i = start; i < end; i++)
        {
            var n = i - start;
            filter.Process(random.NextFloat());
            var env = n < attack ? n / attack : 1f;
            // The pan mirrors the hat's, placing the two on opposite sides.
            Write(target, i, Crush(filter.Band * amp * env, q), -kit.HatPan, 0.05f);
            // Decay waits for the 6 ms attack to finish, so the hit reaches its full level first.
            if (n >= attack) amp *= coef;
        }
    }

    private static void Tom(DrumKit kit, int midi, float velocity, int start, RenderTarget target)
    {
        var end = Math.Min(target.Frames, start + (int)(0.35f * 6 * Sr));
        target.Reserve(end);
        var hz = (float)ScaleMath.MidiToHz(midi);
        var pitchCoef = MathF.Exp(-1f / (0.05f * Sr));
        var ampCoef = MathF.Exp(-1f / (0.3f * Sr));
        var pitch = 1f;
        var amp = kit.TomGain * velocity;
        var phase = 0f;
        // Spreads toms by note: 46 is centred, 50 gives 0.2 to the right, 36 gives 0.5 to the
        // left.
        var pan = (midi - 46) / 20f;
        for (var i = start; i < end; i++)
        {
            // The pitch starts at 1.6 times the note and settles on it with a 50 ms time constant,
            // so a 110 Hz tom begins at 176 Hz.
            phase += hz * (1f + 0.6f * pitch) / Sr;
            if (phase >= 1f) phase -= 1f;
            var ramp = Math.Min(1f, (i - start) / 60f);
            Write(target, i, SineTable.Sin(phase) * amp * ramp, pan, 0.15f);
            pitch *= pitchCoef;
            if (pitch < 1e-7f) pitch = 0f;
            amp *= ampCoef;
        }
    }

    private static void Impact(DrumKit kit, float velocity, int start, RenderTarget target)
    {
        var end = Math.Min(target.Frames, start + (int)(4.5f * Sr));
        target.Reserve(end);
        var ampCoef = MathF.Exp(-1f / (0.7f * Sr));
        var pitchCoef = MathF.Exp(-1f / (0.4f * Sr));
        var pitch = 1f;
        // Tied to the kick's gain, so changing KickGain also changes the impact.
        var amp = kit.KickGain * 0.5f * velocity;
        var phase = 0f;
        for (var i = start; i < end; i++)
        {
            // Sinks from 80 Hz towards 44 Hz.
            phase += (44f + 36f * pitch) / Sr;
            if (phase >= 1f) phase -= 1f;
            var ramp = Math.Min(1f, (i - start) / 200f);
            Write(target, i, SineTable.Sin(phase) * amp * ramp, 0f, 0.05f);
            pitch *= pitchCoef;
            amp *= ampCoef;
        }
    }

    private static void Riser(DrumKit kit, double duration, int start, RenderTarget target, ref DeterministicRandom random)
    {
        var length = (int)(duration * Sr);
        var end = Math.Min(target.Frames, start + length);
        target.Reserve(end);
        var left = new Svf();
        var right = new Svf();
        // A second generator makes the right channel's noise differ from the left's, which gives
        // the sweep its width.
        var other = new DeterministicRandom(0xC0FFEEu ^ (uint)start);
        // Cutoff and level are updated once per 32 frames, sparing a filter setup for each sample.
        // A zero duration never enters the loop, so the division by length is not reached.
        for (var block = start; block < end; block += 32)
        {
            // Measured against the full duration even when the target cuts the end off, so the
            // sweep keeps its pace.
            var x = (block - start) / (float)length;
            // Rises exponentially from 300 Hz towards 9000 Hz, passing about 1640 Hz halfway,
            // where the squared level is at a quarter.
            var cutoff = 300f * MathF.Pow(30f, x);
            left.Set(cutoff, 0.6f, Sr);
            right.Set(cutoff * 1.07f, 0.6f, Sr);
            // This voice applies the drum bus gain itself, unlike the others.
            var amp = kit.RiserGain * x * x * SongRenderer.DrumBus;
            var blockEnd = Math.Min(end, block + 32);
            for (var i = block; i < blockEnd; i++)
            {
                left.Process(random.NextFloat());
                right.Process(other.NextFloat());
                var j = i - target.Origin;
                // Written directly because Write takes one mono sample and the two sides differ
                // here.
                target.Mix[2 * j] += left.Band * amp;
                target.Mix[2 * j + 1] += right.Band * amp;
                target.ReverbSend[j] += (left.Band + right.Band) * amp * 0.3f;
            }
        }
    }
}
