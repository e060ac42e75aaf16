using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Immediate-mode drawing for OnGUI: rectangles in screen pixels with the origin at the top-left.
/// A button reports a click on the frame the pointer is released over it after pressing it there.
/// </summary>
public static class GUI
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    public static int depth { get; set; }

    public static void Label(Rect rect, string text, float fontSize = 32f, Color? color = null)
    {
        var list = World.Require().drawList;
        list.Text(text, new Vector2(rect.x, rect.y), fontSize, color ?? Color.white, DrawLayers.Overlay, depth);
    }

    public static void DrawTexture(Rect rect, Texture texture, Color? tint = null)
    {
        var list = World.Require().drawList;
        list.Quad(texture, new RectInt(0, 0, texture.width, texture.height), rect.center, new Vector2(rect.width, rect.height), 0f, tint ?? Color.white, DrawLayers.Overlay, depth);
    }

    /// <summary>An image button with normal, hover and pressed looks made by tinting the image.</summary>
    public static bool Button(Rect rect, Texture image)
    {
        var world = World.Require();
        var input = world.input;
        var pointer = new Vector2(input.mousePosition.X, world.screen.height - input.mousePosition.Y);
        var over = rect.Contains(pointer);
        var state = Current.Value;
        var id = (rect.x, rect.y, rect.width, rect.height);
        if (input.mouseDown && over)
        {
            state.pressed = id;
            input.pointerClaimed = true;
        }
        var held = input.mouseHeld && state.pressed == id;
        var tint = held ? new Color(0.75f, 0.75f, 0.75f) : over ? new Color(1.1f, 1.1f, 1.1f) : Color.white;
        DrawTexture(rect, image, tint);
        if (!input.mouseUp || state.pressed != id) return false;
        state.pressed = null;
        return over;
    }

    private sealed class State
    {
        public (float, float, float, float)? pressed;
    }
}
