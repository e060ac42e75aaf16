/*
 * Forwards reads to the current world's ScreenState, throwing when the thread has no current
 * world.
 */
namespace Salvo.Platform;

public static class Screen
{
    private static ScreenState State => World.Require().screen;

    public static int width => State.width;
    public static int height => State.height;
    public static Rect safeArea => State.safeArea;
    public static float dpi => State.dpi;
}
