namespace Salvo.Music;

/// <summary>One timed note or drum hit of a compiled song.</summary>
/// <param name="Brightness">Filter multiplier from the section's energy.</param>
/// <param name="Step">Sixteenth index from the start of the song (before swing).</param>
internal readonly record struct NoteEvent(
    Part Part,
    double Time,
    double Duration,
    int Midi,
    float Velocity,
    bool Accent,
    int SectionIndex,
    long Step,
    float Brightness);
