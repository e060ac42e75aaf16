/*
 * Checks which names ContentPath agrees to read under a content folder, with a limit of 1024
 * bytes. The constructor fills that folder with ordinary files, links and a pipe, and a second
 * folder outside it holds the target that must stay out of reach. One theory covers the names that
 * are read, the other pairs each refused name with its reason.
 */
using System.Diagnostics;
using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Assets;

public sealed class ContentPathTests : IDisposable
{
    private readonly TempFolder _outside = new();
    private readonly TempFolder _content = new();

    public ContentPathTests()
    {
        Directory.CreateDirectory(_content.File("songs"));
        File.WriteAllText(_content.File("songs/1.rhythm.json"), "{}");
        File.WriteAllText(_content.File("empty.json"), "");
        File.WriteAllBytes(_content.File("big.json"), new byte[2048]);
        File.WriteAllText(_outside.File("secret.json"), "{\"secret\":1}");
        File.CreateSymbolicLink(_content.File("out.json"), _outside.File("secret.json"));
        // This device never runs out of bytes, so reading it to the end would not finish.
        File.CreateSymbolicLink(_content.File("zero.json"), "/dev/zero");
        Directory.CreateSymbolicLink(_content.File("elsewhere"), _outside.Path);
        // This link stays inside the folder and must be read, which shows that the target decides
        // and not the mere fact of being a link.
        File.CreateSymbolicLink(_content.File("alias.json"), _content.File("songs/1.rhythm.json"));
        MakeFifo(_content.File("pipe.json"));
    }

    public void Dispose()
    {
        _content.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until a writer appears, so code that opened it
    /// before checking its kind would hang the test.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        mkfifo.WaitForExit();
    }

    [Theory]
    [InlineData("songs/1.rhythm.json")]
    [InlineData("alias.json")]
    public void AFileInsideItsFolderIsRead(string relative) =>
        Assert.Equal("{}", ContentPath.ReadAllText(_content.Path, relative, 1024));

    /// <summary>
    /// Some rows, such as the doubled slash and the leading "./", would resolve to a file that
    /// exists; they are refused for their form alone. The 2048-byte file is over the limit of 1024.
    /// </summary>
    [Theory]
    [InlineData("../secret.json", "is not a file under")]
    [InlineData("songs/../../secret.json", "is not a file under")]
    [InlineData("/etc/passwd", "is not a file under")]
    [InlineData("songs//1.rhythm.json", "is not a file under")]
    [InlineData("./songs/1.rhythm.json", "is not a file under")]
    [InlineData("songs\\1.rhythm.json", "is not a file under")]
    [InlineData("", "is not a file under")]
    [InlineData("out.json", "is not a file under")]
    [InlineData("zero.json", "is not a file under")]
    [InlineData("elsewhere/secret.json", "is not a file under")]
    [InlineData("songs/missing.json", "No file")]
    [InlineData("empty.json", "is empty or not a regular file")]
    [InlineData("pipe.json", "is empty or not a regular file")]
    [InlineData("big.json", "is larger than 1 KB")]
    public void EveryOtherNameOrFileIsRefused(string relative, string reason)
    {
        var refused = Assert.Throws<ContentPathException>(() => ContentPath.ReadAllBytes(_content.Path, relative, 1024));
        Assert.Contains(reason, refused.Message);
    }
}
