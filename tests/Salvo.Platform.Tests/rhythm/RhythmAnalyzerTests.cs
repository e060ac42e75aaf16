/*
 * Checks onset detection, tempo and beats, the volume envelope and the writing of results, on
 * signals made in code so that the right answers are known. Clicks, HeldNote and loops within the
 * tests build mono samples at Rate, with fixed seeds for the noise. The detector and the envelope
 * are tested directly, and RhythmAnalyzer.Analyze is tested as the whole that yields tempo, beats
 * and tracks.
 */
namespace Salvo.Platform.Tests.Rhythm;

public sealed class RhythmAnalyzerTests
{
    private const int Rate = 44100;

    /// <summary>Short decaying noise bursts (clicks) at the given times over a quiet hum.</summary>
    private static float[] Clicks(double seconds, IEnumerable<double> times, float hum = 0.02f)
    {
        var s = new float[(int)(seconds * Rate)];
        var random = new Random(7);
        for (var i = 0; i < s.Length; i++) s[i] = hum * MathF.Sin(2 * MathF.PI * 220 * i / Rate);
        foreach (var t in times)
        {
            var start = (int)Math.Round(t * Rate);
            // A burst lasts 50 ms (2205 samples) or until the array ends, and has decayed to e^-4,
            // about 2 %, by then. It is added to what is there, so the hum goes on beneath it.
            for (var n = 0; n < Rate / 20 && start + n < s.Length; n++)
                s[start + n] += (float)(0.7 * Math.Exp(-n / (double)Rate * 80) * (random.NextDouble() * 2 - 1));
        }
        return s;
    }

    [Fact]
    public void EveryClickOfAnIrregularTrainIsFoundWithinTenMilliseconds()
    {
        var times = new List<double>();
        // The count already includes the time just added, so the gaps run 0.18, 0.25, 0.32, 0.39,
        // 0.11 s and repeat: 0.25, 0.43, 0.68, 1.00 and so on.
        for (var t = 0.25; t < 5.5; t += 0.11 + times.Count % 5 * 0.07) times.Add(t);
        var onsets = new OnsetDetector().Detect(Clicks(6, times), Rate);

        // Equal counts rule out missed and extra onsets, and make it right to pair the two lists
        // by index below.
        Assert.Equal(times.Count, onsets.Count);
        for (var i = 0; i < times.Count; i++) Assert.InRange(onsets[i].timestamp - times[i], -0.010, 0.010);
    }

    [Fact]
    public void SilenceAndASteadyToneHaveNoOnsets()
    {
        Assert.Empty(new OnsetDetector().Detect(new float[Rate * 2], Rate));
        var tone = new float[Rate * 3];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        // The tone starts at the first sample, which is the one onset it has.
        Assert.All(new OnsetDetector().Detect(tone, Rate), o => Assert.True(o.timestamp < 0.05));
    }

    /// <summary>
    /// One bowed note held for two seconds, its loudness pulsing by <paramref name="tremoloDb"/> and its pitch
    /// wavering by <paramref name="vibratoCents"/>, six times a second, at <paramref name="gain"/>.
    /// </summary>
    private static float[] HeldNote(double tremoloDb, double vibratoCents, float gain)
    {
        var s = new float[Rate * 5 / 2];
        var phases = new double[10];
        for (var n = 0; n < s.Length; n++)
        {
            // Time since the note began; 0.2 s of silence comes before it, and that is the onset
            // the test expects.
            var x = n / (double)Rate - 0.2;
            if (x < 0 || x > 2) continue;
            // 1200 cents make an octave, so 50 cents swing the pitch between about 213.7 and 226.4
            // Hz.
            var f = 220 * Math.Pow(2, vibratoCents / 1200 * Math.Sin(2 * Math.PI * 6 * x));
            // A 30 ms attack and a 50 ms release, times the tremolo: 5 dB swings the level between
            // 0.56 and 1.78 of its middle.
            var env = Math.Min(1, x / 0.03) * Math.Min(1, (2 - x) / 0.05) * Math.Pow(10, tremoloDb / 20 * Math.Sin(2 * Math.PI * 6 * x));
            var sum = 0.0;
            for (var k = 0; k < phases.Length; k++)
            {
                // The pitch changes from sample to sample, so each harmonic's phase is summed up
                // step by step; working it out from x and the current pitch would make it jump.
                // The remainder keeps it within one turn.
                phases[k] = (phases[k] + f * (k + 1) / Rate) % 1;
                sum += Math.Sin(2 * Math.PI * phases[k]) / (k + 1);
            }
            s[n] = (float)(0.3 * gain * env * sum);
        }
        return s;
    }

    [Theory]
    [InlineData(5, 0, 1f)]
    [InlineData(5, 0, 1f / 16)]
    [InlineData(0, 50, 1f / 16)]
    [InlineData(5, 50, 1f / 16)]
    public void TremoloAndVibratoOfAHeldNoteAreNotNewNotesAtAnyLevel(double tremoloDb, double vibratoCents, float gain)
    {
        var onsets = new OnsetDetector().Detect(HeldNote(tremoloDb, vibratoCents, gain), Rate);

        // One onset and no more. Rounding to a tenth lets it lie up to about 50 ms from the start
        // of the note.
        Assert.Equal([0.2], onsets.Select(o => Math.Round(o.timestamp, 1)));
    }

