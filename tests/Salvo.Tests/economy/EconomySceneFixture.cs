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
        Runner = new HeadlessRunner(store);
        ArtBook.Shared.RegisterInto(Runner.world.atlases);
        var dir = Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue");
        Data = CatalogueLoader.LoadForGame(dir);
        var day = today ?? new DateTime(2026, 6, 1);
        DailyRewardLadder.clock = () => day;
        if (claimedToday)
        {
            PlayerPrefs.SetString(UserDataKeys.DailyRewardDay, CalendarDay.Format(day));
            PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 1);
            PlayerPrefs.SetInt(UserDataKeys.DailyRewardClaimToday, 1);
        }

        before?.Invoke(Data);
        Salvo.Services.AdServicesBuilder.Build(Network, Salvo.Services.AdKeys.None);
        Scene = Runner.Load(new GameplayScene(Data));
        EconomyRandom.Value = new Random(5);
        Runner.Step(3);
    }

    public HeadlessRunner Runner { get; }
    public GameDataSO Data { get; }
    public GameplayScene Scene { get; }
    public ScriptedAdNetwork Network { get; } = new();

    public UIController Ui => UIController.gInstance;
    public UIStore Store => (UIStore)Ui.uiStore!;
    public string? Toast => UIMessageText.gInstance is { isShowing: true } t ? t.lblText!.text : null;

    /// <summary>Opens the store, on its element tab when asked.</summary>
    public void OpenStore(bool elements = false)
    {
        Ui.SwitchState(UIController.UIState.Store);
        Runner.StepSeconds(1.2);
        if (!elements) return;
        Store.btnElement!.Tab();
        Runner.Step();
    }

    /// <summary>The player watches the ad on screen to its end (or not) and closes it; a frame passes.</summary>
    public void Watch(bool toTheEnd)
    {
        if (toTheEnd) Network.Reward();
        Network.Close();
        Runner.Step(2);
    }

    /// <summary>Starts a game of the first song, waiting for its first press.</summary>
    public void EnterGame()
    {
        var song = Gameplay.GameplayFixture.WithBeatMap(Data.songs[0], 10f, Gameplay.GameplayFixture.Single(3f));
        Modes.SelectSongMode.SelectSong(song);
        Runner.Step(3);
    }

    /// <summary>Lets the click guard of every button pass again.</summary>
    public void Pause() => Runner.StepSeconds(0.15);

    public void Dispose() => Runner.Dispose();
}
