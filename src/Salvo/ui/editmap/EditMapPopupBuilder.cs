/*
 * Lays out the beat map popup, hands its labels, chips and buttons to UIEditMapPopup, which
 * handles the clicks, and finally gives the song list the popup's Open method as its way in.
 */
using System.Numerics;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the "Edit beat map" popup: the song, what the editor changes, the medal chips, Close and Open editor.</summary>
public static class EditMapPopupBuilder
{
    public static readonly Vector2 CardSize = new(920, 660);
    private static readonly Vector2 ChipSize = new(196, 84);

    /// <param name="songs">The song list whose "Edit map" opens the popup.</param>
    public static UIEditMapPopup Build(Transform popups, UISelectSong songs)
    {
        ArgumentNullException.ThrowIfNull(songs);
        var (popup, card) = PopupBuilder.Build<UIEditMapPopup>(popups, "Edit beat map", CardSize);
        var name = UIKit.Text(card, "Song", "", UIStyle.bodySize, UIStyle.cyan, new Vector2(820, 70), 3, new Vector2(0, 170), FontStyle.Bold);
        name.overflowMethod = UILabelOverflow.ShrinkContent;
        popup.lblSong = name;
        var hint = UIKit.Text(card, "Hint", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(840, 150), 3, new Vector2(0, 75));
        hint.overflowMethod = UILabelOverflow.ShrinkContent;
        popup.lblHint = hint;

        var medals = UIFactory.Child(card, "Medals", new Vector2(0, -45));
        // Indexed by the medal's numeric value, so the values of Medal must stay within 0 to 3; a
        // larger one would throw in the loop.
        var chips = new Transform?[4];
        foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
        {
            var m = medal;
            // The step of 212 is the chip width 196 plus a gap of 16. Values 0 to 3 give x = -318,
            // -106, 106 and 318, a row centred on the card.
            var at = new Vector2(-318 + (int)medal * 212, 0);
            chips[(int)medal] = UIKit.GhostButton(medals.transform, "Medal" + medal, medal.ToString(), ChipSize, "violet", () => popup.Pick(m), 3, at).transform;
        }
        // Stands out 7 beyond a chip on each side, which fits the gap of 16. Depth 6 puts it over
        // a chip's body (3), rim (4) and label (5). It starts at the row's centre, on no chip.
        var mark = UIKit.Shape(medals.transform, "Chosen", UIStyle.outlineSprite, ChipSize + new Vector2(14, 14), UIStyle.cyan, 6);
        popup.medalGroup = medals;
        popup.medalChips = chips;
        popup.medalMark = mark.transform;

        var open = UIKit.Button(card, "Open", "Open editor", new Vector2(360, 110), "cyan", popup.ClickOpen, 3, new Vector2(200, -205));
        var close = UIKit.GhostButton(card, "Close", "Close", new Vector2(300, 100), "gray", popup.ClickClose, 3, new Vector2(-200, -205));
        popup.mainButton = open.gameObject;
        popup.backButton = close.gameObject;
        songs.openEditMap = popup.Open;
        return popup;
    }
}
