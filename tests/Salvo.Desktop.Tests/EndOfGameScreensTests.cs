using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// After the song in the real window: a self-steered game played to its end, the result with its needle,
/// the plain collect with coins landing on the coin display, the suggestions and back to the list.
/// Shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class EndOfGameScreensTests
{
    [DisplayFact]
    public void AFinishedSongPaysItsCoinsOnTheResultAndLeadsThroughTheSuggestionsBackToTheList()
    {
        using var temp = new TempFolder();
        var folder = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(folder);
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var data = GameStartup.Prepare(world);
        var song = data.GetSongFromId("2")!;
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        world.scenes.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true }));
        var loop = new FrameLoop(host, backend);

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) loop.Step();
        }

        void Shot(string name)
        {
            backend.raylibRenderer.captureTo = Path.Combine(folder, name + ".png");
            loop.Step();
            Assert.True(backend.raylibRenderer.captureSaved, name);
        }

        void Step(string name, Func<bool> until, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !until(); i++) loop.Step();
            Assert.True(until(), name);
        }

        Frames(5);
        SelectSongMode.SelectSong(song);
        Frames(10);
        InputController.gInstance.OnPress();
        var c = GameplayController.gInstance;
        Frames(30);
        c.rhythmPlayer!.time = song.endTime - 4f;
        var ui = UIController.gInstance;
        Step("the song ends on the result", () => ui.currentState == UIController.UIState.EndGame, 60 * 40);
        var end = (UIEndGame)ui.uiEndGame!;
        Step("the result shows with the plain collect hidden", () => end.IsShow && !end.buttonGetNormal!.activeSelf, 60);
        Step("the plain collect shows after a second", () => end.buttonGetNormal!.activeSelf, 60 * 3);
        Frames(10);
        Shot("result");
        Assert.True(end.bonusCoinEndGame!.playing, "the needle swings");

        end.bonusCoinEndGame.Stop();
        end.bonusCoinEndGame.currentAngle = 0f;
        end.bonusCoinEndGame.Step();
        Frames(2);
        Shot("result-x5");
        Assert.Equal("X5", end.lblCoinMultiply!.text);
        end.bonusCoinEndGame.currentAngle = 14f;
        end.bonusCoinEndGame.Step();
        Frames(2);
        Shot("result-x2");
        Assert.Equal("X2", end.lblCoinMultiply!.text);

        var before = UserData.Coin;
        var earned = end.coinEarnNormal;
        Assert.True(earned >= 10, "a finished song pays at least ten coins");
        end.ClickNormalCollect();
        Frames(40);
        Shot("collect");
        Step("the coins land on the coin display", () => UserData.Coin >= before + earned - 0.01f, 60 * 4);
        Assert.Equal(0f, CoinLedger.pending);
        Step("the suggestions follow", () => ui.currentState == UIController.UIState.SelectSongEndGame, 60 * 3);
        Frames(40);
        Shot("suggestions");

        ((UISelectSongEndGame)ui.uiSelectSongEndGame!).ClickBack();
        Step("back on the song list", () => ui.currentState == UIController.UIState.SelectSong, 60);
        Assert.Equal(PlayState.None, c.currentState);

        end.SetupEndgame(song, Volley.GameMode.SelectSong, PlayMode.Endless, 3, 142, 60);
        ui.SwitchState(UIController.UIState.EndGame);
        Step("an endless result shows", () => end.IsShow, 60);
        Frames(60);
        Shot("result-cups");
        Assert.True(end.groupCup!.activeInHierarchy);
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    [DisplayFact]
    public void AStageGameWonWithThreeStarsPaysItsRewardAndTheLadderMovesOn()
    {
        using var temp = new TempFolder();
        var folder = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(folder);
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var data = GameStartup.Prepare(world);
        foreach (var song in data.songs) song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        world.scenes.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true, openStage = true }));
        var loop = new FrameLoop(host, backend);

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) loop.Step();
        }

        void Shot(string name)
        {
            backend.raylibRenderer.captureTo = Path.Combine(folder, name + ".png");
            loop.Step();
            Assert.True(backend.raylibRenderer.captureSaved, name);
        }

        void Step(string name, Func<bool> until, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !until(); i++) loop.Step();
            Assert.True(until(), name);
        }

        var ui = UIController.gInstance;
        Step("--stage opens the ladder", () => ui.currentState == UIController.UIState.Stage, 120);
        var stage = (UIStage)ui.uiStage!;
        Frames(30);
        Shot("stage");
        Assert.Equal("Level 1", stage.lblLevel!.text);

        stage.ClickPlay();
        var c = GameplayController.gInstance;
        Step("the stage game is set up", () => c.currentState == PlayState.Pregame, 120);
        Frames(20);
        Shot("stage-ready");
        Step("it starts by itself after the ready", () => c.currentState == PlayState.Playing, 60 * 4);
        c.rhythmPlayer!.time = c.playingSong!.endTime - 4f;
        Step("three stars lead to the reward screen", () => ui.currentState == UIController.UIState.StageReward, 60 * 40);
        Frames(40);
        Shot("stage-reward");
        Assert.Equal(2, UserData.StageLevel);

        var reward = (UIStageReward)ui.uiStageReward!;
        var coins = reward.stageCollecting!.rewardData!.value;
        reward.ClickCollect();
        Step("the reward's coins land", () => UserData.Coin >= coins - 0.01f, 60 * 4);
        Step("back on the ladder", () => ui.currentState == UIController.UIState.Stage, 60 * 4);
        Frames(30);
        Assert.Equal("Level 2", stage.lblLevel.text);

        UserData.StageLevel = data.maxLevel + 1;
        stage.Setup();
        Frames(10);
        Shot("stage-max");
        Assert.Equal("Max Level", stage.lblLevel.text);
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }
}
