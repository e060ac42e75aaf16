using System.Globalization;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The end-of-game screen. It keeps the result it is given and shows it plainly with a way to play again;
/// the coin collection and the swinging multiplier come with the screen's own feature.
/// </summary>
public class UIEndGame : GameUI
{
    public SongDataSoz? songData;
    public Volley.GameMode gameMode;
    public PlayMode playMode;
    public int starOrCup;
    public int point;
    public int coin;

    /// <summary>The stage level of a stage game just played; none after a free game.</summary>
    public StageLevelDataSo? stageLeveldata;

    public UILabel? lblSong;
    public UILabel? lblResult;
    public UILabel? lblPoint;
    public UILabel? lblCoin;

    public void SetupEndgame(SongDataSoz song, Volley.GameMode mode, PlayMode play, int result, int points, int coins)
    {
        songData = song;
        gameMode = mode;
        playMode = play;
        starOrCup = result;
        point = points;
        coin = coins;
        if (lblSong != null) lblSong.text = song.songName + " — " + song.author;
        if (lblResult != null) lblResult.text = play == PlayMode.Endless ? Plural(result, "CUP") : Plural(result, "STAR");
        if (lblPoint != null) lblPoint.text = points.ToString(CultureInfo.InvariantCulture) + " POINTS";
        if (lblCoin != null) lblCoin.text = "+" + coins.ToString(CultureInfo.InvariantCulture) + " COINS";
    }

    private static string Plural(int n, string word) => n.ToString(CultureInfo.InvariantCulture) + " " + word + (n == 1 ? "" : "S");

    /// <summary>Back to the songs: the game is over and the list opens.</summary>
    public void ClickSongs()
    {
        if (!App.CanClick(this, 0.1f)) return;
        Modes.SelectSongMode.BackToSongs();
    }

    public void ClickReplay()
    {
        if (!App.CanClick(this, 0.1f)) return;
        Modes.SelectSongMode.Replay();
    }
}
