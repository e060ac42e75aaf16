using System.Security.Cryptography;

namespace Salvo.Platform;

/// <summary>
/// Writes a <see cref="VerifiedCacheFile"/> a piece at a time (a song written while it renders). The pieces go
/// to a temporary file beside the cache file; only <see cref="Commit"/> moves it into place with its hash, so
/// a run that dies or gives up half-way leaves no file that could pass for a finished one (the temporary is
/// removed at the next start, <see cref="VerifiedCacheFile.RemoveTemporaryFiles"/>). A disk that refuses a
/// write ends the writing quietly: the caller still has its data, the next launch just writes again.
/// </summary>
public sealed class VerifiedCacheWriter : IDisposable
{
    private readonly string _path;
    private readonly string _temp;
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private Stream? _file;
    private bool _done;

    internal VerifiedCacheWriter(string path, string temp, Stream file)
    {
        _path = path;
        _temp = temp;
        _file = file;
    }

    /// <summary>Starts writing <paramref name="path"/>; null when the folder or the temporary file cannot be made.</summary>
    public static VerifiedCacheWriter? TryBegin(string path)
    {
        var temp = $"{path}.{Guid.NewGuid():N}{VerifiedCacheFile.TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new VerifiedCacheWriter(path, temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>False once a write has failed: nothing more is written and nothing will be committed.</summary>
    public bool isWriting => _file != null;

    /// <summary>Appends bytes; false when the disk refused (the writing is over then).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (_file == null) return false;
        try
        {
            _file.Write(bytes);
            _hash.AppendData(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon();
            return false;
        }
    }

    /// <summary>Makes the written bytes the cache file, with their hash; false when that failed (nothing is left behind).</summary>
    public bool Commit()
    {
        if (_file == null || _done) return false;
        var hashTemp = $"{VerifiedCacheFile.HashPath(_path)}.{Guid.NewGuid():N}{VerifiedCacheFile.TemporarySuffix}";
        try
        {
            if (_file is FileStream onDisk) onDisk.Flush(flushToDisk: true);
            else _file.Flush();
            _file.Dispose();
            _file = null;
            File.WriteAllText(hashTemp, Convert.ToHexString(_hash.GetHashAndReset()));
            // As in VerifiedCacheFile.TryWrite: no hash while the file changes, so a crash between the moves
            // leaves a file that does not verify.
            if (File.Exists(VerifiedCacheFile.HashPath(_path))) File.Delete(VerifiedCacheFile.HashPath(_path));
            File.Move(_temp, _path, overwrite: true);
            File.Move(hashTemp, VerifiedCacheFile.HashPath(_path), overwrite: true);
            _done = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(hashTemp);
            Abandon();
            return false;
        }
    }

    /// <summary>Stops without committing (or after): the temporary file, if any, is removed.</summary>
    public void Dispose()
    {
        if (!_done) Abandon();
        _hash.Dispose();
    }

    // Closing flushes what is still buffered, which a full disk refuses too: the file is going anyway.
    private void Abandon()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        _file = null;
        _done = true;
        TryDelete(_temp);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
