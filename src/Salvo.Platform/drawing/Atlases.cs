/*
 * Forwards atlas and sprite lookups to the registry of the required world.
 */
namespace Salvo.Platform;

public static class Atlases
{
    public static SpriteAtlas Get(string name) => World.Require().atlases.Get(name);

    public static Sprite? FindSprite(string spriteName) => World.Require().atlases.FindSprite(spriteName);
}
