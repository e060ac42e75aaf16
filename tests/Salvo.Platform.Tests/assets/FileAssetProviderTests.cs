/*
 * Runs FileAssetProvider behind a real AssetService against a temporary folder holding one small
 * song file. Load starts a request and pumps the posted completions until the handle is done, so
 * tests look only at finished handles. They cover the text, byte and decoder results, addresses
 * that must fail, and a type nobody can decode.
 */
using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Assets;

public sealed class FileAssetProviderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualMainThread _main = new();
    private readonly AssetService _assets;
    private readonly FileAssetProvider _content;

    public FileAssetProviderTests()
    {
        Directory.CreateDirectory(_folder.File("songs"));
        File.WriteAllText(_folder.File(Path.Combine("songs", "1.rhythm.json")), "{\"bpm\":120}");
        _content = new FileAssetProvider("content/", _folder.Path);
        _assets = new AssetService(_main.Post);
        _assets.Register(_content);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A failed load also counts as done and is returned for the test to inspect; one that never
    /// completes ends in PumpUntil's TimeoutException.
    /// </summary>
    private AssetHandle<T> Load<T>(string address)
        where T : class
    {
        var handle = _assets.LoadAsync<T>(address);
        _main.PumpUntil(() => handle.IsDone);
        return handle;
    }

    [Fact]
    public void ReadsTextBytesAndDecodedAssets()
    {
        Assert.Equal("{\"bpm\":120}", Load<string>("content/songs/1.rhythm.json").Result);
        // The text {"bpm":120} is 11 ASCII characters, and WriteAllText adds no byte order mark,
        // so the file is 11 bytes.
        Assert.Equal(11, Load<byte[]>("content/songs/1.rhythm.json").Result!.Length);

        // The decoder puts both its arguments in the result, which proves that it receives the
        // full address, prefix included, and the file's bytes.
        _content.AddDecoder((bytes, address) => new Uri("file:///" + address + "/" + bytes.Length));
        Assert.Equal("file:///content/songs/1.rhythm.json/11", Load<Uri>("content/songs/1.rhythm.json").Result!.ToString());
    }

    /// <summary>
    /// The addresses all carry the "content/" prefix, so the provider is asked and must do the
    /// refusing. In "content//etc/passwd" the remainder is an absolute path, which Path.Combine
    /// would return in place of the folder.
    /// </summary>
    [Theory]
    [InlineData("content/songs/missing.json", "No file")]
    [InlineData("content/../secret.txt", "not a file under")]
    [InlineData("content/songs/../../secret.txt", "not a file under")]
    [InlineData("content//etc/passwd", "not a file under")]
    [InlineData("content/", "not a file under")]
    [InlineData("content/songs\\1.rhythm.json", "not a file under")]
    public void UnusableAddressesFail(string address, string reason)
    {
        var handle = Load<string>(address);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.Error);
    }

    /// <summary>
    /// Relies on the decoder added in the other test being registered on that test's own provider.
    /// </summary>
    [Fact]
    public void TypesWithoutADecoderFail()
    {
        var handle = Load<Uri>("content/songs/1.rhythm.json");
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("Cannot load", handle.Error);
    }
}
