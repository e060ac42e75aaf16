/*
 * Builds the coin display under a new UI root in one world batch, then runs a frame before any
 * test touches it. The store goes straight to the runner, so a test that keeps its own store can
 * read it after Dispose has ended the runner.
 */
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.Economy;

/// <summary>A headless world with the coin display built as the game builds it, over a given store.</summary>
internal sealed class CoinDisplayFixture : IDisposable
{
    public CoinDisplayFixture(IKeyValueStore? store = null)
    {
        Runner = new HeadlessRunner(store);
        using (Runner.world.Batch())
        {
            Root = UIFactory.CreateRoot();
            var popups = UIFactory.Child(Root.transform, "Popups");
            Button = CoinDisplayBuilder.Build(Root.transform, popups.transform, null, [UIController.UIState.SelectSong], [UIController.UIState.Store]);
        }
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public UIRoot Root { get; }
    public UIButtonCoin Button { get; }

    /// <summary>
    /// Searches inactive objects too, so coins that are not switched on yet are counted.
    /// </summary>
    public IEnumerable<UICoinFly> FlyingCoins => Button.coinButton!.GetComponentsInChildren<UICoinFly>(includeInactive: true);

    public void Dispose() => Runner.Dispose();
}
