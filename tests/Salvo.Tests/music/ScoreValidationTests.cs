/*
 * Checks that a faulty score is refused by both of its consumers, SongRenderer.Render and
 * BeatMapBuilder.Build, with the same exception type. Each row of BrokenScores holds a name, a
 * function that spoils one thing in a valid song, and the type expected. A score with no sections
 * is the opposite case: it is valid and gives just the tail and no hits.
 */
using Salvo.Music;

namespace Salvo.Tests.Music;

public class ScoreValidationTests
{
    /// <summary>
    /// The rows change this score through with expressions, which make copies, so one instance can
    /// serve them all. It needs at least two sections, because the rows build on Sections[1].
    /// </summary>
    private static readonly SongScore _base = BuiltInSongs.ById("1")!.Score;

    public static TheoryData<string, Func<SongScore, SongScore>, Type> BrokenScores => new()
    {
        { "unknown groove", s => s with { Sections = [s.Sections[1] with { Groove = "missing" }] }, typeof(KeyNotFoundException) },
        { "unknown line", s => s with { Sections = [s.Sections[1] with { Lead = "missing" }] }, typeof(KeyNotFoundException) },
        { "bad step", s => s with { Lines = [.. s.Lines.Select(l => l with { Steps = l.Name == "bass" ? "0 x ." : l.Steps })] }, typeof(FormatException) },
        { "bad chord", s => s with { Sections = [s.Sections[1] with { Chords = "0 V" }] }, typeof(FormatException) },
        { "no chords", s => s with { Sections = [s.Sections[1] with { Chords = "  " }] }, typeof(FormatException) },
        { "zero bars", s => s with { Sections = [s.Sections[1] with { Bars = 0 }] }, typeof(ArgumentOutOfRangeException) },
        { "no tempo", s => s with { Bpm = 0 }, typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BrokenScores))]
    public void BrokenScoreIsRejectedBeforeRendering(string name, Func<SongScore, SongScore> breakIt, Type expected)
    {
        var score = breakIt(_base);

        // Both exceptions are caught before either is checked, so a failure in one consumer
        // doesn't keep the other from running.
        var render = Record.Exception(() => SongRenderer.Render(score));
        var beatMap = Record.Exception(() => BeatMapBuilder.Build(score));

        // The types must match exactly: a plain ArgumentException fails where
        // ArgumentOutOfRangeException is expected, and so does no exception, since null equals no
        // type.
        Assert.True(render?.GetType() == expected, $"{name}: rendering threw {render?.GetType().Name ?? "nothing"}");
        Assert.True(beatMap?.GetType() == expected, $"{name}: the beat map threw {beatMap?.GetType().Name ?? "nothing"}");
    }

    [Fact]
    public void ScoreWithoutSectionsRendersOnlyTheSilentTail()
    {
        var score = _base with { Sections = [] };

        var pcm = SongRenderer.Render(score);

        // The length counts single samples, not frames, so the rounded number of frames is
        // multiplied by the channels.
        Assert.Equal(SongRenderer.Channels * (int)Math.Round(SongScore.TailSeconds * SongRenderer.SampleRate), pcm.Length);
        // The reverb's anti-denormal offset is all that is left: far below anything audible, and not boosted.
        Assert.True(pcm.Max(Math.Abs) < 1e-6f);
        Assert.Empty(BeatMapBuilder.Build(score).Hits);
    }
}
