namespace Salvo.Platform;

/// <summary>The world's named sprite atlases, filled at start-up by the art book.</summary>
public sealed class AtlasRegistry
{
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);

    public IEnumerable<SpriteAtlas> all => _atlases.Values;

    public void Register(SpriteAtlas atlas) => _atlases[atlas.name] = atlas;

    public bool Has(string name) => _atlases.ContainsKey(name);

    public SpriteAtlas Get(string name) =>
        _atlases.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"No sprite atlas \"{name}\"");

    /// <summary>Finds a sprite in any atlas, or null.</summary>
    public Sprite? FindSprite(string spriteName)
    {
        foreach (var a in _atlases.Values)
            if (a.TryGetSprite(spriteName, out var s)) return s;
        return null;
    }
}
