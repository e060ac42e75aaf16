/*
 * Builds the toast once, with an empty text and fully transparent, and returns the UIMessageText
 * component that holds its label and its tween. A single TweenAlpha covers the whole appearance,
 * because its curve rises and falls again within one run.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the toast: a pill of text above the bottom bar that fades in, holds and fades out.</summary>
public static class ToastBuilder
{
    public static UIMessageText Build(Transform parent, int depth = UIStyle.toastDepth)
    {
        using (World.Require().Batch())
        {
            // Centred at -560 and 110 high, the pill spans -615 to -505, clear of the bottom bar,
            // whose back ends at -780.
            var panel = UIFactory.Panel(parent, "UIMessageText", depth, new Vector2(0, -560));
            panel.alpha = 1f;
            var fade = UIFactory.Widget(panel.transform, "Fade", new Vector2(900, 110));
            // The fade sits on this inner widget while the panel stays at full alpha; starting at
            // 0 keeps the toast unseen until the tween runs.
            fade.alpha = 0f;
            UIKit.Panel(fade.transform, "Pill", new Vector2(860, 110), "cyan", 0, popup: true);
            var label = UIKit.Text(fade.transform, "Text", "", UIStyle.bodySize, UIStyle.text, new Vector2(800, 80), 2, font: FontStyle.Bold);
            label.overflowMethod = UILabelOverflow.ShrinkContent;
            // With from 0 and to 1 the alpha equals the curve's value: full from 8% to 75% of the
            // duration, and 0 again at the end, so no second tween is needed to hide it.
            var tween = fade.gameObject.AddComponent<TweenAlpha>(t =>
            {
                t.enabled = false;
                t.from = 0;
                t.to = 1;
                t.duration = UIMessageText.ShowSeconds;
                // In quickly, hold, out over the last quarter.
                t.animationCurve = new AnimationCurve(
                    Keyframe.WithMode(0f, 0f, TangentMode.Linear),
                    Keyframe.WithMode(0.08f, 1f, TangentMode.Linear),
                    Keyframe.WithMode(0.75f, 1f, TangentMode.Linear),
                    Keyframe.WithMode(1f, 0f, TangentMode.Linear));
            });
            return panel.gameObject.AddComponent<UIMessageText>(m => { m.lblText = label; m.taShow = tween; });
        }
    }
}
