using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>
/// The free song mode: the player picks any song; it starts on Normal and the medal can change before the
/// first press. At the end the best result is kept and a first-time medal is queued.
/// </summary>
public static partial class SelectSongMode
{
    private static readonly WorldStatic<ModeState> Current = new(() => new ModeState());

    public static GameplayController? _gameplayController => Current.Value.gameplay;
    public static UIInGame? _uiInGame => Current.Value.inGame;
    public static InputController? _inputController => Current.Value.input;
    public static CrossHair? _crossHair => Current.Value.crossHair;
    public static SongDataSoz? playingSong => Current.Value.song;
    public static AudioClip? downloadedClip => Current.Value.clip;
    public static Medal playingMedal => Current.Value.medal;
    public static int maxLive => Current.Value.maxLive;
    public static float speed => Current.Value.speed;
    public static PlayMode playMode => Current.Value.playMode;

    public static event Action<Medal>? onMedalChange
    {
        add => Current.Value.medalChanged += value;
        remove => Current.Value.medalChanged -= value;
    }

    /// <summary>Whether <see cref="Init"/> has handed the mode its screens and its session in this world.</summary>
    public static bool isWired => Current.Value.screens != null;

    /// <summary>Hands the mode the screens it drives and the session it sets up; called once, when the main scene is built.</summary>
    public static void Init(IModeScreens screens, GameplayController gameplay, InputController input, CrossHair crossHair) =>
        Current.Value.Connect(screens, gameplay, input, crossHair);

    private static IModeScreens Screens => Current.Value.screens ?? throw new InvalidOperationException("The free song mode has not been wired to the interface");

    public static void SelectSong(SongDataSoz song)
    {
        Current.Value.song = song;
        song.MarkPlayed();
        DownloadSong();
        UserData.PlayingPreviewSong = song.songId;
    }

    public static void DownloadSong()
    {
        var song = Current.Value.song;
        if (song == null) return;
        if (IsGone(song))
        {
            // A replay of a song that has left the library since it was played.
            BackToSongs();
            Screens.ShowToast(RemovedSongWatch.GoneMessage(song));
            return;
        }
        Screens.LoadSong(song, ONDone);
    }

    /// <summary>The song is no longer one the library holds (removed, or shadowed by an authored one).</summary>
    private static bool IsGone(SongDataSoz song) =>
        Current.Value.gameplay?.gameData?.library is { } library && !library.Contains(song);

    public static void ONDone(AudioClip? clip)
    {
        if (Current.Value.song is { } gone && IsGone(gone))
        {
            Screens.ShowToast(RemovedSongWatch.GoneMessage(gone));
            return;
        }
        if (clip == null)
        {
            var song = Current.Value.song;
            // A local file that fails will fail again; saying so beats sending the player to check a network.
            Screens.ShowToast(song == null || song.isAudioRemote ? "Check your network and try again!" : $"\"{song.songName}\" could not be loaded");
            Debug.Log($"Download Song Fail: {song?.audioLoadError}");
            return;
        }
        Current.Value.clip = clip;
        CreateGame();
        Debug.Log("Download Song Done");
    }

    public static void CreateGame()
    {
        var s = Current.Value;
        var gameplay = s.gameplay ?? throw new InvalidOperationException("The free song mode has not been initialised");
        gameplay.PreGame();
        gameplay.SetPractice(null);
        LastGame.stage = false;
        gameplay.SwitchBackground(false);
        Screens.ShowInGame();
        SelectMedal(Medal.Normal);
        s.inGame?.SetSong(s.song);
        s.crossHair?.ResetPosition();
        gameplay.onEndGame = OnEndGame;
        gameplay.CreateGame(s.song!);
        s.input?.CheckPressToPlay(Play);
    }

    public static void Play() => Current.Value.gameplay?.Play();

