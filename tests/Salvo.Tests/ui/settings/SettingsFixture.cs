using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.UI.Settings;

/// <summary>A headless world with the interface frame, the settings screen and its popups built as the game builds them.</summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture(IKeyValueStore? store = null)
    {
        Runner = new HeadlessRunner(store);
        Ui = InterfaceBuilder.Build();
        var popups = Platform.UI.UIFactory.Child(Ui.root.transform, "Popups");
        Settings = SettingsBuilder.Build((UISetting)Ui.screens[UIController.UIState.Setting], popups.transform, Ui.songs);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public GameInterface Ui { get; }
    public UISetting Settings { get; }

    /// <summary>
    /// Makes the world's context current for the test method: a click guard started under the test
    /// runner's own context would be an unfinished async operation the runner waits for after the test.
    /// </summary>
    public void Enter() => Runner.world.MakeCurrent();

    /// <summary>Lets every click guard open again.</summary>
    public void WaitForGuards() => Runner.StepSeconds(0.15);

    public void Dispose() => Runner.Dispose();
}
