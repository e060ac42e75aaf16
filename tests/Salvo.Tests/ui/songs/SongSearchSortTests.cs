/*
 * Runs the song list's search box and sort button over a generated catalogue and compares the
 * result with the same query worked out directly on the data. Library builds the songs by fixed
 * formulas, so the expected counts and orders can be calculated by hand. ListScreen ties a runner,
 * the library, the screen and its search component together for one test, and is disposed with it.
 * A query or sort is set first and takes effect on the lists at the next step. The last tests
 * measure labels in a single row.
 */
using System.Globalization;
using Salvo.Art;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI.Songs;

/// <summary>The song list's search and sort over a library of 1,000 generated songs, and the order kept across a restart.</summary>
[Collection("World")]
public sealed class SongSearchSortTests : IDisposable
{
    private const int Songs = 1000;
    /// <summary>
    /// A name of its own for each test instance keeps runs apart. Only the restart test puts a
    /// database here, so Dispose first checks that the folder exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-sort-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private sealed class ListScreen : IDisposable
    {
        /// <summary>
        /// The runner comes first because the screen is built in its world, and the search
        /// component is found on the finished screen. A store is passed only when the player's data
        /// has to outlive the runner.
        /// </summary>
        public ListScreen(IKeyValueStore? store = null)
        {
            Runner = new HeadlessRunner(store);
            Data = Library();
            Screen = SongListScreen.Show(Runner, Data);
            Search = Screen.GetComponent<SongListSearch>()!;
        }

        public HeadlessRunner Runner { get; }
        public GameDataSO Data { get; }
        public UISelectSong Screen { get; }
        public SongListSearch Search { get; }

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>Titles, artists, lengths and tempos that do not follow the list's order, some favourites.</summary>
    private static GameDataSO Library()
    {
        var data = new GameDataSO();
        for (var i = 0; i < Songs; i++)
        {
            var beats = new BeatTrack();
            // Tempos run from 80 to 179 and repeat every 100 songs, so a sort by tempo meets many
            // ties. Song index 1 gets 80 + 37 = 117.
            beats.Add(new Beat { timestamp = 1f, bpm = 80 + (i * 37) % 100 });
            var rhythm = new RhythmData { name = "song" + i };
            // One song in ten, at index 3, 13, 23 and so on, gets no track and therefore has no
            // tempo.
            if (i % 10 != 3) rhythm.AddTrack(beats);
            // Ids count from 1, so index 20 has id 21. Because 7919 shares no factor with 1000,
            // each title number from 0000 to 0999 occurs exactly once, in scattered order: index 1
            // is Song 0919. Lengths run from 60 to 239 seconds and repeat every 180 songs.
            data.songs.Add(new SongDataSoz
            {
                songId = (i + 1).ToString(CultureInfo.InvariantCulture),
                songName = "Song " + ((i * 7919) % Songs).ToString("D4", CultureInfo.InvariantCulture),
                author = (i % 3 == 0 ? "Neon Choir " : "Bench Artist ") + (i % 37).ToString(CultureInfo.InvariantCulture),
                tag = (SongDataSoz.SongTag)(i % 4),
                endTime = 60f + (i * 13) % 180,
                rhythmData = rhythm,
            });
        }
        return data;
    }

    /// <summary>
    /// The counts follow from the formulas. Every third index from 0 to 999 is a Neon Choir, which
    /// makes 334. Followed by a 1, the number may be 1 or 10 to 19, which is 11 of 37 remainders;
    /// each 111 songs hold 11 of these, and nine such rounds give 99. Titles 0990 to 0999 make the
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("neon choir", 334)]
    [InlineData("NEON CHOIR 1", 99)]
    [InlineData("song 099", 10)]
    [InlineData("nothing like it", 0)]
    public void TheSearchKeepsOnEveryTabTheSongsWhoseTitleOrArtistHoldsIt(string query, int expected)
    {
        using var f = new ListScreen();
        f.Search.SetQuery(query);
        f.Runner.Step();

        Assert.Equal(expected, f.Screen.allSongs.Count);
        Assert.All(f.Screen.allSongs, s => Assert.True(SongOrders.Matches(s, query)));
        // The Hot tab shows the search's songs that are hot, and no others.
        var hot = f.Data.songs.Count(s => s.tag == SongDataSoz.SongTag.Hot && SongOrders.Matches(s, query));
        Assert.Equal(hot, f.Screen.lists[1].songs.Count);

        f.Search.Clear();
        f.Runner.Step();
        Assert.Equal(Songs, f.Screen.allSongs.Count);
        // Clearing the query also brings the prompt back into the box.
        Assert.Equal("Search title or artist", f.Search.lblQuery!.text);
    }

