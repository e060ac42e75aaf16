using System.Globalization;

namespace Salvo.Platform;

/// <summary>
/// Appends one line per message to a file, flushed at once so a crash loses nothing. Logging never ends the
/// game: a line the disk refuses (full, gone, read-only) is dropped, and the first such refusal is reported
/// once through <c>onFailure</c> (the terminal, by default). The log is a regular file of its own: a link
/// is refused (nothing is written through it), and a log past <see cref="MaxBytes"/> is moved aside to
/// "<c>.old</c>" so a fresh one starts.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>A log that has grown past this starts again; the last one is kept beside it.</summary>
    public const long MaxBytes = 8L << 20;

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
        var existing = new FileInfo(path);
        if (existing.LinkTarget != null) throw new IOException("it is a link, and the log is written only into a file of its own");
        if (existing.Exists && existing.Length > MaxBytes) File.Move(path, path + ".old", overwrite: true);
        return path;
    }
}
