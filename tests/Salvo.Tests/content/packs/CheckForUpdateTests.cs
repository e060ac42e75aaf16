/*
 * Drives CheckForUpdate through the launch-time check of the published version and its song pack,
 * using real files and a loopback server from PackSite. A test calls Launch for a world, its song
 * data and the packs object, then Run steps the check to its end, and the asserts read the song
 * lists, the log, the cache folder and the requests the server saw. The site lives as long as the
 * test, so a second Launch finds the data and cache folders as the first left them. To force a
 * failure, a test sets the site's Answer or changes files before Run.
 */
using System.Diagnostics;
using System.IO.Compression;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Services;
using Salvo.Tests.Services;

namespace Salvo.Tests.Content.Packs;

[Collection("World")]
public sealed class CheckForUpdateTests : IDisposable
{
    /// <summary>
    /// The ids are out of order on purpose of the order checks: the songs are expected back as 1,
    /// 201, 202. Song 1 shares its id with the authored song, and 203 has Download delivery, so it
    /// must not arrive with the pack.
    /// </summary>
    private readonly PackSite _site = new(7, ("201", PackDelivery.Pack), ("1", PackDelivery.Pack), ("202", PackDelivery.Pack), ("203", PackDelivery.Download));
    /// <summary>
    /// Holds at most one runner, because Launch disposes and clears the earlier ones before it adds
    /// its own.
    /// </summary>
    private readonly List<HeadlessRunner> _runners = [];

    public void Dispose()
    {
        // The runner goes first, since its world works on folders that the site then deletes.
        foreach (var runner in _runners) runner.Dispose();
        _site.Dispose();
    }

    /// <summary>A fresh launch on the site's data and cache folders: a new world, the song packs set up, an authored song "1".</summary>
    private (HeadlessRunner runner, GameDataSO data, SongPacks packs) Launch(ContentServerSettings? settings = null)
    {
        // The earlier world ends before the new one starts, as when a game is closed and opened
        // again; the folders on disk stay.
        foreach (var old in _runners) old.Dispose();
        _runners.Clear();
        var runner = new HeadlessRunner();
        _runners.Add(runner);
        runner.world.application.persistentDataPath = _site.Data;
        runner.world.application.cachePath = _site.Cache;
        var data = new GameDataSO();
        data.songs.Add(new SongDataSoz { songId = "1", songName = "Authored one", endTime = 10 });
        return (runner, data, SongPacks.Setup(_site.Data, _site.Cache, settings ?? _site.Settings));
    }

    /// <summary>Runs the check's steps to the end as the scene load would, one a frame, within ten real seconds.</summary>
    private static int Run(CheckForUpdate check)
    {
        var steps = 0;
        var clock = Stopwatch.StartNew();
        // Steps is an iterator, so the check advances only as this loop asks for more. The short
        // sleep gives the loopback transfer real time between frames, and a check that finishes
        // without yielding returns 0.
        foreach (var _ in check.Steps())
        {
            steps++;
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the check did not end");
            Thread.Sleep(1);
        }
        return steps;
    }

    /// <summary>
    /// Reads the server's request list afresh at each use and covers every launch of the test, so
    /// two launches that both fetch the pack give two entries.
    /// </summary>
    private string[] PackRequests => [.. _site.Paths.Where(p => p.EndsWith(".zip", StringComparison.Ordinal))];

    [Fact]
    public void WithNoVersionAddressTheFlagIsOffNoRequestIsMadeAndTheNextSceneLoadsAtOnce()
    {
        // The pack address is set but versionUrl is not, which shows that a pack address alone
        // starts no request.
        var (runner, data, packs) = Launch(new ContentServerSettings { packBundleUrl = _site.PackUrl });

        var steps = Run(new CheckForUpdate(data, packs));

        Assert.False(Volley.IsCloudDownload);
        Assert.Equal(0, steps);
        Assert.Empty(_site.Server.Requests);
        Assert.Empty(data.downloadSongs);
        Assert.True(runner.world.log.Contains("LoadNextScene"));
    }

