using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Bench;

/// <summary>
/// The song list over a long catalogue: generated songs sharing the built-in covers. Builds the songs
/// screen and shows it (its first frame included), switches tabs, then scrolls the all-songs list from top
/// to bottom and back, and reports the time to build and show, a tab switch (with its frame), the frame's
/// cost while scrolling and the draw commands of the busiest frame. Items in view are counted from the
/// geometry alone (row height against the window), the independent truth the drawn items are checked against.
/// Then types a search a key at a time (each key filters every tab, its frame included) and reports the
/// median keystroke; the songs each key leaves are checked against a count made straight from the catalogue.
/// </summary>
public sealed class ListBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const int ScrollFrames = 600;

    public string Name => "list";
    public string Usage => "[N ...] the song list of N generated songs (100, 1000 and 10000 by default): built, shown, tabs switched, scrolled end to end";

    public int Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [100, 1000, 10000];
        _ = ArtBook.Shared;
        _ = SongCovers.Shared;
        foreach (var n in sizes)
        {
            var build = new List<double>();
            var tab = new List<double>();
            var update = new List<double>();
            var commands = new List<double>();
            var items = new List<double>();
            var filter = new List<double>();
            var inView = 0;
            for (var run = 0; run < Runs; run++)
            {
                var r = Measure(n);
                build.Add(r.buildMs);
                tab.Add(r.tabMs);
                update.Add(r.updateUs);
                commands.Add(r.maxCommands);
                items.Add(r.maxActiveItems);
                filter.Add(r.filterMs);
                inView = r.itemsInView;
            }
            Console.WriteLine(RunSummary.Line($"list songs={n}", ("build_and_show_ms", build, "F1"), ("tab_switch_ms", tab, "F2"), ("update_us_per_frame", update, "F1"), ("draw_commands", commands, "F0"), ("items_drawn", items, "F0"), ("filter_ms_per_key", filter, "F2")) + $" items_in_view_at_most={inView}");
        }
        return 0;
    }

    private static (double buildMs, double tabMs, double updateUs, int maxCommands, int maxActiveItems, int itemsInView, double filterMs) Measure(int songs)
    {
        using var runner = new HeadlessRunner();
        runner.renderer.keepCommands = false;
        ArtBook.Shared.RegisterInto(runner.world.atlases);
        runner.world.atlases.Register(SongCovers.Shared);
        var data = Catalogue(songs, runner.world.atlases);

        GC.Collect();
        var watch = Stopwatch.StartNew();
        UISelectSong screen;
        using (runner.world.Batch())
        {
            var root = UIFactory.CreateRoot();
            screen = ScreenBuilder.Build<UISelectSong>(root.transform, "Songs");
            SongListBuilder.Build(screen, data);
        }
        runner.Step();
        screen.SShow();
        runner.Step();
        watch.Stop();
        var buildMs = watch.Elapsed.TotalMilliseconds;
        runner.StepSeconds(0.5);

        // Each tab in turn and back to all songs: the median switch, its frame included.
        var tabs = screen.tabManager!.tabs;
        var switches = new List<double>();
        for (var round = 0; round < 3; round++)
            foreach (var t in tabs.Skip(1).Append(tabs[0]))
            {
                watch.Restart();
                t.uiButton.Tab();
                runner.Step();
                watch.Stop();
                switches.Add(watch.Elapsed.TotalMilliseconds);
            }
        switches.Sort();
        var tabMs = switches[switches.Count / 2];
        var view = screen.scrollViewAll!;
        var clip = view.panel.localClipRect.height;
        var travel = Math.Max(0f, songs * SongListBuilder.RowHeight - clip);
        var step = new Vector2(0, travel / ScrollFrames);
        // Rows that can overlap the window at once, plus the margin kept alive on each side.
        var margin = screen.gridAll!.margin;
        var inView = Math.Min(songs, (int)MathF.Ceiling((clip + 2 * margin) / SongListBuilder.RowHeight) + 1);

        Warm.Up(() =>
        {
            view.MoveRelative(step);
            runner.Step();
            view.MoveRelative(-step);
            runner.Step();
        }, 1.0);

        var maxCommands = 0;
        var maxItems = 0;
        var frameWatch = new Stopwatch();
        for (var f = 0; f < 2 * ScrollFrames; f++)
        {
            view.MoveRelative(f < ScrollFrames ? step : -step);
            frameWatch.Start();
            runner.Step();
            frameWatch.Stop();
            maxCommands = Math.Max(maxCommands, runner.renderer.lastCount);
            maxItems = Math.Max(maxItems, screen.allItems.Count);
        }
        var updateUs = frameWatch.Elapsed.TotalMicroseconds / (2 * ScrollFrames);
        if (screen.allSongs.Count != songs) throw new InvalidOperationException($"the list holds {screen.allSongs.Count} of {songs} songs");
        var filterMs = TypeSearch(runner, screen, data, watch);
        return (buildMs, tabMs, updateUs, maxCommands, maxItems, inView, filterMs);
    }

    /// <summary>Types "artist 1" and back out again, a key at a time; the median key in milliseconds.</summary>
    private static double TypeSearch(HeadlessRunner runner, UISelectSong screen, GameDataSO data, Stopwatch watch)
    {
        var search = screen.GetComponent<SongListSearch>() ?? throw new InvalidOperationException("the song list has no search box");
        const string query = "artist 1";
        var keys = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 1; i <= query.Length * 2; i++)
            {
                var typed = i <= query.Length ? query[..i] : query[..(2 * query.Length - i)];
                watch.Restart();
                search.SetQuery(typed);
                runner.Step();
                watch.Stop();
                keys.Add(watch.Elapsed.TotalMilliseconds);
                var expected = data.songs.Count(s => s.songName.Contains(typed, StringComparison.OrdinalIgnoreCase) || s.author.Contains(typed, StringComparison.OrdinalIgnoreCase));
                if (screen.allSongs.Count != expected) throw new InvalidOperationException($"\"{typed}\" left {screen.allSongs.Count} songs, the catalogue holds {expected} that match");
            }
        }
        keys.Sort();
        return keys[keys.Count / 2];
    }

    private static GameDataSO Catalogue(int songs, AtlasRegistry atlases)
    {
        var data = new GameDataSO();
        for (var i = 0; i < songs; i++)
        {
            // Cover numbers run from 1 to 12 and start again: i = 11 gives 12 and i = 12 gives 1,
            // so a long list reuses the same few sprites.
            var cover = BuiltInSongAddress.CoverSpriteName(((i % 12) + 1).ToString(CultureInfo.InvariantCulture));
            data.songs.Add(new SongDataSoz
            {
                songId = (i + 1).ToString(CultureInfo.InvariantCulture),
                songName = "Generated Song " + (i + 1).ToString(CultureInfo.InvariantCulture),
                author = "Bench Artist " + (i % 37).ToString(CultureInfo.InvariantCulture),
                tag = (SongDataSoz.SongTag)(i % 4),
                spriteImageName = cover,
                sprSongImage = atlases.FindSprite(cover),
                endTime = 120f,
            });
        }
        return data;
    }
}