    public static void SelectMedal(Medal medal)
    {
        var s = Current.Value;
        s.medal = medal;
        s.maxLive = 3;
        s.speed = Volley.TargetSpeed;
        s.playMode = PlayMode.Normal;
        switch (medal)
        {
            case Medal.Normal:
                break;
            case Medal.Hard:
                s.speed *= 1.2f;
                break;
            case Medal.Expert:
                s.speed *= 1.4f;
                s.maxLive = 2;
                break;
            case Medal.Infinity:
                s.speed *= 1.4f;
                s.maxLive = 1;
                s.playMode = PlayMode.Endless;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(medal), medal, "Unknown medal");
        }
        s.gameplay?.SetGameConfig(s.maxLive, s.speed, s.playMode);
        // A song with a beat map per medal (an imported one) plays the chosen medal's map.
        if (s.song?.medalRhythmData != null)
        {
            s.song.UseBeatMapFor(medal);
            s.gameplay?.ReloadBeatMap();
        }
        s.medalChanged?.Invoke(medal);
    }

    public static Medal GetMedal() => Current.Value.medal;

    public static void OnEndGame(int point, int coin, int starOrCup)
    {
        var s = Current.Value;
        var song = s.song!;
        Debug.Log("Endgame: " + song.songName + "_" + s.medal + "_" + starOrCup);
        song.CheckAndSetStarMedal(s.medal, starOrCup);
        song.CheckAndAddMedalToQueue(s.medal, starOrCup);
        var stats = s.gameplay?.stats.Snapshot() ?? new PlayStats();
        var bests = song.RecordBests(s.medal, point, stats);
        s.lastResult = new EndGameResult(song, Volley.GameMode.SelectSong, s.playMode, starOrCup, point, coin)
        {
            bestPoint = bests.best.points,
            isNewBest = bests.points,
            bestCombo = stats.bestCombo,
            stats = stats,
            bests = bests,
        };
        Screens.ShowEndGame(s.lastResult);
    }

    /// <summary>The last result handed to the end-of-game screen.</summary>
    public static EndGameResult? lastResult => Current.Value.lastResult;

    public static void Replay() => DownloadSong();

    /// <summary>Whether <see cref="Retry"/> has a song to play again: the last game set up was a free game.</summary>
    public static bool canRetry => Current.Value is { song: not null, clip: not null, gameplay: { } g } && ReportsHere(g);

    // The session reports to the mode that set its game up; a stage game is not ours to retry.
    private static bool ReportsHere(GameplayController gameplay) =>
        gameplay.onEndGame is { } report && report == (Action<int, int, int>)OnEndGame;

    /// <summary>
    /// Plays the same song on the same medal again from 0:00 at once, without a press. A game still under
    /// way is stopped first and whatever it won is kept: its coins recorded and credited in one go, its
    /// stars kept as a best; its points, accuracy and combo were not a finished game's and count for nothing.
    /// </summary>
    public static void Retry()
    {
        var s = Current.Value;
        if (!canRetry) return;
        var gameplay = s.gameplay!;
        var practice = gameplay.practice;
        // A practice pays nothing, so leaving one keeps nothing either.
        if (gameplay.Abandon() is { } left && practice == null)
        {
            var coins = RewardCoins.ForGame(left.point, left.coin);
            if (coins > 0) CoinLedger.Grant(coins);
            s.song!.CheckAndSetStarMedal(s.medal, left.starOrCup);
        }
        Debug.Log("Retry: " + s.song!.songName + "_" + s.medal);
        var medal = s.medal;
        CreateGame();
        SelectMedal(medal);
        if (practice != null) SetUpPractice(practice);
        // The press that CreateGame armed is taken at once: the song starts without waiting for the player.
        if (s.input != null) s.input.OnPress();
        else Play();
    }

    /// <summary>Leaves a game set up but not started for the song list.</summary>
    public static void LeavePreGame() => BackToSongs();

    /// <summary>Leaves the finished game for the song list.</summary>
    public static void BackToSongs()
    {
        Current.Value.gameplay?.Menu();
        Screens.ShowSongs();
    }

    private sealed class ModeState : ModeLinks
    {
        public SongDataSoz? song;
        public AudioClip? clip;
        public Medal medal;
        public int maxLive = 3;
        public float speed = Volley.TargetSpeed;
        public PlayMode playMode;
        public Action<Medal>? medalChanged;
        public EndGameResult? lastResult;
        public Action<PlayStats>? practiceEnded;
    }
}
