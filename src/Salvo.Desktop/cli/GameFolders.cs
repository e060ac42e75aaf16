namespace Salvo.Desktop;

/// <summary>The three folders of a run: player data, configuration (<c>salvo.json</c>) and caches.</summary>
public sealed record GameFolders(string Data, string Config, string Cache)
{
    public bool SingleFolder => Data == Config && Cache == Path.Combine(Data, "cache");
}
