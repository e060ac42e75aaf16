using Salvo.Art;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.Tests.Services;
using Salvo.UI;

namespace Salvo.Tests.Economy;

/// <summary>
/// The gameplay scene as the game builds it, over the authored catalogue, with a scripted ad network, a
/// chosen calendar day and whatever the store holds before the scene starts.
/// </summary>
internal sealed class EconomySceneFixture : IDisposable
{
    public EconomySceneFixture(DateTime? today = null, Action<GameDataSO>? before = null, bool claimedToday = true, IKeyValueStore? store = null)
    {
        runner = new HeadlessRunner(store);
        ArtBook.Shared.RegisterInto(runner.world.atlases);
        var dir = Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue");
        data = CatalogueLoader.LoadForGame(dir);
        var day = today ?? new DateTime(2026, 6, 1);
        DailyRewardLadder.clock = () => day;
        if (claimedToday)
        {
            PlayerPrefs.SetString(UserDataKeys.DailyRewardDay, CalendarDay.Format(day));
            PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 1);
            PlayerPrefs.SetInt(UserDataKeys.DailyRewardClaimToday, 1);
        }

        before?.Invoke(data);
        Salvo.Services.AdServicesBuilder.Build(network, Salvo.Services.AdKeys.None);
        scene = runner.Load(new GameplayScene(data));
        EconomyRandom.Value = new Random(5);
        runner.Step(3);
    }

    public HeadlessRunner runner { get; }
    public GameDataSO data { get; }
    public GameplayScene scene { get; }
    public ScriptedAdNetwork network { get; } = new();

    public UIController ui => UIController.gInstance;
    public UIStore store => (UIStore)ui.uiStore!;
    public string? toast => UIMessageText.gInstance is { isShowing: true } t ? t.lblText!.text : null;

    /// <summary>Opens the store, on its element tab when asked.</summary>
    public void OpenStore(bool elements = false)
    {
        ui.SwitchState(UIController.UIState.Store);
        runner.StepSeconds(1.2);
        if (!elements) return;
        store.btnElement!.Tab();
        runner.Step();
    }

    /// <summary>The player watches the ad on screen to its end (or not) and closes it; a frame passes.</summary>
    public void Watch(bool toTheEnd)
    {
        if (toTheEnd) network.Reward();
        network.Close();
        runner.Step(2);
    }

    /// <summary>Starts a game of the first song, waiting for its first press.</summary>
    public void EnterGame()
    {
        var song = Gameplay.GameplayFixture.WithBeatMap(data.songs[0], 10f, Gameplay.GameplayFixture.Single(3f));
        Modes.SelectSongMode.SelectSong(song);
        runner.Step(3);
    }

    /// <summary>Lets the click guard of every button pass again.</summary>
    public void Pause() => runner.StepSeconds(0.15);

    public void Dispose() => runner.Dispose();
}
