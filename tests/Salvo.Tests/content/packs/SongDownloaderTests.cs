/*
 * Plays the player's part in the download list: Launch starts the game on the site's folders,
 * OpenList finds a song's row, and clicks on the row, the popup or a message box start, cancel or
 * delete. Downloads run in real time while the scene runs in frames, so the tests keep stepping
 * until a condition holds. Launch replaces the runner but keeps the folders, which is how a
 * restart is tested. Interrupted transfers are staged by having the site's Answer pause partway,
 * and the result is read from the song data, the files on disk and the server's request list.
 */
using System.Diagnostics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.Services;
using Salvo.Tests.Services;
using Salvo.UI;

namespace Salvo.Tests.Content.Packs;

/// <summary>
/// The download list and the per-song download in the main scene, against a pack served on the loopback
/// address: progress on the song-load popup, cancel, a game closed mid-way and the next launches, delete.
/// </summary>
[Collection("World")]
public sealed class SongDownloaderTests : IDisposable
{
    /// <summary>
    /// One song for each state of a row: 1 is hidden by a built-in song, 211 comes with the pack,
    /// and 212 has to be downloaded by itself.
    /// </summary>
    private readonly PackSite _site = new(4, ("1", PackDelivery.Pack), ("211", PackDelivery.Pack), ("212", PackDelivery.Download));
    /// <summary>
    /// Null until Launch runs, so the helpers that step frames need a launch first.
    /// </summary>
    private HeadlessRunner? _runner;

    public void Dispose()
    {
        _runner?.Dispose();
        _site.Dispose();
    }

    private PackSong Downloadable => _site.Manifest.songs.Single(s => s.songId == "212");

    /// <summary>A launch on the site's folders: the catalogue prepared (the pack checked with it), then the main scene.</summary>
    private GameDataSO Launch()
    {
        _runner?.Dispose();
        _runner = new HeadlessRunner();
        _runner.world.application.persistentDataPath = _site.Data;
        _runner.world.application.cachePath = _site.Cache;
        // Must be set before Prepare, which reads the pack and needs the site's addresses for it.
        SalvoConfiguration.current = new SalvoConfiguration { content = _site.Settings };
        var data = GameStartup.Prepare(_runner.world);
        _runner.Load(new GameplayScene(data, new GameplaySceneOptions { songLoadWaitSeconds = 0f }));
        _runner.Step();
        return data;
    }

    private UIDownloadSongItem OpenList(string songId)
    {
        // The list is shown and given a frame before its rows are searched. Single throws unless
        // exactly one row has the id.
        UIDownloadSong.gInstance.SShow();
        _runner!.Step();
        return UIDownloadSong.gInstance.items.Single(i => i.linkSong!.songId == songId);
    }

    /// <summary>Frames until the running download ended, within ten real seconds.</summary>
    private void StepUntilDone() => RealTime.StepUntil(_runner!, () => !SongDownloader.gInstance.isDownloading);

    private string SongFolder => Path.Combine(_site.Data, "songs", "downloaded", "212");

    /// <summary>How much of a file has arrived so far (0 before its fetch began).</summary>
    private long PartLength(string name)
    {
        // A new FileInfo is made for each call because the class caches the length it first read,
        // and callers poll this while the file grows.
        var part = new FileInfo(Path.Combine(SongFolder, name + SongPackStore.PartSuffix));
        return part.Exists ? part.Length : 0;
    }

    /// <summary>
    /// Counts whole and resumed requests alike, over all launches of the test.
    /// </summary>
    private int AudioRequests => _site.Server.Requests.Count(r => r.Path.StartsWith("/salvo/songs/212/audio.wav", StringComparison.Ordinal));

    [Fact]
    public void TheListShowsEveryPackSongAndMarksTheOneABuiltInSongHides()
    {
        Launch();
        UIDownloadSong.gInstance.SShow();
        _runner!.Step();

        var items = UIDownloadSong.gInstance.items;
        Assert.Equal(["1", "211", "212"], items.Select(i => i.linkSong!.songId));
        Assert.Equal([UIDownloadSongItem.HiddenText, UIDownloadSongItem.InPackText, ""], items.Select(i => i.lblState!.text));
        // Only the last row, 212, offers a download.
        Assert.Equal([false, false, true], items.Select(i => i.groupNotDownloaded!.activeSelf));
        Assert.Equal("Loopback Band", items[2].lblAuthor!.text);
    }

