/*
 * Shows a progress card from Show until the song's audio clip exists or Hide is called. Update
 * polls the song each frame, either redrawing the progress or closing the card once the clip is
 * there. Build creates the card hidden and wires its widgets into the component.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// While a song's audio is being prepared (the first play of a built-in song renders it), the screen
/// shows which song and how far along it is.
/// </summary>
public sealed class SongLoadingCard : Behaviour
{
    public UILabel? lblTitle;
    public UILabel? lblProgress;
    public UIProgressBar? bar;
    public GameObject? card;

    /// <summary>
    /// The song being waited for; null means idle, and Update then does nothing.
    /// </summary>
    private SongDataSoz? _song;

    /// <summary>
    /// Refreshes at once, so the card never opens with the previous song's percentage.
    /// </summary>
    public void Show(SongDataSoz song)
    {
        _song = song;
        if (lblTitle != null) lblTitle.text = song.songName + " — " + song.author;
        card?.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        _song = null;
        card?.SetActive(false);
    }

    protected override void Update()
    {
        if (_song == null) return;
        // The clip's presence is what counts as finished, not the progress value, so the card
        // closes without a call to Hide.
        if (_song.soundAudioClip != null)
        {
            _song = null;
            card?.SetActive(false);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var p = _song?.GetLoadAudioClipProgress() ?? 0f;
        bar?.Set(p, false);
        // The cast cuts off decimals: 0.999 reads 99%, and 100% appears only when progress reaches
        // 1.
        if (lblProgress != null) lblProgress.text = "Preparing the song… " + ((int)(p * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    internal static SongLoadingCard Build(GameUI screen)
    {
        var group = screen._group!.transform;
        var holder = UIFactory.Panel(group, "SongLoading", UIStyle.screenDepth + 5).gameObject;
        UIKit.Backdrop(holder.transform, 0);
        var card = UIKit.Panel(holder.transform, "Card", new Vector2(860, 360), "violet", 5);
        var title = UIKit.Text(card.transform, "Title", "", 46, UIStyle.text, new Vector2(780, 70), 8, new Vector2(0, 90), FontStyle.Bold);
        var progress = UIKit.Text(card.transform, "Progress", "", 36, UIStyle.textMuted, new Vector2(780, 50), 8, new Vector2(0, 10));
        var bg = UIFactory.Sprite(card.transform, "Bar", Art.SpriteNames.UiAtlas, Art.SpriteNames.BarBackground, new Vector2(700, 30), Color.white, UISpriteType.Sliced, 8, new Vector2(0, -80));
        var fill = UIFactory.Sprite(bg.transform, "Fill", Art.SpriteNames.UiAtlas, Art.SpriteNames.BarFill, new Vector2(700, 30), Color.white, UISpriteType.Filled, 9);
        var bar = bg.gameObject.AddComponent<UIProgressBar>(b => { b.foregroundWidget = fill; b.backgroundWidget = bg; });
        holder.SetActive(false);
        // The component sits on the screen's object, not on the card: on the inactive card it
        // would get no updates.
        return screen.gameObject.AddComponent<SongLoadingCard>(c =>
        {
            c.lblTitle = title;
            c.lblProgress = progress;
            c.bar = bar;
            c.card = holder;
        });
    }
}
