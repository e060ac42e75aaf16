using Salvo.Platform;

namespace Salvo.UI;

/// <summary>Opens message boxes from a template, drawn above every other panel.</summary>
public sealed class MessageBoxManager : Singleton<MessageBoxManager>
{
    public const int MessageBoxDepth = 31;

    /// <summary>Builds a simple message box (the template).</summary>
    public Func<GameObject>? simpleMessageBoxPrefab;

    /// <summary>A second template the game never opens.</summary>
    public Func<GameObject>? messageBoxPrefab;

    /// <summary>
    /// Does nothing when no manager instance exists.
    /// </summary>
    public static void ShowNotEnoughCoin() => gInstance?.ShowTextMessage("You don't have enough diamond!");

    public static void ShowAdsNotAvailable() => gInstance?.ShowTextMessage("Ads not available now");

    public BaseMessageBox? ShowSimpleMessage(MessageBoxConfig config)
    {
        // Writes into the caller's own config, replacing any depth set there.
        config.Depth = MessageBoxDepth;
        if (simpleMessageBoxPrefab == null)
        {
            Debug.LogError("MessageBoxManager has no message box template");
            return null;
        }
        var go = Instantiate(simpleMessageBoxPrefab, transform);
        go.SetActive(true);
        var box = go.GetComponent<BaseMessageBox>();
        if (box == null)
        {
            Debug.LogError("The message box template has no BaseMessageBox");
            return null;
        }
        // The config goes in before the box shows, so its text, label and panel depth are in place
        // from the start.
        box.SetConfig(config);
        box.SShow();
        return box;
    }

    /// <summary>A question with OK and Cancel; <paramref name="onOk"/> runs when the player confirms.</summary>
    public BaseMessageBox? ShowQuestion(string text, string okText, string cancelText, Action onOk)
    {
        var box = ShowSimpleMessage(new MessageBoxConfig { Text = text, OkButtonText = okText, OkAction = _ => onOk() });
        box?.ShowCancelButton(cancelText);
        return box;
    }

    /// <summary>
    /// Returns null, after logging an error, when the template is missing or yields no message box.
    /// </summary>
    public BaseMessageBox? ShowTextMessage(string text) => ShowSimpleMessage(new MessageBoxConfig { Text = text, OkButtonText = "Ok" });
}