    [Fact]
    public void ADownloadFillsThePopupAndTheSongJoinsTheListAtOnceMarkedDownloaded()
    {
        var data = Launch();
        var audio = Downloadable.audio;
        // Sends half the audio and then waits 0.6 s, so that several frames see the fill at a
        // middle value.
        _site.Answer = r => r.Path == "/salvo/songs/212/audio.wav"
            ? new LoopbackResponse(200, "application/octet-stream", File.ReadAllBytes(Path.Combine(_site.Site, audio.file))) { PauseAt = (int)(audio.size / 2), Pause = TimeSpan.FromSeconds(0.6) }
            : null;
        var item = OpenList("212");
        var fills = new List<float>();

        item.ClickDownload();
        var clock = Stopwatch.StartNew();
        // Steps by hand instead of calling StepUntilDone, because the fill has to be sampled after
        // every frame. A download that outlasts the ten seconds leaves the loop and fails in the
        // asserts.
        while (SongDownloader.gInstance.isDownloading && clock.Elapsed.TotalSeconds < 10)
        {
            _runner!.Step();
            fills.Add(UILoadSong.gInstance.sprFill!.fillAmount);
            Thread.Sleep(5);
        }

        Assert.Contains(fills, f => f is > 0.2f and < 0.9f);
        // Pairs each value with the next one: 0, 0.5, 0.5, 1 gives (0, 0.5), (0.5, 0.5) and (0.5,
        // 1). Standing still is allowed, falling is not.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.First <= p.Second), "the fill went back");
        var song = data.GetSongFromId("212")!;
        Assert.True(song.isDownloaded);
        Assert.Contains(song, data.allSongs);
        Assert.Equal(3, song.rhythmData!.GetTrack<Salvo.Gameplay.VolleyObject>()!.count);
        // The entry file marks a complete song; the tests of cancelled and failed downloads check
        // that it is absent.
        Assert.True(File.Exists(Path.Combine(SongFolder, SongPackStore.SongEntryFile)));
        Assert.Empty(Directory.GetFiles(SongFolder, "*.part"));
        // The row is the one fetched before the click, so it has to update in place, without the
        // list being opened again.
        Assert.Equal(UIDownloadSongItem.DownloadedText, item.lblState!.text);
        Assert.True(item.groupDownloaded!.activeSelf);
        Assert.Equal("\"Pack song 212\" is downloaded", UIMessageText.gInstance.lblText!.text);
    }

    [Fact]
    public void ACancelledDownloadKeepsWhatArrivedAndTheNextTryAsksOnlyForTheRest()
    {
        var data = Launch();
        var audio = Downloadable.audio;
        var bytes = File.ReadAllBytes(Path.Combine(_site.Site, audio.file));
        // Applies only to a request without a Range header. The first try therefore stalls after
        // 10000 bytes, while the resumed one gets null here and is served from the folder.
        _site.Answer = r => r.Path == "/salvo/songs/212/audio.wav" && r.Header("Range").Length == 0
            ? new LoopbackResponse(200, "application/octet-stream", bytes) { PauseAt = 10_000, Pause = TimeSpan.FromSeconds(8) }
            : null;
        var item = OpenList("212");
        item.ClickDownload();
        // Waits until the bytes are on disk. The server is then in its 8 s pause, so the cancel
        // lands in the middle of the file.
        RealTime.StepUntil(_runner!, () => PartLength("audio.wav") >= 10_000);

        UILoadSong.gInstance.ClickCancel();
        StepUntilDone();

        Assert.Null(data.GetSongFromId("212"));
        Assert.Equal(DownloadFailure.Cancelled, UIMessageText.gInstance.lblText!.text);
        Assert.False(File.Exists(Path.Combine(SongFolder, SongPackStore.SongEntryFile)));
        Assert.True(PartLength("audio.wav") >= 10_000);
        Assert.True(item.groupNotDownloaded!.activeSelf);

        _runner!.StepSeconds(0.2);
        item.ClickDownload();
        StepUntilDone();

        Assert.NotNull(data.GetSongFromId("212"));
        // The start equals the number of bytes kept, so nothing is fetched twice and nothing is
        // skipped.
        Assert.Equal("bytes=10000-", _site.Server.Requests.Last(r => r.Path.StartsWith("/salvo/songs/212/audio.wav", StringComparison.Ordinal)).Header("Range"));
    }

