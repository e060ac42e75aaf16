using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>The bridge's events, remote values, newest-version check and rating; they work with or without a live bridge.</summary>
public sealed partial class ServiceBridge : Singleton<ServiceBridge>
{
    /// <summary>Writes "log_game_event: " and the name to the log, then records the event.</summary>
    public static void LogGameEvent(string eventName)
    {
        Debug.Log("log_game_event: " + eventName);
        AnalyticsEvents.LogEvent(eventName);
    }

    public static void LogGameEvent(string eventName, string parameterName, string parameterValue) =>
        AnalyticsEvents.LogEvent(eventName, parameterName, parameterValue);

    /// <summary>The remote-configuration value of the key; empty for a key without one.</summary>
    public static string GetData(string key)
    {
        var remote = RemoteConfiguration.gInstance;
        return remote != null ? remote.GetString(key) : "";
    }

    /// <summary>The newest version announced remotely (stored); by default the application's own version.</summary>
    public static float NewestVersion
    {
        get => PlayerPrefs.GetFloat(UserDataKeys.NewestVersion, VersionNumber.AsDecimal(Application.version));
        set => PlayerPrefs.SetFloat(UserDataKeys.NewestVersion, value);
    }

    /// <summary>True when the announced version is later than this application's, compared part by part.</summary>
    public static bool CheckForUpdate() => VersionNumber.IsNewer(VersionNumber.Format(NewestVersion), Application.version);

    /// <summary>Opens the game's store page; a failure to open it is a toast.</summary>
    public static void RateGame() => StoreLink.Rate();
}
