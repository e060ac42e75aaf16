using System.Numerics;

namespace Salvo.Platform;

/// <summary>The current world's input. Touches come from the pointer; keys from the keyboard (and the pad buttons that stand for keys).</summary>
public static class Input
{
    private static InputState State => World.Require().input;

    public static int touchCount => State.hasTouch ? 1 : 0;

    public static Touch GetTouch(int index) =>
        index == 0 && State.hasTouch ? State.touch : throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index");

    public static Vector3 mousePosition => new(State.mousePosition, 0);
    public static float mouseScrollDelta => State.scrollDelta;
    public static string inputString => State.typed;

    /// <summary>Paths of the files dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> droppedFiles => State.dropped;

    public static bool GetMouseButton(int button) => button == 0 ? State.mouseHeld : button == 1 && State.rightHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.mouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.mouseUp;

    /// <summary>Shakes a connected gamepad, where the backend can; otherwise nothing.</summary>
    public static void Rumble(float strength, float seconds) => State.rumble?.Rumble(strength, seconds);

    public static bool padConnected => State.padConnected;

    /// <summary>The pad was removed since the last frame.</summary>
    public static bool padRemoved => State.padRemoved;

    /// <summary>The left stick (x right, y up, −1..1) with no dead zone; zero without a pad.</summary>
    public static Vector2 leftStick => State.leftStick;

    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);
    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>True while the interface owns the current press; the game's own input then ignores it.</summary>
    public static bool pointerClaimed => State.pointerClaimed;

    /// <summary>True while the interface owns the current press and its movement too (not a modal's backdrop).</summary>
    public static bool dragClaimed => State.pointerClaimed && !State.claimPassesDrags;

    public static void ClaimPointer(bool passesDrags = false)
    {
        State.pointerClaimed = true;
        State.claimPassesDrags = passesDrags;
    }
}
