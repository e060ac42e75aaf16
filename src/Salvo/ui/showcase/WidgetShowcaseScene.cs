using Salvo.Platform;

namespace Salvo.UI;

/// <summary>The widgets page as a scene, for the desktop runner's --widgets.</summary>
public sealed class WidgetShowcaseScene : Scene
{
    public const string SceneName = "Widgets";

    public override string name => SceneName;

    protected override void Build() => WidgetShowcase.Build();
}
