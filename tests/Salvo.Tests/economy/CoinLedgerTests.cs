/*
 * Tests CoinLedger, which records coins as pending before they reach the balance, so that an
 * interrupted effect can be made good later. Begin opens a grant, Credit pays part of it, Complete
 * pays the rest, and SettleAtStart credits what an earlier run left behind. Throughout, the
 * balance plus the pending amount equals what the player is due.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class CoinLedgerTests
{
    [Fact]
    public void WhatADeadRunLeftPendingIsCreditedOnceAtTheNextStart()
    {
        var store = new MemoryKeyValueStore();
        // A run dies with a fly effect half landed and a spend under way: nothing is disposed or quit.
        var crashed = new CoinDisplayFixture(store);
        UserData.Coin = 1000;
        crashed.Button.PlayFlyCoinEfx(100, System.Numerics.Vector3.Zero);
        crashed.Button.PlayIncreaseCoinEfx(-60);
        crashed.Runner.StepSeconds(0.9);
        var midway = store.GetFloat(UserDataKeys.Coin);
        // The target is 1000 + 100 - 60 = 1040. The balance must differ from it here, or the run
        // did not die midway and the test shows nothing.
        Assert.NotEqual(1040f, midway);
        Assert.Equal(1040f, midway + store.GetFloat(UserDataKeys.CoinPending), 3);

        using (var next = new HeadlessRunner(store))
        {
            // The return value is the amount credited. The second call returns 0 because the first
            // removed the pending record.
            Assert.Equal(1040f - midway, CoinLedger.SettleAtStart(), 3);
            Assert.Equal(1040f, UserData.Coin, 3);
            Assert.Equal(0f, CoinLedger.SettleAtStart());
            Assert.Equal(1040f, UserData.Coin, 3);
            Assert.False(store.HasKey(UserDataKeys.CoinPending));
        }
    }

    [Fact]
    public void AGrantRecordsWithTheCallersWritesAndItsSharesAddUpExactly()
    {
        using var runner = new HeadlessRunner();
        var grant = CoinLedger.Begin(7, w => w.SetInt("Gift_Claimed", 1));
        // The caller's own write is stored together with the pending amount, before any coin is
        // credited.
        Assert.Equal(1, PlayerPrefs.GetInt("Gift_Claimed"));
        Assert.Equal(7f, CoinLedger.pending);
        Assert.Equal(7f, CoinLedger.balanceWithPending);

        // Shares of 7/20 do not sum to 7 in floats; the last one takes exactly what is left.
        for (var i = 0; i < 20; i++) Assert.True(grant.Credit(7f / 20));
        Assert.True(grant.isComplete);
        Assert.False(grant.Credit(1));
        Assert.Equal(7f, UserData.Coin, 4);
        Assert.False(PlayerPrefs.HasKey(UserDataKeys.CoinPending));
        Assert.Equal(0, CoinLedger.openGrants);
    }

    [Fact]
    public void SharesNeverOvershootAndASpendInsideTheCallersTransactionTakesItsSign()
    {
        using var runner = new HeadlessRunner();
        UserData.Coin = 50;
        CoinGrant? spend = null;
        PlayerPrefs.Transact(w =>
        {
            w.SetInt("Element3_Owned", 1);
            spend = CoinLedger.Begin(w, -30);
        });
        Assert.Equal(-30f, CoinLedger.pending);
        Assert.Equal(20f, CoinLedger.balanceWithPending);
        // The share is given without a sign and is far too large; the grant pays only its own -30,
        // so 50 becomes 20.
        spend!.Credit(100);
        Assert.Equal(20f, UserData.Coin);
        Assert.True(spend.isComplete);
    }

    [Fact]
    public void SettlingIsRefusedWhileThisRunsOwnGrantsAreOpen()
    {
        using var runner = new HeadlessRunner();
        var grant = CoinLedger.Begin(40);
        // The 40 pending belong to a live grant, and settling them now would pay them twice once
        // that grant completes.
        Assert.Equal(0f, CoinLedger.SettleAtStart());
        Assert.Equal(0f, UserData.Coin);
        grant.Complete();
        Assert.Equal(40f, UserData.Coin);
        Assert.True(runner.log.Contains("not settling", LogKind.Error));
    }
}
