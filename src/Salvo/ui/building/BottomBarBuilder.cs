/*
 * Assembles the three-tab bar as a holder object carrying the UIButtonSongStoreStage component,
 * with a panel for the widgets beneath it. InterfaceBuilder calls Build once the state machine
 * exists, because the bar component stores that controller. The component is created before the
 * tabs, since their click handlers are its own methods; the glow objects made with the tabs are
 * then handed back to it, switched off.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the bottom navigation bar with its three tabs and their highlights.</summary>
public static class BottomBarBuilder
{
    public static UIButtonSongStoreStage Build(Transform parent, UIController? controller, params UIController.UIState[] visibleIn)
    {
        using (World.Require().Batch())
        {
            var holder = UIFactory.Child(parent, "UIButtonSongStoreStage");
            // The 1920-high layout ends at -960, so the bar's centre lies at -865 and its 170-high
            // back runs from -950 to -780.
            var panel = UIFactory.Panel(holder.transform, "Bar", UIStyle.barDepth, new Vector2(0, -960 + 95));
            UIKit.Panel(panel.transform, "Back", new Vector2(1040, 170), "violet", 0);
            var bar = holder.AddComponent<UIButtonSongStoreStage>(b =>
            {
                b.uiController = controller;
                b.activeGroupButtonStates = visibleIn;
                b.groupButton = panel.gameObject;
            });
            var highlights = new GameObject[3];
            // Names, clicks, accents and highlights are matched by index, so reordering one means
            // reordering all of them and the assignments after the loop.
            string[] names = ["Song", "Store", "Stage"];
            Action[] clicks = [bar.ClickSong, bar.ClickStore, bar.ClickStage];
            Color[] accents = [UIStyle.cyan, UIStyle.magenta, UIStyle.gold];
            for (var i = 0; i < 3; i++)
            {
                // Gives -340, 0 and 340; the 320-wide tabs then sit 20 apart and fit the 1040-wide
                // back.
                var x = (i - 1) * 340f;
                var tab = UIFactory.Widget(panel.transform, names[i], new Vector2(320, 150), new Vector2(x, 0), 2);
                PlaceholderArt.Ensure();
                var glow = UIFactory.Sprite(tab.transform, "Active", UIStyle.atlas, UIStyle.glowSprite, new Vector2(300, 150), accents[i].WithAlpha(0.35f), depth: 2);
                UIFactory.Solid(glow.transform, "Underline", new Vector2(120, 8), accents[i], 4, new Vector2(0, -58));
                glow.gameObject.SetActive(false);
                highlights[i] = glow.gameObject;
                UIKit.Text(tab.transform, "Label", names[i], UIStyle.bodySize, UIStyle.text, new Vector2(300, 60), 5, new Vector2(0, 8), FontStyle.Bold);
                UIFactory.MakeButton(tab, clicks[i]);
            }
            bar.activeButtonSong = highlights[0];
            bar.activeButtonStore = highlights[1];
            bar.activeButtonStage = highlights[2];
            return bar;
        }
    }
}