    /// <summary>Two seconds of white noise with a sharp start, growing by <paramref name="riseDbPerSecond"/>.</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(3.0)]
    public void ASteadyOrSlowlySwellingNoiseIsOneOnset(double riseDbPerSecond)
    {
        var random = new Random(3);
        var s = new float[Rate * 3];
        for (var n = 0; n < s.Length; n++)
        {
            var x = n / (double)Rate - 0.3;
            if (x < 0 || x > 2) continue;
            // The exponent is 0 at the end of the noise, so a rise of 3 dB per second starts 6 dB
            // down, at about half level, and swells to full level.
            var env = Math.Min(1, x / 0.004) * Math.Min(1, (2 - x) / 0.05) * Math.Pow(10, riseDbPerSecond * (x - 2) / 20);
            s[n] = (float)(0.3 * env * (random.NextDouble() * 2 - 1));
        }
        var onsets = new OnsetDetector().Detect(s, Rate);

        Assert.Equal([0.3], onsets.Select(o => Math.Round(o.timestamp, 1)));
    }

    [Theory]
    [InlineData(120, false)]
    [InlineData(120, true)]
    [InlineData(100, true)]
    // Periods that are no whole number of 10 ms frames, whose multiples drift off the lag grid.
    [InlineData(160, false)]
    [InlineData(135, true)]
    [InlineData(124, true)]
    public void TheTempoOfAClickTrackIsFoundWithinOneBpmAndItsBeatsLandOnTheClicks(double bpm, bool sixteenthPickups)
    {
        var beat = 60 / bpm;
        var clicks = new List<double>();
        for (var t = 0.5; t < 29.5; t += beat)
        {
            clicks.Add(t);
            // The count includes pickups, so the first follows the fourth beat and later ones
            // follow every third beat. At 120 bpm they fall at 2.375 s, 3.875 s and so on, three
            // quarters of a beat after a click.
            if (sixteenthPickups && clicks.Count % 4 == 0) clicks.Add(t + beat * 0.75);
        }
        var stereo = Interleave(Clicks(30, clicks));

        var analysis = RhythmAnalyzer.Analyze(stereo, 2, Rate);

        Assert.InRange(analysis.bpm, bpm - 1, bpm + 1);
        // Clicks cover 29 s, which is 58 beats at 120 bpm, so at least 53 must be found.
        Assert.True(analysis.beats.Count >= 0.9 * 29 / beat, $"only {analysis.beats.Count} beats");
        foreach (var b in analysis.beats)
        {
            // Position in beats since the first click; its distance from the nearest whole beat,
            // turned back into seconds, is the error. At 120 bpm a beat at 1.51 s has phase 2.02
            // and is 10 ms off.
            var phase = (b.timestamp - 0.5) / beat;
            Assert.InRange(Math.Abs(phase - Math.Round(phase)) * beat, 0, 0.02);
        }
    }

    [Fact]
    public void TheVolumeEnvelopeFollowsAFade()
    {
        var s = new float[Rate * 2];
        for (var i = 0; i < s.Length; i++) s[i] = (1f - i / (float)s.Length) * 0.8f * MathF.Sin(2 * MathF.PI * 300 * i / Rate);

        var volume = VolumeEnvelope.Compute(s, Rate, 0.02);

        Assert.Equal(100, volume.Count);
        // Two seconds in windows of 20 ms give 100 values, each stamped with the middle of its
        // window.
        Assert.Equal(0.01f, volume[0].timestamp, 3);
        foreach (var v in volume)
        {
            // The value is the root mean square, which for a sine is its amplitude over the square
            // root of two; the amplitude falls in a line from 0.8 to 0 over the two seconds.
            var expected = (1 - v.timestamp / 2) * 0.8 / Math.Sqrt(2);
            Assert.InRange(v.value, expected - 0.01, expected + 0.01);
        }
    }

    [Fact]
    public void WritingResultsReplacesEarlierAnalysisTracksAndSavesAsBuiltInKinds()
    {
        var data = new RhythmData();
        var keep = new OnsetTrack("Hand-picked");
        data.AddTrack(keep);
        var analysis = RhythmAnalyzer.Analyze(Clicks(3, [0.5, 1.0, 1.5, 2.0, 2.5]), 1, Rate);

        analysis.WriteTo(data);
        // The second write must replace the three tracks of the first and leave the hand-picked
        // one in front, so the list has four names and not seven.
        analysis.WriteTo(data);

        Assert.Equal(["Hand-picked", "Onsets", "Beats", "Volume"], data.tracks.Select(t => t.name));
        var back = RhythmDataFile.Parse(RhythmDataFile.ToJson(data), "analysis");
        Assert.Equal(5, back.tracks[1].count);
        Assert.Equal(data.tracks[3].count, back.tracks[3].count);
    }

    private static float[] Interleave(float[] mono)
    {
        var s = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }
}
