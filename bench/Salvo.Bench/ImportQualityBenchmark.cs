/*
 * Judges imported songs by the maps they get and by playing those maps. Run takes cases of name,
 * path and optional true times from BuiltInCases or FolderCases, imports each into a store in a
 * temporary folder, and scores the Hard map against the truth and the tracked beats.
 * PlaysFlawlessly then runs the game on the same store for every medal, so a song must stay stored
 * until its plays are over. A refused file is reported and stays out of the totals.
 */
using System.Globalization;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// How good the importer's maps are. By default it imports the built-in songs' rendered audio as outside
/// WAV files and compares the made maps with the shipped score-derived ones; with DIR, every audio file
/// there with a NAME.onsets.txt beside it, against those times (with --all, the files without one too,
/// with no F-measure; with --errors, the Hard map's misses and extra entries per file). Per file and in total: the F-measure of the Hard map's entry times at ±50 ms, the
/// share of entries on the beat grid, entries per 5 s per medal, and whether the self-steering crosshair
/// plays every medal flawlessly.
/// </summary>
public sealed class ImportQualityBenchmark : IBenchmark
{
    public string Name => "import-quality";
    public string Usage => "[--all] [--errors] [DIR]: F-measure (±50 ms) of the Hard map, share on the beat grid, entries per 5 s per medal and flawless autoplay of imported songs";

    private static readonly SelectSongMode.Medal[] _medals = Enum.GetValues<SelectSongMode.Medal>();

