/*
 * Prints lines to the console, sending errors to standard error with a prefix.
 */
namespace Salvo.Platform;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLine line)
    {
        if (line.kind == LogKind.Error) Console.Error.WriteLine("error: " + line.text);
        else Console.WriteLine(line.text);
    }
}
