/*
 * Drives LoadingController.LoadSong through its three outcomes: a clip already cached on the song,
 * a request that fails, and a newer load replacing an older one. The constructor registers a fake
 * asset provider and builds the toast and popup, so a test settles each request by hand through
 * its Progress and Done. Time moves only when the runner steps, and _done collects what the
 * callback receives.
 */
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.Content;
using Salvo.UI;

namespace Salvo.Tests.Core;

[Collection("World")]
public sealed class LoadingControllerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly FakeAssetProvider _assets = new();
    private readonly LoadingController _loading;
    private readonly List<AudioClip?> _done = [];

    public LoadingControllerTests()
    {
        AssetLoader.Register(_assets);
        using (_runner.world.Batch())
        {
            var root = UIFactory.CreateRoot();
            ToastBuilder.Build(root.transform);
            var popup = LoadingPopupBuilder.Build(root.transform);
            _loading = new GameObject("LoadingController").AddComponent<LoadingController>(c => c._uiLoading = popup);
        }
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    private static SongDataSoz Song(string id, AudioClip? cached = null) =>
        new() { songId = id, songName = "Song " + id, songAudioClipAddressable = new AssetReference("fake://audio/" + id), soundAudioClip = cached };

    [Fact]
    public void ACachedSongShowsThePopupForItsWaitAndHidesItInTheFrameItArrives()
    {
        var clip = new AudioClip("cached", 30f);
        _loading.LoadSong(Song("1", clip), _done.Add);
        Assert.True(UILoading.gInstance.IsShow);
        // Even a cached clip is held back: nothing arrives in the first 0.15 s, and the step below
        // allows 0.2 s more, so the wait ends by about 0.35 s.
        _runner.StepSeconds(0.15);
        Assert.Empty(_done);
        Assert.True(UILoading.gInstance.IsShow);

        Assert.True(_runner.StepUntil(() => _done.Count > 0, 0.2));
        Assert.Same(clip, _done.Single());
        Assert.False(UILoading.gInstance.IsShow);
        Assert.Equal(1f, UILoading.gInstance.sprFill!.fillAmount);
    }

    [Fact]
    public void ASongThatFailsSaysSoHidesThePopupAndHandsOverNothing()
    {
        _loading.LoadSong(Song("2"), _done.Add);
        // The request goes out only after the initial wait, so 0.25 s must pass before the
        // provider has exactly one to settle.
        _runner.StepSeconds(0.25);
        var request = Assert.Single(_assets.Requests);
        request.Progress.Report(0.4f);
        _runner.StepSeconds(0.05);
        Assert.InRange(UILoading.gInstance.sprFill!.fillAmount, 0.39f, 0.41f);
        Assert.True(_runner.log.Contains("Load Song Progress: 0.40"));

        request.Done.SetException(new IOException("gone"));
        _runner.StepSeconds(0.1);
        // Failure still calls back, once and with null, so a caller has to handle null rather than
        // wait for a clip.
        Assert.Null(Assert.Single(_done));
        Assert.True(_runner.log.Contains("Load Song Fail"));
        Assert.False(UILoading.gInstance.IsShow);
        Assert.True(UIMessageText.gInstance.isShowing);
    }

    [Fact]
    public void ANewerLoadTakesOverAndOnlyItReportsToTheNewestCallback()
    {
        var older = new List<AudioClip?>();
        _loading.LoadSong(Song("3"), older.Add);
        _runner.StepSeconds(0.25);
        var clip = new AudioClip("cached", 30f);
        _loading.LoadSong(Song("4", clip), _done.Add);
        // The older request is completed after the second load has begun. Its "late" clip must
        // reach neither list, which shows that a replaced load is dropped even when it succeeds.
        _assets.Requests.Single().Done.SetResult(new AudioClip("late", 30f));
        _runner.StepSeconds(0.3);

        Assert.Empty(older);
        Assert.Same(clip, _done.Single());
        Assert.False(UILoading.gInstance.IsShow);
    }
}
