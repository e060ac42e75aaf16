namespace Salvo.Music;

/// <summary>A score unrolled into time-ordered events, shared by the renderer and the beat-map builder.</summary>
internal sealed record CompiledSong(SongScore Score, IReadOnlyList<NoteEvent> Events, IReadOnlyList<SectionSpan> Sections);
