using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>Shows a song row's best stars on Normal each time the list is shown.</summary>
public sealed class SongRowStars : Behaviour
{
    public SongDataSoz? song;
    public GameObject[] stars = [];

    protected override void OnEnable()
    {
        var n = song?.GetStarMedal(SelectSongMode.Medal.Normal) ?? 0;
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(i < n);
    }
}
