using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.UI.Settings;

/// <summary>A headless world with the interface frame, the settings screen and its popups built as the game builds them.</summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture()
    {
        runner = new HeadlessRunner();
        ui = InterfaceBuilder.Build();
        var popups = Platform.UI.UIFactory.Child(ui.root.transform, "Popups");
        settings = SettingsBuilder.Build((UISetting)ui.screens[UIController.UIState.Setting], popups.transform, ui.songs);
        runner.Step();
    }

    public HeadlessRunner runner { get; }
    public GameInterface ui { get; }
    public UISetting settings { get; }

    /// <summary>
    /// Makes the world's context current for the test method: a click guard started under the test
    /// runner's own context would be an unfinished async operation the runner waits for after the test.
    /// </summary>
    public void Enter() => runner.world.MakeCurrent();

    /// <summary>Lets every click guard open again.</summary>
    public void WaitForGuards() => runner.StepSeconds(0.15);

    public void Dispose() => runner.Dispose();
}
