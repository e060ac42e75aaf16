using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Every sprite of the art book with its name, a page at a time.</summary>
public sealed class GalleryScene : Scene
{
    public override string name => "Gallery";

    protected override void Build()
    {
        var world = World.Require();
        ArtBook.Shared.RegisterInto(world.atlases);
        new GameObject("Camera").AddComponent<Camera>(c => c.backgroundColor = Color.FromHex("#0B0A18"));
        new GameObject("Gallery").AddComponent<GalleryPages>();
    }
}
