using Salvo.Data;

namespace Salvo.Gameplay;

/// <summary>The short pulse of each point, while the Vibration switch is on. A desktop has no motor in the player's hands: <see cref="PulseFeedback"/> shows the pulse (and rumbles a gamepad where there is one).</summary>
public sealed class VibrationController : Singleton<VibrationController>
{
    public int pulses { get; private set; }

    /// <summary>Raised for each 20 ms pulse (the screen may shake a little in its place).</summary>
    public event Action? onPulse;

    public void Vibrate(bool hasObject)
    {
        if (!UserData.Vibration || !hasObject) return;
        pulses++;
        onPulse?.Invoke();
    }
}
