/*
 * Checks that BoundedFile.ReadAll returns a file whole when it has at most the capped number of
 * bytes, an empty one included, and throws an IOException when it has more.
 */
namespace Salvo.Platform.Tests.Storage;

public sealed class BoundedFileTests
{
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(0, 100, true)]
    public void AFileIsReadWholeUpToItsCap(int size, int cap, bool read)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "file");
        File.WriteAllBytes(path, new byte[size]);

        if (read) Assert.Equal(size, BoundedFile.ReadAll(path, cap).Length);
        else Assert.Throws<IOException>(() => BoundedFile.ReadAll(path, cap));
    }

    [Fact]
    public void ALinkToAnEndlessDeviceStopsAtTheCap()
    {
        // Without this device, as on Windows, the test ends early and passes without checking
        // anything.
        if (!File.Exists("/dev/zero")) return;
        using var temp = new TempFolder();
        var link = Path.Combine(temp.Path, "salvo.json");
        File.CreateSymbolicLink(link, "/dev/zero");

        // The device reports a length of 0 yet never ends, so the cap must hold for the bytes
        // actually read. 1 << 20 is 1,048,576 bytes, which the message gives as 1 MB.
        var refused = Assert.Throws<IOException>(() => BoundedFile.ReadAll(link, 1 << 20));
        Assert.Contains("1 MB", refused.Message);
    }
}
