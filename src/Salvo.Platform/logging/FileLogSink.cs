using System.Globalization;

namespace Salvo.Platform;

/// <summary>
/// Appends one line per message to a file, flushed at once so a crash loses nothing. Logging never ends the
/// game: a line the disk refuses (full, gone, read-only) is dropped, and the first such refusal is reported
/// once through <c>onFailure</c> (the terminal, by default).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly string _path;
    private readonly Action<string> _onFailure;
    private bool _failed;

    public FileLogSink(string path, Action<string>? onFailure = null)
        : this(new FileStream(PrepareFolder(path), FileMode.Append, FileAccess.Write, FileShare.ReadWrite), path, onFailure)
    {
    }

    internal FileLogSink(Stream stream, string path, Action<string>? onFailure = null)
    {
        _path = path;
        _onFailure = onFailure ?? Console.Error.WriteLine;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLine line)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_writer)
        {
            try
            {
                _writer.WriteLine($"{stamp} {(line.kind == LogKind.Error ? "error" : "log")} {line.text}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (_failed) return;
                _failed = true;
                _onFailure($"The log {_path} cannot be written ({e.Message}); its lines are dropped");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What was buffered could not be written; the file holds what it could take.
        }
    }

    private static string PrepareFolder(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return path;
    }
}
