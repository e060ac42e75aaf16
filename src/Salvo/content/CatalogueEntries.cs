/*
 * Each class is filled by the serializer from one item of a JSON list, then checked and turned
 * into a game record by CatalogueLoader. A missing `required` property makes that one entry fail
 * to deserialize, while an absent optional one keeps its initializer. Ranges, enum values and
 * references are not checked here but in the loader's converters.
 */
namespace Salvo.Content;

// The JSON shapes of the catalogue files, one per record kind. Field names are the records' own;
// references to other records are ids. Unknown fields are errors, so a typo never passes silently.

internal sealed class SongEntry
{
    public required string songId { get; init; }
    public required string songName { get; init; }
    public string author { get; init; } = "";
    public SongDataSoz.SongTag tag { get; init; }
    public string spriteImageName { get; init; } = "";
    public required float endTime { get; init; }
    public float songVolume { get; init; } = 1f;
    public string songImageAddressable { get; init; } = "";
    public required string songAudioClipAddressable { get; init; }
    public string previewSongAddressable { get; init; } = "";
    public required string rhythmData { get; init; }
}

internal sealed class GunEntry
{
    public required int gunId { get; init; }
    public required string gunName { get; init; }
    public string spriteName { get; init; } = "";
    public string spriteNameCrossHairPreview { get; init; } = "";
    public string featureString { get; init; } = "";
}

internal sealed class ElementEntry
{
    public required int elementId { get; init; }
    public required string elementName { get; init; }
    public string elementSpriteName { get; init; } = "";
    /// <summary>
    /// When left empty, the loader looks up the sprite under elementSpriteName instead.
    /// </summary>
    public string spriteImage { get; init; } = "";
}

internal sealed class BackgroundEntry
{
    public BackgroundDataSO.Type type { get; init; }
    public required int backgroundId { get; init; }
    public required string backgroundName { get; init; }
    public string nameSpriteBackground { get; init; } = "";
    public string backgroundImage { get; init; } = "";
    public string backgroundPreviewImage { get; init; } = "";
    /// <summary>
    /// Nullable so that "no reference" differs from id 0, which is a real id: the default gun is
    /// gun 0.
    /// </summary>
    public int? elementData { get; init; }
    public int? gunData { get; init; }
}

internal sealed class CoinPackEntry
{
    public required int coinValue { get; init; }
    public string sprCoinName { get; init; } = "";
}

internal sealed class GachaItemEntry
{
    public required int id { get; init; }
    public string itemName { get; init; } = "";
    public string sprImageName { get; init; } = "";
    public required GachaItemSO.Type type { get; init; }
    public required float rate { get; init; }
}

internal sealed class RewardEntry
{
    public required GameRewardData.RewardType type { get; init; }
    /// <summary>
    /// Read according to type: an amount for Coin, otherwise the id of a song, gun or element.
    /// </summary>
    public required int value { get; init; }
}

internal sealed class StageLevelEntry
{
    public required int level { get; init; }
    /// <summary>
    /// A number here but a string in SongEntry; the loader compares them by writing this one as
    /// plain decimal digits.
    /// </summary>
    public required int songId { get; init; }
    public int speed { get; init; } = 10;
    public int health { get; init; } = 1;
    /// <summary>
    /// Optional only for the serializer: the loader refuses a stage without it, with its own
    /// message.
    /// </summary>
    public RewardEntry? rewardData { get; init; }
}

internal sealed class DailyRewardEntry
{
    public required int day { get; init; }
    public required int coinAmount { get; init; }
    public string spriteName { get; init; } = "";
}
