using System.Text.Json;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;

// Runs purchases or gifts back to back against a real player store until it is killed. Each transaction
// is printed as "recorded <json>" right after its payment is stored; the wait before its grant stands for
// the animation that shows it. The kill test stops this process with SIGKILL and checks the store.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Salvo.KillDrill <player.db> <gacha|element|daily> <catalogue folder>");
    return 2;
}

using var world = new World(new SqliteKeyValueStore(args[0], Console.Error.WriteLine));
var data = new CatalogueLoader(args[2]).Load().data;
Volley.Init(data);
GachaSystem.Init(data);
CoinLedger.SettleAtStart();
EconomyLedger.CompleteUnfinished();
if (!PlayerPrefs.HasKey(EconomyLedger.NextIdKey))
    UserData.Coin = KillDrill.StartCoins;
Console.WriteLine("ready");

var random = new Random();
var json = new JsonSerializerOptions { IncludeFields = true };
var firstDay = new DateTime(2024, 5, 30);
for (var step = 0; ; step++)
{
    EconomyTransaction? transaction = args[1] switch
    {
        "gacha" => GachaDraw(),
        "element" => ElementUnlockOf(random.Next(3)),
        "daily" => DailyClaim(firstDay.AddDays(step)),
        _ => throw new ArgumentOutOfRangeException(nameof(args), args[1], "unknown drill"),
    };
    if (transaction is null)
        continue;
    Console.WriteLine("recorded " + JsonSerializer.Serialize(transaction, json));
    // The count effect of the payment, the animation, then the coins of the grant landing piece by piece.
    InSteps(transaction.spend);
    Thread.Sleep(random.Next(5, 30));
    InSteps(EconomyLedger.Complete(transaction.id, creditNow: false)!.grant);
}

void InSteps(CoinGrant? grant)
{
    if (grant is null)
        return;
    for (var i = 0; i < 20 && !grant.isComplete; i++)
    {
        grant.Credit(grant.amount / 20);
        Thread.Sleep(random.Next(0, 2));
    }
}

static EconomyTransaction GachaDraw()
{
    GachaItemSO[] drawn = [GachaSystem.GetRandomItem(), GachaSystem.GetRandomItem(), GachaSystem.GetRandomItem()];
    return EconomyLedger.Record(EconomyTransaction.Gacha(GachaSystem.PriceGacha, drawn, GachaSystem.GetPrize(drawn)), creditNow: false);
}

EconomyTransaction? ElementUnlockOf(int group)
{
    var list = group switch { 0 => data.elements0, 1 => data.elements1, _ => data.elements2 };
    return ElementUnlock.Begin(list, ElementUnlock.PriceOfGroup(group)!.Value, creditNow: false);
}

EconomyTransaction? DailyClaim(DateTime day)
{
    DailyRewardLadder.CheckDailyReward(day);
    var today = data.dailyRewards[DailyRewardLadder.LoginCount - 1];
    return DailyRewardLadder.Claim(today, isX2: random.Next(2) == 0);
}

internal static class KillDrill
{
    public const float StartCoins = 100_000f;
}
