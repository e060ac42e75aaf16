/*
 * Ends a game in each of several ways, replays it and checks that nothing of the old game reaches
 * the new one. Endings supplies the names, End() acts each one out with the small helpers and
 * waits for Endgame, and the test then calls Replay, gives the press and follows the first target
 * to the line.
 */
using Salvo.Gameplay;
using Salvo.Modes;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
/// <summary>However a game ended, the next one waits for its press and starts its song at 0:00 in step with the map.</summary>
public class ReplayTests
{
    private static void Die(GameplayFixture f)
    {
        // With one life left, a single loss is a death.
        f.Controller.SetLive(1);
        Assert.True(f.Controller.LostLife());
    }

    private static void PauseAndEnd(GameplayFixture f)
    {
        f.Controller.uiIngame!.ClickPause();
        f.Runner.StepSeconds(0.2);
        f.Controller.uiPause!.ClickEnd();
    }

    private static void PauseAndContinue(GameplayFixture f)
    {
        f.Controller.uiIngame!.ClickPause();
        f.Runner.StepSeconds(0.2);
        f.Controller.uiPause!.ClickContinue();
        f.Runner.StepSeconds(0.2);
    }

    /// <summary>
    /// Each name must match a case in End, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Endings => ["pause, end", "pause, continue, pause, end", "revival runs out", "revive, pause, end", "last death, pause, continue, loss", "loss"];

    private static void End(GameplayFixture f, string ending)
    {
        var c = f.Controller;
        switch (ending)
        {
            case "pause, end":
                PauseAndEnd(f);
                break;
            case "pause, continue, pause, end":
                PauseAndContinue(f);
                PauseAndEnd(f);
                break;
            case "revival runs out":
                Die(f);
                // Here the test just waits for the revival box; the shared wait at the end of the
                // method lets it run out.
                Assert.True(f.Runner.StepUntil(() => c.uiRevival!.isShown, 3));
                break;
            case "revive, pause, end":
                Die(f);
                Assert.True(f.Runner.StepUntil(() => c.uiRevival!.isShown, 3));
                c.uiRevival!.ClickFreeRevival();
                f.Runner.StepSeconds(0.2);
                PauseAndEnd(f);
                break;
            case "last death, pause, continue, loss":
                // Set before the death, so that no revival is left to offer and the game goes on
                // to its end.
                c.revivalCount = 0;
                Die(f);
                // A pause between the last death and the end must not keep the loss from arriving.
                PauseAndContinue(f);
                break;
            case "loss":
                c.revivalCount = 0;
                Die(f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ending), ending, "No such ending");
        }
        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.Endgame, 10), $"{ending}: the game ended");
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void AReplayStartsAtTheBeginningWithItsFirstTargetOnTheBeat(string ending)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(3f, 0.5f), GameplayFixture.Single(9f, -0.5f));
        f.StartGame();
        // At 5 s the first target is past and the second, at 9 s, is still to come, so the old
        // game ends in the middle of its map.
        f.Runner.StepSeconds(5);
        End(f, ending);

        SelectSongMode.Replay();
        f.Runner.StepSeconds(0.5);
        var c = f.Controller;
        Assert.Equal(PlayState.Pregame, c.currentState);
        Assert.True(c.inputController!.checkPress, $"{ending}: the new game waits for its press");
        InputController.gInstance.OnPress();
        f.Runner.Step();
        Assert.Equal(PlayState.Playing, c.currentState);
        Assert.InRange(f.Player.time, 0, 0.05);
        Assert.Equal(3, c.currentLive);

        f.Runner.StepSeconds(0.5);
        // The first target is due at 3 s and not yet out at half a second, so one found here would
        // be left from the old game.
        Assert.Empty(TargetSpawner.gInstance.spawnedTarget);
        Assert.True(f.Runner.StepUntil(() => f.Player.time >= 3.0, 4));
        var target = Assert.Single(TargetSpawner.gInstance.spawnedTarget);
        // At its beat the target must be within 0.35 units of the line; a map out of step with the
        // song would put it elsewhere.
        Assert.InRange(target.transform.position.Y, Volley.CrossHairYPosition - 0.35f, Volley.CrossHairYPosition + 0.35f);
        Assert.Equal(3, c.currentLive);
    }
}
