namespace Salvo.Platform;

/// <summary>
/// A world's log: keeps the lines in memory (tests assert on them) and forwards them to the sinks.
/// Messages are flattened to one line each, as the log file holds one message per line.
/// </summary>
public sealed class LogBook
{
    private readonly List<LogLine> _lines = [];
    private readonly List<ILogSink> _sinks = [];
    private readonly object _gate = new();

    /// <summary>At most this many lines stay in memory; older ones are dropped.</summary>
    public int capacity { get; set; } = 10_000;

    public IReadOnlyList<LogLine> lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Write(LogKind kind, string text, int frame)
    {
        var line = new LogLine(kind, OneLine(text), frame);
        lock (_gate)
        {
            if (_lines.Count >= capacity) _lines.RemoveRange(0, _lines.Count / 2);
            _lines.Add(line);
            foreach (var sink in _sinks) sink.Write(line);
        }
    }

    public bool Contains(string text, LogKind? kind = null) => lines.Any(l => l.text.Contains(text, StringComparison.Ordinal) && (kind == null || l.kind == kind));

    public int Count(string text, LogKind? kind = null) => lines.Count(l => l.text.Contains(text, StringComparison.Ordinal) && (kind == null || l.kind == kind));

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.Replace("\r\n", " | ", StringComparison.Ordinal).Replace('\n', '|').Replace('\r', '|') : text;
}
