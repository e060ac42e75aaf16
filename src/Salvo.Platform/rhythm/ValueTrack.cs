/*
 * Fixes the generic track to Value, so RhythmData can find it by feature type.
 */
namespace Salvo.Platform;

public sealed class ValueTrack(string name = "Volume") : RhythmTrack<Value>(name);
