/*
 * Looks a sprite up by name on first use and keeps the answer, a miss included, until either name
 * is set again. A sprite registered after a miss is therefore not seen until then.
 */
namespace Salvo.Platform.UI;

/// <summary>A sprite taken by name from a named atlas of the world's registry.</summary>
public class UISprite : UIBasicSprite
{
    private string _atlasName = "";
    private string _spriteName = "";
    private Sprite? _cached;
    private bool _looked;

    public string atlasName
    {
        get => _atlasName;
        set { _atlasName = value ?? ""; _looked = false; }
    }

    public string spriteName
    {
        get => _spriteName;
        set { _spriteName = value ?? ""; _looked = false; }
    }

    public override Sprite? activeSprite
    {
        get
        {
            if (_looked) return _cached;
            _looked = true;
            _cached = null;
            // An empty name means no sprite and logs nothing.
            if (_spriteName.Length == 0) return null;
            var registry = gameObject.world.atlases;
            // A registered atlas is searched alone; an empty or unknown atlas name falls back to
            // the registry's FindSprite.
            if (_atlasName.Length > 0 && registry.Has(_atlasName))
                _cached = registry.Get(_atlasName).TryGetSprite(_spriteName, out var s) ? s : null;
            else
                _cached = registry.FindSprite(_spriteName);
            if (_cached == null) Debug.LogError($"UISprite {name}: no sprite \"{_spriteName}\" in atlas \"{_atlasName}\"");
            return _cached;
        }
    }
}