    [Fact]
    public void AnnouncedVersionSevenIsStoredFetchedIntoItsCacheFolderAndItsPackSongsJoinInPackOrder()
    {
        var (runner, data, packs) = Launch();

        Run(new CheckForUpdate(data, packs));

        Assert.True(Volley.IsCloudDownload);
        Assert.Equal(7, CheckForUpdate.currentVersion);
        // The order matters: the version has to be read first, because its number fills the
        // {version} part of the pack address.
        Assert.Equal(["/salvo/version.txt", "/salvo/pack-7.zip"], _site.Paths);
        Assert.Equal(["1", "201", "202"], data.downloadSongs.Select(s => s.songId));
        // The folder is keyed by a hash of the address with the version already filled in, then by
        // the version itself: packs/(hash)/7.
        Assert.True(Directory.Exists(Path.Combine(_site.Cache, "packs", SongPackStore.AddressHash(_site.Server.Url("/salvo/pack-7.zip")), "7")));
        Assert.Equal(["/salvo/pack-7.zip"], PackRequests);
        // The authored song keeps its id; the pack's song with it is there but not shown.
        Assert.Equal("Authored one", data.GetSongFromId("1")!.songName);
        // Song 1 is listed once although both the authored data and the pack have it: one authored
        // song plus 201 and 202 makes three.
        Assert.Equal(["1", "201", "202"], data.allSongs.Select(s => s.songId));
        // Three targets and an 8-pixel cover are what PackSite writes for a song, so these two
        // lines show that the map and the picture were really read from the pack.
        Assert.Equal(3, data.GetSongFromId("201")!.rhythmData!.GetTrack<VolleyObject>()!.count);
        Assert.Equal(8, data.GetSongFromId("201")!.sprSongImage!.rect.width);
        Assert.False(runner.world.log.lines.Any(l => l.kind == LogKind.Error), string.Join("\n", runner.world.log.lines.Select(l => l.text)));
    }

    /// <summary>
    /// Each row holds a label for the failure message, a number the test discards, the server's
    /// answer and a part of the expected log line. The text "7a" is logged without its line break.
    /// The slow row answers with a valid 9, so waiting for it would change the stored version and
    /// fail the test.
    /// </summary>
    public static TheoryData<string, int, LoopbackResponse, string> VersionAnswers => new()
    {
        { "a server error", 500, LoopbackResponse.Json("{}", 500), "failed (HTTP 500); version 7 is kept" },
        { "not a number", 500, new LoopbackResponse(200, "text/plain", "7a\n"u8.ToArray()), "is not a whole decimal number (\"7a\"); version 7 is kept" },
        { "a negative number", 500, new LoopbackResponse(200, "text/plain", "-3"u8.ToArray()), "is not a whole decimal number (\"-3\"); version 7 is kept" },
        { "a slow server", 500, new LoopbackResponse(200, "text/plain", "9"u8.ToArray()) { Delay = TimeSpan.FromSeconds(3) }, "failed (no answer within 0.3 s); version 7 is kept" },
        { "a redirect to another host", 500, LoopbackResponse.Redirect("http://127.0.0.2:9/version.txt"), "failed (a redirect to another host (127.0.0.2:9)); version 7 is kept" },
    };

    [Theory]
    [MemberData(nameof(VersionAnswers))]
    public void AVersionAnswerThatFailsKeepsTheStoredVersionAndFetchesThatOne(string what, int unused, LoopbackResponse answer, string logged)
    {
        _ = unused;
        var (runner, data, packs) = Launch();
        // Set before the check runs, so there is a version to fall back on. The site publishes
        // pack 7, so the fallback can be fetched in full.
        CheckForUpdate.currentVersion = 7;
        // Replaces the version answer alone; null for other paths lets the folder serve the zip as
        // usual.
        _site.Answer = r => r.Path.EndsWith("version.txt", StringComparison.Ordinal) ? answer : null;

        // Shortens just the timeout and keeps the other limits. At 0.3 s the answer delayed by 3 s
        // is sure to be late, without the test waiting that long.
        Run(new CheckForUpdate(data, packs) { versionLimits = CheckForUpdate.VersionLimits with { timeout = TimeSpan.FromSeconds(0.3) } });

        Assert.Equal(7, CheckForUpdate.currentVersion);
        Assert.Equal(["/salvo/pack-7.zip"], PackRequests);
        Assert.Equal(3, data.downloadSongs.Count);
        Assert.True(runner.world.log.Contains(logged, LogKind.Error), $"{what}: {string.Join("\n", runner.world.log.lines.Select(l => l.text))}");
    }

    [Fact]
    public void AVersionInTheCacheIsUsedWithNoPackRequestAtTheNextLaunch()
    {
        var (_, first, packs) = Launch();
        Run(new CheckForUpdate(first, packs));

        var (runner, data, again) = Launch();
        Run(new CheckForUpdate(data, again));

        // One request over both launches means that the second took the pack from disk.
        Assert.Equal(["/salvo/pack-7.zip"], PackRequests);
        Assert.Equal(["1", "201", "202"], data.downloadSongs.Select(s => s.songId));
        Assert.True(runner.world.log.Contains("Song pack 7 is in the cache"));
    }

