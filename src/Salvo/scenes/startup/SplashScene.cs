/*
 * Builds the opening screen and prepares its animation without starting it. Build lays out the
 * backdrop and logo, then ties the SplashLogo animation and the LoadNextScene conductor to each
 * other. Logo is static because the loading scene shows the same logo at another place and scale;
 * it returns the five widgets so that each caller can animate or adjust them.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>
/// The first scene (build index 0): the logo animation while the loading scene loads behind it, and the
/// art of the main scene starts drawing on worker threads.
/// </summary>
public sealed class SplashScene : Scene
{
    public const string SceneName = "Splash";

    public override string name => SceneName;

    protected override void Build()
    {
        GameStartup.WarmUp();
        new GameObject("ResolutionController").AddComponent<ResolutionController>();
        var root = StartupBackdrop.Build();
        var logo = Logo(root.transform, new Vector2(0, 120), 1f);
        var conductor = new GameObject("LoadNextScene").AddComponent<LoadNextScene>();
        var animation = root.gameObject.AddComponent<SplashLogo>(s =>
        {
            s.ring = logo.ring;
            s.marks = logo.marks;
            s.title = logo.title;
            s.flash = logo.flash;
            s.tagline = logo.tagline;
            s.conductor = conductor;
            // Left disabled here, so the animation does not advance until something enables it;
            // the conductor receives the reference just below.
            s.enabled = false;
        });
        conductor._animation = animation;
    }

    /// <summary>The logo: ring, crosshair marks, the name and the line under it.</summary>
    public static (UIWidget ring, UIWidget marks, UIWidget title, UIWidget flash, UIWidget tagline) Logo(Transform parent, Vector2 at, float scale)
    {
        // Both atlases must be registered before the sprites below name them, and the calls cost
        // little when they already are.
        LogoArt.Ensure();
        PlaceholderArt.Ensure();
        var holder = UIFactory.Child(parent, "Logo", at);
        holder.transform.localScale = new Vector3(scale, scale, 1);
        var flash = UIFactory.Sprite(holder.transform, "Flash", UIStyle.atlas, UIStyle.glowSprite, new Vector2(900, 900), UIStyle.magenta, depth: 1);
        var ring = UIFactory.Sprite(holder.transform, "Ring", LogoArt.AtlasName, LogoArt.Ring, new Vector2(560, 560), UIStyle.cyan, depth: 2);
        var marks = UIFactory.Widget(holder.transform, "Marks", new Vector2(560, 560), depth: 3);
        // Marks sit at 0, 90, 180 and 270 degrees, 300 units out, each turned a further 90 so its
        // long side points at the centre. For i = 1 that is (0, 300), turned 180. Being 96 long, a
        // mark spans 252 to 348, just outside the ring, whose drawn radius is 280 × 0.78, about
        // 218.
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
            var mark = UIFactory.Sprite(marks.transform, "Mark" + i, LogoArt.AtlasName, LogoArt.Mark, new Vector2(36, 96), UIStyle.magenta, depth: 3, position: dir * 300f);
            mark.transform.localEulerZ = angle + 90f;
        }
        var title = UIKit.Text(holder.transform, "Name", "SALVO", 190, UIStyle.text, new Vector2(900, 220), 5, Vector2.Zero, FontStyle.Bold);
        title.effectStyle = UILabelEffect.Shadow;
        title.effectColor = UIStyle.magenta.WithAlpha(0.8f);
        title.effectDistance = new Vector2(6, -6);
        var tagline = UIKit.Text(holder.transform, "Tagline", "SHOOT TO THE BEAT", 44, UIStyle.cyan, new Vector2(900, 70), 5, new Vector2(0, -380), FontStyle.Bold);
        return (ring, marks, title, flash, tagline);
    }
}
