/*
 * Builds a UI world that tests step by hand: a headless runner, a UI root, a screen for each entry
 * of InterfaceBuilder.titles and a UIController that switches between them. The constructor wires
 * it up and steps no frame, so a test must step Runner before the first screen comes up. The
 * runner owns the world, and disposing the fixture disposes the runner.
 */
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

/// <summary>A headless world with a UI root, the nine placeholder screens and the state machine.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public ScreenFixture(float showSeconds = 0.2f, float hideSeconds = 0.3f, bool shareSettingWithMenu = false)
    {
        Runner = new HeadlessRunner();
        using (Runner.world.Batch())
        {
            Root = UIFactory.CreateRoot();
            // The show and hide times reach just the three screens built here by type. The others
            // come from BuildScreen, which is not given them.
            foreach (var (state, title) in InterfaceBuilder.titles)
                Screens[state] = state switch
                {
                    UIController.UIState.SelectSong => ScreenBuilder.Build<UISelectSong>(Root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    UIController.UIState.Store => ScreenBuilder.Build<UIStore>(Root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    UIController.UIState.Setting => ScreenBuilder.Build<UISetting>(Root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    _ => InterfaceBuilder.BuildScreen(Root.transform, state, title),
                };
            // Both keys now lead to one object, so this has to happen before the controller
            // receives the dictionary. Visible then yields both states while that screen is up,
            // because Distinct compares keys.
            if (shareSettingWithMenu) Screens[UIController.UIState.Setting] = Screens[UIController.UIState.SelectSong];
            Controller = InterfaceBuilder.AddController(Root, Screens);
        }
    }

    public HeadlessRunner Runner { get; }
    public UIRoot Root { get; }
    public UIController Controller { get; }
    public Dictionary<UIController.UIState, GameUI> Screens { get; } = [];

    public GameUI this[UIController.UIState s] => Screens[s];

    /// <summary>The screens whose content is up (shown or on its way out).</summary>
    public IEnumerable<UIController.UIState> Visible => Screens.Where(p => p.Value._group!.activeSelf).Select(p => p.Key).Distinct();

    public void Dispose() => Runner.Dispose();
}
