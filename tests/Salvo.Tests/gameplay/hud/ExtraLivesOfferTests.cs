/*
 * Takes the extra lives offer before a game starts, once watched to the end and once skipped. The
 * constructor prepares everything both tests need: preview clips, promotions registered as the ad
 * service, a selected song, and a wait until a reward is ready. Each test then clicks the offer,
 * steps through the promotion card, and compares the hearts with the number read beforehand.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Services;
using Salvo.UI;

namespace Salvo.Tests.Gameplay.Hud;

/// <summary>"+2 LIVES" through a house promotion in the gameplay scene, before the first press.</summary>
[Collection("World")]
public sealed class ExtraLivesOfferTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so no test inherits
    /// the other's hearts or card.
    /// </summary>
    private readonly GameplayFixture _f = new();
    private readonly HousePromotions _house;

    public ExtraLivesOfferTests()
    {
        foreach (var song in _f.GameData.songs) song.previewSongAudioClip = new AudioClip("preview", 10f);
        _house = new HousePromotions(() => _f.GameData.songs);
        AdServicesBuilder.Build(_house, AdKeys.None);
        _f.WithBeatMap(30f);
        SelectSongMode.SelectSong(_f.Song);
        Assert.True(_f.Runner.StepUntil(() => ServiceBridge.gInstance.IsRewardedReady(), 1));
    }

    public void Dispose() => _f.Dispose();

    private GameObject Offer => _f.Controller.uiIngame!.buttonIncreaseLive!;

    [Fact]
    public void WatchedAndCollectedItAddsTwoHeartsOnceAndTheCardHoldsBackTheStart()
    {
        var lives = _f.Controller.maxLive;
        UICamera.Click(Offer);
        var card = _house.card!;
        _f.Runner.StepSeconds(1);
        // This press lands while the card is open and must not start the game.
        _f.Runner.input.TapKey(KeyCode.Space);
        _f.Runner.StepSeconds(4.2);
        Assert.Equal(PlayState.Pregame, _f.Controller.currentState);
        Assert.True(card.rewardEarned);
        // Earning the reward after 5.2 s is not yet receiving it: the hearts change only once
        // Collect is clicked.
        Assert.Equal(lives, _f.Controller.maxLive);

        UICamera.Click(card.buttonCollect!);
        _f.Runner.Step(2);
        Assert.Equal(lives + 2, _f.Controller.maxLive);
        Assert.False(Offer.activeSelf);

        _f.Runner.input.TapKey(KeyCode.Space);
        _f.Runner.Step(2);
        Assert.Equal(PlayState.Playing, _f.Controller.currentState);
    }

    [Fact]
    public void SkippedItKeepsTheHeartsAndTheOfferAndSaysNoAd()
    {
        var lives = _f.Controller.maxLive;
        UICamera.Click(Offer);
        _f.Runner.StepSeconds(1);
        UICamera.Click(_house.card!.buttonSkip!);
        _f.Runner.Step(2);
        Assert.Equal(lives, _f.Controller.maxLive);
        Assert.True(Offer.activeSelf);
        Assert.Equal("No reward: the promotion was skipped", UIMessageText.gInstance.lblText!.text);
    }
}
