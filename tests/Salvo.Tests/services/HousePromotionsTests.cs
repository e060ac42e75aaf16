/*
 * Tests the promotions that the game shows in place of a paid ad network, each card playing a
 * song's preview. HousePromotions is passed to AdServicesBuilder as the network, so the tests run
 * the real path from AdsController or an app resume, through the ad service, to the card and back
 * to the callbacks. Previews come from a fake asset provider and arrive when PreviewArrives
 * completes their request. A rewarded card can load once a preview is there, so most tests begin
 * by delivering the first one and waiting for the service's retry.
 */
using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Services;
using Salvo.Tests.Content;
using Salvo.UI;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class HousePromotionsTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly FakeAssetProvider _assets = new();
    private readonly List<SongDataSoz> _songs;
    private readonly HousePromotions _house;
    private readonly UIMessageText _toast;
    private readonly List<string> _events = [];

    public HousePromotionsTests()
    {
        // Registered before anything is built, because the first load already asks for a preview
        // during the steps below.
        AssetLoader.Register(_assets);
        _songs = new[] { "1", "2", "3" }.Select(id => new SongDataSoz
        {
            songId = id,
            songName = "Song " + id,
            author = "Artist " + id,
            previewSongAddressable = new AssetReference($"fake://{id}/preview"),
        }).ToList();
        var root = UIFactory.CreateRoot();
        _toast = ToastBuilder.Build(root.transform);
        _house = new HousePromotions(() => _songs);
        AdServicesBuilder.Build(_house, AdKeys.None);
        AnalyticsEvents.sink = (name, p) => _events.Add(AnalyticsEvents.Describe(name, p));
        _runner.Step(3);
    }

    public void Dispose() => _runner.Dispose();

    private bool Ready => ServiceBridge.gInstance.IsRewardedReady();

    /// <summary>
    /// Single throws unless this preview has been requested exactly once, so the test must deliver
    /// previews in the order the code asks for them.
    /// </summary>
    private void PreviewArrives(int index)
    {
        var request = _assets.Requests.Single(r => r.Address == $"fake://{_songs[index].songId}/preview");
        request.Done.SetResult(new AudioClip("preview", 12f));
        _runner.Step();
    }

    /// <summary>
    /// The load at start fails and sets a 2 s wait. By 2.5 s the second has failed too, with a 4 s
    /// wait, and the unfinished preview has not been requested again.
    /// </summary>
    [Fact]
    public void LoadsFailUntilAPreviewIsReadyAndPreviewsAreStartedOneAtATime()
    {
        Assert.False(Ready);
        Assert.Equal(1, AdService.gInstance.retryAttempt_Rewarded);
        Assert.Equal(["fake://1/preview"], _assets.Requests.Select(r => r.Address));
        _runner.StepSeconds(2.5);
        Assert.Equal(2, AdService.gInstance.retryAttempt_Rewarded);
        Assert.Single(_assets.Requests);

        PreviewArrives(0);
        Assert.False(Ready, "the next try waits for its back-off");
        // 4.2 s covers the pending 4 s wait. The load that succeeds also requests the preview of
        // song 2, the second address below.
        Assert.True(_runner.StepUntil(() => Ready, 4.2));
        Assert.Equal(0, AdService.gInstance.retryAttempt_Rewarded);
        Assert.Equal(["fake://1/preview", "fake://2/preview"], _assets.Requests.Select(r => r.Address));
    }

    [Fact]
    public void ARewardedCardCountsDownThenCollectsTheRewardOnce()
    {
        PreviewArrives(0);
        Assert.True(_runner.StepUntil(() => Ready, 3));
        // Stands in for the song list's own preview, to check that the card silences it and lets
        // it go on afterwards.
        var listPreview = new GameObject("ListPreview").AddComponent<AudioSource>(a => a.clip = new AudioClip("list preview", 16f));
        new GameObject("PreviewSongController").AddComponent<Salvo.Audio.PreviewSongController>(p => p.source = listPreview);
        listPreview.Play();
        var granted = 0;
        AdsController.RequestReward("increaseLive", () => granted++, null);
        var card = _house.card!;
        _runner.Step();
        Assert.Equal("Song 1", card.GetComponentsInChildren<UILabel>().First(l => l.name == "Title").text);
        Assert.True(card.preview!.isPlaying);
        Assert.False(listPreview.isPlaying, "the song list's preview waits while the card plays");
        _runner.StepSeconds(2);
        // Two seconds in, the label shows 3, so the countdown is five seconds long. Until it ends
        // the card offers skip and not collect.
        Assert.Equal("3", card.lblCountdown!.text);
        Assert.True(card.buttonSkip!.activeSelf);
        Assert.False(card.buttonCollect!.activeSelf);

        // 2 + 3.1 s passes the five seconds.
        _runner.StepSeconds(3.1);
        Assert.True(card.rewardEarned);
        Assert.True(card.buttonCollect.activeSelf);
        Assert.Equal("Collect", card.buttonCollect.GetComponentInChildren<UILabel>()!.text);
        // Earning is not granting: the callback waits until the card has been collected and
        // closed.
        Assert.Equal(0, granted);

        UICamera.Click(card.buttonCollect);
        // A second click before the next frame must not grant the reward twice.
        UICamera.Click(card.buttonCollect);
        _runner.Step(3);
        Assert.Equal(1, granted);
        Assert.True(listPreview.isPlaying, "and goes on after");
        Assert.Null(_house.card);
        Assert.False(card.IsAlive);
        Assert.Contains("Analytics: ad_impression ad_platform=house ad_source=house ad_unit_name=house_rewarded ad_format=Rewarded value=0 currency=USD", _events);
        // The trailing space in the filter removes the plain ad_impression line but keeps
        // ad_impression_custom_rewarded. The slice cuts the "Analytics: " prefix from the rest.
        Assert.Equal(["reward_increaseLive", "ad_impression_custom_rewarded"], _events.Where(e => !e.Contains("ad_impression ")).Select(e => e["Analytics: ".Length..]));
    }

    [Fact]
    public void SkippingBeforeTheCountdownEndsGivesNoRewardAndTheToast()
    {
        PreviewArrives(0);
        Assert.True(_runner.StepUntil(() => Ready, 3));
        var outcome = new List<string>();
        AdsController.RequestReward("gacha", () => outcome.Add("done"), () => outcome.Add("fail"));
        // Half a second short of the five needed, so the skip still counts as leaving early.
        _runner.StepSeconds(4.5);
        UICamera.Click(_house.card!.buttonSkip!);
        _runner.StepSeconds(1);
        Assert.Equal(["fail"], outcome);
        Assert.Equal("No reward: the promotion was skipped", _toast.lblText!.text);
        Assert.True(_toast.isShowing);
    }

    /// <summary>
    /// The first return to the foreground loads the app-open promotion and the second shows it. The
    /// card has no countdown, and its collect button reads "Close" and works from the start.
    /// </summary>
    [Fact]
    public void TheAppOpenCardCanCloseAtOnceAndAnotherIsLoadedAfter()
    {
        PreviewArrives(0);
        _runner.world.SetApplicationPaused(true);
        _runner.world.SetApplicationPaused(false);
        _runner.Step(2);
        Assert.Null(_house.card);
        _runner.world.SetApplicationPaused(true);
        _runner.world.SetApplicationPaused(false);
        var card = _house.card!;
        Assert.False(card.rewarded);
        _runner.Step();
        Assert.False(card.countdownGroup!.activeSelf);
        Assert.Equal("Close", card.buttonCollect!.GetComponentInChildren<UILabel>()!.text);
        Assert.True(card.buttonCollect.activeSelf);

        UICamera.Click(card.buttonCollect);
        _runner.Step(2);
        Assert.Null(_house.card);
        Assert.True(_house.IsReady(AdFormat.AppOpen, ""), "the next app-open promotion is loaded");
        // Closing this card must log no reward event. Plain ad_impression lines are left out of
        // the check, since their parameters may contain the word.
        Assert.DoesNotContain(_events, e => e.Contains("reward", StringComparison.Ordinal) && !e.Contains("ad_impression ", StringComparison.Ordinal));
    }
}
