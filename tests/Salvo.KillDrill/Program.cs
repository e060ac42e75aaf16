using System.Text.Json;
using Salvo.Art;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

// Runs the game's own screens headless on a real player store, buying and claiming back to back until it
// is killed: gacha draws in the gacha popup, element unlocks in the store, daily claims in the gift popup.
// Every transaction is printed as "recorded <json>" the moment it is stored. The kill test stops
// this process with SIGKILL and checks the store against what was recorded.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Salvo.KillDrill <player.db> <gacha|element|daily> <catalogue folder>");
    return 2;
}

var runner = new HeadlessRunner(new SqliteKeyValueStore(args[0], Console.Error.WriteLine));
var data = CatalogueLoader.LoadForGame(args[2]);
var firstDay = new DateTime(2024, 5, 30);
var day = 0;
DailyRewardLadder.clock = () => firstDay.AddDays(day);
CoinLedger.SettleAtStart();
var fresh = !PlayerPrefs.HasKey(EconomyLedger.NextIdKey);
if (fresh)
{
    UserData.Coin = KillDrill.StartCoins;
    // Day 0's gift is taken, so the popup is closed and each step of the daily drill starts on a new day.
    DailyRewardLadder.CheckDailyReward(firstDay);
    DailyRewardLadder.claimToDay = true;
}

runner.Load(new GameplayScene(data));
runner.Step(5);
Console.WriteLine("ready");

var random = new Random();
var json = new JsonSerializerOptions { IncludeFields = true };
EconomyLedger.onRecorded += t => Console.WriteLine("recorded " + JsonSerializer.Serialize(t, json));
var ui = UIController.gInstance;
var store = (UIStore)ui.uiStore!;
if (args[1] == "element")
{
    ui.SwitchState(UIController.UIState.Store);
    Step(90);
    store.btnElement!.Tab();
    Step(2);
}

while (true)
{
    switch (args[1])
    {
        case "gacha":
            var gacha = UIGacha.gInstance;
            if (!gacha.IsShow) gacha.SShow();
            gacha.PlayGacha(GachaSystem.PriceGacha);
            StepWhile(() => gacha.isGachaing || EconomyLedger.Pending.Count > 0);
            break;
        case "element":
            var groups = store.elementGroupList.Where(g => g.IsHasElementNotUnlock()).ToList();
            if (groups.Count == 0)
            {
                Step(1);
                break;
            }

            var group = groups[random.Next(groups.Count)];
            store.uiCenterOnChild!.CenterOn(group.transform);
            store.RandomElement(store.gachaElementPrice);
            StepWhile(() => group.isRandoming || EconomyLedger.Pending.Count > 0);
            break;
        case "daily":
            day++;
            var popup = UIDailyReward.gInstance;
            popup.CheckDailyReward();
            popup.SShow();
            Step(2);
            popup.ClaimDailyReward(isX2: random.Next(2) == 0);
            StepWhile(() => popup.IsShow || CoinLedger.openGrants > 0);
            break;
        default:
            throw new ArgumentOutOfRangeException(nameof(args), args[1], "unknown drill");
    }

    Step(random.Next(1, 5));
}

void Step(int frames)
{
    // Coarse frames: a draw's seconds of animation pass in a few hundred steps.
    for (var i = 0; i < frames; i++)
        runner.Step(1, 1.0 / 30);
}

void StepWhile(Func<bool> busy)
{
    Step(1);
    while (busy()) Step(1);
}

internal static class KillDrill
{
    public const float StartCoins = 100_000f;

    /// <summary>The day whose gift a fresh store starts with taken, without a transaction.</summary>
    public const string FirstDay = "30:5:2024";
}
