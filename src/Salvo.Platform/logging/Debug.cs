namespace Salvo.Platform;

/// <summary>The game's log: plain "log" and "error" lines, to the current world's log book.</summary>
public static class Debug
{
    private static readonly LogBook Fallback = CreateFallback();

    public static void Log(object? message) => Write(LogKind.Log, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogKind.Error, message?.ToString() ?? "Null");

    /// <summary>Logs an exception with its stack, on one line.</summary>
    public static void LogException(Exception exception) => Write(LogKind.Error, exception.ToString());

    private static void Write(LogKind kind, string text)
    {
        var world = World.Current;
        if (world != null) world.log.Write(kind, text, world.time.frameCount);
        else Fallback.Write(kind, text, 0);
    }

    private static LogBook CreateFallback()
    {
        var book = new LogBook { capacity = 1000 };
        book.AddSink(new ConsoleLogSink());
        return book;
    }
}
