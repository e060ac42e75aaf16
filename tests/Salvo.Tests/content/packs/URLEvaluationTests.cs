/*
 * Checks where the content server's access key ends up: in the query of http and https bundle
 * addresses, but not on local, built-in, catalogue or other addresses, and not in the log. The
 * theories call URLEvaluation directly within the World made for each test. The last two facts use
 * a HeadlessRunner and a LoopbackServer instead: SongPacks.Setup takes the key from the settings,
 * GetSongAudioClip starts the load, and the answer comes by callback while the runner is stepped.
 */
using Salvo.Content;
using Salvo.Platform;
using Salvo.Services;
using Salvo.Tests.Services;

namespace Salvo.Tests.Content.Packs;

/// <summary>
/// The key and the loader's transform are static state, and xUnit does not run tests of one
/// collection at the same time.
/// </summary>
[Collection("World")]
public sealed class URLEvaluationTests : IDisposable
{
    /// <summary>
    /// Six groups of 8, 4, 4, 12, 4 and 4 lower-case hex digits, which is not the five-group form
    /// of a GUID.
    /// </summary>
    private const string Key = "0a1b2c3d-4e5f-6a7b-8c9d0e1f2a3b-4c5d-6e7f";

    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The key opens the query with "?" or joins an existing one with "&amp;", and a fragment stays
    /// last: a.png#top becomes a.png, then the query, then #top. A remote address alone is not
    /// enough, since the kind must be Bundle too.
    /// </summary>
    public static TheoryData<string, AssetLocationKind, string> Locations => new()
    {
        { "https://cdn.test/songs/1/audio.ogg", AssetLocationKind.Bundle, "https://cdn.test/songs/1/audio.ogg?AccessKey=" + Key + "&download" },
        { "https://cdn.test/songs/1/audio.ogg?v=3", AssetLocationKind.Bundle, "https://cdn.test/songs/1/audio.ogg?v=3&AccessKey=" + Key + "&download" },
        { "http://cdn.test/a.png#top", AssetLocationKind.Bundle, "http://cdn.test/a.png?AccessKey=" + Key + "&download#top" },
        { "packs/0123/7/songs/1/audio.ogg", AssetLocationKind.Bundle, "packs/0123/7/songs/1/audio.ogg" },
        { "https://cdn.test/catalog.json", AssetLocationKind.Catalogue, "https://cdn.test/catalog.json" },
        { "https://cdn.test/other.bin", AssetLocationKind.Other, "https://cdn.test/other.bin" },
        { "builtin://song/1/audio", AssetLocationKind.Bundle, "builtin://song/1/audio" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void OnlyRemoteBundlesCarryTheAccessKey(string address, AssetLocationKind kind, string expected)
    {
        URLEvaluation.SetAccessKey(new Secret(Key));
        // The assertion asks the asset loader rather than URLEvaluation, so the remote bundle rows
        // also fail if this call does not install the transform.
        URLEvaluation.SetInternalIdTransform();

        Assert.Equal(expected, AssetLoader.Service.Transform(new AssetLocation(address, kind)));
    }

    /// <summary>
    /// The rows are upper case, the five groups of a GUID, two letters that are not hex, and one
    /// digit too many at the end.
    /// </summary>
    [Theory]
    [InlineData("0A1B2C3D-4E5F-6A7B-8C9D0E1F2A3B-4C5D-6E7F")]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d-0e1f2a3b4c5d")]
    [InlineData("zz1b2c3d-4e5f-6a7b-8c9d0e1f2a3b-4c5d-6e7f")]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d0e1f2a3b-4c5d-6e7f0")]
    public void AKeyOfAnotherFormIsDroppedWithALineThatNeverShowsIt(string key)
    {
        URLEvaluation.SetAccessKey(new Secret(key));

        Assert.Equal("https://cdn.test/a.ogg", URLEvaluation.InternalIdTransformFunc(new AssetLocation("https://cdn.test/a.ogg", AssetLocationKind.Bundle)));
        var line = Assert.Single(_world.log.lines);
        Assert.Contains("content.accessKey is not six groups", line.text);
        // Ignoring case also catches a lower-cased copy of the first row's key.
        Assert.DoesNotContain(key, line.text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ARemoteSongAssetIsFetchedWithTheKeyAndNoLogLineShowsIt()
    {
        using var runner = new HeadlessRunner();
        // 8000 samples in one channel at 8000 Hz last one second, the length asserted below.
        var audio = Platform.WavWriter.Encode(new float[8000], 1, 8000);
        // Matches the start of the path, because the query with the key follows the file name.
        using var server = new LoopbackServer(r => r.Path.StartsWith("/song.wav", StringComparison.Ordinal)
            ? new LoopbackResponse(200, "audio/wav", audio)
            : new LoopbackResponse(404, "text/html", "<p>no</p>"u8.ToArray()));
        SongPacks.Setup(Path.GetTempPath(), Path.GetTempPath(), new ContentServerSettings { accessKey = new Secret(Key) });
        var song = new SongDataSoz { songId = "300", songAudioClipAddressable = new AssetReference(server.Url("/song.wav")) };
        var missing = new SongDataSoz { songId = "301", songAudioClipAddressable = new AssetReference(server.Url("/gone.wav?v=2")) };
        AudioClip? clip = null;
        var answered = 0;

        song.GetSongAudioClip(c =>
        {
            clip = c;
            answered++;
        });
        missing.GetSongAudioClip(_ => answered++);
        // Both callbacks raise the same counter, so the wait ends only when the good and the
        // missing song have both answered.
        RealTime.StepUntil(runner, () => answered == 2);

        Assert.Equal(1f, clip!.length, 3);
        Assert.Equal(1f, song.GetLoadAudioClipProgress());
        Assert.True(missing.isAudioRemote);
        Assert.Contains("HTTP 404", missing.audioLoadError);
        // The two loads may reach the server in either order, so the paths are sorted, which puts
        // /gone before /song. The exact list also shows one request per song and "&" after the
        // existing ?v=2.
        Assert.Equal(["/gone.wav?v=2&AccessKey=" + Key + "&download", "/song.wav?AccessKey=" + Key + "&download"], server.Requests.Select(r => r.Path).Order());
        Assert.DoesNotContain(runner.world.log.lines, l => l.text.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheNetworkARemoteSongAnswersNoneSoThePlayerIsAskedToCheckIt()
    {
        using var runner = new HeadlessRunner();
        int port;
        // Opening and closing a server yields a port on which nothing listens any more, so the
        // connection is refused at once instead of timing out.
        using (var closed = new LoopbackServer(_ => LoopbackResponse.Json("{}"))) port = closed.Port;
        SongPacks.Setup(Path.GetTempPath(), Path.GetTempPath(), new ContentServerSettings());
        var song = new SongDataSoz { songId = "302", songAudioClipAddressable = new AssetReference($"http://127.0.0.1:{port}/song.ogg") };
        // clip starts as null and null is the expected answer, so a separate flag is needed to
        // tell an answer from none.
        var answered = false;
        AudioClip? clip = null;

        song.GetSongAudioClip(c =>
        {
            clip = c;
            answered = true;
        });
        RealTime.StepUntil(runner, () => answered);

        Assert.Null(clip);
        Assert.True(song.isAudioRemote);
        Assert.Contains("refused", song.audioLoadError, StringComparison.OrdinalIgnoreCase);
    }
}
