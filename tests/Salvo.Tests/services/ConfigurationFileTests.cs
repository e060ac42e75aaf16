/*
 * Tests reading the JSON configuration file and masking addresses for the log. Each test works in
 * its own temporary folder and with its own World, whose log collects what the loader reports. The
 * loader's result and its log lines are checked together: a missing file is silent, an unusable
 * one gives the defaults and one line, and unknown keys give one line while the rest of the file
 * is used.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class ConfigurationFileTests : IDisposable
{
    /// <summary>
    /// Put into the JSON below and then searched for in the printed configuration, where it must
    /// not appear.
    /// </summary>
    private const string AccessKey = "0a1b2c3d-0a1b-0a1b-0a1b2c3d4e5f-0a1b-0a1b";
    private readonly string _folder = Directory.CreateTempSubdirectory("salvo-config-").FullName;
    private readonly World _world = new();

    /// <summary>
    /// Removes the folder with whatever the test wrote or linked in it; deleting a symbolic link
    /// leaves its target alone.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The name is fixed, so a second call in the same test would overwrite the first file.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(_folder, SalvoConfiguration.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsSilently()
    {
        var config = ConfigurationFile.Load(Path.Combine(_folder, SalvoConfiguration.FileName));

        // Same, not Equal: the loader hands back the shared Default instance rather than a copy
        // with equal values.
        Assert.Same(SalvoConfiguration.Default, config);
        Assert.Empty(_world.log.lines);
        Assert.Equal("", config.remoteConfigUrl);
        Assert.False(config.crossPromotion.isConfigured);
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end, so a loader that read the whole file first would
    /// hang or run out of memory here.
    /// </summary>
    [Fact]
    public void AConfigurationLinkedToAnEndlessDeviceGivesTheDefaultsWithOneLine()
    {
        // Systems without this device pass without checking anything.
        if (!File.Exists("/dev/zero")) return;
        var path = Path.Combine(_folder, SalvoConfiguration.FileName);
        File.CreateSymbolicLink(path, "/dev/zero");

        var config = ConfigurationFile.Load(path);

        Assert.Same(SalvoConfiguration.Default, config);
        var line = Assert.Single(_world.log.lines);
        Assert.Contains("cannot be read", line.text);
    }

    /// <summary>
    /// The raw string starts with two dollar signs, so single braces are plain JSON and only the
    /// doubled ones around AccessKey insert a value.
    /// </summary>
    [Fact]
    public void EveryKeyIsReadAndSecretsNeverPrint()
    {
        var config = ConfigurationFile.Load(Write($$"""
            {
              // comments and trailing commas are allowed
              "remoteConfigUrl": "http://127.0.0.1:9/config",
              "analyticsCollectorUrl": "https://collect.example.test/events",
              "storePageUrl": "market://details?id=com.salvo.game",
              "crossPromotion": { "clickUrl": "https://promo.example.test/go", "imageUrl": "https://promo.example.test/a.png", "width": 200, "height": 90.5, "corner": "TopLeft" },
              "content": { "serverUrl": "https://cdn.example.test/", "versionUrl": "https://cdn.example.test/v.txt", "packListUrl": "https://cdn.example.test/list", "packBundleUrl": "https://cdn.example.test/pack", "accessKey": "{{AccessKey}}" },
              "ads": { "sdkKey": "sdk_KEY-123", "rewardedUnitId": "0123456789abcdef", "appOpenUnitId": "fedcba9876543210" },
            }
            """));

        Assert.Equal("http://127.0.0.1:9/config", config.remoteConfigUrl);
        Assert.Equal("https://collect.example.test/events", config.analyticsCollectorUrl);
        Assert.Equal("market://details?id=com.salvo.game", config.storePageUrl);
        // Compares the whole settings value at once, including the fractional height and the
        // corner parsed from its name.
        Assert.Equal(new CrossPromotionSettings { clickUrl = "https://promo.example.test/go", imageUrl = "https://promo.example.test/a.png", width = 200, height = 90.5f, corner = CrossPromotionPosition.TopLeft }, config.crossPromotion);
        Assert.Equal("https://cdn.example.test/pack", config.content.packBundleUrl);
        Assert.Equal(AccessKey, config.content.accessKey.Reveal());
        Assert.Equal("sdk_KEY-123", config.ads.sdkKey.Reveal());
        Assert.Equal("fedcba9876543210", config.ads.appOpenUnitId);
        // An empty log shows that the comment and the trailing commas in the file were accepted
        // without a complaint.
        Assert.Empty(_world.log.lines);
        var printed = config.ToString();
        Assert.DoesNotContain(AccessKey, printed);
        Assert.DoesNotContain("sdk_KEY-123", printed);
        // The mask has to be there: leaving the secrets out altogether would pass the two checks
        // above but fail this one.
        Assert.Contains("***", printed);
    }

    /// <summary>
    /// One bad value rejects the whole file, so the defaults come back even when other keys are
    /// fine. The rows cover wrong types, refused URL schemes, bad characters, an unknown corner and
    /// a negative width. The "ads" row breaks off inside a string and must name the key being read,
    /// ads.sdkKey; an array in place of an object is reported as "(top level)".
    /// </summary>
    [Theory]
    [InlineData("""{ "remoteConfigUrl": 5 }""", "remoteConfigUrl")]
    [InlineData("""{ "remoteConfigUrl": "ftp://127.0.0.1/c" }""", "remoteConfigUrl")]
    [InlineData("""{ "storePageUrl": "file:///etc/passwd" }""", "storePageUrl")]
    [InlineData("""{ "content": { "accessKey": "SECRET value with spaces" } }""", "content.accessKey")]
    [InlineData("""{ "content": [] }""", "content")]
    [InlineData("""{ "crossPromotion": { "corner": "Middle" } }""", "crossPromotion.corner")]
    [InlineData("""{ "crossPromotion": { "corner": 7 } }""", "crossPromotion.corner")]
    [InlineData("""{ "crossPromotion": { "width": -3 } }""", "crossPromotion.width")]
    [InlineData("""{ "ads": { "rewardedUnitId": "0123", "sdkKey": "SECRET""", "ads.sdkKey")]
    [InlineData("""[1, 2]""", "(top level)")]
    public void AMalformedFileIsOneErrorLineNamingFileAndKeyAndTheDefaultsAreUsed(string json, string key)
    {
        var path = Write(json);

        var config = ConfigurationFile.Load(path);

        Assert.Same(SalvoConfiguration.Default, config);
        var line = Assert.Single(_world.log.lines);
        Assert.Equal(LogKind.Error, line.kind);
        Assert.Contains(path, line.text);
        Assert.Contains(key + ":", line.text);
        // Matters for the two rows whose value contains SECRET: the line names the key but must
        // not quote the value.
        Assert.DoesNotContain("SECRET", line.text);
    }

    /// <summary>
    /// Key names are case-sensitive: remoteConfigURL is unknown beside remoteConfigUrl and does not
    /// replace its value. Nested keys are reported with their section, as in ads.sdkkey.
    /// </summary>
    [Fact]
    public void UnknownKeysAreNamedInOneLineAndTheRestIsUsed()
    {
        var config = ConfigurationFile.Load(Write("""{ "remoteConfigUrl": "http://127.0.0.1:9/c", "remoteConfigURL": "x", "ads": { "sdkkey": "k" } }"""));

        Assert.Equal("http://127.0.0.1:9/c", config.remoteConfigUrl);
        var line = Assert.Single(_world.log.lines);
        Assert.Contains("remoteConfigURL, ads.sdkkey", line.text);
    }

    /// <summary>
    /// Masks the values of key-like query parameters and the user part before '@'. Other parameters
    /// such as x=1, the fragment and the port stay readable, and an address without secrets is
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/pack?AccessKey=0a1b-22&download", "https://cdn.test/pack?AccessKey=***&download")]
    [InlineData("https://user:pw@cdn.test/a?x=1&api_token=abc#top", "https://***@cdn.test/a?x=1&api_token=***#top")]
    [InlineData("http://127.0.0.1:8080/config", "http://127.0.0.1:8080/config")]
    public void AddressesAreLoggedWithTheirKeysMasked(string address, string masked) =>
        Assert.Equal(masked, AddressMask.Mask(address));
}
