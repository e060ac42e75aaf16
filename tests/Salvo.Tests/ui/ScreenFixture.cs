/*
 * Builds a UI root, one screen per entry of InterfaceBuilder.titles and a controller over them,
 * all inside one headless world. SelectSong, Store and Setting get their real screen types with
 * the show and hide times passed in; other states go through InterfaceBuilder.BuildScreen without
 * those times. Tests step the runner to move time, read screens through the indexer or `visible`,
 * and dispose the fixture to end the world.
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
        runner = new HeadlessRunner();
        using (runner.world.Batch())
        {
            root = UIFactory.CreateRoot();
            foreach (var (state, title) in InterfaceBuilder.titles)
                screens[state] = state switch
                {
                    UIController.UIState.SelectSong => ScreenBuilder.Build<UISelectSong>(root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    UIController.UIState.Store => ScreenBuilder.Build<UIStore>(root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    UIController.UIState.Setting => ScreenBuilder.Build<UISetting>(root.transform, title, showSeconds: showSeconds, hideSeconds: hideSeconds),
                    _ => InterfaceBuilder.BuildScreen(root.transform, state, title),
                };
            // Both keys then lead to one GameUI, and `visible` lists both states while it is up.
            // The swap has to happen before AddController receives the dictionary.
            if (shareSettingWithMenu) screens[UIController.UIState.Setting] = screens[UIController.UIState.SelectSong];
            controller = InterfaceBuilder.AddController(root, screens);
        }
    }

    public HeadlessRunner runner { get; }
    public UIRoot root { get; }
    public UIController controller { get; }
    public Dictionary<UIController.UIState, GameUI> screens { get; } = [];

    public GameUI this[UIController.UIState s] => screens[s];

    /// <summary>The screens whose content is up (shown or on its way out).</summary>
    public IEnumerable<UIController.UIState> visible => screens.Where(p => p.Value._group!.activeSelf).Select(p => p.Key).Distinct();

    public void Dispose() => runner.Dispose();
}
