using System.Text.Json;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// Kind "volley": a beat-map entry. "timestamp" and "position" are required; the rest fall back to a new
/// entry's values. Enumerations are written by name.
/// </summary>
public sealed class VolleyObjectFormat() : RhythmFeatureFormat<VolleyObject>("volley")
{
    public const string Kind = "volley";

    /// <summary>Teaches the shared registry (or the given one) the beat-map kind; safe to call repeatedly.</summary>
    public static void Register(RhythmFormatRegistry? registry = null) =>
        (registry ?? RhythmFormatRegistry.shared).Register(new VolleyObjectFormat());

    protected override RhythmTrack<VolleyObject> CreateTrack(string name) => new VolleyObjectTrack(name);

    protected override VolleyObject Read(RhythmEntryReader entry)
    {
        var defaults = new VolleyObject();
        var volley = new VolleyObject
        {
            position = entry.Float("position"),
            geometryType = entry.Enum("geometryType", defaults.geometryType),
            tickType = entry.Enum("tickType", defaults.tickType),
            hitSoundType = entry.Enum("hitSoundType", defaults.hitSoundType),
            // The id indexes a hit-sound list, so a negative one could never be played.
            hitSoundID = entry.Int("hitSoundID", defaults.hitSoundID, minimum: 0),
            stopAfter = entry.Time("stopAfter", defaults.stopAfter),
            isLastTick = entry.Bool("isLastTick", defaults.isLastTick),
        };
        // Outside -1..1 a target is placed off screen, where it can be neither hit nor seen.
        if (volley.position is < -1f or > 1f)
            throw entry.Error(FormattableString.Invariant($"position {volley.position} is outside -1..1"));
        if (volley.hitSoundType != HitSoundType.Silence && volley.hitSoundID >= Audio.GunSounds.Variations)
            throw entry.Error(FormattableString.Invariant($"hitSoundID {volley.hitSoundID} is not a known hit sound (0 to {Audio.GunSounds.Variations - 1})"));
        return volley;
    }

    protected override void Write(Utf8JsonWriter writer, VolleyObject feature)
    {
        writer.WriteNumber("position", feature.position);
        WriteEnum(writer, "geometryType", feature.geometryType);
        WriteEnum(writer, "tickType", feature.tickType);
        WriteEnum(writer, "hitSoundType", feature.hitSoundType);
        writer.WriteNumber("hitSoundID", feature.hitSoundID);
        writer.WriteNumber("stopAfter", feature.stopAfter);
        writer.WriteBoolean("isLastTick", feature.isLastTick);
    }
}
