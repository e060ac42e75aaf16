using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The beat map: a track of <see cref="VolleyObject"/>s in ascending time, stored as kind "volley".</summary>
public sealed class VolleyObjectTrack(string name = "") : RhythmTrack<VolleyObject>(name)
{
    public const string Kind = "volley";

    public static readonly RhythmTrackKind<VolleyObject> Format = new(Kind, Read, Write, n => new VolleyObjectTrack(n));

    /// <summary>Lets rhythm-data files hold beat maps; safe to call more than once.</summary>
    public static void RegisterFormat() => RhythmTrackKinds.Register(Format);

    private static VolleyObject Read(FeatureFields f) => new()
    {
        position = f.Float("position"),
        geometryType = f.Enum("geometryType", ObjectGeometryType.Geometry),
        tickType = f.Enum<TickType>("tickType"),
        hitSoundType = f.Enum<HitSoundType>("hitSoundType"),
        hitSoundID = NonNegative(f, "hitSoundID"),
        stopAfter = f.Seconds("stopAfter", 0.2f),
        isLastTick = f.Bool("isLastTick", false),
    };

    private static int NonNegative(FeatureFields f, string field)
    {
        var v = f.Int(field, 0);
        return v >= 0 ? v : throw f.Fail($"{field} is negative ({v})");
    }

    private static void Write(VolleyObject v, System.Text.Json.Nodes.JsonObject o)
    {
        o["position"] = v.position;
        o["geometryType"] = v.geometryType.ToString();
        o["tickType"] = v.tickType.ToString();
        o["hitSoundType"] = v.hitSoundType.ToString();
        o["hitSoundID"] = v.hitSoundID;
        if (v.tickType == TickType.Long || v.stopAfter != 0.2f) o["stopAfter"] = v.stopAfter;
        if (v.isLastTick) o["isLastTick"] = true;
    }
}
