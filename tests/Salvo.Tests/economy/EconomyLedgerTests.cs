/*
 * Checks that a transaction recorded in the economy ledger outlives a restart and pays out exactly
 * once. Each test opens a World over a SQLite file in its own temp folder, and disposing it and
 * calling StartGame again plays the part of closing and reopening the game. Record, or
 * ElementUnlock.Begin, takes the price and leaves the transaction in Pending; Complete or
 * CompleteUnfinished then grants it and clears it. Player data and catalogue are static state, so
 * the World collection keeps these tests from running in parallel.
 */
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class EconomyLedgerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-ledger-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Uses the same database path on every call, so a second start within one test sees what the
    /// first one stored.
    /// </summary>
    private World StartGame()
    {
        var world = new World(new SqliteKeyValueStore(Path.Combine(_folder, "player.db"), Debug.LogError));
        EconomyCatalogue.Make();
        return world;
    }

    [Fact]
    public void APurchaseInterruptedBeforeItsGrantIsGrantedOnceAtTheNextStart()
    {
        // Kept outside the first block because the restarted game must find the transaction under
        // the same id.
        int id;
        using (StartGame())
        {
            UserData.Coin = 1200;
            var group = Volley.gameData!.elements1;
            id = ElementUnlock.Begin(group, 1000)!.id;
            Assert.Equal(200f, UserData.Coin);
            Assert.All(group, e => Assert.False(e.IsUnlock));
        }

        using (var world = StartGame())
        {
            Assert.Single(EconomyLedger.Pending, t => t.id == id);
            Assert.Equal(1, EconomyLedger.CompleteUnfinished());
            Assert.Single(Volley.gameData!.elements1, e => e.IsUnlock);
            Assert.Contains(world.log.lines, l => l.text.StartsWith("Completed an unfinished ElementUnlock", StringComparison.Ordinal));
            Assert.Null(EconomyLedger.Complete(id));
        }

        // The third start proves that the completion was stored too: nothing is left to finish,
        // the coins stay at 1200 - 1000 = 200 and still only one element is unlocked.
        using (StartGame())
        {
            Assert.Equal(0, EconomyLedger.CompleteUnfinished());
            Assert.Equal(200f, UserData.Coin);
            Assert.Single(Volley.gameData!.elements1, e => e.IsUnlock);
        }
    }

    [Fact]
    public void CompletingGrantsCoinsAndElementOnceAndRaisesTheEvents()
    {
        using var world = StartGame();
        UserData.Coin = 250;
        var element = Volley.gameData!.elements2[1];
        var coinChanges = 0;
        var unlocks = 0;
        UserData.onCoinChange += () => coinChanges++;
        element.onUnlock += () => unlocks++;
        var t = EconomyLedger.Record(EconomyTransaction.Gacha(200, [], new GachaPrize(300, element, "x")));

        // Recording takes the price at once, 250 - 200 = 50 with one coin event; the 300 coins and
        // the element wait for Complete, which brings 350 and a second event.
        Assert.Equal((50f, 1, 0), (UserData.Coin, coinChanges, unlocks));
        Assert.NotNull(EconomyLedger.Complete(t.id));
        Assert.Null(EconomyLedger.Complete(t.id));

        Assert.Equal((350f, 2, 1), (UserData.Coin, coinChanges, unlocks));
        Assert.True(element.IsUnlock);
        Assert.Empty(EconomyLedger.Pending);
    }

    [Fact]
    public void ARecordTheBalanceCannotPayChangesNothing()
    {
        using var world = StartGame();
        UserData.Coin = 199.5f;

        Assert.Throws<InvalidOperationException>(() => EconomyLedger.Record(EconomyTransaction.Gacha(200, [], GachaPrize.Empty)));

        Assert.Equal(199.5f, UserData.Coin);
        Assert.Empty(EconomyLedger.Pending);
    }

    [Fact]
    public void ADamagedPendingListIsReportedNotFatal()
    {
        using var world = StartGame();
        // JSON broken off in the middle of an object, which the ledger must log as an error and
        // count as zero completed instead of throwing.
        PlayerPrefs.SetString(EconomyLedger.PendingKey, "[{\"id\":");

        Assert.Equal(0, EconomyLedger.CompleteUnfinished());
        Assert.Single(world.log.lines, l => l.kind == LogKind.Error && l.text.Contains(EconomyLedger.PendingKey, StringComparison.Ordinal));
    }
}
