/*
 * Fills three screens with widgets in code: the stage ladder, the stage reward page and the label
 * that announces a stage game. Build runs one private builder per screen; each hangs its widgets
 * under that screen's _group and hands the ones needed later back through the screen's public
 * fields. Content that changes is not written at build time but through delegates, showLevel and
 * showReward, which capture the widgets and the GameDataSO. Both reward displays share RewardView
 * for layout and ShowReward for content. The screens' _group must exist before Build is called,
 * and so must the in-game widgets that the ready label hides.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the stage ladder's screen, the stage reward screen and the "Ready" that starts a stage game.</summary>
public static class StageScreensBuilder
{
    /// <summary>
    /// Six cards make two rows of three; the position formula in BuildReward assumes three columns.
    /// </summary>
    private const int ItemsPerGroup = 6;

    /// <summary>
    /// Each call also adds a handler to the static StageMode.onReady, through BuildReady, so a
    /// second call would leave two labels answering the event.
    /// </summary>
    public static void Build(UIStage stage, UIStageReward reward, UIInGame inGame, GameDataSO data, UIController controller)
    {
        BuildStage(stage, data);
        BuildReward(reward, data, controller);
        BuildReady(inGame);
    }

    private static void BuildStage(UIStage screen, GameDataSO data)
    {
        var group = screen._group!.transform;
        screen.gameData = data;
        var card = UIKit.Panel(group, "LevelCard", new Vector2(900, 560), "violet", 3, new Vector2(0, 360));
        screen.lblLevel = UIKit.Text(card.transform, "Level", "Level 1", 96, UIStyle.text, new Vector2(820, 120), 6, new Vector2(0, 170), FontStyle.Bold);
        screen.lblLevel.effectStyle = UILabelEffect.Shadow;
        screen.lblLevel.effectColor = UIStyle.magenta.WithAlpha(0.7f);
        screen.lblLevel.effectDistance = new Vector2(4, 4);
        // Created without a sprite; showLevel assigns one whenever it shows a level.
        var cover = UIFactory.Sprite2D(card.transform, "Cover", null, new Vector2(170, 170), Color.white, depth: 6, position: new Vector2(-270, -20));
        var song = UIKit.Text(card.transform, "Song", "", 48, UIStyle.text, new Vector2(520, 60), 6, new Vector2(90, 20), FontStyle.Bold);
        song.alignment = UITextAlignment.Left;
        song.overflowMethod = UILabelOverflow.ShrinkContent;
        var speed = UIKit.Text(card.transform, "Speed", "", 34, UIStyle.textMuted, new Vector2(520, 48), 6, new Vector2(90, -40));
        speed.alignment = UITextAlignment.Left;
        var (rewardIcon, rewardText) = RewardView(card.transform, new Vector2(0, -190), 70, 40);
        // Handles three cases: a null record means the ladder is finished, a record whose song is
        // not found blanks the song and reward parts, and a record with its song fills the whole
        // card. The level title is not touched here.
        screen.showLevel = record =>
        {
            // Records hold a numeric song id while the lookup takes text, so the id is formatted
            // culture-independently.
            var playable = record != null ? data.GetSongFromId(record.songId.ToString(CultureInfo.InvariantCulture)) : null;
            cover.gameObject.SetActive(playable != null);
            song.gameObject.SetActive(playable != null);
            speed.gameObject.SetActive(playable != null);
            if (record == null || playable == null)
            {
                // Past the last level the card celebrates instead of naming a reward.
                rewardIcon.gameObject.SetActive(record == null);
                rewardIcon.sprite2D = World.Require().atlases.FindSprite(SpriteNames.IconCup);
                // The 70-unit icon grows to 168 units and moves up into the space left by the
                // hidden cover and song lines.
                rewardIcon.transform.localScale = new Vector3(2.4f, 2.4f, 1);
                rewardIcon.transform.localPosition = new Vector3(0, -30, 0);
                rewardText.text = record == null ? "Every stage cleared!" : "";
                return;
            }
            // The same icon serves the celebration, so its scale and position must be restored
            // before a normal level is shown.
            rewardIcon.transform.localScale = Vector3.One;
            // Repeats the placement RewardView gave the icon: -190 plus a quarter of 70 is -172.5.
            // Change it together with the RewardView call above.
            rewardIcon.transform.localPosition = new Vector3(0, -190 + 70 * 0.25f, 0);
            cover.sprite2D = World.Require().atlases.FindSprite(playable.spriteImageName);
            song.text = playable.songName;
            speed.text = playable.author + "  ·  speed " + record.speed.ToString(CultureInfo.InvariantCulture);
            ShowReward(rewardIcon, rewardText, record.rewardData, data, "Reward: ");
        };

        // Hearts, lives, play and sensitivity sit in this subgroup, while the back button hangs on
        // the outer group and so stays visible when this one is hidden.
        var playGroup = UIFactory.Child(group, "GroupNotMaxLevel");
        screen.groupNotMaxLevel = playGroup;
        screen.healDisplay = InGameScreenBuilder.Hearts(playGroup.transform, new Vector2(-165, -20));
        // The button's own caption is empty because its icon and text are separate children,
        // placed side by side.
        var lives = UIKit.Button(playGroup.transform, "ButtonWatchAds", "", new Vector2(380, 110), "rose", screen.ClickWatchADSIncreaseLife, 8, new Vector2(0, -170));
        UIKit.ArtSprite(lives.transform, "Ad", SpriteNames.IconAd, new Vector2(54, 54), UIStyle.text, depth: 11, position: new Vector2(-130, 2));
        UIKit.Text(lives.transform, "Text", "+2 LIVES", 42, UIStyle.text, new Vector2(240, 60), 11, new Vector2(30, 2), FontStyle.Bold);
        screen.buttonWatchAdsIncreaseLife = lives.gameObject;
        var play = UIKit.Button(playGroup.transform, "ButtonPlay", "PLAY", new Vector2(520, 160), "lime", screen.ClickPlay, 8, new Vector2(0, -400));
        var sensitivity = UIKit.GhostButton(playGroup.transform, "ButtonSensitivity", "SENSITIVITY", new Vector2(420, 96), "gray", screen.ClickSensitivity, 8, new Vector2(0, -560));
        _ = sensitivity;

        var back = UIKit.GhostButton(group, "ButtonBack", "SONGS", new Vector2(360, 100), "cyan", SelectSongMode.BackToSongs, 8, new Vector2(0, -780));
        screen.mainButton = play.gameObject;
        screen.backButton = back.gameObject;
        screen.hasContent = true;
    }

    private static void BuildReward(UIStageReward screen, GameDataSO data, UIController controller)
    {
        var group = screen._group!.transform;
        screen.uiController = controller;
        UIKit.Text(group, "Hint", "Three stars! Collect this level's reward.", 38, UIStyle.textMuted, new Vector2(900, 56), 5, new Vector2(0, 700));
        var items = new UIStageRewardItem[ItemsPerGroup];
        for (var i = 0; i < ItemsPerGroup; i++)
        {
            // The column is i % 3 - 1 and the row is the integer quotient i / 3. Item 0 lands at
            // (-320, 380) and item 5 at (320, 0). The division must stay an integer one, or the
            // rows would slant.
            var at = new Vector2((i % 3 - 1) * 320f, 380 - i / 3 * 380f);
            items[i] = RewardItem(group, i, at, data);
        }
        screen.items = items;
        var watch = UIKit.Button(group, "ButtonWatchAds", "", new Vector2(600, 150), "lime", screen.ClickWatchAds, 10, new Vector2(0, -420));
        UIKit.ArtSprite(watch.transform, "Ad", SpriteNames.IconAd, new Vector2(64, 64), UIStyle.text, depth: 13, position: new Vector2(-200, 2));
        UIKit.Text(watch.transform, "Text", "COLLECT X2", 54, UIStyle.text, new Vector2(380, 80), 13, new Vector2(40, 2), FontStyle.Bold);
        var plain = UIKit.GhostButton(group, "ButtonCollect", "COLLECT", new Vector2(420, 104), "gray", screen.ClickCollect, 10, new Vector2(0, -600));
        screen.buttonWatchAds = watch.gameObject;
        screen.buttonCollectNormal = plain.gameObject;
        screen.mainButton = watch.gameObject;
        screen.hasContent = true;
    }

    /// <summary>
    /// Depths decide the layering: the glow lies under the card and, being larger, shows 65 units
    /// beyond each edge, while the dimming sheet and tick of a collected card cover its text and
    /// icon.
    /// </summary>
    private static UIStageRewardItem RewardItem(Transform parent, int index, Vector2 at, GameDataSO data)
    {
        var card = UIFactory.Sprite(parent, "Item" + index, SpriteNames.UiAtlas, SpriteNames.Card, new Vector2(290, 340), Color.white, UISpriteType.Sliced, 3, at);
        var collecting = UIFactory.Child(card.transform, "Collecting");
        UIKit.Shape(collecting.transform, "Glow", UIStyle.glowSprite, new Vector2(420, 470), UIStyle.gold.WithAlpha(0.55f), 1);
        UIKit.Shape(collecting.transform, "Rim", UIStyle.outlineSprite, new Vector2(290, 340), UIStyle.gold, 5);
        var level = UIKit.Text(card.transform, "Level", "", 40, UIStyle.text, new Vector2(260, 56), 6, new Vector2(0, 125), FontStyle.Bold);
        var (icon, text) = RewardView(card.transform, new Vector2(0, -10), 130, 34);
        var collected = UIFactory.Child(card.transform, "Collected");
        UIFactory.Solid(collected.transform, "Dim", new Vector2(270, 320), UIStyle.dim, 8);
        UIKit.ArtSprite(collected.transform, "Tick", SpriteNames.IconTick, new Vector2(130, 130), UIStyle.lime, depth: 9);
        return card.gameObject.AddComponent<UIStageRewardItem>(item =>
        {
            item.lblLevel = level;
            item.groupCollected = collected;
            item.groupCollecting = collecting;
            // The item never holds the icon or text itself; it passes a reward to this delegate,
            // which captured them.
            item.showReward = reward => ShowReward(icon, text, reward, data, "");
        });
    }

    private static void BuildReady(UIInGame inGame)
    {
        var label = UIKit.Text(inGame._group!.transform, "StageReady", "", 150, UIStyle.text, new Vector2(900, 200), 30, new Vector2(0, -20), FontStyle.Bold);
        label.effectStyle = UILabelEffect.Shadow;
        label.effectColor = UIStyle.magenta.WithAlpha(0.8f);
        label.effectDistance = new Vector2(6, 6);
        var ready = label.gameObject.AddComponent<UIStageReady>(r =>
        {
            r.label = label;
            // OfType drops null entries, so either widget may be absent. The array is fixed here,
            // so widgets assigned to inGame afterwards are not hidden.
            r.hideWhileReady = new[] { inGame.bottomGroup, inGame.buttonOption }.OfType<GameObject>().ToArray();
        });
        label.gameObject.SetActive(false);
        // Subscribed here as a plain delegate, so the event reaches the component although its
        // object has just been made inactive.
        StageMode.onReady += ready.OnReady;
    }

    /// <summary>
    /// Places the icon above the given point and the text below it, in proportion to the icon. With
    /// size 70 at y -190 the icon sits at -172.5 and the text at -228.5; text size 40 gives a 580
    /// by 56 box, into which longer text is shrunk.
    /// </summary>
    private static (UI2DSprite icon, UILabel text) RewardView(Transform parent, Vector2 at, float iconSize, float textSize)
    {
        var icon = UIFactory.Sprite2D(parent, "RewardIcon", null, new Vector2(iconSize, iconSize), Color.white, depth: 6, position: at + new Vector2(0, iconSize * 0.25f));
        var text = UIKit.Text(parent, "RewardText", "", textSize, UIStyle.gold, new Vector2(260 + textSize * 8, textSize * 1.4f), 6, at - new Vector2(0, iconSize * 0.55f), FontStyle.Bold);
        text.overflowMethod = UILabelOverflow.ShrinkContent;
        return (icon, text);
    }

    /// <summary>
    /// Rewrites both widgets on each call, since they are reused for different rewards; a null
    /// reward hides the icon and clears the text.
    /// </summary>
    private static void ShowReward(UI2DSprite icon, UILabel text, GameRewardData? reward, GameDataSO data, string prefix)
    {
        var atlases = World.Require().atlases;
        icon.gameObject.SetActive(reward != null);
        if (reward == null)
        {
            text.text = "";
            return;
        }
        // The meaning of value depends on the type: an amount for coins, an id for elements and
        // songs.
        var value = reward.value.ToString(CultureInfo.InvariantCulture);
        switch (reward.type)
        {
            case GameRewardData.RewardType.Coin:
                icon.sprite2D = atlases.FindSprite(SpriteNames.IconCoin);
                text.text = prefix + value + " coins";
                break;
            case GameRewardData.RewardType.Element:
                var element = data.GetElementById(reward.value);
                icon.sprite2D = element?.spriteImage;
                // An unknown id still gives readable text, such as "Reward: an element" on the
                // ladder card.
                text.text = prefix + (element?.elementName ?? "an element");
                break;
            case GameRewardData.RewardType.Song:
                icon.sprite2D = atlases.FindSprite(data.GetSongFromId(value)?.spriteImageName ?? "");
                text.text = prefix + (data.GetSongFromId(value)?.songName ?? "a song");
                break;
            // Other types show a star and the enum member's name, without the value.
            default:
                icon.sprite2D = atlases.FindSprite(SpriteNames.IconStar);
                text.text = prefix + reward.type;
                break;
        }
    }
}