    public int Run(string[] args)
    {
        var all = args.Contains("--all");
        var errors = args.Contains("--errors");
        var rest = args.Where(a => a is not "--all" and not "--errors").ToArray();
        // At most one argument may remain besides the two switches, and it must be an existing
        // folder; a mistyped switch therefore ends here too.
        if (rest.Length > 1 || (rest.Length == 1 && !Directory.Exists(rest[0])))
        {
            Console.Error.WriteLine("usage: import-quality [--all] [--errors] [DIR]");
            return 2;
        }
        var work = Path.Combine(Path.GetTempPath(), "salvo-bench-quality-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            // Both sources are lazy iterators: a case is prepared when the loop asks for it, and a
            // rendered WAV is deleted when the loop asks for the next.
            var cases = rest.Length == 0 ? BuiltInCases(work) : FolderCases(rest[0], all);
            var store = ImportedSongStore.In(work);
            var total = default(OnsetsScore);
            var flawless = 0;
            var files = 0;
            var gridShares = new List<double>();
            foreach (var (name, path, truth) in cases)
            {
                var outcome = new SongImporter(store).Import(path);
                if (outcome.song is not { } record)
                {
                    Console.WriteLine($"{name}: refused: {outcome.refusal}");
                    continue;
                }
                files++;
                var song = ImportedSongs.ToSong(store, record)!;
                var maps = _medals.ToDictionary(m => m, m => song.medalRhythmData![m].GetTrack<VolleyObject>()!.features.ToList());
                var line = new System.Text.StringBuilder(name);
                // Held back until the file's own line is printed, so the details appear below it.
                string? misses = null;
                if (truth != null)
                {
                    var made = maps[SelectSongMode.Medal.Hard].Select(e => (double)e.timestamp).ToList();
                    var score = OnsetsScore.Of(made, truth, 0.05);
                    total += score;
                    line.Append(string.Create(CultureInfo.InvariantCulture, $"  F {score.FMeasure:F3} (P {score.Precision:F2} R {score.Recall:F2})"));
                    if (errors)
                    {
                        var (missed, extra) = OnsetsScore.Unmatched(made, truth, 0.05);
                        string Times(List<double> times) => string.Join(" ", times.Select(t => t.ToString("F2", CultureInfo.InvariantCulture)));
                        misses = $"  missed {Times(missed)}\n  extra {Times(extra)}";
                    }
                }
                // A song without a beat track gets an empty list and so a share of 0, which still
                // counts in the average.
                var grid = GridShare(maps[SelectSongMode.Medal.Hard], song.rhythmData!.GetTrack<Beat>()?.features ?? []);
                gridShares.Add(grid);
                line.Append(string.Create(CultureInfo.InvariantCulture, $"  grid {grid:F2}  per5s"));
                // Entries times 5 over the length in seconds: 300 entries in 150 s give 10.0.
                foreach (var m in _medals) line.Append(string.Create(CultureInfo.InvariantCulture, $" {m}={maps[m].Count * 5.0 / record.seconds:F1}"));
                // ToList matters: the results are read twice below, and a lazy query would play
                // the games again.
                var played = _medals.Select(m => (m, ok: PlaysFlawlessly(record.id, m, work))).ToList();
                if (played.All(p => p.ok)) flawless++;
                line.Append("  flawless ").Append(string.Join(",", played.Select(p => $"{p.m}={(p.ok ? "yes" : "NO")}")));
                line.Append(string.Create(CultureInfo.InvariantCulture, $"  bpm {record.bpm:F1}"));
                Console.WriteLine(line);
                if (misses != null) Console.WriteLine(misses);
                // Comes after the plays, which look the song up in this store by its id.
                store.Delete(record.id);
            }
            // Prints a dash when no case brought any true times, as with --all on a folder without
            // onset files.
            string F(double v) => total.Truths > 0 ? v.ToString("F3", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"import-quality files={files} hard_f_measure={F(total.FMeasure)} precision={F(total.Precision)} recall={F(total.Recall)} grid_share={(gridShares.Count > 0 ? gridShares.Average() : 0):F2} flawless={flawless}/{files}"));
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The built-in songs rendered to WAV files, with their shipped maps' visible entries as the truth.</summary>
    private static IEnumerable<(string name, string path, List<double>? truth)> BuiltInCases(string work)
    {
        foreach (var song in BuiltInSongs.All)
        {
            var path = Path.Combine(work, $"song-{song.Id}.wav");
            OnsetsWav.Write16(path, song.Render(), SongRenderer.Channels, SongRenderer.SampleRate);
            var truth = song.BeatMap().Hits.Where(h => !h.Invisible).Select(h => h.Time).ToList();
            yield return ($"song {song.Id,-3}", path, truth);
            File.Delete(path);
        }
    }

    private static IEnumerable<(string name, string path, List<double>? truth)> FolderCases(string folder, bool all)
    {
        // Ordinal order keeps the output lines in the same sequence whatever order the file system
        // lists the files in.
        foreach (var path in Directory.EnumerateFiles(folder).Where(ImportLimits.IsAudioFileName).Order(StringComparer.Ordinal))
        {
            var onsets = Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + ".onsets.txt");
            if (!File.Exists(onsets) && !all) continue;
            // The first field of each line is the time, so "1.25 60" gives 1.25. Blank lines and
            // headings become NaN and are filtered out. Truth is null, not empty, when there is no
            // onset file, and Run then skips the F-measure.
            var truth = File.Exists(onsets)
                ? File.ReadLines(onsets).Select(l => double.TryParse(l.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : double.NaN)
                    .Where(double.IsFinite).ToList()
                : null;
            yield return (Path.GetFileName(path), path, truth);
        }
    }

    /// <summary>The share of entries within 50 ms of a tracked beat or the eighth between two.</summary>
    private static double GridShare(List<VolleyObject> map, IReadOnlyList<Beat> beatFeatures)
    {
        var beats = beatFeatures.Select(b => (double)b.timestamp).Order().ToArray();
        if (beats.Length < 2 || map.Count == 0) return 0;
        var points = new List<double>();
        // Beats at 1.0, 1.5 and 2.0 give the points 1.0, 1.25, 1.5, 1.75 and 2.0. The beats were
        // sorted above, so the points ascend, as the binary search requires.
        for (var i = 0; i + 1 < beats.Length; i++) points.AddRange([beats[i], (beats[i] + beats[i + 1]) / 2]);
        points.Add(beats[^1]);
        var sorted = points.ToArray();
        return map.Count(e =>
        {
            var i = Array.BinarySearch(sorted, (double)e.timestamp);
            // A miss returns the complement of the index of the first larger point, so the nearest
            // point is that one or the one before.
            if (i < 0) i = ~i;
            // The 9 stands in for a neighbour beyond either end and is far outside the window.
            // With points 1.25 and 1.5 around an entry at 1.29 the distances are 0.21 and 0.04, so
            // it is on the grid.
            var near = Math.Min(i < sorted.Length ? Math.Abs(sorted[i] - e.timestamp) : 9, i > 0 ? Math.Abs(sorted[i - 1] - e.timestamp) : 9);
            return near <= 0.05;
        }) / (double)map.Count;
    }

    /// <summary>Plays the imported song headless with the self-steering crosshair: every visible entry hit, no life lost, the end reached.</summary>
    private static bool PlaysFlawlessly(string id, SelectSongMode.Medal medal, string dataFolder)
    {
        using var runner = new HeadlessRunner();
        runner.renderer.keepCommands = false;
        // The game's data path is the parent of the store's root, so the game started here finds
        // the song that Run has just imported.
        runner.world.application.persistentDataPath = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(ImportedSongStore.In(dataFolder).root))!;
        var data = GameStartup.Prepare(runner.world);
        var song = data.GetSongFromId(id);
        if (song == null) return false;
        // A clip made from just a name and a length replaces the song's sound, and lasts 2 s
        // beyond the song's end.
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        var scene = runner.Load(new Scenes.GameplayScene(data, new Scenes.GameplaySceneOptions { autoplay = true, songLoadWaitSeconds = 0f }));
        SelectSongMode.SelectSong(song);
        runner.Step();
        // Normal is not selected explicitly, so this relies on SelectSong leaving that medal in
        // place. The medal must be set before the press below.
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        InputController.gInstance.OnPress();
        var c = scene.controller;
        var endless = medal == SelectSongMode.Medal.Infinity;
        // Infinity counts as finished once currentCup reaches 1, the other medals at Endgame. If
        // neither comes within the limit of the song's end plus 30 s, the play is not flawless.
        var ended = runner.StepUntil(() => c.currentState == PlayState.Endgame || (endless && c.currentCup >= 1), song.endTime + 30, 1.0 / 40);
        var visible = song.rhythmData!.GetTrack<VolleyObject>()!.features.Count(v => v.geometryType == ObjectGeometryType.Geometry);
        // Points may exceed the number of visible entries, so the check is for at least that many;
        // full lives and no child objects under the crack controller are required as well.
        return ended && c.currentLive == c.maxLive && c.currentPoint >= visible && ScreenCrackController.gInstance.transform.childCount == 0;
    }
}
