using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Salvo.Platform;

/// <summary>
/// A zip archive from outside, read under one rule. <see cref="Open"/> refuses the whole archive before
/// anything is written when any entry breaks it: a name <see cref="ArchiveNames"/> refuses, a link, device,
/// pipe or socket, a name given twice, more entries than the limit (counted from the archive's own
/// directory record, before the entries are read), an entry or a total declared larger than the limits.
/// <see cref="ExtractTo"/> unpacks only the files a manifest names into a new folder beside the target,
/// checking each one's length and SHA-256 as it is written (memory grows with a chunk, never with a
/// declared size), and moves the folder into place only when every file matched: a damaged archive, a
/// mismatch or a full disk leaves nothing behind.
/// </summary>
public sealed class SafeZip : IDisposable
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint Zip64EndSignature = 0x06064b50;

    private readonly ZipArchive _zip;
    private readonly Dictionary<string, ZipArchiveEntry> _files;

    private SafeZip(ZipArchive zip, Dictionary<string, ZipArchiveEntry> files)
    {
        _zip = zip;
        _files = files;
    }

    /// <summary>The files the archive holds, by name (folders left out).</summary>
    public IReadOnlyCollection<string> names => _files.Keys;

    /// <exception cref="ArchiveException">The archive breaks the rule or cannot be read; the message says why.</exception>
    public static SafeZip Open(string path, ArchiveLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null || info.Length == 0) throw new ArchiveException($"{path} is not a regular file");
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArchiveException($"{path} cannot be read: {e.Message}", e);
        }
        try
        {
            var declared = DeclaredEntryCount(stream);
            if (declared > limits.maxEntries) throw new ArchiveException($"the archive has {declared} entries, more than {limits.maxEntries}");
            stream.Position = 0;
            var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            try
            {
                return new SafeZip(zip, Check(zip, limits));
            }
            catch
            {
                zip.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            stream.Dispose();
            throw new ArchiveException($"the archive is damaged or cut short: {e.Message}", e);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Reads one small file whole (a manifest).</summary>
    /// <exception cref="ArchiveException">No such file, larger than <paramref name="maxBytes"/>, or damaged.</exception>
    public byte[] Read(string name, long maxBytes)
    {
        if (!_files.TryGetValue(name, out var entry)) throw new ArchiveException($"the archive has no {name}");
        if (entry.Length > maxBytes) throw new ArchiveException($"{name} declares {entry.Length} bytes, more than {maxBytes}");
        try
        {
            using var input = entry.Open();
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = input.Read(chunk)) > 0)
            {
                if (buffer.Length + n > maxBytes) throw new ArchiveException($"{name} holds more than {maxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new ArchiveException($"the archive is damaged or cut short: {name}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Unpacks <paramref name="files"/> into <paramref name="folder"/>, which is replaced whole. Written first
    /// into a new folder beside it (in the same parent, so the move cannot cross file systems).
    /// </summary>
    /// <exception cref="ArchiveException">A file is missing, differs from what is expected, or cannot be written.</exception>
    public void ExtractTo(string folder, IReadOnlyList<ExpectedFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            if (ArchiveNames.Problem(file.name) is { } problem) throw new ArchiveException($"\"{file.name}\" is refused: {problem}");
            if (!seen.Add(file.name)) throw new ArchiveException($"{file.name} is named twice");
            if (!_files.TryGetValue(file.name, out var entry)) throw new ArchiveException($"the archive has no {file.name}");
            if (entry.Length != file.size) throw new ArchiveException($"{file.name} holds {entry.Length} bytes, not the {file.size} expected");
        }

        var target = Path.GetFullPath(folder);
        var parent = Path.GetDirectoryName(target) ?? throw new ArchiveException($"{folder} has no parent folder");
        var temporary = Path.Combine(parent, Path.GetFileName(target) + ".part-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(parent);
            Directory.CreateDirectory(temporary);
            foreach (var file in files) Write(_files[file.name], file, Path.Combine(temporary, file.name));
            CacheFolder.Delete(target);
            Directory.Move(temporary, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheFolder.Delete(temporary);
            throw new ArchiveException($"the pack cannot be written to {parent}: {e.Message}", e);
        }
        catch
        {
            CacheFolder.Delete(temporary);
            throw;
        }
    }

    public void Dispose() => _zip.Dispose();

    private static void Write(ZipArchiveEntry entry, ExpectedFile file, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        long written = 0;
        try
        {
            using var input = entry.Open();
            using var output = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = input.Read(chunk)) > 0)
            {
                written += n;
                if (written > file.size) throw new ArchiveException($"{file.name} holds more than the {file.size} bytes expected");
                hash.AppendData(chunk, 0, n);
                output.Write(chunk, 0, n);
            }
        }
        catch (InvalidDataException e)
        {
            throw new ArchiveException($"the archive is damaged or cut short: {file.name}: {e.Message}", e);
        }
        if (written != file.size) throw new ArchiveException($"{file.name} holds {written} bytes, not the {file.size} expected");
        if (!string.Equals(Convert.ToHexStringLower(hash.GetHashAndReset()), file.sha256, StringComparison.OrdinalIgnoreCase))
            throw new ArchiveException($"{file.name} does not match its SHA-256");
    }

    private static Dictionary<string, ZipArchiveEntry> Check(ZipArchive zip, ArchiveLimits limits)
    {
        if (zip.Entries.Count > limits.maxEntries) throw new ArchiveException($"the archive has {zip.Entries.Count} entries, more than {limits.maxEntries}");
        var files = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in zip.Entries)
        {
            var isFolder = entry.FullName.EndsWith('/');
            var name = isFolder ? entry.FullName[..^1] : entry.FullName;
            if (ArchiveNames.Problem(name) is { } problem) throw new ArchiveException($"entry \"{entry.FullName}\" is refused: {problem}");
            var kind = (entry.ExternalAttributes >> 16) & 0xF000;
            if (kind == 0xA000) throw new ArchiveException($"entry \"{name}\" is refused: a link");
            if (kind is not (0 or 0x8000 or 0x4000)) throw new ArchiveException($"entry \"{name}\" is refused: a device, pipe or socket");
            if (!names.Add(name)) throw new ArchiveException($"entry \"{name}\" is named twice");
            if (isFolder) continue;
            if (entry.Length > limits.maxEntryBytes)
                throw new ArchiveException($"entry \"{name}\" declares {entry.Length} bytes, more than {limits.maxEntryBytes}");
            total += entry.Length;
            if (total > limits.maxTotalBytes)
                throw new ArchiveException($"the archive declares more than {limits.maxTotalBytes} bytes in all");
            files[name] = entry;
        }
        return files;
    }

    /// <summary>The entry count the archive's end record gives (its zip64 record where it has one).</summary>
    private static long DeclaredEntryCount(FileStream stream)
    {
        var tailLength = (int)Math.Min(stream.Length, 22 + 0xFFFF);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (var at = tailLength - 22; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) != EndSignature) continue;
            long count = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 10));
            if (count != 0xFFFF || at < 20 || BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at - 20)) != Zip64LocatorSignature) return count;
            var recordAt = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at - 12));
            if (recordAt < 0 || recordAt > stream.Length - 56) throw new InvalidDataException("the zip64 end record lies outside the file");
            var record = new byte[56];
            stream.Position = recordAt;
            stream.ReadExactly(record);
            if (BinaryPrimitives.ReadUInt32LittleEndian(record) != Zip64EndSignature) throw new InvalidDataException("no zip64 end record where it is said to be");
            return BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(32));
        }
        throw new InvalidDataException("no end of central directory record");
    }
}
