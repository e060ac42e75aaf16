using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform.UI;
using Salvo.Platform;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.UI.Songs;

[Collection(WorldCollection.Name)]
public class SongListTests
{
    [Fact]
    public void PlayingARowStartsItsSongAndTheRowShowsItsStarsAfterwards()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(6f, GameplayFixture.Single(3f));
        f.runner.StepSeconds(0.5);
        var row = GameObject.Find("Song" + f.song.songId)!;
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(row.transform.Find("Star" + i)!.gameObject.activeSelf));

        var play = row.transform.Find("Play")!.gameObject.GetComponent<UIButton>()!;
        foreach (var click in play.onClick) click();
        f.runner.StepSeconds(0.5);
        Assert.Equal(PlayState.Pregame, f.controller.currentState);
        Assert.Same(f.song, SelectSongMode.playingSong);

        InputController.gInstance.OnPress();
        Assert.True(f.runner.StepUntil(() => f.controller.currentState == PlayState.Endgame, 20));
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        f.runner.StepSeconds(UIEndGame.PlainCollectDelay + 0.2);
        end.ClickNormalCollect();
        Assert.True(f.runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 5));
        ((UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!).ClickBack();
        f.runner.StepSeconds(0.5);
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(row.transform.Find("Star" + i)!.gameObject.activeSelf));
    }
}
