using System.Globalization;
using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

// A child process for the crash tests: it opens the player store at the given path, settles what the last
// run left pending, reports the balance, then grants and spends coins through the coin effects without
// end, until it is killed. Every grant records the running total it adds up to in the same transaction,
// so the total granted is known exactly whatever moment the kill lands on.
//   Salvo.CrashHost PLAYER.DB [--check]
// With --render-song it asks a built-in song that is not yet rendered for its audio, says "playing" once
// the song could start (its render still running, its cache file half written) and waits to be killed.
//   Salvo.CrashHost --render-song CACHE_DIR SONG_ID
if (args is ["--render-song", var cacheDir, var songId]) return RenderSong(cacheDir, songId);
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Salvo.CrashHost PLAYER.DB [--check]");
    return 2;
}

const string grantedKey = "CrashHost_Granted";
var store = new SqliteKeyValueStore(args[0], Console.Error.WriteLine);
var runner = new HeadlessRunner(store);
var pendingBefore = CoinLedger.pending;
CoinLedger.SettleAtStart();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"settled pending={pendingBefore} coin={UserData.Coin} granted={PlayerPrefs.GetFloat(grantedKey)}"));
if (args.Contains("--check"))
{
    runner.Dispose();
    return 0;
}

UIButtonCoin button;
using (runner.world.Batch())
{
    var root = UIFactory.CreateRoot();
    var popups = UIFactory.Child(root.transform, "Popups");
    button = CoinDisplayBuilder.Build(root.transform, popups.transform, null, [UIController.UIState.SelectSong], []);
}
runner.Step();
Console.WriteLine("ready");

// Amounts whose twentieths are exact in binary, so the expected balance is exact too.
int[] grants = [10, 30, 50, 100, 200];
int[] spends = [-20, -60];
var random = new Random();
for (var frame = 0; ; frame++)
{
    if (frame % 7 == 0)
    {
        var spend = random.Next(3) == 0;
        var amount = spend ? spends[random.Next(spends.Length)] : grants[random.Next(grants.Length)];
        if (!spend || CoinLedger.balanceWithPending + amount >= 0)
        {
            var grant = CoinLedger.Begin(amount, w => w.SetFloat(grantedKey, PlayerPrefs.GetFloat(grantedKey) + amount));
            if (random.Next(2) == 0) button.PlayFlyCoinEfx(grant, new Vector3(random.Next(-400, 400), random.Next(-800, 800), 0));
            else button.PlayIncreaseCoinEfx(grant);
        }
    }
    runner.Step();
    Thread.Sleep(3);
}

static int RenderSong(string cacheDir, string songId)
{
    var content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder");
    var provider = new Salvo.Content.BuiltInSongProvider(cacheDir, loudness: Salvo.Content.SongLoudness.Load(Salvo.Content.SongLoudness.PathIn(content)));
    var clip = (AudioClip)provider.LoadAsync(Salvo.Content.BuiltInSongAddress.Audio(songId), typeof(AudioClip), new Progress<float>()).GetAwaiter().GetResult();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"playing available={clip.growing?.available} frames={clip.samples}"));
    Thread.Sleep(Timeout.Infinite);
    return 0;
}
