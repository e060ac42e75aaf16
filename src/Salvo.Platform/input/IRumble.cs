namespace Salvo.Platform;

/// <summary>A device that can shake in the player's hands (a gamepad's motors); a backend offers one where it can.</summary>
public interface IRumble
{
    /// <summary>Shakes at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing happens where no device can.</summary>
    void Rumble(float strength, float seconds);
}
