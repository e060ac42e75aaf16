using Salvo.Data;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// The first time the song list shows, tells the player that play flashes and shakes, with reduced motion one
/// click away. Answered once (either button), it never shows again; settings keep the switch.
/// </summary>
public sealed class FlashNotice : Behaviour
{
    public const string Text = "Play has flashing lights and a shaking background. You can calm them now, or later in Settings.";

    public UIController? uiController;
    public MessageBoxManager? messageBoxes;

    private bool _shown;

    protected override void OnEnable()
    {
        if (uiController != null) uiController.onStateChange += OnStateChange;
    }

    protected override void OnDisable()
    {
        if (uiController != null) uiController.onStateChange -= OnStateChange;
    }

    private void OnStateChange(UIController.UIState state)
    {
        if (_shown || state != UIController.UIState.SelectSong || UserData.FlashNoticeShown || messageBoxes == null) return;
        _shown = true;
        var box = messageBoxes.ShowSimpleMessage(new MessageBoxConfig
        {
            Text = Text,
            OkButtonText = "CALM IT",
            OkAction = _ => Answer(reduce: true),
            CancelAction = _ => Answer(reduce: false),
        });
        box?.ShowCancelButton("KEEP IT");
    }

    private static void Answer(bool reduce)
    {
        UserData.FlashNoticeShown = true;
        if (reduce) UserData.ReducedMotion = true;
    }
}
