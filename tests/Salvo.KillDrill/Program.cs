using System.Text.Json;
using Salvo.Art;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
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

var retryDrill = args[1] == "retry";
runner.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = retryDrill, songLoadWaitSeconds = 0f }));
runner.Step(5);
if (retryDrill) KillDrill.Retry(runner, data);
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
    /// <summary>
    /// Self-steered short games, each left by a retry from the pause box (its coins so far paid at once) or
    /// played to the result and retried from there (its coins recorded when the result shows, credited by the
    /// retry). Prints "owe N" before a pause retry pays, "result N" once a result has recorded its coins, and
    /// "paid" once the retry has credited them. Never returns.
    /// </summary>
    public static void Retry(HeadlessRunner runner, GameDataSO data)
    {
        var song = data.songs[0];
        var track = new VolleyObjectTrack();
        track.AddRange(Enumerable.Range(0, 10).Select(i => new VolleyObject { timestamp = 2.2f + i * 0.2f, position = (i % 3 - 1) * 0.4f }));
        track.Sort();
        var rhythm = new RhythmData { name = song.songName };
        rhythm.AddTrack(track);
        song.rhythmData = rhythm;
        song.endTime = 4.5f;
        song.soundAudioClip = new AudioClip(song.songName, 6.5f);
        SelectSongMode.SelectSong(song);
        runner.Step(2);
        InputController.gInstance.OnPress();
        Console.WriteLine("ready");
        var random = new Random();
        var gameplay = GameplayController.gInstance;
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        while (true)
        {
            if (random.Next(2) == 0)
            {
                for (var i = random.Next(30, 200); i > 0 && gameplay.currentState == PlayState.Playing; i--) runner.Step(1, 1.0 / 30);
                if (gameplay.currentState != PlayState.Playing) continue;
                // Coins a coin stage would have paid, so that a pause retry has something to pay.
                gameplay.SetCoin(gameplay.currentCoin + random.Next(0, 40));
                var owed = gameplay.currentCoin <= 9 && gameplay.currentPoint > 10 ? 10 : gameplay.currentCoin;
                gameplay.PauseGame();
                Console.WriteLine("owe " + owed);
                gameplay.uiPause!.ClickRetry();
                Started(gameplay);
                Console.WriteLine("paid");
            }
            else
            {
                while (!end.IsShow) runner.Step(1, 1.0 / 30);
                Console.WriteLine("result " + end.coinEarnNormal);
                runner.Step(random.Next(1, 10), 1.0 / 30);
                end.ClickRetry();
                Started(gameplay);
                Console.WriteLine("paid");
            }
            runner.Step(1, 1.0 / 30);
        }
    }

    private static void Started(GameplayController gameplay)
    {
        if (gameplay.currentState != PlayState.Playing) throw new InvalidOperationException("the retry did not start the song again");
    }

    public const float StartCoins = 100_000f;

    /// <summary>The day whose gift a fresh store starts with taken, without a transaction.</summary>
    public const string FirstDay = "30:5:2024";
}
