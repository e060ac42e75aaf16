/*
 * Guards the stored gain of each built-in song from two sides. The first test measures every score
 * again and demands the stored figure exactly; the second writes small loudness files to a
 * temporary folder and checks when SongLoudness.Load followed by GainFor must give null instead of
 * a gain.
 */
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

/// <summary>The stored loudness gains: each the figure the whole render of its score finds, and used only for that score.</summary>
[Collection("World")]
public class SongLoudnessTests
{
    private static readonly string _content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder");

    [Fact]
    public void EveryStoredGainIsTheOneTheWholeSongMeasures()
    {
        // A stale figure (a score or the synthesizer changed, write-songs not run again) shows up here.
        var stored = SongLoudness.Load(SongLoudness.PathIn(_content));
        var measured = new float[BuiltInSongs.All.Count];
        // Songs are measured in parallel; each iteration writes only its own slot, so the array
        // needs no lock.
        Parallel.For(0, measured.Length, i => measured[i] = SongRenderer.MeasureGain(BuiltInSongs.All[i].Score));

        // The comparison is exact, with no tolerance. A song without a stored gain yields null,
        // which equals no measured value and so fails as well.
        Assert.All(BuiltInSongs.All.Select((song, i) => (song, i)), p =>
            Assert.True(stored.GainFor(p.song) == measured[p.i], $"song {p.song.Id}: stored {stored.GainFor(p.song)}, measured {measured[p.i]}"));
    }

    [Fact]
    public void AFigureForAnotherScoreOrABrokenFileIsNotUsed()
    {
        // Created before the first load so that its log catches the errors counted at the end.
        using var runner = new HeadlessRunner();
        var dir = Path.Combine(Path.GetTempPath(), "salvo-loudness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var song = BuiltInSongs.ById("1")!;
            var path = Path.Combine(dir, SongLoudness.FileName);
            File.WriteAllText(path, SongLoudness.ToJson([(song, 1.5f)]));
            Assert.Equal(1.5f, SongLoudness.Load(path).GainFor(song));
            // Same id, but a tempo one beat a minute higher: the id alone must not be enough to
            // get the gain.
            var changed = song with { Score = song.Score with { Bpm = song.Score.Bpm + 1 } };
            Assert.Null(SongLoudness.Load(path).GainFor(changed));

            // This entry has an id and a gain but nothing that ties the gain to a score, so it
            // must be refused.
            File.WriteAllText(path, "{\"format\":\"salvo-song-loudness\",\"songs\":[{\"id\":\"1\",\"gain\":1.5}]}");
            Assert.Null(SongLoudness.Load(path).GainFor(song));
            Assert.Null(SongLoudness.Load(Path.Combine(dir, "missing.json")).GainFor(song));
            // Three lookups above answer null, yet only two errors are expected in total.
            Assert.Equal(2, runner.log.Count("not used", LogKind.Error));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
