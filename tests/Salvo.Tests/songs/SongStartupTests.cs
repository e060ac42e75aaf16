/*
 * Runs the game's real start-up in a headless world and inspects what it leaves behind. Start
 * points the world at a temporary data folder before calling GameStartup.Prepare, and the tests
 * then look at the loaded songs, the sprite atlases and the song cache. The sprite check reads the
 * catalogue's JSON directly, so it also covers names that are not exposed as typed fields here.
 */
using System.Text.Json.Nodes;
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

/// <summary>
/// Start makes its world the current one, so these tests share the "World" collection, whose tests
/// xUnit does not run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class SongStartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "salvo-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// The world must be current and its data path set before Prepare runs, or start-up would work
    /// on another folder. The caller owns the runner and disposes it.
    /// </summary>
    private HeadlessRunner Start(out GameDataSO data)
    {
        var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        runner.world.application.persistentDataPath = _dataDir;
        data = GameStartup.Prepare(runner.world);
        return runner;
    }

    [Fact]
    public void EveryBuiltInSongIsPlayableWithItsCoverAndAssets()
    {
        using var runner = Start(out var data);

        // Compares the sequences, so a missing, extra or reordered song fails.
        Assert.Equal(BuiltInSongs.All.Select(s => s.Id), data.songs.Select(s => s.songId));
        Assert.DoesNotContain(runner.log.lines, l => l.kind == LogKind.Error);
        Assert.All(data.songs, song =>
        {
            Assert.NotNull(song.rhythmData);
            Assert.Same(runner.world.atlases.FindSprite(song.spriteImageName), song.sprSongImage);
            // Assert.Same also passes when both sides are null, so this line is what proves that
            // the cover exists.
            Assert.NotNull(song.sprSongImage);
            foreach (var address in new[] { song.songAudioClipAddressable, song.previewSongAddressable, song.songImageAddressable })
                Assert.True(AssetLoader.Service.CanLoad(address.address), $"nothing serves {address}");
        });
    }

    /// <summary>
    /// The expected name, where given, proves that the collector reached a known field; null means
    /// only that some name must be found.
    /// </summary>
    [Theory]
    [InlineData(CatalogueLoader.SongsFile, "song_cover_12")]
    [InlineData(CatalogueLoader.GunsFile, null)]
    [InlineData(CatalogueLoader.ElementsFile, null)]
    [InlineData(CatalogueLoader.BackgroundsFile, null)]
    [InlineData(CatalogueLoader.CoinPacksFile, "coin_pack_0")]
    [InlineData(CatalogueLoader.GachaFile, "gacha_element_rare")]
    [InlineData(CatalogueLoader.DailyRewardsFile, "daily_day_7")]
    public void EverySpriteTheCatalogueNamesIsInTheAtlases(string file, string? expected)
    {
        using var runner = Start(out _);
        var names = new List<string>();
        CollectSpriteNames(JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Locate()!, "catalogue", file))), names);

        // Assert.All passes on an empty list, so a collector that found nothing must fail here
        // first.
        Assert.NotEmpty(names);
        if (expected != null) Assert.Contains(expected, names);
        Assert.All(names, name => Assert.True(runner.world.atlases.FindSprite(name) != null, $"no sprite \"{name}\""));
    }

    /// <summary>
    /// Both files are written before Start, because the clearing happens during start-up. Each
    /// holds a single byte, which is no valid WAV, so the current one survives by its name, the
    /// score's hash, and not by its content.
    /// </summary>
    [Fact]
    public void StartUpClearsRendersOfOldScoresOnly()
    {
        var cache = Path.Combine(_dataDir, "cache", "songs");
        Directory.CreateDirectory(cache);
        var current = Path.Combine(cache, BuiltInSongs.All[0].ScoreHash() + ".wav");
        var old = Path.Combine(cache, new string('0', 64) + ".preview.wav");
        File.WriteAllBytes(current, [1]);
        File.WriteAllBytes(old, [1]);

        using var runner = Start(out _);

        Assert.Equal(cache, GameStartup.SongCacheDirectory(runner.world));
        Assert.True(File.Exists(current));
        Assert.False(File.Exists(old));
    }

    /// <summary>String values of fields that name a picture (sprite, image or spr in the field name), not addresses.</summary>
    private static void CollectSpriteNames(JsonNode? node, List<string> names)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj)
                {
                    var picture = key.Contains("sprite", StringComparison.OrdinalIgnoreCase) || key.Contains("image", StringComparison.OrdinalIgnoreCase)
                        || key.StartsWith("spr", StringComparison.Ordinal) || key == "nameSpriteBackground";
                    // A picture field that holds an object or array is walked into instead of
                    // taken. Empty strings and addresses also go to the recursive call, which
                    // ignores plain values, so they add nothing.
                    if (picture && value is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 && !s.Contains("://", StringComparison.Ordinal))
                        names.Add(s);
                    else
                        CollectSpriteNames(value, names);
                }
                break;
            case JsonArray array:
                foreach (var item in array) CollectSpriteNames(item, names);
                break;
        }
    }
}
