/*
 * Separates errors from ordinary lines, so sinks and searches can tell them apart.
 */
namespace Salvo.Platform;

public enum LogKind
{
    Log,
    Error,
}
