/*
 * Plays through the menus with a scripted gamepad and checks where the focus goes and what each
 * button does there. The constructor connects the pad and lets half a second run, so every test
 * starts with a pad present. Press taps a button and then runs the world long enough for the
 * screen to answer, while the tests that walk the focus tap and step by hand so that they can look
 * at each stop. IsUnder ties the focused object to a screen, which is how the tests notice the
 * focus slipping behind a popup or off the page.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.Economy;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.UI.Pads;

/// <summary>The menus with a gamepad through the scripted pad: the song list, settings, the store and a popup.</summary>
[Collection("World")]
public sealed class PadMenuTests : IDisposable
{
    private readonly EconomySceneFixture _f = new();

    public PadMenuTests()
    {
        _f.Runner.input.ConnectPad();
        _f.Runner.StepSeconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    private ScriptedInput Pad => _f.Runner.input;

    /// <summary>
    /// The cast throws when the current menu is another screen, so this is for use while the song
    /// list is the menu.
    /// </summary>
    private UISelectSong Songs => (UISelectSong)_f.Ui.uiMenu!;

    /// <summary>
    /// The default time suits a move of the focus; callers pass 0.5 or 1 second where a screen or
    /// popup has to open or close.
    /// </summary>
    private void Press(PadButton button, double seconds = 0.2)
    {
        Pad.TapPadButton(button);
        _f.Runner.StepSeconds(seconds);
    }

    private static bool IsUnder(GameObject? target, Behaviour screen)
    {
        // Climbs from the target through its parents, so the screen's own object counts as under
        // itself. With no target the loop never starts and the answer is false.
        for (var t = target?.transform; t != null; t = t.parent)
            if (t == screen.transform) return true;
        return false;
    }

    [Fact]
    public void OnTheSongListTheDpadWalksTheSongsTheFaceButtonsActOnTheHighlightedOneAndAPlaysIt()
    {
        // The second song gets a beat map so that pressing A at the end can start it.
        var song = GameplayFixture.WithBeatMap(_f.Data.songs[1], 10f, GameplayFixture.Single(3f));
        // The first press lands on the first song and the second on songs[1], the one prepared
        // above.
        Press(PadButton.DpadDown);
        Press(PadButton.DpadDown);
        Assert.Equal(song, Songs.highlightedSong);
        Assert.True(UIFocus.ringVisible);
        Assert.Equal(Songs.highlightedItem!.playButton, UIFocus.focused);

        // The mark is compared with its earlier value, not with a fixed one, and the second Y puts
        // it back as it was.
        var favourite = song.IsFavorite;
        Press(PadButton.Y);
        Assert.NotEqual(favourite, song.IsFavorite);
        Press(PadButton.Y);

        // X needs a clip to play, so one is set on the song by hand.
        song.previewSongAudioClip = new AudioClip("preview", 16f);
        Press(PadButton.X);
        Assert.True(Songs.highlightedItem!.buttonPause!.activeSelf, "X did not start the song's preview");

        Press(PadButton.A, 0.5);
        Assert.Equal(PlayState.Pregame, _f.Scene.controller.currentState);
        Assert.Equal(song.songId, SelectSongMode.playingSong!.songId);
    }

    [Fact]
    public void APadButtonReboundOnTheControlsPageAnswersAtOnceAndTheOldOneNoLonger()
    {
        Press(PadButton.DpadDown);
        var song = Songs.highlightedSong!;
        var favourite = song.IsFavorite;
        Assert.True(Salvo.Controls.ControlBindings.RebindPad(Salvo.Controls.GameAction.Favourite, PadButton.RightStick).done);

        // No frame is stepped between rebinding and pressing, so the new binding has to count from
        // the very next press. Y must leave the mark alone before RightStick changes it.
        Press(PadButton.Y);
        Assert.Equal(favourite, song.IsFavorite);
        Press(PadButton.RightStick);
        Assert.NotEqual(favourite, song.IsFavorite);
    }

    [Fact]
    public void APadConnectedOrRemovedIsToldInAToast()
    {
        Pad.DisconnectPad();
        _f.Runner.StepSeconds(0.3);
        Assert.Equal(PadNotice.Removed, _f.Toast);

        // Four seconds pass before the pad returns, so that the second notice is not read while
        // the first is still fresh.
        _f.Runner.StepSeconds(4);
        Pad.ConnectPad();
        _f.Runner.StepSeconds(0.3);
        Assert.Equal(PadNotice.Connected, _f.Toast);
    }

    [Fact]
    public void TheShouldersChangeTabsAndUpFromTheFirstSongLeavesTheList()
    {
        Press(PadButton.RightShoulder);
        Assert.True(Songs.scrollViewHot!.gameObject.activeSelf);
        // Held for a few frames, as a finger does.
        Pad.SetPadButton(PadButton.LeftShoulder, true);
        _f.Runner.Step(3);
        Pad.SetPadButton(PadButton.LeftShoulder, false);
        _f.Runner.Step();
        Assert.True(Songs.scrollViewAll!.gameObject.activeSelf);

        Press(PadButton.DpadDown);
        Assert.Equal(_f.Data.songs[0], Songs.highlightedSong);
        // Up from the first song has to leave the rows, so the focus has no UISongItem above it,
        // yet it must stay within the song screen and not vanish.
        Press(PadButton.DpadUp);
        var focused = UIFocus.focused;
        Assert.NotNull(focused);
        Assert.Null(focused.GetComponentInParent<UISongItem>());
        Assert.True(IsUnder(focused, Songs), $"the focus went to {focused.name}, off the song list");
    }

    [Fact]
    public void InTheSettingsTheFocusReachesTheSwitchesAndSlidersAndTheDpadSetsAVolume()
    {
        _f.Ui.SwitchState(UIController.UIState.Setting);
        _f.Runner.StepSeconds(1);
        var setting = (UISetting)_f.Ui.uiSetting!;
        var music = setting.sliderMusic!;
        var seen = new HashSet<GameObject>();
        // Goes down one stop at a time until the music slider has the focus; the limit of 40 ends
        // the walk if it is never reached. Each stop must lie on the settings screen, and the
        // stops are collected to show that a switch was passed on the way.
        for (var i = 0; i < 40 && UIFocus.focused != music.gameObject; i++)
        {
            Pad.TapPadButton(PadButton.DpadDown);
            _f.Runner.Step(2);
            Assert.True(IsUnder(UIFocus.focused, setting), $"{UIFocus.focused?.name} is not on the settings screen");
            seen.Add(UIFocus.focused!);
        }
        Assert.Equal(music.gameObject, UIFocus.focused);
        Assert.Contains(seen, g => g.GetComponent<UIButtonSwitch>() != null);

        var volume = UserData.MusicVolume;
        Press(PadButton.DpadLeft);
        // One press to the left takes off 0.05 and stops at zero: 0.5 becomes 0.45, and 0.03
        // becomes 0. The focus stays put, because on a slider left changes the value.
        Assert.Equal(Math.Max(0, volume - 0.05f), UserData.MusicVolume, 3);
        Assert.Equal(music.gameObject, UIFocus.focused);

        Press(PadButton.B, 1);
        Assert.Equal(UIController.UIState.SelectSong, _f.Ui.currentState);
    }

    [Fact]
    public void AFocusedButtonOpensAPopupTheFocusMovesInAndBClosingItBringsTheFocusBack()
    {
        _f.Ui.SwitchState(UIController.UIState.Setting);
        _f.Runner.StepSeconds(1);
        var setting = (UISetting)_f.Ui.uiSetting!;
        var rate = setting.GetComponentsInChildren<UIButton>().First(b => b.gameObject.name == "ButtonRate");
        // The focus is set directly, since the way to this button is not what is tested.
        UIFocus.Focus(rate.gameObject);

        Press(PadButton.A, 1);
        Assert.True(UIRateGame.gInstance.IsShow);
        Assert.True(IsUnder(UIFocus.focused, UIRateGame.gInstance), $"the focus stayed on {UIFocus.focused?.name}");
        // A further move tries to leave the popup, and the focus must still be inside it
        // afterwards.
        Press(PadButton.DpadLeft);
        Assert.True(IsUnder(UIFocus.focused, UIRateGame.gInstance), "nothing behind the popup is in reach");

        Press(PadButton.B, 1);
        Assert.False(UIRateGame.gInstance.IsShow);
        // B may close only the popup. If the same press also reached the screen behind, the state
        // would no longer be Setting.
        Assert.Equal(UIController.UIState.Setting, _f.Ui.currentState);
        Assert.Equal(rate.gameObject, UIFocus.focused);
    }

    [Fact]
    public void TheStoreTabsAreReachedAndPressedWithThePadAndBGoesBack()
    {
        _f.OpenStore();
        var tab = _f.Store.btnElement!.gameObject;
        var reached = false;
        for (var i = 0; i < 30 && !reached; i++)
        {
            // Presses 0 to 14 go up towards the top of the screen and 15 to 29 go right along it,
            // until the tab is met.
            Pad.TapPadButton(i < 15 ? PadButton.DpadUp : PadButton.DpadRight);
            _f.Runner.Step(2);
            Assert.True(IsUnder(UIFocus.focused, _f.Store) || IsUnder(UIFocus.focused, _f.Ui), $"{UIFocus.focused?.name} is not on screen");
            // The focus may sit on the tab's own object or on a child of it, so both count as
            // reached.
            reached = UIFocus.focused == tab || UIFocus.focused?.GetComponentInParent<UIButtonTab>()?.gameObject == tab;
        }
        Assert.True(reached, "the d-pad never reached the Targets tab");

        Press(PadButton.A, 0.5);
        // The count is tested before the first group is read, so an empty list fails with the
        // message instead of an index error.
        Assert.True(_f.Store.elementGroupList.Count > 0 && _f.Store.elementGroupList[0].gameObject.activeInHierarchy, "A did not open the Targets tab");

        Press(PadButton.B, 1);
        Assert.Equal(UIController.UIState.SelectSong, _f.Ui.currentState);
    }
}
