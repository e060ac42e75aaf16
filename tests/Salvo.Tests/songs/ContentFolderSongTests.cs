/*
 * Builds a private copy of the authored content folder for each test, adds one song to it purely
 * as files, and starts the game on that copy through GameStartup.Prepare. AddSong must run before
 * Prepare, because the tests look the new song up in the catalogue Prepare returns. Audio then
 * arrives through callbacks, so Load and StepUntilLoaded keep stepping frames until a callback or
 * a state change reports the end. One test follows the song through cover, preview, play and
 * result; the other replaces the audio with text and expects a refusal.
 */
using System.Text.Json.Nodes;
using Salvo.Art;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.Tests.Audio;
using Salvo.Scenes;
using Salvo.Tests.Content;

namespace Salvo.Tests.Songs;

/// <summary>A song added to the content folder as files, with no code: an OGG, a PNG cover and a beat map.</summary>
[Collection("World")]
public sealed class ContentFolderSongTests : IDisposable
{
    private const int Rate = 8000;
    /// <summary>
    /// The GUID gives each test instance its own folder, so a leftover or parallel run cannot
    /// collide with it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-content-song-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the authored catalogue and songs folders, top-level files only. AddSong rewrites
    /// songs.json in this copy, which leaves the authored one untouched.
    /// </summary>
    public ContentFolderSongTests()
    {
        var authored = Path.GetDirectoryName(CatalogueFixture.AuthoredDirectory)!;
        foreach (var dir in new[] { "catalogue", "songs" })
        {
            Directory.CreateDirectory(Path.Combine(Content, dir));
            foreach (var file in Directory.GetFiles(Path.Combine(authored, dir)))
                File.Copy(file, Path.Combine(Content, dir, Path.GetFileName(file)));
        }
        Directory.CreateDirectory(Data);
    }

    private string Content => Path.Combine(_root, "content");
    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Needs no existence check, since the constructor has already created folders below the root.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes the audio, cover and beat map, then appends the catalogue record that ties them
    /// together by address. The numbers depend on each other: the last entry is at 9 s, endTime is
    /// 12 s and the audio lasts 20 s, so the song ends after its last entry and inside its audio.
    /// </summary>
    private void AddSong(string preview = "")
    {
        File.WriteAllBytes(Path.Combine(Content, "songs", "mine.ogg"), OggVorbisFixture.Silence(20, Rate));
        var cover = new PixelImage(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++) cover.SetPixel(x, y, Color.FromHex("#3366CC"));
        File.WriteAllBytes(Path.Combine(Content, "songs", "mine.png"), PngWriter.Encode(cover));
        // Three Single entries, with only the last flagged isLastTick. The play test expects a
        // point total and a star count of 3, so changing the number of entries changes those
        // figures too.
        File.WriteAllText(Path.Combine(Content, "songs", "mine.rhythm.json"), """
            { "format": "salvo-rhythm", "version": 1, "name": "Mine", "tracks": [ { "name": "Volley", "kind": "volley", "features": [
              {"timestamp":3.0,"position":-0.5,"geometryType":"Geometry","tickType":"Single","hitSoundType":"Shoot","hitSoundID":0,"stopAfter":0.2,"isLastTick":false},
              {"timestamp":6.0,"position":0.5,"geometryType":"Geometry","tickType":"Single","hitSoundType":"Shoot","hitSoundID":0,"stopAfter":0.2,"isLastTick":false},
              {"timestamp":9.0,"position":0.0,"geometryType":"Geometry","tickType":"Single","hitSoundType":"Shoot","hitSoundID":0,"stopAfter":0.2,"isLastTick":true}
            ] } ] }
            """);
        var songs = Path.Combine(Content, "catalogue", "songs.json");
        var root = JsonNode.Parse(File.ReadAllText(songs))!;
        // Appends to the authored list instead of replacing it, so the built-in songs stay in the
        // catalogue and the test can tell the two folders apart.
        root["songs"]!.AsArray().Add(new JsonObject
        {
            ["songId"] = "900",
            ["songName"] = "Mine",
            ["author"] = "Me",
            ["tag"] = "New",
            ["endTime"] = 12,
            ["songImageAddressable"] = "content/songs/mine.png",
            ["songAudioClipAddressable"] = "content/songs/mine.ogg",
            ["previewSongAddressable"] = preview,
            ["rhythmData"] = "content/songs/mine.rhythm.json",
        });
        File.WriteAllText(songs, root.ToJsonString());
    }

