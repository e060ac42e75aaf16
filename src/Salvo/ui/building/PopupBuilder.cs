/*
 * Builds the common shell of a popup and returns its component along with the card the caller
 * fills. It shares ScreenBuilder's group and manager helpers, so a popup fades and scales like a
 * screen but starts from 0.85 instead of 0.97.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>Builds a popup: a dim backdrop and a rounded card that pops in, over the screens.</summary>
public static class PopupBuilder
{
    /// <summary>Returns the popup and the card its content goes on.</summary>
    public static (T popup, Transform card) Build<T>(Transform parent, string title, Vector2 cardSize, int depth = UIStyle.popupDepth, float showSeconds = 0.22f, float hideSeconds = 0.15f)
        where T : PopupUI<T>, new()
    {
        using (World.Require().Batch())
        {
            var popup = Platform.UI.UIFactory.Child(parent, typeof(T).Name);
            var group = ScreenBuilder.BuildGroup(popup.transform, depth, showSeconds, hideSeconds, fromScale: 0.85f);
            UIKit.Backdrop(group.transform, -10);
            var card = UIKit.Panel(group.transform, "Card", cardSize, "violet", 0, popup: true);
            // An empty or null title adds no label. Otherwise the label keeps 40 units to each
            // side and to the top: on a 1000-high card it is centred at 420 and spans 380 to 460.
            if (!string.IsNullOrEmpty(title))
                UIKit.Text(card.transform, "Title", title, UIStyle.headingSize, UIStyle.text, new Vector2(cardSize.X - 80, 80), 2, new Vector2(0, cardSize.Y / 2 - 80), FontStyle.Bold);
            // A duration of zero gives no tween in BuildGroup and a null manager here, so both
            // calls must get the same values.
            var (show, hide) = ScreenBuilder.AddManagers(popup, group, showSeconds, hideSeconds);
            var component = popup.AddComponent<T>(p =>
            {
                p._group = group;
                p._tweenManagerSHOW = show;
                p._tweenManagerHIDE = hide;
            });
            return (component, card.transform);
        }
    }
}
