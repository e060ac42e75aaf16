/*
 * Builds the whole settings interface in code: the screen's rows and buttons, its popups and the
 * gear on the song list that leads to it. Build opens a batch and BuildAll does the work inside
 * it, so widgets are assigned to the components' fields before the popups wake. Positions are
 * fixed offsets, and small helpers make the repeated shapes: Row is the base of SwitchRow, while
 * Slider and IconButton are used on their own. Values are not read here; labels start empty and
 * the screen or popup fills them from the store. The screen's Init has to run after its switches
 * and sliders are assigned.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Audio;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Lays out the settings screen (switches, sensitivity, audio offset with calibration, download, rating,
/// version), builds the sensitivity, rating and calibration popups, and puts a settings button on the song list.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// The inner layout is worked out from this width: a row runs from -460 to 460, so a label
    /// starting at -420 is inset by 40.
    /// </summary>
    private const float RowWidth = 920;

    public static UISetting Build(UISetting screen, Transform popups, GameUI songList)
    {
        // The popups wake when the batch closes, with their widgets in place.
        using (World.Require().Batch()) return BuildAll(screen, popups, songList);
    }

    /// <summary>
    /// Lays the screen out from top to bottom, then wires it, then builds the popups and last the
    /// gear. The screen and the song list both need their _group by now, since content is parented
    /// to it.
    /// </summary>
    private static UISetting BuildAll(UISetting screen, Transform popups, GameUI songList)
    {
        var group = screen._group!.transform;
        // Sits at the same spot as the gear on the song list, so opening and closing settings
        // happen in one corner.
        var back = IconButton(group, "ButtonClose", SpriteNames.IconBack, screen.ClickClose, new Vector2(-440, 830));
        screen.backButton = back.gameObject;

        // The Sound switch is the interface's clicks and fanfares; the sliders below set the music and effects.
        screen.buttonSound = SwitchRow(group, "Sound", "Interface sounds", 690);
        // Switch rows are 115 apart and 105 high, which leaves a gap of 10. A new row means moving
        // everything below it by hand.
        screen.buttonVibration = SwitchRow(group, "Vibration", "Vibration", 575);
        screen.buttonPromotions = SwitchRow(group, "Promotions", "Promotions on resume", 460);
        screen.buttonShareUsage = SwitchRow(group, "ShareUsage", "Share usage data", 345);
        screen.buttonReducedMotion = SwitchRow(group, "ReducedMotion", "Reduce motion and flashing", 230);

        // One panel holds two lines: Row makes the Music label at 58, and the Effects line is
        // added by hand at -48.
        var volumes = Row(group, "Volumes", "Music", -5, 240, labelY: 58);
        // Repeats the placing Row gives a 500 wide label, -420 + 500 / 2 = -170, so both labels
        // start at the same left edge.
        var effectsLabel = UIKit.Text(volumes, "EffectsLabel", "Effects", UIStyle.bodySize, UIStyle.text, new Vector2(500, 60), 4, new Vector2(-170, -48), FontStyle.Bold);
        effectsLabel.alignment = UITextAlignment.Left;
        screen.lblMusic = UIKit.Text(volumes, "MusicValue", "", UIStyle.bodySize, UIStyle.cyan, new Vector2(140, 60), 4, new Vector2(365, 58), FontStyle.Bold);
        screen.lblEffects = UIKit.Text(volumes, "EffectsValue", "", UIStyle.bodySize, UIStyle.cyan, new Vector2(140, 60), 4, new Vector2(365, -48), FontStyle.Bold);
        // 21 steps include both ends, so neighbouring positions are 1 / 20 = 0.05 apart, or 5 %.
        screen.sliderMusic = Slider(volumes, "SliderMusic", new Vector2(380, 30), new Vector2(40, 58), UISetting.VolumeSteps);
        screen.sliderEffects = Slider(volumes, "SliderEffects", new Vector2(380, 30), new Vector2(40, -48), UISetting.VolumeSteps);

        var sensitivity = Row(group, "Sensitivity", "Sensitivity", -200, 110);
        // Stays empty until the screen's SShow fills it; later changes made in the popup arrive
        // through UserData.onSensitivityChange.
        screen.lblSensitivity = UIKit.Text(sensitivity, "Value", "", UIStyle.bodySize, UIStyle.cyan, new Vector2(160, 60), 4, new Vector2(70, 0), FontStyle.Bold);
        UIKit.GhostButton(sensitivity, "ButtonSensitivity", "ADJUST", new Vector2(220, 84), "cyan", screen.ClickSensitivity, 4, new Vector2(330, 0));

        var offset = Row(group, "AudioOffset", "Audio offset", -380, 210, labelY: 45);
        screen.lblOffset = UIKit.Text(offset, "Value", "", UIStyle.bodySize, UIStyle.cyan, new Vector2(180, 60), 4, new Vector2(70, 45), FontStyle.Bold);
        UIKit.GhostButton(offset, "ButtonCalibrate", "CALIBRATE", new Vector2(260, 84), "magenta", screen.ClickCalibrate, 4, new Vector2(310, 45));
        // The step count comes from AudioOffset because its FromSlider and ToSlider translate this
        // slider's value to and from milliseconds.
        screen.sliderOffset = Slider(offset, "SliderOffset", new Vector2(780, 30), new Vector2(0, -50), AudioOffset.SliderSteps);

        UIKit.GhostButton(group, "ButtonControls", "CONTROLS", new Vector2(440, 96), "cyan", screen.ClickControls, 4, new Vector2(-235, -555));
        UIKit.GhostButton(group, "ButtonDisplay", "DISPLAY", new Vector2(440, 96), "cyan", screen.ClickDisplay, 4, new Vector2(235, -555));

        // Shows a "coming soon" message for as long as the screen's showDownloadSong is unset.
        UIKit.Button(group, "ButtonDownloadSong", "DOWNLOAD SONGS", new Vector2(440, 100), "violet", screen.ClickDownloadSong, 4, new Vector2(-235, -665));
        UIKit.Button(group, "ButtonRate", "RATE US", new Vector2(440, 100), "amber", screen.ClickRate, 4, new Vector2(235, -665));

        // As wide as the two button columns above: 440 + 30 + 440 = 910. A click does nothing
        // until clearDownloadedSongs is set.
        UIKit.GhostButton(group, "ButtonClearDownloads", "CLEAR DOWNLOADED SONGS", new Vector2(910, 80), "rose", screen.ClickClearDownloads, 4, new Vector2(0, -768));

        screen.lblVersion = UIKit.Text(group, "Version", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(800, 50), 4, new Vector2(0, -835));
        screen.lblUpdate = UIKit.Text(group, "Update", "", UIStyle.bodySize, UIStyle.gold, new Vector2(800, 60), 4, new Vector2(0, -885), FontStyle.Bold);
        // Hidden first; RefreshVersion below shows it again if a newer version is announced.
        screen.lblUpdate.gameObject.SetActive(false);
        // Init returns early while buttonSound is null and binds just once after that. A switch or
        // slider assigned below this call would never get its listener.
        screen.Init();
        screen.RefreshVersion();
        screen.hasContent = true;

        // The screen's click handlers reach the popups through their gInstance, so the results are
        // not kept. Calibration is the exception, as it has to report back: RefreshOffset moves
        // the slider to the newly stored offset.
        BuildSensitivity(popups);
        BuildRating(popups);
        BuildCalibration(popups).onCalibrated = screen.RefreshOffset;
        ControlsBuilder.Build(popups);
        DisplayBuilder.Build(popups);

        var gear = IconButton(songList._group!.transform, "ButtonSetting", SpriteNames.IconSettings, () =>
        {
            // The settings screen itself is the guard object here, while its own buttons use
            // separate guards, so this click does not hold up theirs.
            if (App.CanClick(screen, 0.1f)) UIController.gInstance?.SwitchState(UIController.UIState.Setting);
        }, new Vector2(-440, 830));
        gear.gameObject.name = "ButtonSetting";
        return screen;
    }

    /// <summary>
    /// UISensitivity attaches its slider listener in LoadOnceTime and skips it when the slider is
    /// null, so the slider must be assigned before the popup wakes. The batch in Build takes care
    /// of that.
    /// </summary>
    public static UISensitivity BuildSensitivity(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UISensitivity>(popups, "Sensitivity", new Vector2(880, 560));
        UIKit.Text(card, "Hint", "How far the crosshair moves for a drag", UIStyle.smallSize, UIStyle.textMuted, new Vector2(760, 50), 3, new Vector2(0, 110));
        popup.lblSenValue = UIKit.Text(card, "Value", "", 64, UIStyle.cyan, new Vector2(300, 80), 3, new Vector2(0, 30), FontStyle.Bold);
        popup.slider = Slider(card, "Slider", new Vector2(700, 34), new Vector2(0, -60), 0);
        // Fixed captions for the ends of the range. UISensitivity stores slider.value + 1, so 0
        // gives 1.00 and 1 gives 2.00; change the captions together with that sum.
        UIKit.Text(card, "Min", "1.00", UIStyle.smallSize, UIStyle.textMuted, new Vector2(120, 44), 3, new Vector2(-350, -115));
        UIKit.Text(card, "Max", "2.00", UIStyle.smallSize, UIStyle.textMuted, new Vector2(120, 44), 3, new Vector2(350, -115));
        var close = UIKit.Button(card, "ButtonClose", "DONE", new Vector2(320, 100), "cyan", popup.ClickClose, 3, new Vector2(0, -205));
        popup.backButton = close.gameObject;
        popup.mainButton = close.gameObject;
        return popup;
    }

    /// <summary>
    /// Builds the star popup and its thank-you panel. The stars start as the popup's SShow sets
    /// them, with none lit.
    /// </summary>
    public static UIRateGame BuildRating(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UIRateGame>(popups, "Enjoying Salvo?", new Vector2(880, 600));
        UIKit.Text(card, "Hint", "Tap a star to rate the game", UIStyle.smallSize, UIStyle.textMuted, new Vector2(760, 50), 3, new Vector2(0, 130));
        // The order matters: entry i must be the handler for star i + 1, because the loop pairs
        // them by index.
        Action[] presses = [popup.PressStar1, popup.PressStar2, popup.PressStar3, popup.PressStar4, popup.PressStar5];
        var lit = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Centres the five stars 150 apart: i = 0 gives -300, i = 2 gives 0 and i = 4 gives
            // 300.
            var at = new Vector2(-300 + i * 150, 20);
            var empty = UIKit.ArtSprite(card, "Star" + (i + 1), SpriteNames.IconStarEmpty, new Vector2(124, 124), UIStyle.textMuted, depth: 3, position: at);
            // The lit star is a child drawn over the empty one. PressStar toggles just this child,
            // while the button sits on the empty star, so a star can be pressed whether lit or
            // not.
            var white = UIKit.ArtSprite(empty.transform, "WhiteStar", SpriteNames.IconStar, new Vector2(124, 124), UIStyle.gold, depth: 4);
            UIFactory.MakeButton(empty, presses[i]);
            lit[i] = white.gameObject;
        }
        (popup.whiteStar1, popup.whiteStar2, popup.whiteStar3, popup.whiteStar4, popup.whiteStar5) = (lit[0], lit[1], lit[2], lit[3], lit[4]);
        var rate = UIKit.Button(card, "ButtonRate", "RATE", new Vector2(300, 100), "amber", popup.ClickRate, 3, new Vector2(160, -180));
        var close = UIKit.GhostButton(card, "ButtonClose", "LATER", new Vector2(300, 100), "gray", popup.ClickClose, 3, new Vector2(-160, -180));
        popup.backButton = close.gameObject;
        popup.mainButton = rate.gameObject;
        // Parented to popups and not to the rating popup, because ClickRate shows the panel and
        // then hides the rating popup, which would hide a child with it.
        popup.popupThanks = BuildThanks(popups, popup);
        return popup;
    }

    /// <summary>
    /// Leaves onCalibrated for the caller to set. The popup drives the player, pulse and dots from
    /// its Update during a run.
    /// </summary>
    public static UICalibration BuildCalibration(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UICalibration>(popups, "Audio offset", new Vector2(940, 1120));
        popup.player = UIFactory.Child(popup.transform, "ClickTrackPlayer").AddComponent<RhythmPlayer>();
        popup.lblStatus = UIKit.Text(card, "Status", "", UIStyle.headingSize * 0.8f, UIStyle.text, new Vector2(840, 70), 3, new Vector2(0, 330), FontStyle.Bold);
        var disc = UIKit.Shape(card, "Disc", UIStyle.circleSprite, new Vector2(300, 300), UIStyle.surfaceRaised, 3, new Vector2(0, 110));
        // Larger than the 300 wide disc, so the glow shows around its edge. It starts invisible
        // and flashes with each click of a run.
        var glow = UIKit.Shape(disc.transform, "Pulse", UIStyle.glowSprite, new Vector2(480, 480), UIStyle.cyan, 4);
        glow.alpha = 0;
        popup.pulse = glow;
        popup.lblCount = UIKit.Text(disc.transform, "Count", "", 72, UIStyle.text, new Vector2(280, 100), 5, default, FontStyle.Bold);
        var dots = new UIWidget[ClickTrack.Beats];
        for (var i = 0; i < dots.Length; i++)
            dots[i] = UIKit.Shape(card, "Beat" + (i + 1), UIStyle.circleSprite, new Vector2(34, 34), UIStyle.textMuted, 3, new Vector2(-337.5f + i * 45, -110));
        popup.beatDots = dots;
        popup.lblResult = UIKit.Text(card, "Result", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(840, 200), 3, new Vector2(0, -250));
        var start = UIKit.Button(card, "ButtonStart", "START", new Vector2(300, 100), "magenta", popup.ClickStart, 3, new Vector2(160, -440));
        popup.buttonStart = start.gameObject;
        // Kept because the popup changes the caption: START when it opens, AGAIN after a finished
        // run.
        popup.lblStart = start.GetComponentInChildren<UILabel>();
        var close = UIKit.GhostButton(card, "ButtonClose", "CLOSE", new Vector2(300, 100), "gray", popup.ClickClose, 3, new Vector2(-160, -440));
        popup.backButton = close.gameObject;
        return popup;
    }

    /// <summary>
    /// The panel has no component of its own: ClickRate activates it and its OK button calls the
    /// rating popup's ClickSubmit to hide it.
    /// </summary>
    private static GameObject BuildThanks(Transform popups, UIRateGame rating)
    {
        // Two above the popup depth, so the panel is drawn over the popups.
        var holder = UIFactory.Panel(popups, "PopupThanks", UIStyle.popupDepth + 2).gameObject;
        UIKit.Backdrop(holder.transform, -10);
        var card = UIKit.Panel(holder.transform, "Card", new Vector2(760, 420), "violet", 0, popup: true);
        UIKit.Text(card.transform, "Title", "Thank you!", UIStyle.headingSize, UIStyle.text, new Vector2(680, 80), 2, new Vector2(0, 110), FontStyle.Bold);
        UIKit.Text(card.transform, "Text", "Your rating helps us make Salvo better.", UIStyle.smallSize, UIStyle.textMuted, new Vector2(680, 60), 2, new Vector2(0, 20));
        var ok = UIKit.Button(card.transform, "ButtonSubmit", "OK", new Vector2(280, 100), "cyan", rating.ClickSubmit, 2, new Vector2(0, -120));
        // Its only button answers both keys, like a message box's.
        KeyBindings.Bind(ok.gameObject, GameAction.Back);
        KeyBindings.Bind(ok.gameObject, GameAction.Confirm);
        holder.SetActive(false);
        return holder;
    }

    /// <param name="labelWidth">Room for the label from the row's left edge; a switch row leaves its label all but the switch.</param>
    internal static Transform Row(Transform parent, string name, string label, float y, float height, float labelY = 0, float labelWidth = 500)
    {
        var row = UIKit.Panel(parent, name, new Vector2(RowWidth, height), "violet", 2, new Vector2(0, y));
        // Shifting the centre by half the width keeps the left edge at -420 for any width: 500
        // gives a centre of -170, 660 gives -90.
        var text = UIKit.Text(row.transform, "Label", label, UIStyle.bodySize, UIStyle.text, new Vector2(labelWidth, 60), 4, new Vector2(-420 + labelWidth / 2, labelY), FontStyle.Bold);
        text.alignment = UITextAlignment.Left;
        return row.transform;
    }

    /// <summary>
    /// Makes the row and its switch but sets no state; UISetting binds the switch to its stored
    /// value, which also places the knob and tints the track.
    /// </summary>
    internal static UIButtonSwitch SwitchRow(Transform parent, string name, string label, float y)
    {
        // A 660 wide label ends at 240, just short of the touch area, which starts at 350 - 100 =
        // 250.
        var row = Row(parent, name, label, y, 105, labelWidth: 660);
        var track = UIKit.Shape(row, "Switch", UIStyle.roundedSprite, new Vector2(150, 72), UIStyle.cyan, 4, new Vector2(350, 0));
        var knob = UIKit.ArtSprite(track.transform, "Knob", SpriteNames.SliderKnob, new Vector2(76, 76), UIStyle.text, depth: 6);
        // The touch area is larger than the 150 by 72 track, yet its 110 height stays within the
        // 115 between rows, so neighbours do not overlap.
        UIFactory.AddCollider(track).size = new Vector2(200, 110);
        return track.gameObject.AddComponent<UIButtonSwitch>(s =>
        {
            // Half the knob's width of 76, so the knob fills the right half of the track when on
            // and the left half when off.
            s.position = 38;
            s.node = knob.transform;
            s.widget = track;
            s.onColor = Color.FromHex("#1B8FA6");
            s.offColor = Color.FromHex("#3A3B55");
        });
    }

    /// <summary>
    /// Builds bar, fill and knob at rising depths, so each is drawn over the one before. The caller
    /// attaches listeners and sets the value.
    /// </summary>
    private static UISlider Slider(Transform parent, string name, Vector2 size, Vector2 at, int steps)
    {
        var bg = UIKit.ArtSprite(parent, name, SpriteNames.BarBackground, size, UIStyle.surfaceRaised, UISpriteType.Sliced, 4, at);
        // Without art the fill is a plain rounded shape in place of a Filled sprite; both are
        // handed over as the foreground widget.
        var fill = UIKit.hasArt
            ? UIFactory.Sprite(bg.transform, "Fill", SpriteNames.UiAtlas, SpriteNames.BarFill, size, UIStyle.cyan, UISpriteType.Filled, 5)
            : (UIWidget)UIKit.Shape(bg.transform, "Fill", UIStyle.roundedSprite, size, UIStyle.cyan, 5);
        var knob = UIKit.ArtSprite(bg.transform, "Knob", SpriteNames.SliderKnob, new Vector2(80, 80), UIStyle.text, depth: 6);
        // Widens the touch area around a thin bar: 380 by 30 becomes 440 by 100. The two volume
        // sliders are 106 apart, so theirs stay separate.
        UIFactory.AddCollider(bg).size = size + new Vector2(60, 70);
        return bg.gameObject.AddComponent<UISlider>(s =>
        {
            s.foregroundWidget = fill;
            s.backgroundWidget = bg;
            s.thumb = knob.transform;
            s.numberOfSteps = steps;
        });
    }

    private static UIButton IconButton(Transform parent, string name, string icon, Action onClick, Vector2 at)
    {
        // The caption is empty because the icon stands in for it; the icon's depth of 34 puts it
        // over the button's 30.
        var button = UIKit.Button(parent, name, "", new Vector2(112, 112), "violet", onClick, 30, at);
        UIKit.ArtSprite(button.transform, "Icon", icon, new Vector2(58, 58), UIStyle.text, depth: 34);
        return button;
    }
}