    [Fact]
    public void ACachedVersionThatNoLongerMatchesIsRemovedAndFetchedAgain()
    {
        var (_, first, packs) = Launch();
        Run(new CheckForUpdate(first, packs));
        var audio = Directory.GetFiles(Path.Combine(_site.Cache, "packs"), "audio.wav", SearchOption.AllDirectories)[0];
        // Zeros of the same length keep the file size right, so the damage shows only in the
        // contents.
        File.WriteAllBytes(audio, new byte[new FileInfo(audio).Length]);

        var (runner, data, again) = Launch();
        Run(new CheckForUpdate(data, again));

        Assert.Equal(2, PackRequests.Length);
        // The expected text stops at "songs/" because the search above may return the audio of any
        // song in the pack.
        Assert.True(runner.world.log.Contains("Song pack 7 in the cache is removed: songs/", LogKind.Error));
        Assert.Equal(3, data.downloadSongs.Count);
    }

    /// <summary>
    /// The version file is still served normally in these rows, so the failure lies in the pack
    /// request. The last row arrives with status 200 and is turned down when it is opened as an
    /// archive, hence its different message.
    /// </summary>
    public static TheoryData<string, LoopbackResponse, string> PackFailures => new()
    {
        { "missing", new LoopbackResponse(404, "text/html", "<p>no</p>"u8.ToArray()), "failed (HTTP 404); no downloaded songs this time" },
        { "a server error", LoopbackResponse.Json("{}", 500), "failed (HTTP 500); no downloaded songs this time" },
        { "a redirect to another host", LoopbackResponse.Redirect("http://127.0.0.2:9/pack-7.zip"), "failed (a redirect to another host (127.0.0.2:9)); no downloaded songs this time" },
        { "not an archive", new LoopbackResponse(200, "application/zip", "<html>hello</html>"u8.ToArray()), "is refused: the archive is damaged or cut short" },
    };

    [Theory]
    [MemberData(nameof(PackFailures))]
    public void APackThatCannotBeFetchedLeavesTheGameWithItsAuthoredSongsAndNothingInTheCache(string what, LoopbackResponse answer, string logged)
    {
        var (runner, data, packs) = Launch();
        _site.Answer = r => r.Path.EndsWith(".zip", StringComparison.Ordinal) ? answer : null;

        Run(new CheckForUpdate(data, packs));

        Assert.Empty(data.downloadSongs);
        Assert.True(runner.world.log.Contains(logged, LogKind.Error), $"{what}: {string.Join("\n", runner.world.log.lines.Select(l => l.text))}");
        // Counts files, not folders, so empty folders may remain. The cache folder itself must
        // exist by now, as the enumeration throws on a missing one and PackSite only names it.
        Assert.Empty(Directory.EnumerateFiles(_site.Cache, "*", SearchOption.AllDirectories));
        Assert.True(runner.world.log.Contains("LoadNextScene"));
    }

    [Fact]
    public void APackWithAnEntryClimbingOutOfItsFolderIsRefusedAndNothingIsWrittenOutsideTheCache()
    {
        var zip = Path.Combine(_site.Site, "pack-7.zip");
        // The block has to close before the launch, because an archive opened for update is
        // written back to disk when it is disposed.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Update))
        {
            using var evil = archive.CreateEntry("../../../evil.txt").Open();
            evil.Write("escaped"u8);
        }
        var (runner, data, packs) = Launch();

        Run(new CheckForUpdate(data, packs));

        Assert.Empty(data.downloadSongs);
        Assert.True(runner.world.log.Contains("is refused: entry \"../../../evil.txt\" is refused: a \"..\" part", LogKind.Error));
        Assert.Empty(Directory.EnumerateFiles(_site.Cache, "*", SearchOption.AllDirectories));
        // Searches the site's whole temporary root, one level above the cache, in case the entry
        // climbed further than the cache folder.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(_site.Cache)!, "evil.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void APackWhoseFileDoesNotMatchItsManifestIsRefusedAndNothingIsHalfInstalled()
    {
        var zip = Path.Combine(_site.Site, "pack-7.zip");
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Update))
        {
            // The old entry is deleted first, since CreateEntry would otherwise add a second entry
            // with the same name.
            archive.GetEntry("songs/202/audio.wav")!.Delete();
            using var replaced = archive.CreateEntry("songs/202/audio.wav").Open();
            // The size is taken from the manifest, so the length still matches and the SHA-256 is
            // what gives the change away.
            replaced.Write(new byte[_site.Manifest.songs.Single(s => s.songId == "202").audio.size]);
        }
        var (runner, data, packs) = Launch();

        Run(new CheckForUpdate(data, packs));

        Assert.Empty(data.downloadSongs);
        Assert.True(runner.world.log.Contains("is refused: songs/202/audio.wav does not match its SHA-256", LogKind.Error));
        // Songs 1 and 201 are intact, yet none of their files may stay: one bad file refuses the
        // whole pack.
        Assert.Empty(Directory.EnumerateFiles(_site.Cache, "*", SearchOption.AllDirectories));
    }
}
