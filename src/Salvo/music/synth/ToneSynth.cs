/*
 * Mixes a note or chord into a RenderTarget, adding to the dry mix and to both effect sends.
 * Render sets up tuning, gains and phase for up to 16 oscillators, then works in short blocks:
 * pitch, cutoff and FM depth are updated once per block, while Oscillate fills the left and right
 * scratch buffers for each oscillator in turn. A per-sample loop then applies the amp envelope,
 * filter, drive, panning and ducking and writes the result. Oscillator phases and filter states
 * carry over from block to block, so the waveform stays continuous.
 */
using System.Runtime.CompilerServices;

namespace Salvo.Music;

/// <summary>Renders one note of a tonal patch: unison oscillators, filter with envelope, amp envelope, vibrato.</summary>
internal static class ToneSynth
{
    /// <summary>
    /// Samples between control updates: 16 at 44100 Hz is about 0.36 ms, and twice that with step
    /// 2.
    /// </summary>
    private const int Block = 16;
    private const int MaxPitches = 4;
    /// <summary>
    /// Must hold MaxPitches times the unison limit of 4, since the stack buffers below are sized by
    /// it.
    /// </summary>
    private const int MaxOscillators = 16;
    private const float Sr = RenderTarget.SampleRate;

    public static void Render(Patch p, in NoteEvent note, RenderTarget target, float wobble) =>
        Render(p, note, [note.Midi], target, wobble, 1);

