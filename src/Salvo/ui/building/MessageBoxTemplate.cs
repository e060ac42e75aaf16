/*
 * Builds a simple message box from scratch on every call of CreateSimple, which InterfaceBuilder
 * hands to MessageBoxManager as its template. The root object carries the panel, the show and hide
 * managers and the BaseMessageBox component, while the group under it holds the backdrop and card
 * and is what the tweens animate. The buttons come before the component they call, so their
 * handlers reach it through a variable that is filled in later.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The template of the simple message box: a message, an OK button and a hidden Cancel button on a card.</summary>
public static class MessageBoxTemplate
{
    public static readonly Vector2 cardSize = new(860, 560);

    public static GameObject CreateSimple()
    {
        var root = new GameObject("MessageBox");
        var panel = root.AddComponent<UIPanel>(p => p.depth = MessageBoxManager.MessageBoxDepth);
        // The root's panel orders the box among the others (its depth comes from the configuration).
        var group = ScreenBuilder.BuildGroup(root.transform, 0, 0.2f, 0.14f, fromScale: 0.85f, withPanel: false);
        UIKit.Backdrop(group.transform, -10);
        var card = UIKit.Panel(group.transform, "Card", cardSize, "magenta", 0, popup: true);
        var text = UIKit.Text(card.transform, "Message", BaseMessageBox.defaultTitleText, UIStyle.bodySize, UIStyle.text, new Vector2(740, 300), 2, new Vector2(0, 70));
        text.overflowMethod = UILabelOverflow.ShrinkContent;

        var grid = UIFactory.Child(card.transform, "Buttons", new Vector2(0, -170)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Horizontal;
            g.cellWidth = 330;
            g.pivot = UIWidgetPivot.Center;
        });
        // The click handlers capture this variable, not its present null, so they see the
        // component once it is assigned below; until then a click does nothing.
        BaseMessageBox? box = null;
        var ok = UIKit.Button(grid.transform, "Ok", BaseMessageBox.defaultOkText, new Vector2(300, 110), "cyan", () => box?.ClickOk(), 3);
        var cancel = UIKit.GhostButton(grid.transform, "Cancel", BaseMessageBox.defaultCancelText, new Vector2(300, 110), "gray", () => box?.ClickCancel(), 3);
        cancel.gameObject.SetActive(false);

        // The durations must agree with those given to BuildGroup, which made the tweens these
        // managers run.
        var (show, hide) = ScreenBuilder.AddManagers(root, group, 0.2f, 0.14f);
        box = root.AddComponent<BaseMessageBox>(b =>
        {
            b._group = group;
            b._tweenManagerSHOW = show;
            b._tweenManagerHIDE = hide;
            b._panel = panel;
            b.lblTextField = text;
            b.lblButtonOk = ok.GetComponentInChildren<UILabel>();
            // Cancel is already switched off here, and a search that skips inactive objects would
            // not find its label.
            b.lblButtonCancel = cancel.GetComponentInChildren<UILabel>(includeInactive: true);
            b.gridButton = grid;
            b.btnCancel = cancel.gameObject;
            b.backButton = ok.gameObject;
            b.mainButton = ok.gameObject;
        });
        return root;
    }
}
