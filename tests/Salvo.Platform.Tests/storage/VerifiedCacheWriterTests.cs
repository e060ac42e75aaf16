namespace Salvo.Platform.Tests.Storage;

public sealed class VerifiedCacheWriterTests
{
    // The disk takes the bytes into its buffer and refuses them when they are flushed or closed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullDiskEndsTheWritingQuietlyAndLeavesNoCacheFile(bool refuseWrites)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "song.wav");
        var writer = new VerifiedCacheWriter(path, path + ".tmp", new RefusingStream(refuseWrites));

        writer.Write(new byte[1000]);
        Assert.False(writer.Commit());
        writer.Dispose();

        Assert.False(writer.isWriting);
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(VerifiedCacheFile.HashPath(path)));
    }
}
