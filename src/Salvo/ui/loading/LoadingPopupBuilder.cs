using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the loading popup: a title and a progress bar on a card, over a dim backdrop that takes every
/// touch. It is drawn from the interface's own shapes, so it works before the art book is loaded.
/// </summary>
public static class LoadingPopupBuilder
{
    /// <summary>Over the coin display and every popup, under the toasts.</summary>
    public const int Depth = 36;

    public static readonly Vector2 BarSize = new(720, 36);

    public static UILoading Build(Transform parent, string title = "Loading", bool dim = true)
    {
        var (popup, card) = PopupBuilder.Build<UILoading>(parent, "", new Vector2(860, 300), Depth, showSeconds: 0.12f, hideSeconds: 0.12f);
        if (!dim) popup._group!.transform.Find("Backdrop")?.gameObject.SetActive(false);
        var label = UIKit.Text(card, "Title", title, UIStyle.headingSize, UIStyle.text, new Vector2(760, 80), 3, new Vector2(0, 60), FontStyle.Bold);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        var back = UIKit.Shape(card, "Bar", UIStyle.roundedSprite, BarSize, UIStyle.surfaceRaised, 3, new Vector2(0, -50));
        var fill = UIFactory.Sprite(back.transform, "Fill", UIStyle.atlas, UIStyle.roundedSprite, BarSize, UIStyle.cyan, UISpriteType.Filled, 4);
        fill.fillAmount = 0f;
        var subtitle = UIKit.Text(card, "Subtitle", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(780, 120), 3, new Vector2(0, -220));
        subtitle.overflowMethod = UILabelOverflow.ShrinkContent;
        subtitle.gameObject.SetActive(false);
        popup.lblSubtitle = subtitle;
        popup.sprFill = fill;
        popup.lblTitle = label;
        return popup;
    }
}
