/*
 * Checks the settings screen and its popups for sensitivity and rating: what they show at first,
 * what a click or a slider move stores, and what the player is told. Most tests call the click
 * handlers directly or set a slider's value, then read PlayerPrefs, UserData or a label. The
 * world's context must be current before a click, which reading F, or calling Enter, takes care
 * of. Two clicks on one control need WaitForGuards between them, or the second is dropped.
 */
using System.Globalization;
using Salvo.Audio;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Services;
using Salvo.UI;

namespace Salvo.Tests.UI.Settings;

[Collection("World")]
public sealed class SettingsTests : IDisposable
{
    private readonly SettingsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reading F makes the world current first, while _f does not. A test that goes through F or
    /// Enter once can use _f from then on.
    /// </summary>
    private SettingsFixture F
    {
        get
        {
            _f.Enter();
            return _f;
        }
    }

    /// <summary>
    /// A key without an arm here throws, so a new switch needs an arm as well as its row of test
    /// data.
    /// </summary>
    private UIButtonSwitch Switch(string key) => key switch
    {
        UserDataKeys.Sound => _f.Settings.buttonSound!,
        UserDataKeys.Vibration => _f.Settings.buttonVibration!,
        ServiceBridge.ShowOpenAdsKey => _f.Settings.buttonPromotions!,
        UserDataKeys.ShareUsageData => _f.Settings.buttonShareUsage!,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    [Theory]
    [InlineData(UserDataKeys.Sound, 1)]
    [InlineData(UserDataKeys.Vibration, 1)]
    [InlineData(ServiceBridge.ShowOpenAdsKey, 1)]
    [InlineData(UserDataKeys.ShareUsageData, 0)]
    public void EachSwitchShowsItsStoredValueAndWritesEveryClickAtOnce(string key, int byDefault)
    {
        _f.Enter();
        var button = Switch(key);
        Assert.Equal(byDefault == 1 ? UIButtonSwitch.State.On : UIButtonSwitch.State.Off, button.currentState);
        // The switch shows its default while nothing is stored, so merely opening the screen must
        // not write the key.
        Assert.False(PlayerPrefs.HasKey(key));

        button.ClickThis();
        // The fallback of -1 tells a missing key from a stored 0. A switch that is on by default
        // goes to 0 and then back to 1; one that is off goes to 1 and back to 0.
        Assert.Equal(1 - byDefault, PlayerPrefs.GetInt(key, -1));
        // The knob sits at plus position when on and at minus position when off.
        Assert.Equal(byDefault == 1 ? -button.position : button.position, button.node!.localPosition.X);
        _f.WaitForGuards();
        button.ClickThis();
        Assert.Equal(byDefault, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(byDefault == 1 ? button.onColor : button.offColor, button.widget!.color);
    }

    [Fact]
    public void TurningSoundOffSilencesTheInterfaceSoundsAndOnAgainBringsThemBack()
    {
        var go = new GameObject("Sounds");
        // The clip gives the source something to play, as isPlaying is read right after the call
        // with no frame between.
        var tab = go.AddComponent<AudioSource>(s => s.clip = new AudioClip("tab", 0.5f));
        go.AddComponent<SoundController>(c => (c.clickSound, c.switchTabSound, c.celebrateSound) = (go.AddComponent<AudioSource>(), tab, go.AddComponent<AudioSource>()));
        F.Runner.Step();

        _f.Settings.buttonSound!.ClickThis();
        SoundController.PlaySwitchTabSound();
        Assert.False(tab.isPlaying);
        Assert.Equal(0, PlayerPrefs.GetInt(UserDataKeys.Sound, -1));

        _f.WaitForGuards();
        _f.Settings.buttonSound.ClickThis();
        SoundController.PlaySwitchTabSound();
        Assert.True(tab.isPlaying);
    }

    [Fact]
    public void ASecondClickWithinATenthOfASecondIsIgnoredAndFiresNothing()
    {
        var button = F.Settings.buttonVibration!;
        var fired = 0;
        button.onStateChange += _ => fired++;

        button.ClickThis();
        // Three frames are too few for the guard to open, so the second click neither raises the
        // event nor turns the switch back on.
        _f.Runner.Step(3);
        button.ClickThis();

        Assert.Equal(1, fired);
        Assert.Equal(UIButtonSwitch.State.Off, button.currentState);
        Assert.False(UserData.Vibration);
    }

    [Fact]
    public void TheSensitivityPopupOpensAtTheMiddleAndItsEndsStoreExactlyOneAndTwo()
    {
        var culture = CultureInfo.CurrentCulture;
        // The labels write decimals in the current culture, and some cultures would show "1,50".
        // The old culture is put back in the finally block, because the thread goes on to run
        // other code.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var popup = UISensitivity.gInstance;
            var fromHud = false;
            UIButtonShowSensitivity.showSensitivityPopup!();
            fromHud = popup.IsShow;
            Assert.True(fromHud);
            Assert.Equal(0.5f, popup.slider!.value);
            Assert.Equal("1.50", popup.lblSenValue!.text);

            // The stored sensitivity is 1 plus the slider's value: 0 gives 1.00, the middle 0.5
            // gives 1.50 and 1 gives 2.00. It is written as the slider moves, with no frame
            // needed.
            popup.slider.value = 0f;
            Assert.Equal(1f, UserData.Sensitivity);
            Assert.Equal("1.00", popup.lblSenValue.text);
            popup.slider.value = 1f;
            Assert.Equal(2f, UserData.Sensitivity);
            Assert.Equal("2.00", popup.lblSenValue.text);
            Assert.Equal("2.00", F.Settings.lblSensitivity!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void RatingWithFiveStarsOpensTheStorePageAndWithFewerThanksThePlayer(int stars, bool thanks)
    {
        var popup = UIRateGame.gInstance;
        F.Settings.ClickRate();
        _f.Runner.Step();
        Assert.True(popup.IsShow);
        Assert.Equal(0, popup.starRate);

        popup.PressStar(stars);
        popup.ClickRate();
        _f.Runner.StepSeconds(0.5);

        Assert.False(popup.IsShow);
        Assert.Equal(thanks, popup.popupThanks!.activeSelf);
        // Up to four stars open no address and show the thanks; five stars open the store page and
        // leave the thanks hidden.
        Assert.Equal(thanks ? [] : ["market://details?id=" + Application.identifier], _f.Runner.world.application.openedUrls);
        popup.ClickSubmit();
        Assert.False(popup.popupThanks.activeSelf);
    }

    [Fact]
    public void PressingTheThirdStarLightsTheFirstThreeOnly()
    {
        var popup = UIRateGame.gInstance;
        popup.SShow();

        popup.PressStar3();

        Assert.Equal([true, true, true, false, false], new[] { popup.whiteStar1, popup.whiteStar2, popup.whiteStar3, popup.whiteStar4, popup.whiteStar5 }.Select(s => s!.activeSelf));
        Assert.Equal(3, popup.starRate);
    }

    [Fact]
    public void AStorePageThatCannotBeOpenedIsAToastAndAnErrorLine()
    {
        // The address carries a token so that the log line can be checked for hiding it: the value
        // must come out as three asterisks.
        SalvoConfiguration.current = SalvoConfiguration.Default with { storePageUrl = "https://store.test/salvo?token=abc" };
        F.Runner.world.application.openUrl = _ => Task.FromResult<string?>("xdg-open ended with code 3");

        ServiceBridge.RateGame();
        // The opener's answer comes back through a task, so frames are stepped until the message
        // is logged instead of checking at once.
        Salvo.Tests.Services.RealTime.StepUntil(_f.Runner, () => _f.Runner.log.Contains(StoreLink.CouldNotOpen));

        Assert.True(_f.Runner.log.Contains("Could not open the store page (https://store.test/salvo?token=***): xdg-open ended with code 3", LogKind.Error));
        Assert.Equal(StoreLink.CouldNotOpen, _f.Ui.toast.lblText!.text);
    }

    [Theory]
    [InlineData("2.4", 2.5f, "Version 2.5 available")]
    [InlineData("2.5", 2.5f, null)]
    public void TheVersionLineSaysWhenANewerVersionIsAnnounced(string own, float newest, string? announcement)
    {
        // Both versions are set before the switch to the settings, so that they are in place when
        // the screen fills its lines.
        F.Runner.world.application.version = own;
        ServiceBridge.NewestVersion = newest;

        _f.Ui.controller.SwitchState(UIController.UIState.Setting);
        _f.Runner.StepSeconds(0.6);

        Assert.Equal("Version " + own, _f.Settings.lblVersion!.text);
        // An equal version is not news: 2.5 against 2.5 hides the line, while 2.4 against 2.5
        // shows it.
        Assert.Equal(announcement != null, _f.Settings.lblUpdate!.gameObject.activeSelf);
        if (announcement != null) Assert.Equal(announcement, _f.Settings.lblUpdate.text);
    }

    [Theory]
    [InlineData(0f, -200f, "-200 ms")]
    [InlineData(1f, 200f, "+200 ms")]
    [InlineData(0.5f, 0f, "0 ms")]
    [InlineData(0.5126f, 5f, "+5 ms")]
    [InlineData(0.3f, -80f, "-80 ms")]
    public void TheOffsetSliderStoresTheAudioOffsetInFiveMillisecondSteps(float value, float ms, string label)
    {
        // The slider is moved away first, to 0.6 when the target is 0.5 and otherwise to 0.5, so
        // that setting the target is a real change even if the slider already stood there.
        F.Settings.sliderOffset!.value = value == 0.5f ? 0.6f : 0.5f;
        _f.Settings.sliderOffset!.value = value;


        // The offset is the distance from the middle times 400, rounded to steps of 5: 0.3 gives
        // -80, and 0.5126 gives 5.04, which becomes 5.
        Assert.Equal(ms, AudioLatency.calibrationMs);
        Assert.Equal(label, _f.Settings.lblOffset!.text);
    }

    [Fact]
    public void TheDownloadButtonSaysComingSoonUntilItsPopupExists()
    {
        F.Settings.ClickDownloadSong();
        _f.Runner.Step();
        Assert.Equal("Coming Soon!", _f.Ui.toast.lblText!.text);

        var opened = 0;
        // Once a handler is set, the click calls it. The guard from the first click has to open
        // before the second one counts.
        _f.Settings.showDownloadSong = () => opened++;
        _f.WaitForGuards();
        _f.Settings.ClickDownloadSong();
        Assert.Equal(1, opened);
    }
}
