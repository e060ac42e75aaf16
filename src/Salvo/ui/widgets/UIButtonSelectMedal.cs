using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>A difficulty button with the stars (or, for the endless medal, the cups) won on the song.</summary>
public sealed class UIButtonSelectMedal : Behaviour
{
    public Behaviour? uiInGame;
    public SelectSongMode.Medal medal;
    public GameObject? selected;
    public GameObject[] stars = [];
    public UILabel? lblStarCount;
    public GameObject? groupNormalMode;
    public GameObject? groupInfinityMode;
    public TweenPosition? tpSelect;

    public event Action<SelectSongMode.Medal>? onClick;

    protected override void Start()
    {
        groupNormalMode?.SetActive(medal != SelectSongMode.Medal.Infinity);
        groupInfinityMode?.SetActive(medal == SelectSongMode.Medal.Infinity);
    }

    public void SetButton(SongDataSoz song) => SetStar(song.GetStarMedal(medal));

    public void SetStar(int star)
    {
        if (medal == SelectSongMode.Medal.Infinity)
        {
            if (lblStarCount != null) lblStarCount.text = star.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        // Lights objects from the left: with three of them a star of 2 gives on, on, off. A count
        // above the array length lights them all, and zero lights none.
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(i < star);
    }

    public void EnableSelected()
    {
        selected?.SetActive(true);
        tpSelect?.PlayForward();
    }

    public void DisableSelected()
    {
        selected?.SetActive(false);
        tpSelect?.PlayReverse();
    }

    public void ClickThis()
    {
        if (!App.CanClick(this, 0.1f)) return;
        onClick?.Invoke(medal);
        // Chosen: the ring goes, so the next A (or a click) starts the song rather than choosing again.
        UIFocus.HideRing();
    }
}
