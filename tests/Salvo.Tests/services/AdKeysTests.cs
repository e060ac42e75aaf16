/*
 * Checks that ad keys are tested for shape before use, and that accepted ones reach the ad
 * network. A refused key becomes empty or null and costs one error line, and neither the log nor
 * the printed keys may show its value.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class AdKeysTests
{
    /// <summary>
    /// 40 + 2 + 34 + 10 = 86 characters, with letters, digits, "-" and "_" all present.
    /// </summary>
    private static readonly string GoodKey = new string('a', 40) + "-_" + new string('Z', 34) + "0123456789";

    [Theory]
    [InlineData("key", true, "00ff00ff00ff00ff", true)]
    [InlineData("key+1", false, "00FF00FF00FF00FF", true)]
    [InlineData("short", false, "00ff00ff00ff00f", false)]
    [InlineData("bad char", false, "00ff00ff00ff00fg", false)]
    public void Keys_of_the_wrong_shape_are_dropped_with_a_line_that_never_shows_them(string sdk, bool sdkKept, string unit, bool unitKept)
    {
        using var runner = new HeadlessRunner();
        // The lengths are 86, 87, 85 and 86: one too many, one too few, and a right length spoiled
        // by "!".
        var sdkValue = sdk switch { "key" => GoodKey, "key+1" => GoodKey + "x", "short" => GoodKey[..85], _ => GoodKey[..85] + "!" };
        var keys = AdKeys.Validated(sdkValue, unit, null);
        Assert.Equal(sdkKept, !keys.sdkKey.isEmpty);
        // A kept unit comes back as written, upper case included. The refused ones have 15
        // characters, or 16 with a "g" that is no hex digit.
        Assert.Equal(unitKept ? unit : null, keys.rewardedAdUnitId);
        Assert.Null(keys.appOpenAdUnitId);
        // The app-open unit is null in each case and adds no error: absent is not malformed.
        Assert.Equal((sdkKept ? 0 : 1) + (unitKept ? 0 : 1), runner.log.lines.Count(l => l.kind == LogKind.Error));
        // Looks for the first 20 characters, so a shortened key in the log is caught too.
        Assert.DoesNotContain(runner.log.lines, l => l.text.Contains(sdkValue[..20], StringComparison.Ordinal) || l.text.Contains(unit, StringComparison.Ordinal));
        Assert.DoesNotContain(unit, keys.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(GoodKey[..20], keys.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_ad_service_hands_the_key_to_the_network_and_asks_by_the_configured_units()
    {
        using var runner = new HeadlessRunner();
        var network = new ScriptedAdNetwork();
        AdServicesBuilder.Build(network, AdKeys.Validated(GoodKey, "0123456789abcdef", "fedcba9876543210"));
        runner.Step();
        Assert.Equal(GoodKey, network.sdkKey!.Reveal());
        Assert.Equal("0123456789abcdef", network.loads[0].unit);
    }
}