    [Fact]
    public void ASearchThatEmptiesATabSaysSoThereInsteadOfTheTabsOwnHint()
    {
        using var f = new ListScreen();
        f.Search.SetQuery("neon choir 1");
        f.Runner.Step();
        // The search leaves songs on All, none among the favourites (there are some) or My songs (there are none).
        Assert.False(f.Screen.noMatchHints[0]!.activeSelf);
        // A tab shows one hint at a time: under a search the no-match hint takes the place of the
        // tab's own, and clearing the search swaps them back.
        Assert.True(f.Screen.noMatchHints[UISelectSong.MineList]!.activeSelf);
        Assert.False(f.Screen.mineHint!.activeSelf, "the hint on adding music shows under a search");

        f.Search.SetQuery("nothing like it");
        f.Runner.Step();
        Assert.All(f.Screen.noMatchHints, h => Assert.True(h!.activeSelf));
        Assert.False(f.Screen.favoriteHint!.activeSelf);

        f.Search.Clear();
        f.Runner.Step();
        Assert.All(f.Screen.noMatchHints, h => Assert.False(h!.activeSelf));
        Assert.True(f.Screen.mineHint.activeSelf);
    }

    /// <summary>
    /// Each sort is paired with the key it should order by. A song without a tempo gets the largest
    /// float, so it is expected after all the others.
    /// </summary>
    public static TheoryData<SongSort, Func<SongDataSoz, IComparable>> Orders => new()
    {
        { SongSort.Title, s => s.songName },
        { SongSort.Artist, s => s.author },
        { SongSort.Length, s => s.endTime },
        { SongSort.Tempo, s => s.tempo ?? float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EachSortOrdersTheWholeListAndKeepsTheListsOrderBetweenEquals(SongSort sort, Func<SongDataSoz, IComparable> key)
    {
        using var f = new ListScreen();
        f.Search.SetSort(sort);
        f.Runner.Step();

        var shown = f.Screen.allSongs;
        // OrderBy is stable, which gives the expected order between equals: indexes 0 and 180 both
        // last 60 seconds, so id 1 comes before id 181. Titles and artists are compared without
        // regard to case, other keys by their own CompareTo.
        var expected = f.Data.songs.OrderBy(key, Comparer<IComparable>.Create((a, b) => a is string x && b is string y ? string.Compare(x, y, StringComparison.OrdinalIgnoreCase) : a.CompareTo(b))).ToList();
        Assert.Equal(expected.Select(s => s.songId), shown.Select(s => s.songId));
    }

    [Fact]
    public void RecentlyPlayedPutsTheLastSongPlayedFirstAndTheOrderComesBackAfterARestart()
    {
        var db = Path.Combine(_folder, "player.db");
        // The block disposes the first screen before the second one opens the same database.
        using (var f = new ListScreen(new SqliteKeyValueStore(db, Debug.LogError)))
        {
            f.Data.songs[500].MarkPlayed();
            f.Data.songs[20].MarkPlayed();
            f.Data.songs[700].MarkPlayed();
            // Played a second time, index 20 counts by its latest play. The order is then 20, 700,
            // 500, with ids 21, 701 and 501, and the songs never played follow in catalogue order.
            f.Data.songs[20].MarkPlayed();
            f.Search.ClickSort();
            f.Runner.StepSeconds(0.2);
            // The first click on the sort button moves on to Title.
            Assert.Equal(SongSort.Title, f.Search.sort);
            f.Search.SetSort(SongSort.RecentlyPlayed);
            f.Runner.Step();
            Assert.Equal(["21", "701", "501", "1", "2"], f.Screen.allSongs.Take(5).Select(s => s.songId));
        }

        // Library makes new song objects here, which have not been marked as played, so the order
        // has to come from the stored data.
        using var restarted = new ListScreen(new SqliteKeyValueStore(db, Debug.LogError));
        Assert.Equal(SongSort.RecentlyPlayed, restarted.Search.sort);
        Assert.Equal("Sort: Recently played", restarted.Search.lblSort!.text);
        Assert.Equal(["21", "701", "501"], restarted.Screen.allSongs.Take(3).Select(s => s.songId));
    }

    [Fact]
    public void ARowShowsTheSongsLengthTempoAndEachMedalsBest()
    {
        using var f = new ListScreen();
        var song = f.Data.songs[1];
        song.SetStarMedal(Salvo.Modes.SelectSongMode.Medal.Hard, 2);
        // The grade comes from these stats: 19 hits and 1 miss give the S beside the two stars.
        song.RecordBests(Salvo.Modes.SelectSongMode.Medal.Hard, 50, Played(19, 1));
        song.SetStarMedal(Salvo.Modes.SelectSongMode.Medal.Infinity, 3);
        // Writes the song's new medals and bests into the row's labels.
        f.Screen.FindSongItem(song)!.UpdateItem();

        var item = f.Screen.FindSongItem(song)!;
        Assert.Equal(UIEndGame.Clock(song.endTime) + " · 117 BPM", item.lblInfo!.text);
        // The labels stand in the order Normal, Hard, Expert, Infinity. A medal not won leaves its
        // label empty, and Infinity shows a count in place of stars and a grade.
        Assert.Equal(["", "2★ S", "", "×3"], item.lblMedalBest.Select(l => l!.text));
        // A beat map without beats has no tempo to show.
        Assert.Equal(UIEndGame.Clock(f.Data.songs[3].endTime), UISongItem.InfoText(f.Data.songs[3]));
    }

    // Both labels shrink to their own boxes, so what they print cannot meet however long the name or the song.
    [Theory]
    [InlineData("The Kettle Lamps", 111f)]
    [InlineData("An Orchestra of Very Many Players Indeed", 725f)]
    public void ALongArtistNameEndsBeforeTheLengthAndTempoBegin(string artist, float seconds)
    {
        using var f = new ListScreen();
        var song = f.Data.songs[1];
        song.author = artist;
        // The longer case, 725 seconds, is well beyond the library's longest song of 239.
        song.endTime = seconds;
        var item = f.Screen.FindSongItem(song)!;
        item.UpdateItem();
        f.Runner.Step();

        var author = item.lblAuthor!;
        var info = item.lblInfo!;
        // The artist is printed from the left edge of its box and the length and tempo up to the
        // right edge of theirs. An artist at 100 that prints 180 wide ends at 280, and an info box
        // ending at 500 with 150 of text begins at 350.
        var authorEnds = author.worldRect.x + author.printedSize.X;
        var infoBegins = info.worldRect.xMax - info.printedSize.X;
        Assert.True(authorEnds < infoBegins, $"the artist ends at {authorEnds}, the length and tempo begin at {infoBegins}");
    }

    // The widest bests there are, on every medal: each ends before the next medal begins.
    [Fact]
    public void EveryMedalsBestEndsBeforeTheNextMedal()
    {
        using var f = new ListScreen();
        var song = f.Data.songs[1];
        foreach (var medal in new[] { Salvo.Modes.SelectSongMode.Medal.Normal, Salvo.Modes.SelectSongMode.Medal.Hard, Salvo.Modes.SelectSongMode.Medal.Expert, Salvo.Modes.SelectSongMode.Medal.Infinity })
        {
            song.SetStarMedal(medal, medal == Salvo.Modes.SelectSongMode.Medal.Infinity ? 99 : 3);
            song.RecordBests(medal, 50, Played(3, 17));
        }
        var item = f.Screen.FindSongItem(song)!;
        item.UpdateItem();
        f.Runner.Step();

        // Only the first three are checked, because the fourth medal has no neighbour after it.
        for (var m = 0; m < 3; m++)
        {
            var best = item.lblMedalBest[m]!;
            // An empty label has no width and would pass the comparison below without proving
            // anything.
            Assert.NotEqual("", best.text);
            var bestEnds = best.worldRect.x + best.printedSize.X;
            // The slot names count from 0 like the labels, so the best of medal 0 is measured
            // against MedalSlot1.
            var nextBegins = item.transform.Find("MedalSlot" + (m + 1))!.GetComponent<Salvo.Platform.UI.UIWidget>()!.worldRect.x;
            Assert.True(bestEnds <= nextBegins, $"the best \"{best.text}\" of medal {m} ends at {bestEnds}, the next medal begins at {nextBegins}");
        }
    }

    /// <summary>
    /// Stats for a play with all its hits first and its misses after them.
    /// </summary>
    private static Salvo.Gameplay.PlayStats Played(int hits, int misses)
    {
        var stats = new Salvo.Gameplay.PlayStats();
        for (var i = 0; i < hits; i++) stats.Hit();
        for (var i = 0; i < misses; i++) stats.Miss(1, 0.5f);
        return stats;
    }
}