    [Fact]
    public void AGameClosedMidDownloadResumesAtTheNextLaunchAndTheSongStaysForTheLaunchesAfter()
    {
        Launch();
        var bytes = File.ReadAllBytes(Path.Combine(_site.Site, Downloadable.audio.file));
        _site.Answer = r => r.Path == "/salvo/songs/212/audio.wav" && r.Header("Range").Length == 0
            ? new LoopbackResponse(200, "application/octet-stream", bytes) { PauseAt = 6_000, Pause = TimeSpan.FromSeconds(8) }
            : null;
        OpenList("212").ClickDownload();
        RealTime.StepUntil(_runner!, () => PartLength("audio.wav") >= 6_000);

        // Launching again disposes the first game while its download is still stalled. The partial
        // file alone does not make a song, and the download goes on once its row is clicked.
        var second = Launch();
        Assert.Null(second.GetSongFromId("212"));
        OpenList("212").ClickDownload();
        StepUntilDone();
        Assert.True(second.GetSongFromId("212")!.isDownloaded);

        // From here the server refuses everything, so whatever the third launch shows must come
        // from disk.
        _site.Answer = _ => new LoopbackResponse(503, "text/plain", []);
        var third = Launch();

        Assert.True(third.GetSongFromId("212")!.isDownloaded);
        Assert.Contains(third.GetSongFromId("212"), third.allSongs);
        // One whole request from the first launch and one resumed from the second; the third adds
        // none.
        Assert.Equal(2, AudioRequests);
    }

    [Fact]
    public void DeleteAsksFirstThenRemovesTheFilesAndTheSong()
    {
        var data = Launch();
        var item = OpenList("212");
        item.ClickDownload();
        StepUntilDone();
        _runner!.StepSeconds(0.2);

        item.ClickDelete();
        _runner!.Step();
        // Single also proves that the click opened exactly one question.
        var box = MessageBoxManager.gInstance.GetComponentsInChildren<BaseMessageBox>().Single();
        Assert.True(box.btnCancel!.activeSelf);
        box.ClickOk();
        _runner.StepSeconds(0.5);

        Assert.Null(data.GetSongFromId("212"));
        Assert.False(Directory.Exists(SongFolder));
        Assert.True(item.groupNotDownloaded!.activeSelf);
    }

    [Fact]
    public void ClearDownloadedSongsAsksFirstThenEmptiesThePackAndSongCaches()
    {
        var data = Launch();
        OpenList("212").ClickDownload();
        StepUntilDone();
        UIDownloadSong.gInstance.HHide();
        var settings = (UISetting)UIController.gInstance.uiSetting!;
        // Opens a fresh question for each answer. Single fails if an earlier box is still there,
        // which is why frames are run after each click.
        BaseMessageBox Question()
        {
            _runner!.StepSeconds(0.2);
            settings.ClickClearDownloads();
            _runner.Step();
            return MessageBoxManager.gInstance.GetComponentsInChildren<BaseMessageBox>().Single();
        }

        Question().ClickCancel();
        _runner!.StepSeconds(0.5);
        // Cancelling leaves both the pack's songs and the downloaded 212 in place.
        Assert.Equal(["1", "211", "212"], data.downloadSongs.Select(s => s.songId));

        Question().ClickOk();
        _runner.StepSeconds(0.5);

        Assert.Empty(data.downloadSongs);
        // With the downloads gone, the full list is back to the authored songs.
        Assert.Equal(data.songs.Count, data.allSongs.Count);
        // The packs folder may be either missing or empty. Its existence is checked first because
        // enumerating a missing folder throws.
        Assert.Empty(Directory.Exists(Path.Combine(_site.Cache, "packs")) ? Directory.EnumerateFileSystemEntries(Path.Combine(_site.Cache, "packs")) : []);
        Assert.False(Directory.Exists(Path.Combine(_site.Data, "songs", "downloaded")));
        Assert.Equal("Downloaded songs cleared", UIMessageText.gInstance.lblText!.text);
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "missing on the server", 404, "The song server answered 404; try again later" },
        { "damaged on the way", 200, DownloadFailure.Damaged },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadSaysWhyAndLeavesNoSong(string what, int status, string toast)
    {
        var data = Launch();
        // The body is zeros of the expected size. With status 200 the length is therefore right
        // and the contents are wrong, which is the damaged case.
        _site.Answer = r => r.Path == "/salvo/songs/212/audio.wav"
            ? new LoopbackResponse(status, "application/octet-stream", new byte[Downloadable.audio.size])
            : null;

        OpenList("212").ClickDownload();
        StepUntilDone();

        Assert.Null(data.GetSongFromId("212"));
        // On a mismatch the message adds the log lines about downloads; "ownload" matches the word
        // with either a capital or a small first letter.
        Assert.True(toast == UIMessageText.gInstance.lblText!.text, what + ": " + UIMessageText.gInstance.lblText!.text + string.Join("\n", _runner!.world.log.lines.Where(l => l.text.Contains("ownload")).Select(l => l.text)));
        Assert.True(_runner!.world.log.Contains("Download Fail: song 212", LogKind.Error));
        Assert.False(File.Exists(Path.Combine(SongFolder, SongPackStore.SongEntryFile)));
        // Applies to the damaged case alone: a bad partial file must go, or the next try would
        // resume on top of it. With 404 the partial file is not judged.
        Assert.False(File.Exists(Path.Combine(SongFolder, "audio.wav.part")) && status == 200, "a damaged file is kept");
    }
}
