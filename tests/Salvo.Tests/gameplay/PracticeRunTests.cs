/*
 * Checks the arithmetic behind practice on plain values, without a game world: how PracticeRun
 * limits what it is asked for, and how MapDensity counts a map's entries.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

public class PracticeRunTests
{
    [Theory]
    [InlineData(30.0, 50.0, 0.75f, 30.0, 50.0, 0.75f)]
    [InlineData(-4.0, null, 0.5f, 0.0, null, 0.5f)]
    // The start leaves room for the shortest loop before the end; a loop is never shorter than it.
    [InlineData(119.0, null, 1f, 118.0, null, 1f)]
    [InlineData(40.0, 40.5, 1f, 40.0, 42.0, 1f)]
    [InlineData(40.0, 500.0, 1f, 40.0, 120.0, 1f)]
    // Only the offered speeds: anything else plays at full speed.
    [InlineData(10.0, null, 0.6f, 10.0, null, 1f)]
    [InlineData(double.NaN, double.NaN, float.NaN, 0.0, null, 1f)]
    public void WhatIsAskedIsHeldToWhatCanBePlayed(double start, double? loopEnd, float rate, double expectedStart, double? expectedEnd, float expectedRate)
    {
        // In a song of 120 s with a shortest loop of 2 s, a start at 119 moves back to 118 and an
        // end at 40.5 moves out to 42. NaN falls back to start 0, no loop and full speed.
        var run = new PracticeRun(start, loopEnd, rate, 120);
        Assert.Equal(expectedStart, run.start);
        Assert.Equal(expectedEnd, run.loopEnd);
        Assert.Equal(expectedRate, run.rate);
    }

    /// <summary>
    /// The lead-in is 2 s, cut off at the beginning of the song: a start at 1 plays from 0, not
    /// from -1.
    /// </summary>
    [Theory]
    [InlineData(30.0, 28.0)]
    [InlineData(1.0, 0.0)]
    public void TheSongPlaysFromTheLeadInBeforeTheStart(double start, double playFrom) =>
        Assert.Equal(playFrom, new PracticeRun(start, null, 1f, 120).playFrom);

    [Fact]
    public void TheDensityCountsEntriesPerSliceOfTheSongAndLeavesOutWhatLiesPastIt()
    {
        var track = new VolleyObjectTrack();
        foreach (var t in new[] { 0f, 0.5f, 2.4f, 2.6f, 9.99f, 10f, -1f })
            track.Add(new VolleyObject { timestamp = t });
        var map = new RhythmData();
        map.AddTrack(track);

        // Five columns over 10 s are 2 s each: 0 and 0.5 fall in the first, 2.4 and 2.6 in the
        // second, 9.99 in the last, while 10 and -1 are dropped.
        Assert.Equal([2, 2, 0, 0, 1], MapDensity.Columns(map, 10, 5));
        Assert.Equal([0, 0], MapDensity.Columns(null, 10, 2));
    }
}
