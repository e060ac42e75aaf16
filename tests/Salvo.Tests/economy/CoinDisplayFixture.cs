/*
 * Creates a runner over the given store, builds the coin display under a fresh UI root inside one
 * batch, and steps a frame before the test takes over. Passing the same store to a later runner
 * lets a test look at what this one left behind.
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
        runner = new HeadlessRunner(store);
        using (runner.world.Batch())
        {
            root = UIFactory.CreateRoot();
            var popups = UIFactory.Child(root.transform, "Popups");
            button = CoinDisplayBuilder.Build(root.transform, popups.transform, null, [UIController.UIState.SelectSong], [UIController.UIState.Store]);
        }
        runner.Step();
    }

    public HeadlessRunner runner { get; }
    public UIRoot root { get; }
    public UIButtonCoin button { get; }

    /// <summary>
    /// Searched anew on each enumeration, with inactive coins included, so use ToList to keep hold
    /// of one set.
    /// </summary>
    public IEnumerable<UICoinFly> flyingCoins => button.coinButton!.GetComponentsInChildren<UICoinFly>(includeInactive: true);

    public void Dispose() => runner.Dispose();
}
