/*
 * Pins down the tick containers without a running game: searching by time, numbering and progress,
 * lookup by id, and ordering. The failing cases are part of the contract, including the exact
 * exception types, which Assert.Throws matches strictly.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

public sealed class TickListTests
{
    private static DataTick Ticks(params float[] times)
    {
        var data = new DataTick();
        data.SetTicks(times.Select(t => new TickDataPosition { timeFromStart = t }).ToList());
        return data;
    }

    /// <summary>
    /// The search includes a tick exactly at the time and begins at the start index, not at the
    /// first tick: for time 2 from index 2 the answer is 5, although 3 would also qualify.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, 5f)]
    [InlineData(0f, 0, 1f)]
    [InlineData(2f, 2, 5f)]
    [InlineData(7.5f, 0, null)]
    public void GetNextTickFindsTheFirstTickAtOrAfterTheTime(float now, int start, float? expected) =>
        Assert.Equal(expected, Ticks(1, 3, 5, 7).GetNextTick(now, start)?.timeFromStart);

    [Fact]
    public void SetTicksNumbersEntriesTakesTheEndTimeAndFailsOnAnEmptyListAfterStoringIt()
    {
        var data = Ticks(1, 3, 5, 7);
        Assert.Equal(new[] { 0, 1, 2, 3 }, data.ticks.Select(t => t.index));
        Assert.Equal(7f, data.endTime);
        // Progress counts the tick itself, so index 0 of 4 gives 1 / 4, and an index past the end
        // is held at 1.
        Assert.Equal((0.25f, 1f, 1f), (data.GetProgress(0), data.GetProgress(3), data.GetProgress(9)));
        Assert.Throws<IndexOutOfRangeException>(() => data.GetNextTick(0, 4));

        var empty = new List<TickDataPosition>();
        Assert.Throws<IndexOutOfRangeException>(() => data.SetTicks(empty));
        // The list is stored before the failure, so after the exception the object holds the empty
        // list.
        Assert.Same(empty, data.ticks);
    }

    [Fact]
    public void NewTickIdsAreFreshLowerCaseGuidsAndLookupsAreOrdinal()
    {
        var a = new TickDataPosition();
        var b = new TickDataPosition();
        Assert.Equal(36, a.uniqueID.Length);
        Assert.Equal(a.uniqueID.ToLowerInvariant(), a.uniqueID);
        Assert.NotEqual(a.uniqueID, b.uniqueID);

        var volley = new DataVolley();
        volley.SetTicks([new TickDataVolley { uniqueID = "abc" }, new TickDataVolley { uniqueID = "ABC", playTime = 3 }]);
        Assert.Equal(3, volley.GetTickData("ABC")!.playTime);
        Assert.Null(volley.GetTickData("x"));
        Assert.Null(new DataVolley { volleyTickDatas = null }.GetTickData("abc"));
    }

    [Fact]
    public void ComparersOrderByTimeAndRejectMissingArguments()
    {
        var sort = new SortTickData();
        Assert.Equal(-1, sort.Compare(new TickDataPosition { timeFromStart = 1 }, new TickDataPosition { timeFromStart = 2 }));
        Assert.Throws<InvalidOperationException>(() => sort.Compare(null, new TickDataPosition()));
    }
}
