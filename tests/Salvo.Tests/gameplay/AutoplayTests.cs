using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

public class AutoplayTests
{
    [Fact]
    public void TheCrosshairSteeringItselfScoresEveryTargetAndWinsThreeStars()
    {
        using var f = new GameplayFixture(autoplay: true);
        var entries = new List<VolleyObject>();
        for (var i = 0; i < 16; i++) entries.Add(GameplayFixture.Single(3f + i * 0.75f, (i % 5 - 2) * 0.35f));
        entries.Add(GameplayFixture.Long(16f, 0.5f, 0.4f));
        entries.Add(GameplayFixture.Single(15f, 0, ObjectGeometryType.Invisible));
        f.WithBeatMap(18f, entries.ToArray());
        var results = new List<(int point, int coin, int stars)>();
        f.StartGame();
        f.controller.onEndGame += (p, c, s) => results.Add((p, c, s));

        Assert.True(f.runner.StepUntil(() => f.controller.currentState == PlayState.Endgame, 40));
        Assert.True(f.controller.currentStar == 3, $"stars {f.controller.currentStar} lives {f.controller.currentLive} points {f.controller.currentPoint} t={f.player.time} log: {string.Join(" / ", f.runner.log.lines.Select(l => l.text).Where(t => !t.StartsWith("CrossHair")).Take(30))}");
        Assert.True(f.controller.currentLive == 3, $"lives {f.controller.currentLive} points {f.controller.currentPoint} coins {f.controller.currentCoin} log: {string.Join(" / ", f.runner.log.lines.Select(l => l.text).Where(t => !t.StartsWith("CrossHair")).Take(30))}");
        Assert.Equal(16 + 5, f.controller.currentPoint);
        Assert.Equal(80, f.controller.currentCoin);
        Assert.Single(results);
        Assert.Equal(3, SelectSongMode.lastResult!.starOrCup);
    }
}
