using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>One song offered after a game: cover, title, artist, its tag, and play.</summary>
public sealed class UISuggestedSong : Behaviour
{
    public SongDataSoz? song;
    public UI2DSprite? cover;
    public UILabel? lblName;
    public UILabel? lblArtist;
    public UILabel? lblTag;

    /// <summary>Shows <paramref name="data"/>, or hides the item when there is no song for it.</summary>
    public void SetItem(SongDataSoz? data)
    {
        song = data;
        gameObject.SetActive(data != null);
        if (data == null) return;
        if (cover != null) cover.sprite2D = World.Require().atlases.FindSprite(data.spriteImageName);
        if (lblName != null) lblName.text = data.songName;
        if (lblArtist != null) lblArtist.text = data.author;
        if (lblTag != null) lblTag.text = data.tag == SongDataSoz.SongTag.None ? "" : data.tag.ToString().ToUpperInvariant();
    }

    public void ClickPlay()
    {
        if (song == null || !App.CanClick(this, 0.1f)) return;
        SelectSongMode.SelectSong(song);
    }
}
