/*
 * Plays whole games against beat maps built from hits and misses, then checks the statistics the
 * result carries. A test sets the map, starts the game, parks the crosshair if it needs to, steps
 * the runner until the game ends or is ended from pause, and reads SelectSongMode.lastResult. That
 * result is static, and the world collection keeps these tests from running in parallel with
 * others that join it. The grade thresholds are checked directly on GradeScale, without a game.
 */
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>Scripted games with the crosshair parked in the middle: entries at 0 are caught, entries at 0.9 fall past it.</summary>
[Collection(WorldCollection.Name)]
public class ResultStatsTests
{
    private const float Caught = 0f;
    private const float Missed = 0.9f;

    public static TheoryData<string, VolleyObject[], int, int, int, Grade, bool> Games => new()
    {
        { "all caught", Singles(4, Caught, 3f), 4, 0, 10000, Grade.S, true },
        { "one miss in ten", [.. Singles(9, Caught, 3f), GameplayFixture.Single(12f, Missed)], 9, 1, 9000, Grade.A, false },
        {
            // 2 singles + a 0.45 s hold (5 ticks) caught; a 0.25 s hold (3 ticks) missed: 7 of 10.
            "held targets count their ticks",
            [GameplayFixture.Single(3f, Caught), GameplayFixture.Single(4f, Caught), GameplayFixture.Long(5f, 0.45f, Caught), GameplayFixture.Long(8f, 0.25f, Missed)],
            7, 1, 7000, Grade.C, false
        },
    };

    /// <summary>
    /// The held row shows that the two counts differ: the missed hold adds one miss and one mark,
    /// but its 3 ticks all weigh on accuracy, so 7 hits and 1 miss give 7 / 10 = 0.70, not 7 / 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void AFinishedGameReportsItsHitsMissesAccuracyAndGrade(string game, VolleyObject[] entries, int hits, int misses, int accuracyBasisPoints, Grade grade, bool fullCombo)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(16f, entries);
        f.StartGame();
        Park(f, 0f);

        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Endgame, 40), game);

        var stats = SelectSongMode.lastResult!.stats;
        Assert.Equal((hits, misses), (stats.hits, stats.misses));
        // Accuracy is compared in whole ten-thousandths, so float noise in a quotient such as 9 /
        // 10 cannot fail the row.
        Assert.Equal(accuracyBasisPoints, (int)MathF.Round(stats.accuracy * 10000));
        Assert.Equal(grade, stats.grade);
        Assert.Equal(fullCombo, stats.fullCombo);
        Assert.Equal(misses, stats.missMarks.Count);
    }

    [Fact]
    public void AMissIsMarkedWhereItFellInTheSong()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(16f, GameplayFixture.Single(3f, Caught), GameplayFixture.Single(12f, Missed));
        f.StartGame();
        Park(f, 0f);
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Endgame, 40));

        // The target passes the line on its beat and reaches the death zone a little after.
        var mark = Assert.Single(SelectSongMode.lastResult!.stats.missMarks);
        // A mark is a fraction of the song's length, not seconds: 12 of 16 s is 0.75, and the
        // upper bound of 0.78 allows half a second of falling past the line.
        Assert.InRange(mark, 12f / 16f, 12.5f / 16f);
    }

    [Fact]
    public void AnEndlessGameCountsEveryPass()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(6f, Singles(3, Caught, 2f));
        f.StartGame(SelectSongMode.Medal.Infinity);
        Park(f, 0f);

        // Two cups mean the third pass is running, and 5.5 s lies beyond its last beat at 4 s.
        // Three passes of three targets make the 9 hits; stopping when the second cup arrives
        // would give only 6.
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentCup == 2 && f.Controller.currentState == PlayState.Playing && f.Player.time > 5.5, 60));
        f.Controller.uiPause!.ClickEnd();
        f.Runner.Step(2);

        var stats = SelectSongMode.lastResult!.stats;
        Assert.Equal(9, stats.hits);
        Assert.Equal(9, stats.bestCombo);
        Assert.True(stats.fullCombo);
    }

    [Fact]
    public void AGameWhereNothingReachedTheLineHasNoGradeAndNoFullCombo()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(16f, GameplayFixture.Single(10f, Caught));
        f.StartGame();
        // After one second the entry at 10 s has been neither caught nor missed. With nothing to
        // divide by, accuracy is 0 but the grade stays null, although GradeScale turns an accuracy
        // of 0 into D.
        f.Runner.StepSeconds(1);
        f.Controller.uiPause!.ClickEnd();
        f.Runner.Step(2);

        var stats = SelectSongMode.lastResult!.stats;
        Assert.Null(stats.grade);
        Assert.False(stats.fullCombo);
        Assert.Equal(0f, stats.accuracy);
    }

    [Theory]
    [InlineData(1.0f, Grade.S)]
    [InlineData(0.95f, Grade.S)]
    [InlineData(0.9499f, Grade.A)]
    [InlineData(0.90f, Grade.A)]
    [InlineData(0.80f, Grade.B)]
    [InlineData(0.70f, Grade.C)]
    [InlineData(0.6999f, Grade.D)]
    [InlineData(0f, Grade.D)]
    public void GradesBeginAtTheirThresholds(float accuracy, Grade grade) => Assert.Equal(grade, GradeScale.FromAccuracy(accuracy));

    /// <summary>
    /// Entries come one second apart, so Singles(3, Caught, 2f) has its beats at 2, 3 and 4 s.
    /// </summary>
    private static VolleyObject[] Singles(int count, float position, float from) =>
        Enumerable.Range(0, count).Select(i => GameplayFixture.Single(from + i, position)).ToArray();

    private static void Park(GameplayFixture f, float x) => f.Scene.crossHair.transform.position = new Vector3(x, Volley.CrossHairYPosition, 0);
}
