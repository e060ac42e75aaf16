using Salvo.Platform;

namespace Salvo.UI;

/// <summary>Tells the player in a toast when a gamepad is connected or removed, so a pad that went quiet is explained.</summary>
public sealed class PadNotice : Behaviour
{
    public const string Connected = "Gamepad connected";
    public const string Removed = "Gamepad disconnected";

    protected override void Update()
    {
        var input = World.Require().input;
        if (input.padAdded) UIMessageText.QueueShowText(Connected);
        else if (input.padRemoved) UIMessageText.ForceShowText(Removed);
    }
}
