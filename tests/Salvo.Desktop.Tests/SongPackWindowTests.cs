using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.Services;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// A song pack as a publisher hosts it: the demo songs built into a pack folder and served by nginx on the
/// loopback address. The start-up check adds the pack's songs, the download list downloads the third, and
/// that song is on the song list, marked, and plays to its end with the crosshair steering itself. The game
/// runs on its own clock (1/60 s a frame, drawn uncapped); only the waits for the server pause between
/// frames, so the downloads take the real time they take. Shots (kept in SALVO_SCREENSHOTS when it names a
/// folder): the download list, a download in progress, the song list with the downloaded songs.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SongPackWindowTests
{
    [DisplayFact(StaticWebServer.Program)]
    public void APublishedPackIsCheckedAtStartAndASongDownloadedFromTheListPlaysToItsEnd()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(shots);
        var site = PublishDemoPack(temp.Path, version: 2);
        using var server = new StaticWebServer(site, songRate: "3000k");

        var world = new World();
        world.application.persistentDataPath = Path.Combine(temp.Path, "data");
        world.application.cachePath = Path.Combine(temp.Path, "cache");
        var clock = new VirtualClock();
        var backend = new RaylibBackend(world.screen, clock: clock);
        using var host = new GameHost(backend, world);
        SalvoConfiguration.current = new SalvoConfiguration
        {
            content = new ContentServerSettings { versionUrl = server.Url("/version.txt"), packBundleUrl = server.Url("/pack-{version}.zip") },
        };
        TodaysGift.Take();
        var app = SalvoApp.Create(world);
        world.scenes.Load(app.MainScene(new GameplaySceneOptions { autoplay = true }));
        var data = app.catalogue;
        var loop = new FrameLoop(host, backend);

        void Frame()
        {
            clock.Advance(GameWindow.FrameTime);
            loop.Step();
        }

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        // waitsForServer: the server's answers come in real time, so frames leave it a moment between them.
        void Until(string what, Func<bool> done, int maxFrames, bool waitsForServer = false)
        {
            for (var i = 0; i < maxFrames && !done(); i++)
            {
                Frame();
                if (waitsForServer) Thread.Sleep(2);
            }
            Assert.True(done(), what);
        }

        void Shot(string name)
        {
            backend.RaylibRenderer.CaptureTo = Path.Combine(shots, "songpack-" + name + ".png");
            Frame();
            Assert.True(backend.RaylibRenderer.CaptureSaved, name);
        }

        Assert.Equal(2, CheckForUpdate.currentVersion);
        Assert.Equal(["101", "102"], data.downloadSongs.Select(s => s.songId));
        Frames(10);

        UIController.gInstance.SwitchState(UIController.UIState.Setting);
        Frames(20);
        ((UISetting)UIController.gInstance.uiSetting!).ClickDownloadSong();
        Frames(30);
        var items = UIDownloadSong.gInstance.items;
        Assert.Equal(["101", "102", "103"], items.Select(i => i.linkSong!.songId));
        Until("the cover of the song to download came from the server", () => items[2].sprSongImage!.sprite2D != null, 600, waitsForServer: true);
        Shot("download-list");

        items[2].ClickDownload();
        Until("the download is under way", () => UILoadSong.gInstance.sprFill!.fillAmount > 0.3f, 3000, waitsForServer: true);
        Assert.StartsWith("Downloading ", UILoadSong.gInstance.lblText!.text);
        Shot("download-progress");
        Until("the download finished", () => !SongDownloader.gInstance.isDownloading, 6000, waitsForServer: true);
        var song = data.GetSongFromId("103")!;
        Assert.True(song.isDownloaded);
        Assert.Contains(server.Requests, r => r.Contains("GET /songs/103/audio.wav", StringComparison.Ordinal));

        UIDownloadSong.gInstance.ClickClose();
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        Frames(30);
        var list = (UISelectSong)UIController.gInstance.uiMenu!;
        Assert.Contains(song, list.allSongs);
        var row = list.ShowSong(song);
        Frames(20);
        Assert.True(row != null, "the downloaded song is on the song list");
        Assert.True(row!.tagDownloaded!.activeSelf);
        Shot("song-list-downloaded");

        SelectSongMode.SelectSong(song);
        var controller = GameplayController.gInstance;
        Until("the downloaded song loaded", () => controller.currentState == PlayState.Pregame, 3000);
        InputController.gInstance.OnPress();
        Until("the downloaded song played to its end", () => controller.currentState == PlayState.Endgame, 20_000);
        Assert.Same(song, SelectSongMode.lastResult!.song);
        Assert.True(SelectSongMode.lastResult.point > 0, "the crosshair caught targets");
        Assert.Equal(3, controller.currentStar);
    }

    /// <summary>What a publisher does: the demo songs written by the synthesizer, built into a pack folder.</summary>
    private static string PublishDemoPack(string root, int version)
    {
        var songs = Path.Combine(root, "songs");
        // Each song is synthesized on a core of its own: the writing is the slow part of the set-up.
        Parallel.ForEach(DemoSongs.All, d =>
        {
            var folder = Path.Combine(songs, d.song.Id);
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in DemoSongs.Folder(d.song, d.delivery)) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        });
        var errors = new List<string>();
        var read = SongPackBuilder.ReadSongs(songs, errors);
        Assert.Empty(errors);
        var manifest = SongPackBuilder.Manifest(version, read);
        var site = Path.Combine(root, "site");
        foreach (var source in read)
            foreach (var file in source.song.files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(site, file.file))!);
                File.Copy(source.PathOf(file), Path.Combine(site, file.file));
            }
        using (var pack = File.Create(Path.Combine(site, SongPackBuilder.PackFileName(version))))
            SongPackBuilder.WritePack(manifest, read, pack);
        File.WriteAllText(Path.Combine(site, SongPackBuilder.VersionFile), version + "\n");
        return site;
    }
}
