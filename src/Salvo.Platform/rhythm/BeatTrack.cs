/*
 * Fixes the generic track to Beat, so RhythmData can find it by feature type.
 */
namespace Salvo.Platform;

public sealed class BeatTrack(string name = "Beats") : RhythmTrack<Beat>(name);
