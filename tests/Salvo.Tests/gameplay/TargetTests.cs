/*
 * Checks how beat map entries become falling targets: where they appear, how they follow the
 * song's clock, and when they score, cost a life or disappear. Game starts a song with the
 * crosshair out of the way, and a test parks it at the centre when it wants a catch. Live reads
 * the spawner's own list, so it reflects what is in play at that moment. Coins are taken from the
 * pool by hand, as they do not come from the beat map.
 */
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class TargetTests
{
    /// <summary>Starts a game with the crosshair parked far right, so nothing is caught unless a test moves it.</summary>
    private static GameplayFixture Game(float endTime, params VolleyObject[] entries)
    {
        var f = new GameplayFixture();
        f.WithBeatMap(endTime, entries);
        f.StartGame();
        Park(f, 4f);
        return f;
    }

    private static void Park(GameplayFixture f, float x) => f.Scene.crossHair.transform.position = new Vector3(x, Volley.CrossHairYPosition, 0);

    private static List<BaseTarget> Live => TargetSpawner.gInstance.spawnedTarget;

    /// <summary>
    /// Positions run from -1 to 1 over a width of 9 and are mirrored: x is -4.5 times the position,
    /// so 0.5 lands at -2.25 and -1 at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -2.25f)]
    [InlineData(-1f, 4.5f)]
    public void EntriesArePlacedAcrossTheVisibleWidth(float position, float x)
    {
        using var f = Game(20f, GameplayFixture.Single(5f, position));
        f.Runner.StepSeconds(3.05);
        var t = Assert.Single(Live);
        Assert.Equal(x, t.transform.position.X, 3);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 24)]
    [InlineData(0.11)]
    public void ATargetMeetsTheLineWhenTheSongIsAtItsBeatWhateverTheFrameTime(double frame)
    {
        using var f = Game(20f, GameplayFixture.Single(5f, 0.9f));
        // Steps of 0.11 s do not add up to exactly 3.2, so the expected height is worked out from
        // the player's real time.
        f.Runner.StepSeconds(3.2, frame);
        var target = Assert.Single(Live);
        // Its height is the line plus the time left to the beat at the falling speed.
        var expected = Volley.CrossHairYPosition + (5.0 - f.Player.time) * Volley.TargetSpeed;
        Assert.Equal(expected, target.transform.position.Y, 3);
        Assert.InRange(target.transform.position.Y, -2f, 18f);
    }

    [Fact]
    public void InvisibleEntriesSpawnNothing()
    {
        using var f = Game(20f, GameplayFixture.Single(3f, 0f, ObjectGeometryType.Invisible));
        f.Runner.StepSeconds(2);
        Assert.Empty(Live);
        // The pool is checked as well, to find a target that was activated without being listed by
        // the spawner.
        Assert.All(TargetPool.gInstance.normalTargetPool, t => Assert.False(t.gameObject.activeSelf));
    }

    /// <summary>
    /// The tail is length times speed, 0.5 s * 14 = 7 units. The height is read after a single
    /// frame, so it may already lie slightly below 26.
    /// </summary>
    [Fact]
    public void AHeldEntryAtSpeedFourteenHasASevenUnitTailAndSpawnsAtTwentySix()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(20f, GameplayFixture.Long(2f, 0.5f));
        f.StartGame(Modes.SelectSongMode.Medal.Expert);
        f.Runner.Step();
        var held = Assert.IsType<LongTickTarget>(Assert.Single(Live));
        Assert.Equal(7f, held.tailHeight, 3);
        Assert.InRange(held.transform.position.Y, 25.5f, 26f);
    }

    [Fact]
    public void ACaughtTargetExplodesOnItsBeatNotWhenCaught()
    {
        using var f = Game(20f, GameplayFixture.Single(5f, 0f));
        Park(f, 0f);
        f.Runner.StepUntil(() => f.Controller.currentPoint > 0, 10, 1.0 / 120);
        // The point may come at most one frame of 1/120 s after the beat and never before it,
        // although the target touches the crosshair earlier.
        Assert.InRange(f.Player.time, 5.0, 5.0 + 1.0 / 120 + 1e-6);
        Assert.Equal(1, f.Controller.currentPoint);
        Assert.Equal(3, f.Controller.currentLive);
    }

    [Fact]
    public void FallingTargetsStandStillWhileTheSongIsPaused()
    {
        using var f = Game(20f, GameplayFixture.Single(5f, 0.9f));
        f.Runner.StepSeconds(3.5);
        var target = Assert.Single(Live);
        f.Controller.PauseGame();
        var y = target.transform.position.Y;
        f.Runner.StepSeconds(2);
        Assert.Equal(y, target.transform.position.Y);
        // Continuing is not enough to move the targets again; the song also waits for a press.
        f.Controller.uiPause!.ClickContinue();
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        Assert.True(target.transform.position.Y < y);
    }

    [Fact]
    public void AHeldTargetScoresOnItsBeatAndEveryTenthOfASecondWhileItsTailDrains()
    {
        using var f = Game(20f, GameplayFixture.Long(5f, 0.35f, 0f));
        Park(f, 0f);
        var times = new List<double>();
        var points = 0;
        // The condition doubles as a recorder: it notes the song time whenever the points have
        // changed and ends the run after 6 s. Two points in one frame would be noted once, so the
        // frame is kept far below the 0.1 s between ticks.
        f.Runner.StepUntil(() =>
        {
            if (f.Controller.currentPoint != points)
            {
                points = f.Controller.currentPoint;
                times.Add(f.Player.time);
            }
            return f.Player.time > 6;
        }, 10, 1.0 / 200);
        // A hold of 0.35 s scores at 5.0, 5.1, 5.2 and 5.3; the next tick at 5.4 would lie past
        // its end at 5.35. The tolerance is just over one 0.005 s frame.
        Assert.Equal(4, times.Count);
        for (var i = 0; i < 4; i++) Assert.InRange(times[i], 5.0 + 0.1 * i - 0.006, 5.0 + 0.1 * i + 0.006);
        Assert.Empty(Live);
    }

    [Fact]
    public void AMissCostsALifeAndTheMissedTargetGoesAtOnce()
    {
        using var f = Game(20f, GameplayFixture.Single(3f, 0.9f));
        f.Runner.StepSeconds(2.9);
        Assert.Equal(3, f.Controller.currentLive);
        f.Runner.StepSeconds(0.4);
        Assert.Equal(2, f.Controller.currentLive);
        Assert.Empty(Live);
    }

    [Fact]
    public void CaughtCoinsPayTwoAndMissedOnesNothing()
    {
        using var f = Game(20f);
        var coin = TargetPool.gInstance.SpawnCoinTargetFromPool(0f, 2f, 0f);
        coin.speed = 20f;
        coin.Respawn();
        coin.StartMove();
        var missed = TargetPool.gInstance.SpawnCoinTargetFromPool(-4f, 2f, 0f);
        missed.speed = 20f;
        missed.Respawn();
        missed.StartMove();
        Park(f, 0f);
        // Coins keep falling while the game is paused, unlike targets, so both can be settled
        // without the song moving on. The missed one goes inactive and costs no life.
        f.Controller.PauseGame();
        f.Runner.StepSeconds(1.5);
        Assert.Equal(2, f.Controller.currentCoin);
        Assert.False(missed.gameObject.activeSelf);
        Assert.Equal(3, f.Controller.currentLive);
    }
}
