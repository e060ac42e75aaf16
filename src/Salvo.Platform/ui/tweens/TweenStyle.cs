/*
 * Tells TweenTiming.Advance whether the factor stops, wraps or turns back.
 */
namespace Salvo.Platform.UI;

public enum TweenStyle
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
