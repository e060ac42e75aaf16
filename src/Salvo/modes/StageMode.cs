using System.Globalization;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>
/// The stage ladder: each game plays the current level's song at its speed and lives, and the ladder moves
/// up one level after every stage game, whatever its result. A three-star game leads to the level group's
/// rewards.
/// </summary>
public static class StageMode
{
    /// <summary>Seconds of "Ready" between the song arriving and the stage game starting by itself.</summary>
    public const float ReadySeconds = 1.5f;

    private static readonly WorldStatic<StageState> Current = new(() => new StageState());

    public static GameplayController? _gameplayController => Current.Value.gameplay;
    public static UIInGame? _uiInGame => Current.Value.inGame;
    public static InputController? _inputController => Current.Value.input;
    public static CrossHair? _crossHair => Current.Value.crossHair;
    public static StageLevelDataSo? playingStagedata => Current.Value.stage;
    public static SongDataSoz? playingSong => Current.Value.song;
    public static AudioClip? downloadedClip => Current.Value.clip;
    public static int maxLife => Current.Value.maxLife;

    /// <summary>Raised when a stage game has been created and will start by itself in <see cref="ReadySeconds"/>.</summary>
    public static event Action<float>? onReady
    {
        add => Current.Value.ready += value;
        remove => Current.Value.ready -= value;
    }

    /// <summary>Hands the mode the screens it drives and the session it sets up; called once, when the main scene is built.</summary>
    public static void Init(IModeScreens screens, GameplayController gameplay, InputController input, CrossHair crossHair) =>
        Current.Value.Connect(screens, gameplay, input, crossHair);

    private static IModeScreens Screens => Current.Value.screens ?? throw new InvalidOperationException("The stage mode has not been wired to the interface");

    public static void Play(int life)
    {
        var s = Current.Value;
        s.maxLife = life;
        var data = Volley.gameData?.GetStageLevelByLevel(UserData.StageLevel);
        if (data == null)
        {
            Debug.LogError("Lỗi Data Stage Level");
            return;
        }
        var song = Volley.gameData!.GetSongFromId(data.songId.ToString(CultureInfo.InvariantCulture));
        if (song == null)
        {
            Debug.LogError("Lỗi data Song Ko tồn tại");
            return;
        }
        s.stage = data;
        s.song = song;
        Screens.LoadSong(song, OnSongLoaded);
    }

    private static void OnSongLoaded(AudioClip? clip)
    {
        if (clip == null)
        {
            Screens.ShowToast("Check your network and try again!");
            Debug.Log("Download Song Fail");
            return;
        }
        Current.Value.clip = clip;
        CreateGame();
        StartAfterReady();
    }

    public static void CreateGame()
    {
        var s = Current.Value;
        var gameplay = s.gameplay ?? throw new InvalidOperationException("The stage mode has not been initialised");
        gameplay.PreGame();
        Screens.ShowInGame();
        s.crossHair?.ResetPosition();
        gameplay.SetGameConfig(s.maxLife, s.stage!.speed, PlayMode.Normal);
        gameplay.onEndGame = OnEndGame;
        gameplay.CreateGame(s.song!);
    }

    /// <summary>
    /// Stage games start without a press: after a short "Ready" the song plays, unless the player left the
    /// game (or another one was set up) meanwhile.
    /// </summary>
    private static void StartAfterReady()
    {
        var s = Current.Value;
        var gameplay = s.gameplay!;
        var game = ++s.gameNumber;
        s.ready?.Invoke(ReadySeconds);
        App.DelayCallBack(() =>
        {
            if (game == s.gameNumber && gameplay.currentState == PlayState.Pregame && gameplay.playingSong == s.song)
                gameplay.Play();
        }, ReadySeconds);
    }

    public static void OnEndGame(int point, int coin, int star)
    {
        var s = Current.Value;
        Debug.Log("End Game Stage Mode");
        var stage = s.stage!;
        if (star == 3)
        {
            var group = Volley.gameData!.GetGroupStageLevel(stage);
            Screens.ShowStageReward(group, stage);
        }
        else
        {
            Screens.ShowEndGame(new EndGameResult(s.song!, Volley.GameMode.Stage, PlayMode.Normal, star, point, coin) { stage = stage, bestCombo = s.gameplay?.bestCombo ?? 0, stats = s.gameplay?.stats.Snapshot() ?? new PlayStats() });
        }
        UserData.StageLevel = UserData.StageLevel + 1;
    }

    private sealed class StageState : ModeLinks
    {
        public StageLevelDataSo? stage;
        public SongDataSoz? song;
        public AudioClip? clip;
        public int maxLife = 1;
        public int gameNumber;
        public Action<float>? ready;
    }
}
