namespace Salvo.Platform;

/// <summary>Receives every logged line (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(LogLine line);
}
