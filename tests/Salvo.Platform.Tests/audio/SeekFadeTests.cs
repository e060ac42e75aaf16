namespace Salvo.Platform.Tests.Audio;

public class SeekFadeTests
{
    private const int Rate = 44100;
    private const int Channels = 2;

    /// <summary>A stereo tone (the right channel half as loud), read from a position that jumps to a target.</summary>
    private sealed class Tone(int frames, int? starveAt = null) : ISeekSource
    {
        public float[] Samples { get; } = Make(frames);
        public int Position { get; set; }
        public int Target { get; set; }
        public int Jumps { get; private set; }

        private static float[] Make(int frames)
        {
            var s = new float[frames * Channels];
            for (var f = 0; f < frames; f++)
            {
                var v = 0.8f * MathF.Sin(MathF.Tau * 220f * f / Rate);
                s[f * Channels] = v;
                s[f * Channels + 1] = v / 2;
            }
            return s;
        }

        public int Read(Span<float> interleaved)
        {
            var end = starveAt is { } at && Position <= at ? at : Samples.Length / Channels;
            var n = Math.Min(interleaved.Length / Channels, end - Position);
            Samples.AsSpan(Position * Channels, n * Channels).CopyTo(interleaved);
            Position += n;
            return n;
        }

        public void Jump()
        {
            Position = Target;
            Jumps++;
        }
    }

    /// <summary>Plays <paramref name="frames"/> frames in pulls of <paramref name="pull"/>, asking for a seek to <paramref name="target"/> after <paramref name="seekAfter"/>.</summary>
    private static float[] Play(SeekFade fade, Tone tone, int frames, int pull, int seekAfter, int target)
    {
        var output = new float[frames * Channels];
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(pull, frames - done);
            if (done <= seekAfter && seekAfter < done + n) n = Math.Max(1, seekAfter - done);
            if (done == seekAfter)
            {
                tone.Target = target;
                fade.Request();
            }
            var got = fade.Fill(output.AsSpan(done * Channels, n * Channels), tone);
            Assert.Equal(n, got);
            done += n;
        }
        return output;
    }

    private static float LargestStep(float[] output, int channel)
    {
        var largest = 0f;
        for (var i = Channels + channel; i < output.Length; i += Channels)
            largest = MathF.Max(largest, MathF.Abs(output[i] - output[i - Channels]));
        return largest;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(441)]
    [InlineData(4096)]
    public void ALoopsJumpBackFadesOutAndInWithoutAStepInTheWaveform(int pull)
    {
        var fade = new SeekFade(Channels, Rate);
        var tone = new Tone(Rate);
        // From 10,000 frames back to 2,100: the tone is at very different points of its cycle either side.
        const int seekAt = 10000, target = 2100, frames = 14000;
        var output = Play(fade, tone, frames, pull, seekAt, target);
        var f = fade.fadeFrames;
        Assert.InRange(f, Rate * 0.010, Rate * 0.030);

        // Untouched before the seek, faded to silence at the seam, the target's sound after it.
        Assert.Equal(tone.Samples.AsSpan(0, seekAt * Channels).ToArray(), output.AsSpan(0, seekAt * Channels).ToArray());
        Assert.Equal(1, tone.Jumps);
        for (var c = 0; c < Channels; c++)
        {
            Assert.True(MathF.Abs(output[(seekAt + f - 1) * Channels + c]) < 1e-3f, "the last frame before the jump is silent");
            Assert.True(MathF.Abs(output[(seekAt + f) * Channels + c]) < 0.01f, "the first frame after the jump is nearly silent");
            // The largest step between neighbouring samples is the tone's own (0.8 × 2π × 220 / 44100 ≈ 0.025 at most),
            // where a cut would put a step of up to 1.6.
            Assert.True(LargestStep(output, c) < 0.03f, $"a step of {LargestStep(output, c):0.000} on channel {c}");
        }
        // Once faded in, the output is the song from the target on, sample for sample.
        var after = seekAt + 2 * f;
        Assert.Equal(tone.Samples.AsSpan((target + f) * Channels, (frames - after) * Channels).ToArray(), output.AsSpan(after * Channels).ToArray());

        // A hard cut at the same place, for comparison: the step the fade takes away.
        var cut = new float[frames * Channels];
        tone.Samples.AsSpan(0, seekAt * Channels).CopyTo(cut);
        tone.Samples.AsSpan(target * Channels, (frames - seekAt) * Channels).CopyTo(cut.AsSpan(seekAt * Channels));
        Assert.True(LargestStep(cut, 0) > 0.5f);
    }

    [Fact]
    public void ASeekDuringTheFadeInFadesOutFromTheGainItHadReached()
    {
        var fade = new SeekFade(1, Rate);
        var ones = new Ones();
        var f = fade.fadeFrames;
        var output = new float[6 * f];
        fade.Request();
        fade.Fill(output.AsSpan(0, f + f / 3), ones);
        // A third of the way into the fade-in, another seek.
        fade.Request();
        fade.Fill(output.AsSpan(f + f / 3), ones);

        Assert.Equal(2, ones.Jumps);
        // The gain never jumps: each step is no more than the raised cosine's steepest (π / 2f per frame).
        for (var i = 1; i < output.Length; i++)
            Assert.True(MathF.Abs(output[i] - output[i - 1]) <= MathF.PI / (2 * f) + 1e-4f, $"a jump of the gain at frame {i}");
        // It went back down to silence before the second jump, then up to full gain.
        Assert.True(output[(f + f / 3) + f / 3 - 1] < 1e-3f);
        Assert.Equal(1f, output[^1]);
    }

    [Fact]
    public void ASourceWithNothingToFadeOutJumpsAtOnce()
    {
        var fade = new SeekFade(Channels, Rate);
        // Nothing has arrived past frame 100 (a song still being rendered), and the seek goes back to frame 10.
        var tone = new Tone(Rate, starveAt: 100) { Position = 100, Target = 10 };
        var output = new float[64 * Channels];
        fade.Request();

        Assert.Equal(64, fade.Fill(output, tone));
        Assert.Equal(1, tone.Jumps);
        Assert.False(fade.isPending);
        Assert.Equal(74, tone.Position);
        // What plays is the target's sound fading in from silence.
        Assert.True(MathF.Abs(output[0]) < 0.01f);
    }

    private sealed class Ones : ISeekSource
    {
        public int Jumps { get; private set; }

        public int Read(Span<float> interleaved)
        {
            interleaved.Fill(1f);
            return interleaved.Length;
        }

        public void Jump() => Jumps++;
    }
}
