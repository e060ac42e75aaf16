/*
 * Builds the game's data from a folder of JSON files in one pass and collects the faults as text
 * lines. Load is the centre: ReadRoot parses a file, ReadList turns each array element into an
 * entry object, and a To... method checks it and makes the record. Backgrounds and stages are
 * resolved against the data filled so far, so the files they refer to must be read first. The
 * steps append to the shared _errors list, which Load clears at its start. FindFatalProblems then
 * decides between a CatalogueLoadResult and a CatalogueException, and LoadForGame wraps the whole
 * for the running game and logs the lines.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Reads the authored catalogue (JSON files in one folder) into a <see cref="GameDataSO"/>. Every problem
/// becomes one error line naming the file and the entry; a bad record is left out and the rest load.
/// Only a catalogue that cannot carry a game (no songs, no default gun, ...) throws
/// <see cref="CatalogueException"/>.
/// </summary>
public sealed class CatalogueLoader
{
    /// <summary>Catalogue files are a few kilobytes; a larger one is refused before it is read.</summary>
    public const long MaxFileBytes = 4L << 20;

    public const string SongsFile = "songs.json";
    public const string GunsFile = "guns.json";
    public const string ElementsFile = "elements.json";
    public const string BackgroundsFile = "backgrounds.json";
    public const string CoinPacksFile = "coinpacks.json";
    public const string GachaFile = "gacha.json";
    public const string StagesFile = "stages.json";
    public const string DailyRewardsFile = "dailyrewards.json";

    /// <summary>
    /// A misspelled or unknown field raises a JsonException, so the entry is reported instead of
    /// loading with a default value. Enums may be given as names or numbers, and a number outside
    /// the enum still deserializes, which is why the converters test Enum.IsDefined or end in a
    /// default case. The leniency on comments and trailing commas must stay in step with ReadRoot,
    /// whose parse meets the text first.
    /// </summary>
    private static readonly JsonSerializerOptions EntryOptions = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    private readonly string _directory;
    private readonly Func<string, Sprite?> _findSprite;
    /// <summary>
    /// Belongs to one Load run at a time; results and exceptions get a copy, so a later Load that
    /// clears it leaves them intact.
    /// </summary>
    private readonly List<string> _errors = [];

    /// <param name="directory">The catalogue folder (content/catalogue).</param>
    /// <param name="findSprite">Resolves picture names to sprites; names it cannot resolve stay null.</param>
    public CatalogueLoader(string directory, Func<string, Sprite?>? findSprite = null)
    {
        _directory = directory;
        // With a resolver in place in either case, Sprite can call it without a null test; without
        // one, pictures are null and the records still load.
        _findSprite = findSprite ?? (_ => null);
    }

    /// <summary>
    /// Loads the catalogue of the current world's game: errors go to the log, one line each, and the
    /// sprites come from the world's atlases.
    /// </summary>
    public static GameDataSO LoadForGame(string directory)
    {
        // Without a current world or its atlases the loader gets no resolver, so the data loads
        // with null sprites.
        var atlases = World.Current?.atlases;
        var loader = new CatalogueLoader(directory, atlases is null ? null : atlases.FindSprite);
        try
        {
            var result = loader.Load();
            foreach (var error in result.errors)
                Debug.LogError(error);
            return result.data;
        }
        catch (CatalogueException e)
        {
            // The result is lost on this path, so the lines are taken from the exception; they
            // tell which records were dropped and led to the fatal problem. The rethrow leaves the
            // decision to the caller.
            foreach (var error in e.Errors)
                Debug.LogError(error);
            throw;
        }
    }

    /// <summary>
    /// Can be called again on the same loader: each call starts with an empty error list and a new
    /// GameDataSO. The order of the reads matters, because a reference to a record not yet loaded
    /// would count as missing.
    /// </summary>
    public CatalogueLoadResult Load()
    {
        _errors.Clear();
        var data = new GameDataSO();

        // The library inside GameDataSO reads this field through a lambda, so replacing the list
        // here is enough for GetSongFromId to find the new songs.
        data.songs = ReadList<SongEntry, SongDataSoz>(SongsFile, "songs", new HashSet<object>(), ToSong);
        data.guns = ReadList<GunEntry, GunDataSO>(GunsFile, "guns", new HashSet<object>(), ToGun);

        // One id set serves the three groups, because GetElementById searches them as one list. Id
        // 5 in elements0 and again in elements1 is a duplicate, and the later one is dropped.
        var elementIds = new HashSet<object>();
        // Parsed once for three lists, so a missing or broken file yields one error line, not
        // three.
        var elementsRoot = ReadRoot(ElementsFile);
        data.elements0 = ReadList<ElementEntry, ElementDataSO>(elementsRoot, ElementsFile, "elements0", elementIds, ToElement);
        data.elements1 = ReadList<ElementEntry, ElementDataSO>(elementsRoot, ElementsFile, "elements1", elementIds, ToElement);
        data.elements2 = ReadList<ElementEntry, ElementDataSO>(elementsRoot, ElementsFile, "elements2", elementIds, ToElement);

        // The lambda hands over the partly filled data; guns and elements must be in it by now for
        // gunData and elementData to resolve.
        data.backgrounds = ReadList<BackgroundEntry, BackgroundDataSO>(BackgroundsFile, "backgrounds", new HashSet<object>(),
            (BackgroundEntry e, string entry, out string? problem) => ToBackground(e, data, out problem));
        // Coin packs carry no id, so null switches the duplicate check off; KeyOf has no case for
        // them and would throw.
        data.coinDatas = ReadList<CoinPackEntry, CoinPackDataSO>(CoinPacksFile, "coinDatas", null, ToCoinPack);
        data.gachaItems = ReadList<GachaItemEntry, GachaItemSO>(GachaFile, "gachaItems", new HashSet<object>(), ToGachaItem);

        var stagesRoot = ReadRoot(StagesFile);
        data.maxLevel = ReadMaxLevel(stagesRoot);
        // Needs songs, guns and elements loaded, since a level names a song and its reward may
        // name any of the three. A level whose song was left out is left out too, and CheckLadder
        // then reports the gap.
        data.stageLevels = ReadList<StageLevelEntry, StageLevelDataSo>(stagesRoot, StagesFile, "stageLevels", new HashSet<object>(),
            (StageLevelEntry e, string entry, out string? problem) => ToStageLevel(e, data, out problem));
        CheckLadder(data);

        data.dailyRewards = ReadList<DailyRewardEntry, DailyRewardSO>(DailyRewardsFile, "dailyRewards", new HashSet<object>(), ToDailyReward);
        // The file may list the days in any order, while GameDataSO promises them from 1 to 7.
        // Days are unique here, so the sort has no ties.
        data.dailyRewards.Sort((a, b) => a.day.CompareTo(b.day));

        // Runs after all files are read, so the exception carries the whole list of errors and not
        // just those up to the first fatal one.
        var fatal = FindFatalProblems(data);
        if (fatal.Count > 0)
        {
            throw new CatalogueException(
                $"The game's catalogue in {_directory} cannot be used: {string.Join("; ", fatal)}.",
                [.. _errors]);
        }

        return new CatalogueLoadResult(data, [.. _errors]);
    }

    /// <summary>
    /// Contract of the To... methods: a null result means the entry is rejected, with the reason in
    /// problem; for a non-null result ReadList ignores problem.
    /// </summary>
    private delegate T? Convert<in TEntry, out T>(TEntry entry, string label, out string? problem);

    private List<T> ReadList<TEntry, T>(string file, string property, HashSet<object>? ids, Convert<TEntry, T> convert)
        where T : class
        where TEntry : class =>
        ReadList(ReadRoot(file), file, property, ids, convert);

    /// <summary>
    /// Keeps the file's order and returns a list in all cases, empty when there is nothing usable.
    /// A null root adds no error, because ReadRoot has already reported it. A null ids turns off
    /// the duplicate check.
    /// </summary>
    private List<T> ReadList<TEntry, T>(JsonElement? root, string file, string property, HashSet<object>? ids, Convert<TEntry, T> convert)
        where T : class
        where TEntry : class
    {
        var records = new List<T>();
        if (root is not { } rootElement)
            return records;
        // TryGetProperty throws on anything but an object; ReadRoot guarantees one.
        if (!rootElement.TryGetProperty(property, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Error(file, $"\"{property}\"", "missing, or not a list");
            return records;
        }

        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before anything can be skipped, so it is the zero-based position
            // in the file: after a bad guns[1], the next entry is still guns[2].
            var label = $"{property}[{index++}]";
            TEntry? entry;
            try
            {
                // Each element is deserialized on its own, so a wrong type or unknown field costs
                // that entry and not the whole list.
                entry = item.Deserialize<TEntry>(EntryOptions);
            }
            catch (JsonException e)
            {
                Error(file, label, Describe(e));
                continue;
            }

            // A literal null in the array deserializes to null without an exception.
            if (entry is null)
            {
                Error(file, label, "is null");
                continue;
            }

            // From here the label also names the id, such as guns[2] (gunId 5). Earlier errors
            // have only the position, as there is no entry to read an id from.
            label += Identity(entry);
            var record = convert(entry, label, out var problem);
            if (record is null)
            {
                Error(file, label, problem ?? "is invalid");
                continue;
            }

            // Comes after the conversion, so a rejected entry does not claim its id: if the first
            // gun 5 is invalid, a valid gun 5 further down still loads. Among valid ones the first
            // wins.
            if (ids is not null && !ids.Add(KeyOf(entry)))
            {
                Error(file, label, "duplicate id; this entry is left out");
                continue;
            }

            records.Add(record);
        }

        return records;
    }

    /// <summary>
    /// Boxed numbers and strings compare by value in the HashSet, so equal ids collide. An entry
    /// type read with an id set needs a case here, or its first valid entry throws
    /// InvalidOperationException, which ReadList does not catch.
    /// </summary>
    private static object KeyOf(object entry) => entry switch
    {
        SongEntry s => s.songId,
        GunEntry g => g.gunId,
        ElementEntry e => e.elementId,
        BackgroundEntry b => b.backgroundId,
        GachaItemEntry g => g.id,
        StageLevelEntry s => s.level,
        DailyRewardEntry d => d.day,
        _ => throw new InvalidOperationException($"No id for {entry.GetType().Name}"),
    };

    /// <summary>
    /// Display only, unlike KeyOf: a type without a case, such as the coin pack, is identified by
    /// its position alone.
    /// </summary>
    private static string Identity(object entry) => entry switch
    {
        SongEntry s => $" (songId \"{s.songId}\")",
        GunEntry g => $" (gunId {g.gunId})",
        ElementEntry e => $" (elementId {e.elementId})",
        BackgroundEntry b => $" (backgroundId {b.backgroundId})",
        GachaItemEntry g => $" (id {g.id})",
        StageLevelEntry s => $" (level {s.level})",
        DailyRewardEntry d => $" (day {d.day})",
        _ => "",
    };

    /// <summary>
    /// Returns the root object, or null after adding exactly one error line. Callers take null as
    /// already reported.
    /// </summary>
    private JsonElement? ReadRoot(string file)
    {
        var path = Path.Combine(_directory, file);
        if (!File.Exists(path))
        {
            Error(file, "file", $"is missing (looked for {path})");
            return null;
        }

        try
        {
            // The limit works out to 4,194,304 bytes. The file can still vanish or be locked after
            // the existence check, which the I/O catch below turns into an error line.
            using var document = JsonDocument.Parse(ContentPath.ReadAllText(_directory, file, MaxFileBytes), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // The clone is needed because the document is disposed on return, and an element still
            // tied to it could no longer be read.
            if (document.RootElement.ValueKind == JsonValueKind.Object)
                return document.RootElement.Clone();
            Error(file, "file", "must hold one JSON object");
        }
        catch (JsonException e)
        {
            Error(file, "file", "is not valid JSON: " + Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(file, "file", "cannot be read: " + e.Message);
        }

        return null;
    }

    private static string Describe(JsonException e)
    {
        // The serializer's messages end with a path and position, and name our internal entry types;
        // keep the field and say "the entry" instead.
        var message = e.Message;
        // A message such as "... Path: $.endTime | LineNumber: 0" is cut before " Path:", and the
        // field is added back in short form below.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        text = System.Text.RegularExpressions.Regex.Replace(text, @"JSON deserialization for type 'Salvo\.Content\.\w+Entry' was", "The entry was");
        text = System.Text.RegularExpressions.Regex.Replace(text, @"type 'Salvo\.Content\.\w+Entry'", "the entry");
        // A path of "$" alone names no field, hence the length test; "$.endTime" becomes
        // "endTime".
        var field = e.Path is { Length: > 2 } path ? $" (field {path.TrimStart('$', '.')})" : "";
        var line = e.LineNumber is { } number && e.Path is null ? $" (line {number + 1})" : "";
        return text + field + line;
    }

    /// <summary>
    /// The checks form one chain, so a record reports its first problem and the rest appear once
    /// that is mended. Sprites that cannot be resolved are not a problem here.
    /// </summary>
    private SongDataSoz? ToSong(SongEntry e, string label, out string? problem)
    {
        // The range tests are written as negated "is good" conditions, because NaN fails every
        // comparison and is thereby rejected.
        problem = !IsDecimalId(e.songId) ? $"songId \"{e.songId}\" is not a decimal digit string without leading zeros"
            : string.IsNullOrWhiteSpace(e.songName) ? "songName is empty"
            : !Enum.IsDefined(e.tag) ? $"tag {(int)e.tag} is not a song tag"
            : !(e.endTime > 0 && float.IsFinite(e.endTime)) ? $"endTime {e.endTime} must be a positive number of seconds"
            : !(e.songVolume >= 0 && e.songVolume <= 1) ? $"songVolume {e.songVolume} must be within 0 to 1"
            : string.IsNullOrWhiteSpace(e.songAudioClipAddressable) ? "songAudioClipAddressable is empty"
            : string.IsNullOrWhiteSpace(e.rhythmData) ? "rhythmData is empty"
            : null;
        if (problem is not null)
            return null;
        // An empty preview address stays empty when the audio address has the built-in prefix; for
        // other audio PreviewOf derives one.
        return new SongDataSoz
        {
            songId = e.songId,
            songName = e.songName,
            author = e.author,
            tag = e.tag,
            spriteImageName = e.spriteImageName,
            sprSongImage = Sprite(e.spriteImageName),
            rhythmDataAddress = e.rhythmData,
            endTime = e.endTime,
            songVolume = e.songVolume,
            songImageAddressable = new AssetReference(e.songImageAddressable),
            songAudioClipAddressable = new AssetReference(e.songAudioClipAddressable),
            previewSongAddressable = new AssetReference(PreviewOf(e)),
        };
    }

    /// <summary>A song given as files without a preview file previews a cut of its own audio.</summary>
    private static string PreviewOf(SongEntry e) =>
        e.previewSongAddressable.Length > 0 || e.songAudioClipAddressable.StartsWith(BuiltInSongAddress.Prefix, StringComparison.Ordinal)
            ? e.previewSongAddressable
            : ContentSongAssets.PreviewAddress(e.songAudioClipAddressable);

    private static GunDataSO? ToGun(GunEntry e, string label, out string? problem)
    {
        problem = e.gunId < 0 ? "gunId must not be negative" : null;
        return problem is not null ? null : new GunDataSO
        {
            gunId = e.gunId,
            gunName = e.gunName,
            spriteName = e.spriteName,
            spriteNameCrossHairPreview = e.spriteNameCrossHairPreview,
            featureString = e.featureString,
        };
    }

    /// <summary>
    /// spriteImage overrides the picture; when it is empty, elementSpriteName is looked up instead.
    /// </summary>
    private ElementDataSO? ToElement(ElementEntry e, string label, out string? problem)
    {
        problem = e.elementId < 0 ? "elementId must not be negative" : null;
        return problem is not null ? null : new ElementDataSO
        {
            elementId = e.elementId,
            elementName = e.elementName,
            elementSpriteName = e.elementSpriteName,
            spriteImage = Sprite(e.spriteImage.Length > 0 ? e.spriteImage : e.elementSpriteName),
        };
    }

    /// <summary>
    /// Both references are optional except for Premium. A given id that does not resolve is an
    /// error for any type, and it is tested before the Premium rule so that the message names the
    /// bad id.
    /// </summary>
    private BackgroundDataSO? ToBackground(BackgroundEntry e, GameDataSO data, out string? problem)
    {
        var gun = e.gunData is { } gunId ? data.GetGunFromId(gunId) : null;
        var element = e.elementData is { } elementId ? data.GetElementById(elementId) : null;
        problem = !Enum.IsDefined(e.type) ? $"type {(int)e.type} is not a background type"
            : e.gunData is { } g && gun is null ? $"gunData refers to gun {g}, which does not exist"
            : e.elementData is { } el && element is null ? $"elementData refers to element {el}, which does not exist"
            : e.type == BackgroundDataSO.Type.Premium && (gun is null || element is null) ? "a Premium background needs both gunData and elementData"
            : null;
        return problem is not null ? null : new BackgroundDataSO
        {
            type = e.type,
            backgroundId = e.backgroundId,
            backgroundName = e.backgroundName,
            nameSpriteBackground = e.nameSpriteBackground,
            backgroundImage = Sprite(e.backgroundImage),
            backgroundPreviewImage = Sprite(e.backgroundPreviewImage),
            gunData = gun,
            elementData = element,
        };
    }

    private static CoinPackDataSO? ToCoinPack(CoinPackEntry e, string label, out string? problem)
    {
        problem = e.coinValue <= 0 ? "coinValue must be positive" : null;
        return problem is not null ? null : new CoinPackDataSO { coinValue = e.coinValue, sprCoinName = e.sprCoinName };
    }

    /// <summary>
    /// Prize kinds start at 1, so type 0 is rejected. A rate of 0 is accepted for a single item;
    /// FindFatalProblems asks for a positive total.
    /// </summary>
    private static GachaItemSO? ToGachaItem(GachaItemEntry e, string label, out string? problem)
    {
        problem = !Enum.IsDefined(e.type) ? $"type {(int)e.type} is not a prize kind (Coin, Song, Gun or Element)"
            : !(e.rate >= 0 && float.IsFinite(e.rate)) ? $"rate {e.rate} must be zero or more"
            : null;
        return problem is not null ? null : new GachaItemSO
        {
            id = e.id,
            itemName = e.itemName,
            sprImageName = e.sprImageName,
            type = e.type,
            rate = e.rate,
        };
    }

    private static StageLevelDataSo? ToStageLevel(StageLevelEntry e, GameDataSO data, out string? problem)
    {
        // Levels hold the song id as a number but songs are keyed by text, so 12 is looked up as
        // "12" in the invariant culture.
        var songText = e.songId.ToString(CultureInfo.InvariantCulture);
        // The null test on rewardData must stay ahead of RewardProblem, which reads it at once; it
        // is also what justifies the null-forgiving access below.
        problem = e.level < 1 ? "level must be 1 or more"
            : data.GetSongFromId(songText) is null ? $"songId {e.songId} refers to a song that does not exist"
            : e.speed <= 0 ? "speed must be positive"
            : e.health < 1 ? "health must be 1 or more"
            : e.rewardData is null ? "has no rewardData"
            : RewardProblem(e.rewardData, data);
        return problem is not null ? null : new StageLevelDataSo
        {
            level = e.level,
            songId = e.songId,
            speed = e.speed,
            health = e.health,
            rewardData = new GameRewardData(e.rewardData!.type, e.rewardData.value),
        };
    }

    /// <summary>
    /// Returns null for a good reward. The value is an amount for Coin and an id for the other
    /// kinds, looked up among the records that survived loading; an undefined number such as 4
    /// falls to the last case.
    /// </summary>
    private static string? RewardProblem(RewardEntry reward, GameDataSO data) => reward.type switch
    {
        GameRewardData.RewardType.Coin => reward.value > 0 ? null : "a Coin reward needs a positive value",
        GameRewardData.RewardType.Song => data.GetSongFromId(reward.value.ToString(CultureInfo.InvariantCulture)) is null
            ? $"rewardData refers to song {reward.value}, which does not exist" : null,
        GameRewardData.RewardType.Gun => data.GetGunFromId(reward.value) is null
            ? $"rewardData refers to gun {reward.value}, which does not exist" : null,
        GameRewardData.RewardType.Element => data.GetElementById(reward.value) is null
            ? $"rewardData refers to element {reward.value}, which does not exist" : null,
        _ => $"rewardData type {(int)reward.type} is not a reward kind",
    };

    private static DailyRewardSO? ToDailyReward(DailyRewardEntry e, string label, out string? problem)
    {
        problem = e.day is < 1 or > 7 ? "day must be 1 to 7"
            : e.coinAmount < 0 ? "coinAmount must not be negative"
            : null;
        return problem is not null ? null : new DailyRewardSO { day = e.day, coinAmount = e.coinAmount, spriteName = e.spriteName };
    }

    /// <summary>
    /// Returns 0 when there is no usable number, which makes CheckLadder's range empty and avoids a
    /// second complaint. A value such as 12.5 fails TryGetInt32 and is reported.
    /// </summary>
    private int ReadMaxLevel(JsonElement? root)
    {
        if (root is not { } element)
            return 0;
        if (element.TryGetProperty("maxLevel", out var max) && max.ValueKind == JsonValueKind.Number && max.TryGetInt32(out var value) && value >= 1)
            return value;
        Error(StagesFile, "\"maxLevel\"", "missing, or not a whole number of 1 or more");
        return 0;
    }

    /// <summary>
    /// Reports holes without failing the load: with maxLevel 5 and records for 1, 2 and 4, the line
    /// names levels 3 and 5. Records above maxLevel are not mentioned.
    /// </summary>
    private void CheckLadder(GameDataSO data)
    {
        var missing = Enumerable.Range(1, Math.Max(0, data.maxLevel)).Where(level => data.GetStageLevelByLevel(level) is null).ToList();
        if (missing.Count > 0)
            Error(StagesFile, "\"maxLevel\"", $"is {data.maxLevel} but there is no usable record for level {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Looks at the records that survived, so a default gun that is present but invalid counts as
    /// missing. Gaps in the stage levels are not fatal.
    /// </summary>
    private static List<string> FindFatalProblems(GameDataSO data)
    {
        var fatal = new List<string>();
        if (data.songs.Count == 0)
            fatal.Add("there are no usable songs");
        if (data.GetGunFromId(0) is null)
            fatal.Add("the default gun 0 is missing");
        if (data.GetElementById(1) is null)
            fatal.Add("the default element 1 is missing");
        if (data.GetBackgroundFromID(0) is null)
            fatal.Add("the default background 0 is missing");
        if (data.coinDatas.Count == 0)
            fatal.Add("there is no coin pack");
        // Rates are known to be zero or more by now, so a positive sum means at least one item can
        // carry weight.
        if (data.gachaItems.Count < 3 || !(data.gachaItems.Sum(i => i.rate) > 0))
            fatal.Add("the gacha needs at least three items and some weight");
        // The count is enough: ToDailyReward limits days to 1 to 7 and ReadList removes
        // duplicates, so seven records cover each day once.
        if (data.dailyRewards.Count != 7)
            fatal.Add("the daily reward needs one entry for each of days 1 to 7");
        return fatal;
    }

    /// <summary>
    /// Accepts "0" and "120", rejects "", "007" and "-1". Leading zeros must go because stage
    /// levels look songs up by a formatted number, and 7 would never match "007".
    /// </summary>
    private static bool IsDecimalId(string id) =>
        id.Length > 0 && id.All(char.IsAsciiDigit) && (id.Length == 1 || id[0] != '0');

    /// <summary>
    /// An empty name means no picture and is not passed to the resolver. A name that resolves to
    /// nothing also gives null, with no error line.
    /// </summary>
    private Sprite? Sprite(string name) => string.IsNullOrEmpty(name) ? null : _findSprite(name);

    /// <summary>
    /// Gives lines such as: Catalogue error in guns.json, guns[2] (gunId 5): duplicate id; this
    /// entry is left out.
    /// </summary>
    private void Error(string file, string entry, string message) =>
        _errors.Add($"Catalogue error in {file}, {entry}: {message}");
}