    /// <summary>
    /// Renders several pitches that start and stop together (a chord) through one shared filter.
    /// With <paramref name="step"/> 2 the voice runs at half rate and is interpolated up, which suits
    /// dark, slow parts such as pads at half the cost.
    /// </summary>
    public static void Render(Patch p, in NoteEvent note, ReadOnlySpan<int> midis, RenderTarget target, float wobble, int step)
    {
        var rate = Sr / step;
        var start = target.FrameAt(note.Time);
        if (start >= target.Frames) return;
        var gateFrames = Math.Max(1, (int)(note.Duration * p.Gate * Sr));
        // The 4 ms floor keeps the divisor in releaseCoef above zero and gives even a zero release
        // a short fade.
        var release = Math.Max(p.Release, 0.004f);
        // Five release times are enough: falling from 1 towards -0.01, the level crosses zero
        // after ln(101), about 4.6 of them.
        var end = Math.Min(target.Frames, start + gateFrames + (int)(release * Sr * 5) + 1);
        // Reserving can slide or replace the buffers and move Origin, so those are read only
        // further down.
        target.Reserve(end);

        var unison = Math.Clamp(p.Voices, 1, 4);
        // Pitches past the fourth are dropped. At least one is required, because midis[0] sets the
        // sub's pitch.
        var pitches = Math.Min(midis.Length, MaxPitches);
        var voices = unison * pitches;
        Span<uint> phase = stackalloc uint[MaxOscillators];
        Span<uint> modPhase = stackalloc uint[MaxOscillators];
        Span<float> detune = stackalloc float[MaxOscillators];
        Span<float> gainL = stackalloc float[MaxOscillators];
        Span<float> gainR = stackalloc float[MaxOscillators];
        var seed = new DeterministicRandom((uint)(note.Midi * 7919 + start));
        // Scales by the square root of the unison count so stacked voices keep roughly the same
        // power. Chord pitches are not compensated, so a bigger chord is louder.
        var norm = 1f / MathF.Sqrt(unison);
        var spread = unison > 1 && p.Spread > 0;
        for (var k = 0; k < voices; k++)
        {
            var v = k % unison;
            // Spreads the unison voices evenly from -1 to 1: three voices get -1, 0 and 1.
            var offset = unison == 1 ? 0f : -1f + 2f * v / (unison - 1);
            // Holds a frequency in Hz, not a ratio. Oscillators are grouped by pitch: with two
            // unison voices, k = 3 is the second voice of midis[1].
            detune[k] = MathF.Pow(2f, offset * p.DetuneCents / 1200f) * (float)ScaleMath.MidiToHz(midis[k / unison]);
            var pan = Math.Clamp(p.Pan + p.Spread * offset, -1f, 1f);
            var angle = (pan + 1f) * MathF.PI / 4f;
            // Without spread the whole signal goes to the left buffer, and monoL and monoR pan it
            // after the single filter.
            gainL[k] = spread ? MathF.Cos(angle) * norm : norm;
            gainR[k] = spread ? MathF.Sin(angle) * norm : 0f;
            // A single voice starts at phase zero; unison voices start at seeded offsets so they
            // do not all begin in step. The seed comes from pitch and start frame.
            phase[k] = unison == 1 ? 0u : (uint)((0.5f + 0.5f * seed.NextFloat()) * 4294967295f);
        }

        var monoAngle = (Math.Clamp(p.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var monoL = MathF.Cos(monoAngle);
        var monoR = MathF.Sin(monoAngle);
        var baseHz = (float)ScaleMath.MidiToHz(midis[0]);
        var amp = p.Gain * note.Velocity * SongRenderer.ToneBus;
        // The attack is a straight ramp: 0.01 s at full rate rises by 1/441 per sample. The
        // Math.Max makes a zero attack reach full level in one sample.
        var attackInc = 1f / Math.Max(1f, p.Attack * rate);
        var decayCoef = MathF.Exp(-1f / Math.Max(1f, p.Decay * rate));
        var releaseCoef = MathF.Exp(-1f / (release * rate));
        var sustain = p.Sustain;
        // Applied once per block, so the exponent covers all 16 samples at once.
        var filterDecayCoefBlock = MathF.Exp(-Block / Math.Max(1f, p.FilterDecay * rate));
        var fmDecayCoefBlock = MathF.Exp(-Block / Math.Max(1f, p.FmDecay * rate));
        var baseCutoff = p.Cutoff * note.Brightness;
        var drive = p.Drive;
        var driveIn = 1f + 3f * drive;
        var driveOut = 1f / (1f + drive);
        var wave = p.Wave;
        var pw = p.PulseWidth;
        var fmRatio = p.FmRatio;
        var sub = p.SubLevel;
        var reverb = p.Reverb;
        var delay = p.Delay;
        var duck = p.Duck;
        var kickEnv = duck > 0 ? target.KickEnvelope : null;
        var mix = target.Mix;
        var reverbSend = target.ReverbSend;
        var delaySend = target.DelaySend;
        var origin = target.Origin;

        var filterL = new Svf();
        var filterR = new Svf();
        var level = 0f;
        var attacking = true;
        var releasing = false;
        // Release falls towards a point just below zero so the note ends after a finite tail, without a click.
        var releaseFloor = 0.01f * (1f - releaseCoef);
        var filterEnv = 1f;
        // A negative start makes the first block's comparison true, so the filter gets its
        // coefficients before any sample passes through.
        var lastCutoff = -1f;
        float previousL = 0f, previousR = 0f;
        var fmIndex = p.FmIndex;
        var subPhase = 0u;
        var gateEnd = start + gateFrames;
        var stereo = spread;
        Span<float> inc = stackalloc float[MaxOscillators];
        Span<uint> incU = stackalloc uint[MaxOscillators];
        Span<float> bufL = stackalloc float[Block];
        Span<float> bufR = stackalloc float[Block];

        // The body may pull end back to the frame where the note fell silent.
        for (var blockStart = start; blockStart < end; blockStart += Block * step)
        {
            var t = (blockStart - start) / Sr;
            var semis = 0f;
            if (p.VibratoDepth > 0 && t > p.VibratoDelay)
            {
                // Vibrato fades in over a quarter of a second after its delay.
                var fade = Math.Min(1f, (t - p.VibratoDelay) * 4f);
                semis += p.VibratoDepth * fade * SineTable.Sin(t * p.VibratoRate);
            }
            // Phase follows song time rather than note time, so notes sounding together drift
            // together, one cycle in about 2.7 s.
            if (wobble > 0) semis += wobble * SineTable.Sin(blockStart / Sr * 0.37f);
            var bend = semis == 0 ? 1f : MathF.Pow(2f, semis / 12f);
            var hz = baseHz * bend;
            for (var v = 0; v < voices; v++)
            {
                // Cycles per sample, capped below the Nyquist limit of 0.5; the cap also keeps
                // PolyBlep's two correction zones from overlapping.
                inc[v] = Math.Min(0.45f, bend * detune[v] / rate);
                // The same increment on the 32-bit phase scale: 440 Hz at 44100 Hz is about
                // 0.00998 cycles, or 42.85 million.
                incU[v] = (uint)(inc[v] * 4294967296.0);
            }
            // FilterEnv counts octaves: 2 at full velocity opens the cutoff to four times its
            // base, and it then falls back as filterEnv decays.
            var cutoff = baseCutoff * MathF.Pow(2f, p.FilterEnv * filterEnv * note.Velocity);
            // Recomputes the coefficients only after a move of more than 0.3 %, such as 3 Hz at
            // 1000 Hz, which saves a tangent in most steady blocks.
            if (MathF.Abs(cutoff - lastCutoff) > lastCutoff * 0.003f)
            {
                filterL.Set(cutoff, p.Resonance, rate);
                if (stereo) filterR.Set(cutoff, p.Resonance, rate);
                lastCutoff = cutoff;
            }
            filterEnv *= filterDecayCoefBlock;
            if (filterEnv < 1e-7f) filterEnv = 0f;
            var index = fmIndex;
            // The FM index decays to a fifth of its starting value, not to zero: 5 settles at 1.
            fmIndex = p.FmIndex * 0.2f + (fmIndex - p.FmIndex * 0.2f) * fmDecayCoefBlock;

            // Rounds up so a partial step still gets its sample: 5 frames left with step 2 give 3
            // samples, at offsets 0, 2 and 4.
            var count = Math.Min(Block, (end - blockStart + step - 1) / step);
            bufL.Clear();
            bufR.Clear();
            for (var v = 0; v < voices; v++)
            {
                var ph = phase[v];
                var mph = modPhase[v];
                Oscillate(wave, ref ph, ref mph, incU[v], inc[v], fmRatio, pw, index, gainL[v], gainR[v], bufL[..count], bufR[..count]);
                phase[v] = ph;
                modPhase[v] = mph;
            }
            if (sub > 0)
            {
                // Below C3 an octave-down sub would sit under 40 Hz; there it reinforces the fundamental instead.
                var subHz = baseHz < 130f ? hz : hz * 0.5f;
                var subInc = (uint)(subHz / rate * 4294967296.0);
                for (var n = 0; n < count; n++)
                {
                    var s = sub * 0.7f * SineTable.Sin(subPhase);
                    bufL[n] += s;
                    bufR[n] += s;
                    subPhase += subInc;
                }
            }

            for (var n = 0; n < count; n++)
            {
                var i = blockStart + n * step;
                // The song frame i is compared with the gate; the window index j addresses the
                // buffers.
                var j = i - origin;
                if (i < gateEnd)
                {
                    if (attacking)
                    {
                        level += attackInc;
                        if (level >= 1f) { level = 1f; attacking = false; }
                    }
                    else
                    {
                        // Closes a fixed fraction of the gap to the sustain level with each
                        // sample.
                        level = sustain + (level - sustain) * decayCoef;
                        // A plucked note with no sustain is over once it has decayed away.
                        if (sustain <= 0f && level < 1e-3f) { level = 0f; releasing = true; end = i; break; }
                    }
                }
                else
                {
                    releasing = true;
                    level = level * releaseCoef - releaseFloor;
                    // This break leaves only the sample loop; the check after it ends the block
                    // loop.
                    if (level <= 0f) { level = 0f; end = i; break; }
                }

                float yl, yr;
                if (stereo)
                {
                    filterL.Process(bufL[n]);
                    filterR.Process(bufR[n]);
                    yl = filterL.Low;
                    yr = filterR.Low;
                    if (drive > 0)
                    {
                        yl = SoftClip(yl * driveIn) * driveOut;
                        yr = SoftClip(yr * driveIn) * driveOut;
                    }
                }
                else
                {
                    // One voice, or unison without spread: filter once and pan afterwards.
                    filterL.Process(bufL[n] + bufR[n]);
                    var y = filterL.Low;
                    if (drive > 0) y = SoftClip(y * driveIn) * driveOut;
                    yl = y * monoL;
                    yr = y * monoR;
                }
                var g = amp * level;
                // With duck 1 and the envelope at 1 the note is silent; smaller values leave part
                // of it.
                if (kickEnv != null) g *= 1f - duck * kickEnv[j];
                yl *= g;
                yr *= g;
                mix[2 * j] += yl;
                mix[2 * j + 1] += yr;
                var mono = (yl + yr) * 0.5f;
                reverbSend[j] += mono * reverb;
                delaySend[j] += mono * delay;
                // The first sample is skipped because the frame before it lies ahead of the note.
                if (step == 2 && i > start)
                {
                    // Linear interpolation fills the frame between two half-rate samples.
                    mix[2 * j - 2] += (yl + previousL) * 0.5f;
                    mix[2 * j - 1] += (yr + previousR) * 0.5f;
                    reverbSend[j - 1] += mono * reverb;
                    delaySend[j - 1] += mono * delay;
                }
                previousL = yl;
                previousR = yr;
            }
            if (releasing && level <= 0f) break;
        }
    }

    private const float PhaseScale = 1f / 4294967296f;

    /// <summary>
    /// Adds one oscillator's samples to both buffers. du and dt are the same increment as integer
    /// and fraction, and the phases return by reference so the next block continues from them.
    /// </summary>
    private static void Oscillate(Waveform wave, ref uint ph, ref uint mph, uint du, float dt, float fmRatio, float pw, float index,
        float gl, float gr, Span<float> left, Span<float> right)
    {
        // One tight loop per waveform keeps the per-sample switch out of the hot path; the 32-bit
        // phase wraps by itself, so no loop-carried compare is needed.
        var right2 = right[..left.Length];
        switch (wave)
        {
            case Waveform.Saw:
                for (var n = 0; n < left.Length; n++)
                {
                    var t = ph * PhaseScale;
                    var s = 2f * t - 1f - PolyBlep(t, dt);
                    left[n] += s * gl;
                    right2[n] += s * gr;
                    ph += du;
                }
                break;
            case Waveform.Square:
            {
                var offset = (uint)(pw * 4294967295f);
                for (var n = 0; n < left.Length; n++)
                {
                    var t = ph * PhaseScale;
                    var s = t < pw ? 1f : -1f;
                    s += PolyBlep(t, dt);
                    // The falling edge sits at pw, so the phase is shifted by that amount;
                    // unsigned subtraction wraps correctly when ph is below offset.
                    s = (s - PolyBlep((ph - offset) * PhaseScale, dt)) * 0.8f;
                    left[n] += s * gl;
                    right2[n] += s * gr;
                    ph += du;
                }
                break;
            }
            case Waveform.Triangle:
                // A triangle has corners but no jumps, so it goes without PolyBlep.
                for (var n = 0; n < left.Length; n++)
                {
                    var t = ph * PhaseScale;
                    var s = t < 0.5f ? 4f * t - 1f : 3f - 4f * t;
                    left[n] += s * gl;
                    right2[n] += s * gr;
                    ph += du;
                }
                break;
            case Waveform.Fm:
            {
                var mdu = (uint)(du * (double)fmRatio);
                // Turns the index from radians into phase units: 0.159155 is 1/(2π), so index 1
                // swings the phase by about 0.16 of a cycle.
                var depth = index * 0.159155f * 4294967296f;
                for (var n = 0; n < left.Length; n++)
                {
                    // Casting through long lets a negative offset wrap modulo 2^32, which amounts
                    // to shifting the phase backwards.
                    var s = SineTable.Sin(ph + (uint)(long)(depth * SineTable.Sin(mph)));
                    left[n] += s * gl;
                    right2[n] += s * gr;
                    ph += du;
                    mph += mdu;
                }
                break;
            }
            default:
                for (var n = 0; n < left.Length; n++)
                {
                    var s = SineTable.Sin(ph);
                    left[n] += s * gl;
                    right2[n] += s * gr;
                    ph += du;
                }
                break;
        }
    }

    /// <summary>
    /// Smooths a jump at phase 0 over one sample on either side. With dt 0.01, t = 0.005 gives
    /// -0.25 and t = 0.995 gives 0.25; at the jump itself the saw meets at 0 from both sides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>
    /// A rational curve close to tanh that reaches exactly 1 at 3 (3 · 36 / 108), so the clamps
    /// join without a step. An input of 1 gives about 0.78.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
