using Salvo.Content;

namespace Salvo.Music;

/// <summary>A song that ships with the game: its identity, its score and where its preview sits.</summary>
public sealed record BuiltInSong(string Id, string Title, string Artist, SongDataSoz.SongTag Tag, SongScore Score)
{
    /// <summary>Long enough to carry the drop through a phrase or two; faded in and out.</summary>
    public const double PreviewSeconds = 16.0;

    public int Bpm => Score.Bpm;

    /// <summary>Length of the rendered audio, including the ring-out tail.</summary>
    public double LengthSeconds => Score.LengthSeconds;

    /// <summary>Start of the preview: the first bar of the most energetic drop (or of the most energetic section).</summary>
    public double PreviewStartSeconds
    {
        get
        {
            var start = 0.0;
            var best = (Section?)null;
            var at = 0.0;
            foreach (var section in Score.Sections)
            {
                var better = best == null
                    || (section.Kind == SectionKind.Drop && best.Kind != SectionKind.Drop)
                    || (section.Kind == best.Kind && section.Energy > best.Energy);
                if (better)
                {
                    best = section;
                    start = at;
                }
                at += section.Bars * Score.BarSeconds;
            }
            return Math.Min(start, Math.Max(0, Score.MusicSeconds - PreviewSeconds));
        }
    }

    public double PreviewLengthSeconds => PreviewSeconds;

    /// <summary>Frames of the rendered preview.</summary>
    public int PreviewFrameCount => SongRenderer.PreviewFrameCount(SongRenderer.FrameCount(Score), PreviewStartSeconds, PreviewLengthSeconds);

    public string ScoreHash() => Score.ScoreHash();

    public ScoreBeatMap BeatMap() => BeatMapBuilder.Build(Score);

    public float[] Render(IProgress<float>? progress = null) => SongRenderer.Render(Score, progress);

    public float[] Render(out float gain, IProgress<float>? progress = null) => SongRenderer.Render(Score, out gain, progress);

    public float[] RenderPreview(IProgress<float>? progress = null) =>
        SongRenderer.RenderPreview(Score, PreviewStartSeconds, PreviewLengthSeconds, progress);
}
