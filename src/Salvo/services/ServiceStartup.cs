using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// What a real run sets up before its first scene: the configuration from <c>salvo.json</c> and the
/// analytics record in <c>analytics.db</c>, both in the data folder. Tests skip this and run on the
/// defaults with an in-memory record, so nothing of theirs leaves the machine or touches a user's files.
/// </summary>
public static class ServiceStartup
{
    /// <param name="configDirectory">Where <c>salvo.json</c> is; null: the data folder.</param>
    public static SalvoConfiguration Open(World world, string dataDirectory, string? configDirectory = null)
    {
        world.MakeCurrent();
        var config = ConfigurationFile.Load(Path.Combine(configDirectory ?? dataDirectory, SalvoConfiguration.FileName));
        SalvoConfiguration.current = config;
        AnalyticsEvents.Open(dataDirectory);
        foreach (var (what, address) in Addresses(config))
            if (address.Length > 0) Debug.Log($"Configured {what}: {AddressMask.Mask(address)}");
        return config;
    }

    private static IEnumerable<(string, string)> Addresses(SalvoConfiguration c) =>
    [
        ("remote configuration", c.remoteConfigUrl),
        ("analytics collector", c.analyticsCollectorUrl),
        ("content server", c.content.serverUrl),
        ("song-pack version", c.content.versionUrl),
        ("song-pack bundle", c.content.packBundleUrl),
    ];
}
