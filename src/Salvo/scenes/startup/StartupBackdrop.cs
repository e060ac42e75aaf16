using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>The start-up scenes' ground: a camera on the game's night colour and an interface root over it.</summary>
public static class StartupBackdrop
{
    public static readonly Color Night = Color.FromHex("#07060F");

    public static UIRoot Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.backgroundColor = Night);
        var root = UIFactory.CreateRoot();
        PlaceholderArt.Ensure();
        UIFactory.Sprite(root.transform, "Glow", UIStyle.atlas, UIStyle.glowSprite, new Vector2(1600, 1600), UIStyle.violet.WithAlpha(0.22f), depth: -20, position: new Vector2(0, 120));
        return root;
    }
}
