namespace Salvo.Content;

/// <summary>A usable catalogue and the problems found in it (invalid records were left out).</summary>
public sealed class CatalogueLoadResult(GameDataSO data, IReadOnlyList<string> errors)
{
    public GameDataSO data { get; } = data;
    public IReadOnlyList<string> errors { get; } = errors;
}
