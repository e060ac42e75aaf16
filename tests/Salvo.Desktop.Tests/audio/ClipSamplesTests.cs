using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>The samples a stretched voice reads: a song cached as a file is read behind it, a damaged one ends it.</summary>
public sealed class ClipSamplesTests
{
    [Fact]
    public void AStreamedFileArrivesWholeAsItsPcm()
    {
        using var temp = new TempFolder();
        var data = new float[48000 * 2 * 2];
        for (var i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.01f) * 0.5f;
        var path = Path.Combine(temp.Path, "song.wav");
        File.WriteAllBytes(path, WavWriter.Encode(data, 2, 48000));

        var samples = ClipSamples.Load(AudioClip.Stream("song", path, 96000, 2, 48000));

        Assert.True(samples.WaitFor(96000, TimeSpan.FromSeconds(20)));
        var back = new float[data.Length];
        Assert.Equal(96000, samples.Read(0, back));
        for (var i = 0; i < data.Length; i += 997) Assert.Equal(data[i], back[i], 2f / 32767);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileThatIsGoneOrOfAnotherShapeEndsTheSamplesWithTheReason(bool otherShape)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "song.wav");
        // Mono at 22 kHz where the clip says stereo at 48 kHz, or no file at all.
        if (otherShape) File.WriteAllBytes(path, WavWriter.Encode(new float[22050], 1, 22050));

        var samples = ClipSamples.Load(AudioClip.Stream("song", path, 48000, 2, 48000));

        Assert.False(samples.WaitFor(48000, TimeSpan.FromSeconds(20)));
        Assert.NotNull(samples.error);
        Assert.Equal(0, samples.available);
    }
}
