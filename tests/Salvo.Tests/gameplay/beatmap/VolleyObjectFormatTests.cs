/*
 * Checks how volley tracks are written to JSON and read back. Registry adds the volley format to
 * the built-in ones, and both RhythmDataFile.ToJson and Parse look the track kind up there. One
 * test sends two entries through a round trip, the others feed in broken entries or values and
 * compare the error text, which must lead to the track and entry at fault.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay.Beatmap;

public sealed class VolleyObjectFormatTests
{
    private static RhythmFormatRegistry Registry()
    {
        var r = RhythmFormatRegistry.WithBuiltIns();
        VolleyObjectFormat.Register(r);
        // The second call shows that registering the same format twice is accepted.
        VolleyObjectFormat.Register(r);
        return r;
    }

    /// <summary>
    /// The doubled braces mark the inserted fields, so the single ones stay plain JSON. A complete
    /// entry comes first, which gives the one under test index 1.
    /// </summary>
    private static string Entry(string fields) =>
        $$"""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "name": "Volley", "kind": "volley", "features": [ { "timestamp": 1, "position": 0 }, { {{fields}} } ] } ] }""";

    [Fact]
    public void EveryFieldSurvivesARoundTripIntoAVolleyTrack()
    {
        var data = new RhythmData { name = "3" };
        var track = new VolleyObjectTrack();
        // This entry is added first although it is later, at 2.25 s against 0.5 s, so the round
        // trip also shows that entries come back ordered by time.
        track.Add(new VolleyObject
        {
            timestamp = 2.25f, length = 0.1f, position = -0.75f, geometryType = ObjectGeometryType.Invisible,
            tickType = TickType.Long, hitSoundType = HitSoundType.Silence, hitSoundID = 4, stopAfter = 0.6f, isLastTick = true,
        });
        // The fields left out here must come back with their defaults, such as Single, Shoot and a
        // stopAfter of 0.2.
        track.Add(new VolleyObject { timestamp = 0.5f, position = 1f });
        data.AddTrack(track);
        var registry = Registry();

        var json = RhythmDataFile.ToJson(data, registry);
        var back = RhythmDataFile.Parse(json, "3.rhythm.json", registry).GetTrack<VolleyObject>();

        Assert.IsType<VolleyObjectTrack>(back);
        // Enums are stored by name, so reordering their members would not change the meaning of
        // saved files.
        Assert.Contains("\"tickType\":\"Long\"", json);
        var first = back!.features[0];
        Assert.Equal((0.5f, 1f, TickType.Single, HitSoundType.Shoot, 0.2f), (first.timestamp, first.position, first.tickType, first.hitSoundType, first.stopAfter));
        var held = back.features[1];
        // The held entry sets fields to values other than those the short entry shows, so a field
        // lost on the way would be noticed.
        Assert.Equal(
            (2.25f, 0.1f, -0.75f, ObjectGeometryType.Invisible, TickType.Long, HitSoundType.Silence, 4, 0.6f, true),
            (held.timestamp, held.length, held.position, held.geometryType, held.tickType, held.hitSoundType, held.hitSoundID, held.stopAfter, held.isLastTick));
    }

    /// <summary>
    /// Enum fields take names and not numbers, so hitSoundType 1 is refused even though it is
    /// within the range of the enum. Messages list the allowed names in order of declaration, so a
    /// new member changes the expected text.
    /// </summary>
    [Theory]
    [InlineData("\"timestamp\": 2", "missing required field \"position\"")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"tickType\": \"Hold\"", "tickType \"Hold\" is not one of Single, Long")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"hitSoundType\": 1", "hitSoundType 1 is not one of Shoot, Rifle, Explosion, Reload, Silence")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"stopAfter\": -0.2", "stopAfter -0.2 is negative")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"hitSoundID\": -1", "hitSoundID -1 is below 0")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"hitSoundID\": 1.5", "hitSoundID 1.5 is not a whole number")]
    [InlineData("\"timestamp\": 2, \"position\": 0, \"isLastTick\": 1", "isLastTick must be true or false, not a number")]
    public void BrokenEntriesNameTheirTrackAndIndex(string fields, string reason)
    {
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.Parse(Entry(fields), "songs/3.rhythm.json", Registry()));
        Assert.Equal("songs/3.rhythm.json, track \"Volley\" entry 1: " + reason, e.Message);
    }

    [Fact]
    public void AnUnnamedEnumValueIsRefusedOnSave()
    {
        var data = new RhythmData();
        var track = new VolleyObjectTrack();
        // The value 7 has no name in TickType, so there is nothing to write and saving has to fail
        // instead of producing a file that cannot be read.
        track.Add(new VolleyObject { timestamp = 1, tickType = (TickType)7 });
        data.AddTrack(track);
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.ToJson(data, Registry()));
        Assert.Contains("entry 0", e.Message);
    }

    [Fact]
    public void WithoutRegistrationTheKindIsUnknown()
    {
        // The entry itself is valid; just the call to Register is left out, and the message lists
        // the kinds that remain.
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.Parse(Entry("\"timestamp\": 2, \"position\": 0"), "a.json", RhythmFormatRegistry.WithBuiltIns()));
        Assert.Equal("a.json, track \"Volley\": unknown kind \"volley\" (known: beat, onset, value)", e.Message);
    }
}
