using System.Diagnostics;
using System.Globalization;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// The editor's Auto-map on every built-in song and medal, from the analysis tracks in the song's shipped
/// map file (what the editor reads): the F-measure at ±50 ms of the proposed times against the shipped
/// entries, the share of proposed entries within 50 ms of the score's own beat grid (its beats and straight
/// eighths at the score's tempo, which the analysis never sees), and entries per 5 s for both maps. The
/// shipped map is derived from the score, so it is the reference, not a perfect map.
/// </summary>
public sealed class AutoMapBenchmark : IBenchmark
{
    private const double Window = 0.05;

    public string Name => "automap";
    public string Usage => "F (±50 ms) of the editor's Auto-map against the shipped maps, share on the score's grid, entries per 5 s; per song and medal";

    public int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: automap");
            return 2;
        }
        VolleyObjectFormat.Register();
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder next to the program");
        var medals = Enum.GetValues<SelectSongMode.Medal>();
        var totals = medals.ToDictionary(m => m, _ => default(OnsetsScore));
        var gridTotals = medals.ToDictionary(m => m, _ => (on: 0, all: 0));
        var rates = medals.ToDictionary(m => m, _ => new List<double>());
        var shippedRates = new List<double>();
        var shippedGrid = (on: 0, all: 0);
        var songs = new List<(BuiltInSong song, RhythmData data)>();
        foreach (var song in BuiltInSongs.All)
            songs.Add((song, RhythmDataFile.Load(Path.Combine(content, "songs", song.Id + ".rhythm.json"))));

        foreach (var (song, data) in songs)
        {
            var length = (float)song.LengthSeconds;
            var shipped = data.GetTrack<VolleyObject>()!.features.Select(e => (double)e.timestamp).ToList();
            var step = song.Score.BeatSeconds / 2;
            var shippedOn = shipped.Count(t => OnGrid(t, step));
            shippedGrid = (shippedGrid.on + shippedOn, shippedGrid.all + shipped.Count);
            var shippedRate = shipped.Count * 5.0 / length;
            shippedRates.Add(shippedRate);
            var line = string.Create(CultureInfo.InvariantCulture, $"automap song={song.Id} shipped_per5s={shippedRate:F1} shipped_grid={Share(shippedOn, shipped.Count):F2}");
            foreach (var medal in medals)
            {
                var proposed = EditorAutoMap.Propose(data, medal, 0, length, length).Select(e => (double)e.timestamp).ToList();
                var score = OnsetsScore.Of(proposed, shipped, Window);
                var on = proposed.Count(t => OnGrid(t, step));
                totals[medal] += score;
                gridTotals[medal] = (gridTotals[medal].on + on, gridTotals[medal].all + proposed.Count);
                var rate = proposed.Count * 5.0 / length;
                rates[medal].Add(rate);
                line += string.Create(CultureInfo.InvariantCulture,
                    $"  {medal}: f_measure={score.FMeasure:F3} precision={score.Precision:F2} recall={score.Recall:F2} grid={Share(on, proposed.Count):F2} per5s={rate:F1}");
            }
            Console.WriteLine(line);
        }
        foreach (var medal in medals)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"automap total {medal}: f_measure={totals[medal].FMeasure:F3} precision={totals[medal].Precision:F3} recall={totals[medal].Recall:F3} grid={Share(gridTotals[medal].on, gridTotals[medal].all):F2} per5s={rates[medal].Average():F2} (shipped {shippedRates.Average():F2}, shipped grid {Share(shippedGrid.on, shippedGrid.all):F2})"));

        // How long Auto-map of a whole song takes, all songs and medals in a row.
        var seconds = new List<double>();
        for (var run = 0; run < 3; run++)
        {
            var watch = Stopwatch.StartNew();
            foreach (var (song, data) in songs)
                foreach (var medal in medals)
                    EditorAutoMap.Propose(data, medal, 0, (float)song.LengthSeconds, (float)song.LengthSeconds);
            seconds.Add(watch.Elapsed.TotalMilliseconds / (songs.Count * medals.Length));
        }
        Console.WriteLine(RunSummary.Line("automap", ("ms_per_song_and_medal", seconds, "F1")));
        return 0;
    }

    private static bool OnGrid(double time, double step) => Math.Abs(time - Math.Round(time / step) * step) <= Window;

    private static double Share(int on, int all) => all == 0 ? 0 : on / (double)all;
}
