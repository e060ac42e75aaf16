/*
 * Checks how ad keys are validated, logged and handed on. The theory sends well-formed and
 * malformed values through AdKeys.Validated and compares the result with the error lines in the
 * runner's log. The other test follows accepted keys through AdServicesBuilder into a scripted
 * network.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class AdKeysTests
{
    /// <summary>
    /// 40 + 2 + 34 + 10 characters make 86, with both dash and underscore among them. The theory
    /// derives 87 characters, 85, and 86 ending in '!', so length and alphabet are tested
    /// separately.
    /// </summary>
    private static readonly string _goodKey = new string('a', 40) + "-_" + new string('Z', 34) + "0123456789";

    [Theory]
    [InlineData("key", true, "00ff00ff00ff00ff", true)]
    [InlineData("key+1", false, "00FF00FF00FF00FF", true)]
    [InlineData("short", false, "00ff00ff00ff00f", false)]
    [InlineData("bad char", false, "00ff00ff00ff00fg", false)]
    public void KeysOfTheWrongShapeAreDroppedWithALineThatNeverShowsThem(string sdk, bool sdkKept, string unit, bool unitKept)
    {
        using var runner = new HeadlessRunner();
        var sdkValue = sdk switch { "key" => _goodKey, "key+1" => _goodKey + "x", "short" => _goodKey[..85], _ => _goodKey[..85] + "!" };
        var keys = AdKeys.Validated(sdkValue, unit, null);
        Assert.Equal(sdkKept, !keys.sdkKey.isEmpty);
        Assert.Equal(unitKept ? unit : null, keys.rewardedAdUnitId);
        Assert.Null(keys.appOpenAdUnitId);
        // One error line per dropped value: the "short" row drops both and expects 2. The null
        // app-open unit adds no line.
        Assert.Equal((sdkKept ? 0 : 1) + (unitKept ? 0 : 1), runner.log.lines.Count(l => l.kind == LogKind.Error));
        Assert.DoesNotContain(runner.log.lines, l => l.text.Contains(sdkValue[..20], StringComparison.Ordinal) || l.text.Contains(unit, StringComparison.Ordinal));
        Assert.DoesNotContain(unit, keys.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(_goodKey[..20], keys.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheAdServiceHandsTheKeyToTheNetworkAndAsksByTheConfiguredUnits()
    {
        using var runner = new HeadlessRunner();
        var network = new ScriptedAdNetwork();
        AdServicesBuilder.Build(network, AdKeys.Validated(_goodKey, "0123456789abcdef", "fedcba9876543210"));
        runner.Step();
        Assert.Equal(_goodKey, network.SdkKey!.Reveal());
        Assert.Equal("0123456789abcdef", network.Loads[0].unit);
    }
}
