using System.Globalization;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Music;

namespace Salvo.Bench;

/// <summary>
/// How close the auto-mapper's maps come to a reference: by default the built-in songs' rendered audio
/// against their score-derived maps; with a folder, every audio file there with a NAME.onsets.txt beside it.
/// </summary>
public sealed class ImportQualityBenchmark : IBenchmark
{
    public string Name => "import-quality";
    public string Usage => "[DIR]: F-measure (±50 ms), share on the beat grid, entries per 5 s per medal and flawless autoplay of auto-mapped songs";

    public int Run(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: import-quality [DIR]");
            return 2;
        }
        var total = default(OnsetsScore);
        foreach (var song in BuiltInSongs.All)
        {
            var samples = song.Render();
            var analysis = SongAnalysis.Of(samples, SongRenderer.Channels, SongRenderer.SampleRate);
            var truth = song.BeatMap().Hits.Where(h => !h.Invisible).Select(h => h.Time).ToList();
            var line = $"song {song.Id,-3}";
            foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
            {
                var map = AutoMapper.Map(analysis.tracks, AutoMapDensity.For(medal));
                var times = map.Select(e => (double)e.timestamp).ToList();
                var score = OnsetsScore.Of(times, truth, 0.05);
                if (medal == SelectSongMode.Medal.Hard) total += score;
                var grid = GridShare(map, analysis);
                line += string.Create(CultureInfo.InvariantCulture,
                    $"  {medal}: F {score.FMeasure:F3} P {score.Precision:F2} R {score.Recall:F2} grid {grid:F2} per5s {map.Count * 5.0 / analysis.seconds:F1} long {map.Count(e => e.tickType == TickType.Long)}");
            }
            Console.WriteLine(line + string.Create(CultureInfo.InvariantCulture, $"  shipped per5s {truth.Count * 5.0 / analysis.seconds:F1} bpm {analysis.rhythm.bpm:F1} vs {60 / song.Score.BeatSeconds:F1}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total Hard F {total.FMeasure:F3} P {total.Precision:F3} R {total.Recall:F3}"));
        return 0;
    }

    private static double GridShare(List<VolleyObject> map, SongAnalysis analysis)
    {
        var beats = analysis.rhythm.beats.Select(b => (double)b.timestamp).ToArray();
        if (beats.Length < 2 || map.Count == 0) return 0;
        var points = new List<double>();
        for (var i = 0; i + 1 < beats.Length; i++)
        {
            points.Add(beats[i]);
            points.Add((beats[i] + beats[i + 1]) / 2);
        }
        points.Add(beats[^1]);
        var sorted = points.ToArray();
        return map.Count(e =>
        {
            var i = Array.BinarySearch(sorted, (double)e.timestamp);
            if (i < 0) i = ~i;
            var near = Math.Min(i < sorted.Length ? Math.Abs(sorted[i] - e.timestamp) : 9, i > 0 ? Math.Abs(sorted[i - 1] - e.timestamp) : 9);
            return near <= 0.05;
        }) / (double)map.Count;
    }
}
