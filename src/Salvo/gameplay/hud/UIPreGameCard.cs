using System.Globalization;
using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Gameplay;

/// <summary>What the player is about to play, before the first press: the song's cover, title and artist, the chosen medal with its hearts, and the best result on that medal.</summary>
public sealed class UIPreGameCard : Behaviour
{
    public UI2DSprite? cover;
    public UILabel? lblTitle;
    public UILabel? lblArtist;
    public UILabel? lblMedal;
    public UILabel? lblBest;

    /// <summary>Filled stars of the best result on a normal medal.</summary>
    public GameObject[] bestStars = [];

    public GameObject? groupBestStars;
    public GameObject? groupBestCups;
    public UILabel? lblBestCups;

    /// <summary>Display names of the medals, in the order of the medal enumeration.</summary>
    public static readonly string[] MedalNames = ["NORMAL", "HARD", "EXPERT", "ENDLESS"];

    public void Show(SongDataSoz song, SelectSongMode.Medal medal, int lives)
    {
        ShowSong(song);
        if (lblMedal != null) lblMedal.text = MedalNames[(int)medal] + "  ·  " + Hearts(lives);
        lblBest?.gameObject.SetActive(true);
        var best = song.GetStarMedal(medal);
        var endless = medal == SelectSongMode.Medal.Infinity;
        groupBestStars?.SetActive(!endless);
        groupBestCups?.SetActive(endless);
        for (var i = 0; i < bestStars.Length; i++) bestStars[i].SetActive(i < best);
        if (lblBestCups != null) lblBestCups.text = best.ToString(CultureInfo.InvariantCulture);
        var points = song.GetBestPoint(medal);
        if (lblBest != null)
            lblBest.text = best > 0 || points > 0 ? "BEST  " + points.ToString("N0", CultureInfo.InvariantCulture) + " POINTS" : "NOT PLAYED YET";
    }

    /// <summary>A stage level's card: its song, the level with the hearts it starts with; a stage keeps no best.</summary>
    public void ShowStage(SongDataSoz song, int level, int lives)
    {
        ShowSong(song);
        if (lblMedal != null) lblMedal.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "  ·  " + Hearts(lives);
        lblBest?.gameObject.SetActive(false);
        groupBestStars?.SetActive(false);
        groupBestCups?.SetActive(false);
    }

    private void ShowSong(SongDataSoz song)
    {
        if (cover != null) cover.sprite2D = song.sprSongImage ?? World.Require().atlases.FindSprite(song.spriteImageName);
        if (lblTitle != null) lblTitle.text = song.songName;
        if (lblArtist != null) lblArtist.text = song.author;
    }

    private static string Hearts(int lives) => lives == 1 ? "1 HEART" : lives.ToString(CultureInfo.InvariantCulture) + " HEARTS";
}
