using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>Opens the stage ladder's screen once the interface has opened on the song list, as the command line asks.</summary>
public sealed class OpenStage : Behaviour
{
    protected override void Update()
    {
        var ui = UIController.gInstance;
        if (ui == null || ui.currentState != UIController.UIState.SelectSong) return;
        ui.SwitchState(UIController.UIState.Stage);
        enabled = false;
    }
}
