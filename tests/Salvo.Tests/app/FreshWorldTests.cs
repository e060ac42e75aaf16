/*
 * Checks that nothing hooked up in one world is still there in the next, and that using an unwired
 * hook throws an InvalidOperationException whose message contains "wired". The main test plays
 * through a first game, a bare HeadlessRunner and a second game in turn, with the first two
 * disposed before their successor starts. Pregame builds each game, and the shared list of asked
 * rewards shows whether an old callback was reached.
 */
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Core;

[Collection("World")]
public class FreshWorldTests
{
    private sealed class ScriptedAds(List<string> asked) : IRewardedAds
    {
        public void RequestReward(string rewardName, Action onDone, Action onFail)
        {
            // The request is recorded and completed within the same call, so the test can look at
            // the list without stepping a frame.
            asked.Add(rewardName);
            onDone();
        }
    }

    /// <summary>A game waiting for its first press, with the in-game screen up.</summary>
    private static GameplayFixture Pregame()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        return f;
    }

    [Fact]
    public void AFreshWorldKeepsNoHookOfTheLastOne()
    {
        var asked = new List<string>();
        using (var first = Pregame())
        {
            first.Controller.uiIngame!.rewardedAds = new ScriptedAds(asked);
            UIButtonShowSensitivity.showSensitivityPopup = () => asked.Add("sensitivity");
            first.Controller.uiIngame.ClickWatchADS();
            Assert.Equal(["increaseLive"], asked);
            Assert.True(SelectSongMode.isWired);
            Assert.NotNull(App.clickSound);
        }

        using (new HeadlessRunner())
        {
            Assert.False(SelectSongMode.isWired);
            Assert.Null(UIButtonShowSensitivity.showSensitivityPopup);
            Assert.Null(App.clickSound);
            Assert.Null(GameplayController.gInstance);
            Assert.Null(SelectSongMode.playingSong);
            var e = Assert.Throws<InvalidOperationException>(SelectSongMode.BackToSongs);
            Assert.Contains("wired", e.Message, StringComparison.Ordinal);
        }

        using var second = Pregame();
        var lives = second.Controller.maxLive;
        second.Controller.uiIngame!.ClickWatchADS();
        // The list still has only the first world's entry and the lives are unchanged, so the
        // click reached no old ad hook and granted nothing; the player gets the message instead.
        Assert.Equal(["increaseLive"], asked);
        Assert.Equal(lives, second.Controller.maxLive);
        Assert.Equal("Ads not available now!", UIMessageText.gInstance.lblText!.text);
    }

    /// <summary>
    /// The delegates run only when the test calls them, so their GameObjects are created after its
    /// runner exists and belong to that world.
    /// </summary>
    public static TheoryData<string, Action> UnwiredUses => new()
    {
        { "the free song mode", SelectSongMode.BackToSongs },
        { "the input's reminder", () => new GameObject("input").AddComponent<InputController>().CheckPressToPlay(() => { }) },
        { "the extra lives' rewarded ad", () => new GameObject("screen").AddComponent<UIInGame>().ClickWatchADS() },
    };

    [Theory]
    [MemberData(nameof(UnwiredUses))]
    public void AMissingWireFailsLoudlyInsteadOfDoingNothing(string what, Action use)
    {
        using var runner = new HeadlessRunner();
        var e = Assert.Throws<InvalidOperationException>(use);
        Assert.True(e.Message.Contains("wired", StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