    /// <summary>Files are decoded on a worker in real time: frames run until it is done, within 20 real seconds.</summary>
    private static bool StepUntilLoaded(HeadlessRunner runner, Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the clock, so work that is already finished returns true
        // without stepping a frame. On a timeout the result is false and the caller's assertion
        // fails.
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 20) return false;
            runner.Step();
            // Gives the decoding worker real time between frames; stepping alone would only spin.
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Turns a callback load into a plain return value. A separate done flag is kept because null
    /// is a legitimate answer: the refused song reports null, and waiting for a non-null result
    /// would run into the timeout.
    /// </summary>
    private static T? Load<T>(HeadlessRunner runner, Action<Action<T?>> load)
        where T : class
    {
        T? result = null;
        var done = false;
        load(r =>
        {
            result = r;
            done = true;
        });
        Assert.True(StepUntilLoaded(runner, () => done), "the load finished");
        return result;
    }

    [Fact]
    public void AnOggSongInTheContentFolderPlaysToItsEndWithItsCoverAndAPreviewCutFromIt()
    {
        AddSong();
        using var runner = new HeadlessRunner();
        runner.world.application.persistentDataPath = Data;
        var catalogue = GameStartup.Prepare(runner.world, Content);
        var song = catalogue.GetSongFromId("900")!;
        // Assert.Single also proves that the added song is the only one in the content folder's
        // list.
        Assert.Same(song, Assert.Single(catalogue.library.contentFolder.songs));
        Assert.DoesNotContain(song, catalogue.library.builtIn.songs);
        Assert.Equal((32, 32), (song.sprSongImage!.rect.width, song.sprSongImage.rect.height));

        var preview = Load<AudioClip>(runner, song.GetPreviewSongAudioClip)!;
        Assert.Equal((1, Rate), (preview.channels, preview.frequency));
        Assert.Equal(PreviewCut.Seconds, preview.length, 3);

        var scene = runner.Load(new GameplayScene(catalogue, new GameplaySceneOptions { autoplay = true, songLoadWaitSeconds = 0f }));
        SelectSongMode.SelectSong(song);
        // The clip is read only after Pregame is reached, since the selected song's audio loads
        // while frames run.
        Assert.True(StepUntilLoaded(runner, () => scene.controller.currentState == PlayState.Pregame), "the song's audio loaded");
        var clip = SelectSongMode.downloadedClip!;
        Assert.Equal((1, Rate), (clip.channels, clip.frequency));
        Assert.Equal(20.0, clip.length, 1);

        // The press starts play from Pregame; autoplay then handles the entries, so no further
        // input is given.
        InputController.gInstance.OnPress();
        Assert.True(runner.StepUntil(() => scene.controller.currentState == PlayState.Endgame, 40), "the game reached its end");
        Assert.Same(song, SelectSongMode.lastResult!.song);
        Assert.Equal(3, SelectSongMode.lastResult.point);
        Assert.Equal(3, scene.controller.currentStar);
    }

    [Fact]
    public void ASongWhoseAudioFileIsNotAudioIsRefusedWithTheFileNamed()
    {
        AddSong();
        // Overwrites the OGG after AddSong and before Prepare. The catalogue record stays valid,
        // so the song is still found and only its audio load fails.
        File.WriteAllText(Path.Combine(Content, "songs", "mine.ogg"), "not a sound");
        using var runner = new HeadlessRunner();
        runner.world.application.persistentDataPath = Data;
        var catalogue = GameStartup.Prepare(runner.world, Content);
        var song = catalogue.GetSongFromId("900")!;
        Assert.Null(Load<AudioClip>(runner, song.GetSongAudioClip));
        // The error begins with the address as written in the catalogue, not with the temporary
        // path on disk.
        Assert.StartsWith("content/songs/mine.ogg: ", song.audioLoadError);
    }
}
