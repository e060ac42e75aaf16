using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>
/// A frame reaches the screen some time after the clock reading it is computed for; targets are drawn where
/// the song will be then, so the player sees one on the line as its beat is heard.
/// </summary>
[Collection(WorldCollection.Name)]
public class PresentationTimeTests
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.012, 0.012)]
    [InlineData(0.05, 0.05)]
    [InlineData(0.5, TimeState.MaxPresentationDelay)]
    public void TargetsAreDrawnWhereTheSongWillBeWhenTheFrameIsOnScreen(double delay, double drawnAhead)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(8f, GameplayFixture.Single(3f), GameplayFixture.Single(3.5f, 0.5f));
        f.Runner.world.time.presentationDelay = delay;
        f.StartGame();
        f.Runner.StepSeconds(1.7);

        var spawned = TargetSpawner.gInstance.spawnedTarget.OfType<DamageableTarget>().ToList();
        Assert.Equal(2, spawned.Count);
        var now = f.Player.time;
        Assert.True(now > 1.5, $"the song is at {now:F3} s");
        foreach (var t in spawned)
        {
            var expected = Volley.CrossHairYPosition + (t.beatTime - (now + drawnAhead)) * t.speed;
            Assert.Equal(expected, t.transform.position.Y, 3);
        }
    }
}
