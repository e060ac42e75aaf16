/*
 * Phases of a touch, which InputState derives by comparing successive frames.
 */
namespace Salvo.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
