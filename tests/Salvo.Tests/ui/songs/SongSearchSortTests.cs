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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-sort-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private sealed class ListScreen : IDisposable
    {
        public ListScreen(IKeyValueStore? store = null)
        {
            runner = new HeadlessRunner(store);
            ArtBook.Shared.RegisterInto(runner.world.atlases);
            data = Library();
            using (runner.world.Batch())
            {
                var root = UIFactory.CreateRoot();
                screen = ScreenBuilder.Build<UISelectSong>(root.transform, "Songs");
                SongListBuilder.Build(screen, data);
            }
            runner.Step();
            screen.SShow();
            runner.Step();
            search = screen.GetComponent<SongListSearch>()!;
        }

        public HeadlessRunner runner { get; }
        public GameDataSO data { get; }
        public UISelectSong screen { get; }
        public SongListSearch search { get; }

        public void Dispose() => runner.Dispose();
    }

    /// <summary>Titles, artists, lengths and tempos that do not follow the list's order, some favourites.</summary>
    private static GameDataSO Library()
    {
        var data = new GameDataSO();
        for (var i = 0; i < Songs; i++)
        {
            var beats = new BeatTrack();
            beats.Add(new Beat { timestamp = 1f, bpm = 80 + (i * 37) % 100 });
            var rhythm = new RhythmData { name = "song" + i };
            if (i % 10 != 3) rhythm.AddTrack(beats);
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

    [Theory]
    [InlineData("neon choir", 334)]
    [InlineData("NEON CHOIR 1", 99)]
    [InlineData("song 099", 10)]
    [InlineData("nothing like it", 0)]
    public void TheSearchKeepsOnEveryTabTheSongsWhoseTitleOrArtistHoldsIt(string query, int expected)
    {
        using var f = new ListScreen();
        f.search.SetQuery(query);
        f.runner.Step();

        Assert.Equal(expected, f.screen.allSongs.Count);
        Assert.All(f.screen.allSongs, s => Assert.True(SongOrders.Matches(s, query)));
        // The Hot tab shows the search's songs that are hot, and no others.
        var hot = f.data.songs.Count(s => s.tag == SongDataSoz.SongTag.Hot && SongOrders.Matches(s, query));
        Assert.Equal(hot, f.screen.lists[1].songs.Count);

        f.search.Clear();
        f.runner.Step();
        Assert.Equal(Songs, f.screen.allSongs.Count);
        Assert.Equal("Search title or artist", f.search.lblQuery!.text);
    }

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
        f.search.SetSort(sort);
        f.runner.Step();

        var shown = f.screen.allSongs;
        var expected = f.data.songs.OrderBy(key, Comparer<IComparable>.Create((a, b) => a is string x && b is string y ? string.Compare(x, y, StringComparison.OrdinalIgnoreCase) : a.CompareTo(b))).ToList();
        Assert.Equal(expected.Select(s => s.songId), shown.Select(s => s.songId));
    }

    [Fact]
    public void RecentlyPlayedPutsTheLastSongPlayedFirstAndTheOrderComesBackAfterARestart()
    {
        var db = Path.Combine(_folder, "player.db");
        using (var f = new ListScreen(new SqliteKeyValueStore(db, Debug.LogError)))
        {
            f.data.songs[500].MarkPlayed();
            f.data.songs[20].MarkPlayed();
            f.data.songs[700].MarkPlayed();
            f.data.songs[20].MarkPlayed();
            f.search.ClickSort();
            f.runner.StepSeconds(0.2);
            Assert.Equal(SongSort.Title, f.search.sort);
            f.search.SetSort(SongSort.RecentlyPlayed);
            f.runner.Step();
            Assert.Equal(["21", "701", "501", "1", "2"], f.screen.allSongs.Take(5).Select(s => s.songId));
        }

        using var restarted = new ListScreen(new SqliteKeyValueStore(db, Debug.LogError));
        Assert.Equal(SongSort.RecentlyPlayed, restarted.search.sort);
        Assert.Equal("Sort: Recently played", restarted.search.lblSort!.text);
        Assert.Equal(["21", "701", "501"], restarted.screen.allSongs.Take(3).Select(s => s.songId));
    }

    [Fact]
    public void ARowShowsTheSongsLengthTempoAndEachMedalsBest()
    {
        using var f = new ListScreen();
        var song = f.data.songs[1];
        song.SetStarMedal(Salvo.Modes.SelectSongMode.Medal.Hard, 2);
        song.RecordBests(Salvo.Modes.SelectSongMode.Medal.Hard, 50, Played(19, 1));
        song.SetStarMedal(Salvo.Modes.SelectSongMode.Medal.Infinity, 3);
        f.screen.FindSongItem(song)!.UpdateItem();

        var item = f.screen.FindSongItem(song)!;
        Assert.Equal(UIEndGame.Clock(song.endTime) + " · 117 BPM", item.lblInfo!.text);
        Assert.Equal(["", "2★ S", "", "×3"], item.lblMedalBest.Select(l => l!.text));
        // A beat map without beats has no tempo to show.
        Assert.Equal(UIEndGame.Clock(f.data.songs[3].endTime), UISongItem.InfoText(f.data.songs[3]));
    }

    private static Salvo.Gameplay.PlayStats Played(int hits, int misses)
    {
        var stats = new Salvo.Gameplay.PlayStats();
        for (var i = 0; i < hits; i++) stats.Hit();
        for (var i = 0; i < misses; i++) stats.Miss(1, 0.5f);
        return stats;
    }
}
