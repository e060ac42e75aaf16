/*
 * Checks how the best results of a song are merged, stored and read back for one medal. Every test
 * opens a World over an SQLite file in a folder of its own; opening a second World on the same
 * file, after the first is disposed, plays the part of a restart. Results are made with Played and
 * handed to RecordBests, which reports what was new, and GetBests reads the stored values.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Content;

[Collection("World")]
public sealed class SongBestsTests : IDisposable
{
    private static readonly SelectSongMode.Medal _hard = SelectSongMode.Medal.Hard;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-bests-" + Guid.NewGuid().ToString("N"));
    private readonly SongDataSoz _song = new() { songId = "7" };

    /// <summary>
    /// The folder may be missing if a test never opened a database, hence the check before
    /// deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private World StartGame() => new(new SqliteKeyValueStore(Path.Combine(_folder, "player.db"), Debug.LogError));

    private static PlayStats Played(int hits, int misses, int combo)
    {
        var stats = new PlayStats();
        for (var i = 0; i < hits; i++) stats.Hit();
        for (var i = 0; i < misses; i++) stats.Miss(1, 0.5f);
        stats.Combo(combo);
        return stats;
    }

    [Fact]
    public void EachBestIsKeptOnItsOwnAndSurvivesARestart()
    {
        using (StartGame())
        {
            // 90 hits out of 100 give an accuracy of 0.9. Nothing is stored yet, so all but the
            // full combo is new.
            var first = _song.RecordBests(_hard, 120, Played(hits: 90, misses: 10, combo: 40));
            Assert.True(first is { points: true, accuracy: true, combo: true, grade: true, fullCombo: false });

            // Fewer points, but cleaner: only accuracy, grade and the full combo are new.
            var second = _song.RecordBests(_hard, 100, Played(hits: 30, misses: 0, combo: 30));
            Assert.True(second is { points: false, accuracy: true, combo: false, grade: true, fullCombo: true });
            // The kept record mixes both games: points 120 and combo 40 from the first, accuracy
            // 30 / 30 = 1 from the second.
            Assert.Equal(new SongBests(120, 1f, 40, Grade.S, true), second.best);

            var worse = _song.RecordBests(_hard, 10, Played(hits: 1, misses: 9, combo: 1));
            Assert.False(worse.any);
        }

        using var restarted = StartGame();
        Assert.Equal(new SongBests(120, 1f, 40, Grade.S, true), _song.GetBests(_hard));
        Assert.Equal(new SongBests(0, 0f, 0, null, false), _song.GetBests(SelectSongMode.Medal.Expert));
        // An empty log shows that the database was reopened without a reported error.
        Assert.Empty(restarted.log.lines);
    }

    [Fact]
    public void AGameWhereNothingReachedTheLineSetsNoAccuracyOrGrade()
    {
        using var world = StartGame();
        // With no hits and no misses there is no ratio to take, so nothing may count as a best,
        // not even zero points.
        var bests = _song.RecordBests(_hard, 0, new PlayStats());
        Assert.False(bests.any);
        Assert.Null(_song.GetBests(_hard).grade);
    }

    [Theory]
    [InlineData(20000, 9, -5, 1f, null, 0)]
    [InlineData(-3, -1, 12, 0f, null, 12)]
    [InlineData(9750, 3, 80, 0.975f, Grade.A, 80)]
    public void StoredBestsOutsideTheirRangeReadAsTheNearestBound(int accuracy, int grade, int combo, float expectedAccuracy, Grade? expectedGrade, int expectedCombo)
    {
        // Accuracy is stored as an integer in ten-thousandths: 9750 reads as 0.975, 20000 is held
        // at 1 and -3 at 0. A negative combo reads as 0, while a grade number outside the enum,
        // such as 9 or -1, reads as no grade.
        using var world = StartGame();
        PlayerPrefs.SetInt(_song.GetBestAccuracyPrefKey(_hard), accuracy);
        PlayerPrefs.SetInt(_song.GetBestGradePrefKey(_hard), grade);
        PlayerPrefs.SetInt(_song.GetBestComboPrefKey(_hard), combo);

        var bests = _song.GetBests(_hard);
        Assert.Equal((expectedAccuracy, expectedGrade, expectedCombo), (bests.accuracy, bests.grade, bests.combo));
    }
}
