using System.Globalization;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Reads the remote configuration once per start (cache lifetime zero) and applies "newest_version" to
/// <see cref="ServiceBridge.NewestVersion"/> in the frame after the fetched values are activated. Kept
/// across scene loads. Without a configured address nothing is fetched and the stored values stay; an
/// answer that arrives once shutdown has begun is dropped.
/// </summary>
public sealed class RemoteConfiguration : Singleton<RemoteConfiguration>
{
    public const string NewestVersionKey = "newest_version";

    public DependencyStatus dependencyStatus { get; private set; } = DependencyStatus.Unknown;

    /// <summary>Fetched values were activated and still have to be applied.</summary>
    public bool fetchDone { get; private set; }

    /// <summary>How long the fetch may take (an editor value).</summary>
    public TimeSpan fetchTimeout { get; set; } = HttpLimits.SmallTimeout;

    /// <summary>The client behind this object; null until it first runs.</summary>
    public RemoteConfigClient? client { get; private set; }

    /// <summary>Completes when start-up's fetch has been handled (tests wait on it).</summary>
    public Task? startup { get; private set; }

    public string GetString(string key) => client?.GetString(key) ?? "";

    protected override void Start() => startup = Run();

    protected override void Update()
    {
        if (!fetchDone) return;
        fetchDone = false;
        ApplyValues();
    }

    private async Task Run()
    {
        try
        {
            var http = ServiceHttp.shared;
            client = new RemoteConfigClient(SalvoConfiguration.current.remoteConfigUrl, http) { timeout = fetchTimeout };
            dependencyStatus = await client.CheckAndFixDependenciesAsync();
            if (Dropped(http)) return;
            if (dependencyStatus == DependencyStatus.NotConfigured)
            {
                Debug.Log("Remote configuration is off: no address is configured");
                return;
            }
            if (dependencyStatus != DependencyStatus.Available)
            {
                Debug.LogError("Could not resolve all remote configuration dependencies: " + dependencyStatus);
                return;
            }
            client.SetDefaults([
                new("config_test_string", "default local string"),
                new("config_test_int", 1),
                new("config_test_float", 1.0),
                new("config_test_bool", false),
            ]);
            Debug.Log("Remote configuration defaults set and ready");
            await Fetch(client, http);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private async Task Fetch(RemoteConfigClient remote, ServiceHttp http)
    {
        Debug.Log("Fetching data...");
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        try
        {
            await fetch;
        }
        catch (Exception e) when (e is RemoteConfigException or OperationCanceledException)
        {
            // The task's end state below says what happened.
        }
        if (Dropped(http)) return;
        if (fetch.IsCanceled) Debug.Log("Fetch canceled.");
        else if (fetch.IsFaulted) Debug.Log("Fetch encountered an error.");
        else Debug.Log("Fetch completed successfully!");

        var info = remote.info;
        switch (info.lastFetchStatus)
        {
            case LastFetchStatus.Success:
                await remote.ActivateAsync();
                if (Dropped(http)) return;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.fetchTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)));
                fetchDone = true;
                break;
            case LastFetchStatus.Failure when info.lastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + info.throttledEndTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                Debug.Log($"Remote configuration from {AddressMask.Mask(remote.address)}: {remote.lastError}");
                Debug.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Nothing is applied once shutdown has begun or this object is gone.</summary>
    private bool Dropped(ServiceHttp http) => http.isShutDown || !IsAlive;

    private void ApplyValues()
    {
        var text = GetString(NewestVersionKey);
        if (text.Length == 0)
        {
            Debug.Log("Set NewestVersion Fail");
            return;
        }
        if (!VersionNumber.TryDecimal(text, out var version))
        {
            Debug.Log($"Set NewestVersion ignored: \"{(text.Length > 20 ? text[..20] + "…" : text)}\" is not a version number");
            return;
        }
        Debug.Log("Set NewestVersion: " + VersionNumber.Format(version));
        ServiceBridge.NewestVersion = version;
    }
}
