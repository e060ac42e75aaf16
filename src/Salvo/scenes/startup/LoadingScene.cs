using System.Numerics;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>
/// The loading scene (build index 1): the logo at rest and the loading popup, whose bar follows the main
/// scene's preparation (the art, the catalogue, every beat map) until it takes over.
/// </summary>
public sealed class LoadingScene : Scene
{
    public const string SceneName = "Loading";

    public override string name => SceneName;

    protected override void Build()
    {
        var root = StartupBackdrop.Build();
        var logo = SplashScene.Logo(root.transform, new Vector2(0, 380), 0.8f);
        logo.flash.alpha = 0f;
        var popup = LoadingPopupBuilder.Build(root.transform, "Loading", dim: false);
        popup.transform.localPosition = new Vector3(0, -420, 0);
        new GameObject("LoadingController").AddComponent<LoadingController>(c =>
        {
            c._uiLoading = popup;
            c.loadMenuOnStart = true;
        });
    }
}
