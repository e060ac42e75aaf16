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
    private readonly GameplayFixture _f = new();
    private readonly HousePromotions _house;

    public ExtraLivesOfferTests()
    {
        foreach (var song in _f.gameData.songs) song.previewSongAudioClip = new AudioClip("preview", 10f);
        _house = new HousePromotions(() => _f.gameData.songs);
        AdServicesBuilder.Build(_house, AdKeys.None);
        _f.WithBeatMap(30f);
        SelectSongMode.SelectSong(_f.song);
        Assert.True(_f.runner.StepUntil(() => ServiceBridge.gInstance.IsRewardedReady(), 1));
    }

    public void Dispose() => _f.Dispose();

    private GameObject offer => _f.controller.uiIngame!.buttonIncreaseLive!;

    [Fact]
    public void Watched_and_collected_it_adds_two_hearts_once_and_the_card_holds_back_the_start()
    {
        var lives = _f.controller.maxLive;
        UICamera.Click(offer);
        var card = _house.card!;
        _f.runner.StepSeconds(1);
        _f.runner.input.TapKey(KeyCode.Space);
        _f.runner.StepSeconds(4.2);
        Assert.Equal(PlayState.Pregame, _f.controller.currentState);
        Assert.True(card.rewardEarned);
        Assert.Equal(lives, _f.controller.maxLive);

        UICamera.Click(card.buttonCollect!);
        _f.runner.Step(2);
        Assert.Equal(lives + 2, _f.controller.maxLive);
        Assert.False(offer.activeSelf);

        _f.runner.input.TapKey(KeyCode.Space);
        _f.runner.Step(2);
        Assert.Equal(PlayState.Playing, _f.controller.currentState);
    }

    [Fact]
    public void Skipped_it_keeps_the_hearts_and_the_offer_and_says_no_ad()
    {
        var lives = _f.controller.maxLive;
        UICamera.Click(offer);
        _f.runner.StepSeconds(1);
        UICamera.Click(_house.card!.buttonSkip!);
        _f.runner.Step(2);
        Assert.Equal(lives, _f.controller.maxLive);
        Assert.True(offer.activeSelf);
        Assert.Equal("No reward: the promotion was skipped", UIMessageText.gInstance.lblText!.text);
    }
}
