/*
 * Builds one popup card holding two groups of controls, Edit and Confirm, of which one is active
 * at a time. The buttons call the popup's own click methods, and those swap the groups and the
 * back and main buttons when Delete is pressed or called off. The builder therefore hands over
 * both groups and the buttons that the popup switches between, and leaves it in the Edit state.
 */
using System.Numerics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the popup of an imported song: its name to edit, Rename, Delete and Edit map, and the delete question.</summary>
public static class MySongPopupBuilder
{
    public static readonly Vector2 CardSize = new(920, 720);

    /// <summary>
    /// The caller still has to set openEditMap; until then Edit map only shows the coming soon
    /// message.
    /// </summary>
    public static UIMySongPopup Build(Transform popups, GameDataSO data)
    {
        var (popup, card) = PopupBuilder.Build<UIMySongPopup>(popups, "My song", CardSize);
        popup.gameData = data;
        var edit = UIFactory.Child(card, "Edit");
        UIKit.Text(edit.transform, "Hint", "Type a new title:", UIStyle.smallSize, UIStyle.textMuted, new Vector2(800, 50), 3, new Vector2(0, 150));
        var field = UIKit.Shape(edit.transform, "Field", UIStyle.roundedSprite, new Vector2(800, 100), UIStyle.surfaceRaised, 3, new Vector2(0, 70));
        // The text box is added to this same object, so the whole field takes the click and not
        // just the letters.
        UIFactory.AddCollider(field);
        var name = UIKit.Text(field.transform, "Name", "", UIStyle.bodySize, UIStyle.text, new Vector2(760, 80), 5);
        name.overflowMethod = UILabelOverflow.ShrinkContent;
        popup.lblName = name;
        // The box edits the label made above, and ClickRename reads the typed title back from the
        // box.
        popup.nameBox = field.gameObject.AddComponent<UITextBox>(b =>
        {
            b.label = name;
            b.maxLength = AudioTags.MaxTextLength;
            // The popup's one text: typing goes there whichever of its buttons has the focus.
            b.grabsTyping = true;
        });
        var rename = UIKit.Button(edit.transform, "Rename", "Rename", new Vector2(340, 110), "cyan", popup.ClickRename, 3, new Vector2(190, -110));
        UIKit.GhostButton(edit.transform, "Delete", "Delete", new Vector2(340, 110), "magenta", popup.ClickDelete, 3, new Vector2(-190, -110));
        var close = UIKit.GhostButton(edit.transform, "Close", "Close", new Vector2(340, 100), "gray", popup.ClickClose, 3, new Vector2(-190, -250));
        var editMap = UIKit.GhostButton(edit.transform, "EditMap", "Edit map", new Vector2(340, 100), "violet", popup.ClickEditMap, 3, new Vector2(190, -250));

        // Shares the card's space with Edit, so the two would overlap if both were active.
        var confirm = UIFactory.Child(card, "Confirm");
        var question = UIKit.Text(confirm.transform, "Question", "", UIStyle.smallSize, UIStyle.text, new Vector2(820, 220), 3, new Vector2(0, 110));
        question.overflowMethod = UILabelOverflow.ShrinkContent;
        popup.lblQuestion = question;
        // Both delete buttons remove the song; they differ only in whether the player's results
        // for it are forgotten as well.
        UIKit.Button(confirm.transform, "KeepResults", "Delete, keep results", new Vector2(400, 110), "magenta", popup.ClickDeleteKeepResults, 3, new Vector2(-210, -90));
        UIKit.Button(confirm.transform, "RemoveResults", "Delete all", new Vector2(400, 110), "magenta", popup.ClickDeleteWithResults, 3, new Vector2(210, -90));
        var cancel = UIKit.GhostButton(confirm.transform, "Cancel", "Cancel", new Vector2(300, 90), "gray", popup.ClickCancelDelete, 3, new Vector2(0, -250));
        // Hidden from the start, since isConfirming reads this group's active state.
        confirm.SetActive(false);

        popup.editGroup = edit;
        popup.confirmGroup = confirm;
        popup.renameButton = rename.gameObject;
        popup.editMapButton = editMap.gameObject;
        popup.closeButton = close.gameObject;
        popup.cancelDeleteButton = cancel.gameObject;
        // Matches what ShowEdit sets. While the question shows, ClickDelete makes Cancel the back
        // button and clears the main one, so no delete button is the default.
        popup.backButton = close.gameObject;
        popup.mainButton = rename.gameObject;
        return popup;
    }
}
