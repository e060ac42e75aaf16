/*
 * Checks how analytics events are recorded: names and parameters are validated, parameters are
 * written as JSON, and rows go to a store that Open places in a folder. AnalyticsEvents is static
 * and logs to the current World, so each test gets a new World and its own temporary folder. Tests
 * that don't call Open never look at that folder.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("salvo-analytics-").FullName;
    private World _world = new();

    public void Dispose()
    {
        // The World goes first, since a file still open in the folder would make the delete fail
        // on Windows.
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("reward_earnCoin")]
    [InlineData("reward_increaseLifeStageMode")]
    [InlineData("reward_elementStore")]
    [InlineData("ad_impression_custom_rewarded")]
    public void AnEventWithoutParametersIsOneRowWithItsTime(string name)
    {
        // A second of slack on both sides allows for a stored time that is coarser than the clock.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);

        AnalyticsEvents.LogEvent(name);

        var row = Assert.Single(AnalyticsEvents.store.ReadAll());
        Assert.Equal(name, row.name);
        Assert.Equal("{}", row.parameters);
        Assert.InRange(row.time, before, DateTimeOffset.UtcNow.AddSeconds(1));
        Assert.Equal(AnalyticsRowState.LocalOnly, row.state);
    }

    [Fact]
    public void ParametersAreKeptInOrderWithNumbersAsNumbers()
    {
        AnalyticsEvents.LogEvent("ad_impression",
            new("ad_platform", "House"), new("ad_source", "promo"), new("ad_unit_name", "0123456789abcdef"),
            new("ad_format", "REWARDED"), new("value", 0.0125), new("currency", "USD"));
        AnalyticsEvents.LogEvent("level_done", "medal", "Expert");

        var rows = AnalyticsEvents.store.ReadAll();
        // Comparing the whole text pins the order of the keys and shows 0.0125 as a bare number
        // with a point, whatever the culture.
        Assert.Equal("""{"ad_platform":"House","ad_source":"promo","ad_unit_name":"0123456789abcdef","ad_format":"REWARDED","value":0.0125,"currency":"USD"}""", rows[0].parameters);
        Assert.Equal("""{"medal":"Expert"}""", rows[1].parameters);
    }

    /// <summary>
    /// Empty, a digit first, a space inside, and 47 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1st")]
    [InlineData("has space")]
    [InlineData("a_name_that_is_far_too_long_to_be_an_event_name")]
    public void ABadNameIsRefusedWithOneErrorLine(string name)
    {
        AnalyticsEvents.LogEvent(name);
        // The same bad text as a parameter name refuses the whole event, although its own name is
        // good. The two calls give the two error lines counted below.
        AnalyticsEvents.LogEvent("fine", name, "x");

        Assert.Empty(AnalyticsEvents.store.ReadAll());
        Assert.Equal(2, _world.log.Count("refused", LogKind.Error));
    }

    [Fact]
    public void TheRecordLivesInTheDataFolderAcrossRunsAndKeepsTheNewestRows()
    {
        AnalyticsEvents.Open(_folder);
        AnalyticsEvents.store.maxRows = 5;
        // Eight rows against a limit of five leave e3 to e7.
        for (var i = 0; i < 8; i++) AnalyticsEvents.LogEvent("e" + i);
        _world.Dispose();

        _world = new World();
        AnalyticsEvents.Open(_folder);
        // Makes a sixth row, and all six come back: the limit of 5 was set on the first run's
        // store and does not carry over to this one.
        AnalyticsEvents.LogEvent("next_run");

        Assert.True(File.Exists(Path.Combine(_folder, "analytics.db")));
        Assert.Equal(["e3", "e4", "e5", "e6", "e7", "next_run"], AnalyticsEvents.store.ReadAll().Select(r => r.name));
    }

    [Fact]
    public void AnUnreadableRecordIsMovedAsideAndAFreshOneStarted()
    {
        File.WriteAllText(Path.Combine(_folder, "analytics.db"), "not a database, just text that is long enough to look like a header");

        AnalyticsEvents.Open(_folder);
        AnalyticsEvents.LogEvent("after");

        Assert.Single(AnalyticsEvents.store.ReadAll());
        // The bad file is renamed rather than deleted, so its content can still be looked at.
        Assert.Single(Directory.GetFiles(_folder, "analytics.db.corrupt-*"));
        Assert.True(_world.log.Contains("moved aside", LogKind.Error));
    }
}
