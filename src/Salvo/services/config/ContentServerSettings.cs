namespace Salvo.Services;

/// <summary>
/// Where remote song content comes from: the content server, the song-pack version file, the pack list and
/// the pack bundle, and the access key that remote bundle addresses carry.
/// </summary>
public sealed record ContentServerSettings
{
    public string serverUrl { get; init; } = "";
    public string versionUrl { get; init; } = "";
    public string packListUrl { get; init; } = "";
    public string packBundleUrl { get; init; } = "";
    public Secret accessKey { get; init; } = Secret.None;
}
