/*
 * Fixes the generic track to Onset, so RhythmData can find it by feature type.
 */
namespace Salvo.Platform;

public sealed class OnsetTrack(string name = "Onsets") : RhythmTrack<Onset>(name);
