/*
 * Tests a single song record: the store keys behind its favourite flag, medals and stars, the
 * rules of the medal queue, and the loading and caching of its audio, preview and cover.
 * HeadlessRunner supplies the world and the frames. FakeAssetProvider keeps each load open until
 * the test sets a result or an exception on the recorded request. After that the runner has to be
 * stepped before the song's callback is expected.
 */
using System.Numerics;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;
using Medal = Salvo.Modes.SelectSongMode.Medal;

namespace Salvo.Tests.Content;

[Collection("World")]
public sealed class SongDataSozTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly FakeAssetProvider _provider = new();
    private readonly SongDataSoz _song = new()
    {
        songId = "12",
        songName = "Firefly Parade",
        endTime = 100f,
        songAudioClipAddressable = new AssetReference("fake://12/audio"),
        previewSongAddressable = new AssetReference("fake://12/preview"),
        songImageAddressable = new AssetReference("fake://12/cover"),
    };

    public SongDataSozTests()
    {
        // The song reaches the store through the current world, so this comes before any test
        // touches the song.
        _runner.world.MakeCurrent();
        AssetLoader.Register(_provider);
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Reads the raw store, so that the exact key names are checked and not just the song's own
    /// properties.
    /// </summary>
    private IKeyValueStore Store => _runner.world.store;

    [Fact]
    public void KeysAreBuiltFromTheSongId()
    {
        Assert.Equal("Song12", _song.PrefKey);
        Assert.Equal("Song12_Hard", _song.GetMedalPrefKey(Medal.Hard));
        Assert.Equal("Song12_Infinity_Star", _song.GetMedalStarPrefKey(Medal.Infinity));

        SongDataSoz? favourite = null;
        _song.onFavorite += s => favourite = s;
        _song.IsFavorite = true;
        Assert.Equal(1, Store.GetInt("Song12_Favorite"));
        Assert.Same(_song, favourite);

        var completed = new List<Medal>();
        _song.onCompleteMedal += completed.Add;
        _song.CompleteMedal(Medal.Expert);
        Assert.True(_song.IsCompleteMedal(Medal.Expert));
        Assert.Equal(1, Store.GetInt("Song12_Expert"));
        _song.ResetMedal(Medal.Expert);
        Assert.False(_song.IsCompleteMedal(Medal.Expert));
        // The list still holds one entry, so resetting the medal did not raise the completion
        // event.
        Assert.Equal([Medal.Expert], completed);
    }

    [Fact]
    public void BestResultOnlyRises()
    {
        // The checked setter keeps the higher result, so 3 followed by 2 stays 3. SetStarMedal
        // below writes whatever it is given, even a lower 1.
        _song.CheckAndSetStarMedal(Medal.Hard, 3);
        _song.CheckAndSetStarMedal(Medal.Hard, 2);
        Assert.Equal(3, _song.GetStarMedal(Medal.Hard));
        Assert.Equal(3, Store.GetInt("Song12_Hard_Star"));
        _song.SetStarMedal(Medal.Hard, 1);
        Assert.Equal(1, _song.GetStarMedal(Medal.Hard));
    }

    [Fact]
    public void ProgressAndEndAreNotClamped()
    {
        // The end time is 100, so 200 gives 2 and not 1; the end itself counts as reached at
        // exactly 100.
        Assert.Equal(2f, _song.GetProgress(200f));
        Assert.False(_song.IsEnd(99.9f));
        Assert.True(_song.IsEnd(100f));
    }

    /// <summary>
    /// Infinity is queued from a result of 1, while Normal and Hard are queued at 3 and a 2 is not
    /// enough for Expert.
    /// </summary>
    [Theory]
    [InlineData(Medal.Infinity, 1, true)]
    [InlineData(Medal.Infinity, 0, false)]
    [InlineData(Medal.Expert, 2, false)]
    [InlineData(Medal.Normal, 3, true)]
    [InlineData(Medal.Hard, 3, true)]
    public void MedalIsQueuedWhenTheResultReachesItsThreshold(Medal medal, int result, bool queued)
    {
        _song.CheckAndAddMedalToQueue(medal, result);
        // An entry is the song id, an underscore, the medal's number and a slash, so Hard on song
        // 12 is stored as "12_1/".
        Assert.Equal(queued ? $"12_{(int)medal}/" : "", Store.GetString("MedalQueue"));
    }

    [Fact]
    public void MedalIsNeverQueuedTwiceNorAfterItWasAwarded()
    {
        // Starts with the same medal of another song, so a duplicate has to be judged by song and
        // medal together.
        UserData.MedalQueue = [new("3", Medal.Hard)];
        _song.CheckAndAddMedalToQueue(Medal.Hard, 3);
        _song.CheckAndAddMedalToQueue(Medal.Hard, 3);
        Assert.Equal("3_1/12_1/", Store.GetString("MedalQueue"));

        // A completed medal is kept out of the queue even though a result of 3 would otherwise
        // qualify.
        _song.CompleteMedal(Medal.Normal);
        _song.CheckAndAddMedalToQueue(Medal.Normal, 3);
        Assert.Equal("3_1/12_1/", Store.GetString("MedalQueue"));
    }

    [Fact]
    public void AudioLoadAnswersTheLatestCallerOnceThenServesTheCache()
    {
        var first = new List<AudioClip?>();
        var second = new List<AudioClip?>();
        _song.GetSongAudioClip(first.Add);
        // Asking again while the load is open joins the same request and replaces the callback, so
        // the first caller is never answered.
        _song.GetSongAudioClip(second.Add);
        var request = Assert.Single(_provider.Requests);

        request.Progress.Report(0.4f);
        Assert.Equal(0.4f, _song.GetLoadAudioClipProgress(), 3);

        var clip = new AudioClip("song 12", 100f);
        request.Done.SetResult(clip);
        Assert.True(_runner.StepUntil(() => second.Count > 0, maxSeconds: 2));

        Assert.Empty(first);
        Assert.Same(clip, Assert.Single(second));
        Assert.Same(clip, _song.soundAudioClip);
        Assert.Equal(1f, _song.GetLoadAudioClipProgress());

        AudioClip? cached = null;
        // No frame is stepped before the check, so a cached clip has to be delivered within the
        // call itself.
        _song.GetSongAudioClip(c => cached = c);
        Assert.Same(clip, cached);
        Assert.Single(_provider.Requests);

        _song.ClearLocalAudioClip();
        // With the cache cleared a new load starts, and a null callback is accepted.
        _song.GetSongAudioClip(null);
        Assert.Equal(2, _provider.Requests.Count);
    }

    [Fact]
    public void FailedAudioLoadAnswersNoneLeavesNoTraceAndTheNextRequestRetries()
    {
        var answers = new List<AudioClip?>();
        _song.GetSongAudioClip(answers.Add);
        _provider.Requests[0].Done.SetException(new IOException("no network"));
        Assert.True(_runner.StepUntil(() => answers.Count > 0, maxSeconds: 2));

        // A failed load still answers its caller, with null, so nobody is left waiting.
        Assert.Null(Assert.Single(answers));
        Assert.Null(_song.soundAudioClip);
        // The finished operation has to be gone as well as the clip, so that the next call starts
        // a new request and does not join the failed one.
        Assert.Null(_song.asyncOperationAudioClip);
        Assert.True(_runner.log.Contains("no network"));

        _song.GetSongAudioClip(answers.Add);
        Assert.Equal(2, _provider.Requests.Count);
        var clip = new AudioClip("song 12", 100f);
        _provider.Requests[1].Done.SetResult(clip);
        Assert.True(_runner.StepUntil(() => answers.Count > 1, maxSeconds: 2));
        Assert.Same(clip, answers[1]);
    }

    [Fact]
    public void PreviewLoadsOnceAndRetriesAfterFailure()
    {
        var answers = new List<AudioClip?>();
        _song.GetPreviewSongAudioClip(answers.Add);
        _provider.Requests[0].Done.SetException(new IOException("gone"));
        Assert.True(_runner.StepUntil(() => answers.Count > 0, maxSeconds: 2));
        Assert.Null(answers[0]);

        _song.GetPreviewSongAudioClip(answers.Add);
        var preview = new AudioClip("preview 12", 15f);
        _provider.Requests[1].Done.SetResult(preview);
        Assert.True(_runner.StepUntil(() => answers.Count > 1, maxSeconds: 2));
        Assert.Same(preview, _song.previewSongAudioClip);
        // Confirms that the preview has its own address, apart from the full song's audio.
        Assert.Equal("fake://12/preview", _provider.Requests[1].Address);
    }

    [Fact]
    public void CoverCallsBackOnSuccessOnly()
    {
        var covers = new List<Sprite>();
        _song.GetSongImage(covers.Add);
        _provider.Requests[0].Done.SetException(new IOException("gone"));
        // Steps a fixed number of frames because a failed cover load, unlike audio, gives no
        // callback to wait for.
        _runner.Step(5);
        Assert.Empty(covers);
        // The failed caller's callback is dropped, so a later success does not reach it.
        Assert.Null(_song.onGetDone);

        _song.GetSongImage(covers.Add);
        // The sprite is only compared by reference, so it can do without a texture.
        var sprite = new Sprite("cover", null!, new RectInt(0, 0, 4, 4), new Vector2(0.5f), 100f, Vector4.Zero);
        _provider.Requests[1].Done.SetResult(sprite);
        Assert.True(_runner.StepUntil(() => covers.Count > 0, maxSeconds: 2));
        Assert.Same(sprite, _song.songImage);
    }
}
