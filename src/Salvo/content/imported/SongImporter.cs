using System.Globalization;
using System.Security.Cryptography;
using Salvo.Art;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Turns a player's audio file into a song of the game: reads it under the outside-file rule, decodes and
/// checks it, analyses it, makes one beat map per medal, takes title, artist and cover from its tags (or
/// the file name and a drawn cover), and stores everything as one song folder. Runs on any thread; the
/// caller hands the result to the song library on the main thread. Whatever stops an import (a refusal,
/// a cancel, a full disk) leaves nothing behind.
/// </summary>
public sealed class SongImporter(ImportedSongStore store)
{
    /// <summary>Shares of the progress each step ends at.</summary>
    private const float Read = 0.1f, Decoded = 0.4f, Analysed = 0.85f, Mapped = 0.92f;

    public ImportedSongStore store { get; } = store;

    /// <summary>The refusal of an import that was cancelled.</summary>
    public const string CancelledMessage = "The import was cancelled";

    /// <summary>Imports the file at <paramref name="path"/>; progress goes from 0 to 1. Never throws for a bad file.</summary>
    public ImportOutcome Import(string path, IProgress<float>? progress = null, CancellationToken cancel = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? staging = null;
        VolleyObjectFormat.Register();
        try
        {
            progress?.Report(0f);
            var bytes = ReadFile(path, out var fileName);
            var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
            var id = ImportedSongStore.IdFor(sha);
            if (store.Find(id) is { } existing) return new ImportOutcome(existing, null, alreadyImported: true);
            cancel.ThrowIfCancellationRequested();
            progress?.Report(Read);

            var extension = Path.GetExtension(fileName).ToLowerInvariant();
            var clip = Decode(bytes, fileName, extension, progress, cancel);
            var seconds = clip.samples / (double)clip.frequency;
            if (seconds < ImportLimits.MinSeconds)
                return ImportOutcome.Refused(string.Create(CultureInfo.InvariantCulture, $"{fileName} is {seconds:F0} s long; a song must last at least {ImportLimits.MinSeconds:F0} s"));
            if (seconds > ImportLimits.MaxSeconds)
                return ImportOutcome.Refused(string.Create(CultureInfo.InvariantCulture, $"{fileName} is {seconds / 60:F0} min long; a song may last at most {ImportLimits.MaxSeconds / 60:F0} min"));
            cancel.ThrowIfCancellationRequested();
            progress?.Report(Decoded);

            var mono = clip.ToMono();
            var analysis = SongAnalysis.Of(mono, 1, clip.frequency);
            if (!(analysis.rhythm.volume.Count > 0 && analysis.rhythm.volume.Max(v => v.value) >= ImportLimits.SilenceLevel))
                return ImportOutcome.Refused($"{fileName} is silent");
            cancel.ThrowIfCancellationRequested();
            progress?.Report(Analysed);

            var maps = Enum.GetValues<SelectSongMode.Medal>().ToDictionary(m => m, m => AutoMapper.Map(analysis.tracks, AutoMapDensity.For(m)));
            if (maps[SelectSongMode.Medal.Normal].Count < ImportLimits.MinEntries)
                return ImportOutcome.Refused($"{fileName} has too little rhythm to play: the game found almost no beats or notes in it");
            cancel.ThrowIfCancellationRequested();
            progress?.Report(Mapped);

            var tags = AudioTagReader.Read(bytes);
            var title = tags.title ?? AudioTags.Clean(Path.GetFileNameWithoutExtension(fileName).Replace('_', ' ')) ?? "Untitled";
            var record = new ImportedSongRecord
            {
                id = id,
                title = title,
                artist = tags.artist ?? "",
                audio = "audio" + (extension == ".wave" ? ".wav" : extension == ".oga" ? ".ogg" : extension),
                sha256 = sha,
                seconds = seconds,
                endTime = EndTime(maps.Values, seconds),
                bpm = Math.Round(analysis.rhythm.bpm, 2),
                source = AudioTags.Clean(fileName) ?? "",
                importedAt = DateTimeOffset.UtcNow,
            };
            var data = RhythmFile(record, maps, analysis);
            BeatMapCheck.AgainstSong(data, fileName, (float)seconds);
            var (cover, skipped) = ImportedCover.Make(tags.picture, id, title, analysis);
            if (skipped != null) Debug.Log($"Import {fileName}: {skipped}; the game draws its cover");

            staging = store.Stage();
            ImportedSongStore.WriteFile(staging, record.audio, bytes);
            cancel.ThrowIfCancellationRequested();
            ImportedSongStore.WriteFile(staging, ImportedSongStore.RhythmFile, System.Text.Encoding.UTF8.GetBytes(RhythmDataFile.ToJson(data)));
            ImportedSongStore.WriteFile(staging, ImportedSongStore.PreviewFile, ImportedPreview.Make(clip.data, clip.channels, clip.frequency, analysis.rhythm.volume));
            ImportedSongStore.WriteFile(staging, ImportedSongStore.CoverFile, PngWriter.Encode(cover));
            ImportedSongStore.Write(staging, record);
            cancel.ThrowIfCancellationRequested();
            try
            {
                store.Commit(staging, id);
            }
            catch (IOException) when (store.Find(id) is { } raced)
            {
                // The same audio finished importing elsewhere meanwhile.
                ImportedSongStore.Discard(staging);
                return new ImportOutcome(raced, null, alreadyImported: true);
            }
            staging = null;
            progress?.Report(1f);
            Debug.Log($"Imported {fileName} as {id} \"{title}\"");
            return new ImportOutcome(record, null);
        }
        catch (OperationCanceledException)
        {
            return ImportOutcome.Refused(CancelledMessage);
        }
        catch (ImportRefusedException e)
        {
            return ImportOutcome.Refused(e.Message);
        }
        catch (RhythmDataException e)
        {
            Debug.LogError($"The beat map made for {path} failed its check: {e.Message}");
            return ImportOutcome.Refused($"{Path.GetFileName(path)}: the game could not make a playable beat map of it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ImportOutcome.Refused($"{Path.GetFileName(path)} could not be stored: {e.Message}");
        }
        finally
        {
            ImportedSongStore.Discard(staging);
        }
    }

    /// <summary>The file's bytes under the outside-file rule: a regular audio file, not empty, within the size cap.</summary>
    private static byte[] ReadFile(string path, out string fileName)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!File.Exists(full) && !Directory.Exists(full)) throw new ImportRefusedException($"{path} does not exist");
            // The player may pick a link to their music; the rule then applies to what it points at.
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ImportRefusedException($"{path} cannot be opened: {e.Message}");
        }
        fileName = Path.GetFileName(full);
        if (Directory.Exists(full)) throw new ImportRefusedException($"{fileName} is a folder, not an audio file");
        if (!File.Exists(full)) throw new ImportRefusedException($"{path} does not exist");
        if (!ImportLimits.IsAudioFileName(fileName))
            throw new ImportRefusedException($"{fileName} is not a WAV, FLAC, OGG or MP3 file");
        try
        {
            return ContentPath.ReadAllBytes(Path.GetDirectoryName(full)!, fileName, ImportLimits.MaxFileBytes);
        }
        catch (ContentPathException e)
        {
            throw new ImportRefusedException(e.Message);
        }
    }

    private static AudioClip Decode(byte[] bytes, string fileName, string extension, IProgress<float>? progress, CancellationToken cancel)
    {
        try
        {
            using var stream = new ReadProgressStream(new MemoryStream(bytes, writable: false), progress, Read, Decoded);
            var clip = AudioClip.Load(stream, fileName, extension, cancel);
            if (clip.samples == 0 || clip.frequency < 8000) throw new InvalidDataException($"{fileName}: no audio the game can play");
            return clip;
        }
        catch (InvalidDataException e)
        {
            throw new ImportRefusedException(e.Message.StartsWith(fileName, StringComparison.Ordinal) ? e.Message : $"{fileName}: {e.Message}");
        }
        catch (OutOfMemoryException)
        {
            throw new ImportRefusedException($"{fileName}: too large to decode");
        }
    }

    /// <summary>The end of progress: a second after the last entry of any medal's map has ended, within the audio.</summary>
    private static float EndTime(IEnumerable<List<VolleyObject>> maps, double seconds)
    {
        var last = maps.SelectMany(m => m).Select(e => e.timestamp + (e.tickType == TickType.Long ? e.stopAfter : 0)).DefaultIfEmpty(0).Max();
        var end = Math.Min(last + BuiltInBeatMap.EndTailSeconds, seconds);
        return (float)(Math.Floor(end * 100) / 100);
    }

    /// <summary>One beat-map track per medal, named after it, then the analysis tracks the editor uses.</summary>
    private static RhythmData RhythmFile(ImportedSongRecord record, Dictionary<SelectSongMode.Medal, List<VolleyObject>> maps, SongAnalysis analysis)
    {
        var data = new RhythmData { name = record.title, audioAddress = ImportedSongAddress.Audio(record.id) };
        foreach (var (medal, map) in maps)
        {
            var track = new VolleyObjectTrack(medal.ToString());
            track.AddRange(map);
            data.AddTrack(track);
        }
        analysis.WriteTo(data);
        return data;
    }
}
