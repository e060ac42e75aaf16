namespace Salvo.Platform;

/// <summary>A gamepad's buttons by place, not by label: <see cref="A"/> is the bottom face button whatever it is printed with.</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
