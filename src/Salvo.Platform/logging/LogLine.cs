/*
 * One immutable log entry, stamped with the frame that wrote it.
 */
namespace Salvo.Platform;

public readonly record struct LogLine(LogKind kind, string text, int frame);
