using Salvo.Data;

namespace Salvo.Gameplay;

/// <summary>The short pulse of each point. A desktop has no vibration motor, so a pulse is counted and can be shown instead.</summary>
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
