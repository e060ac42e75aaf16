/*
 * Tests CatalogueLoader on the authored JSON catalogue and on scratch copies in which one file has
 * been damaged. Damage has two outcomes: a bad record is left out and reported in the result's
 * errors while the rest loads, but a catalogue lacking something essential throws
 * CatalogueException. Each theory row pairs a file name with an edit, which
 * CatalogueFixture.Rewrite applies to the copy before the loader reads it. AuthoredDirectory and
 * the Json helper come from CatalogueFixture through the static using.
 */
using System.Text.Json.Nodes;
using Salvo.Content;
using static Salvo.Tests.Content.CatalogueFixture;

namespace Salvo.Tests.Content;

public sealed class CatalogueLoaderTests
{
    [Fact]
    public void AuthoredCatalogueLoadsCleanlyWithAGoodGamesWorthOfContent()
    {
        var result = new CatalogueLoader(AuthoredDirectory).Load();
        Assert.Empty(result.errors);
        var data = result.data;

        // The ids are strings but must stand in number order, with "10" after "9" and not after
        // "1".
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), data.songs.Select(s => s.songId));
        Assert.Equal("Firefly Parade", data.GetSongFromId("12")!.songName);
        Assert.Equal(SongDataSoz.SongTag.Vip, data.GetSongFromId("7")!.tag);
        Assert.Equal("builtin://song/3/audio", data.GetSongFromId("3")!.songAudioClipAddressable.address);
        Assert.Equal("content/songs/3.rhythm.json", data.GetSongFromId("3")!.rhythmDataAddress);

        Assert.True(data.guns.Count >= 8);
        Assert.Equal([5, 5, 5], new[] { data.elements0.Count, data.elements1.Count, data.elements2.Count });
        Assert.Equal(6, data.backgrounds.Count);
        Assert.Equal(BackgroundDataSO.Type.Default, data.GetBackgroundFromID(0)!.type);
        var premium = data.backgrounds.Where(b => b.type == BackgroundDataSO.Type.Premium).ToList();
        Assert.True(premium.Count >= 2);
        Assert.All(premium, b => Assert.True(b.gunData is not null && b.elementData is not null));
        Assert.Equal(100, data.coinDatas[0].coinValue);
        // Comparing the distinct, sorted types with the whole enum means that each prize kind
        // needs at least one gacha item.
        Assert.Equal(Enum.GetValues<GachaItemSO.Type>(), data.gachaItems.Select(i => i.type).Distinct().Order());

        Assert.Equal(40, data.maxLevel);
        Assert.Equal(Enumerable.Range(1, 40), data.stageLevels.Select(s => s.level));
        // A list equal to its sorted self never falls, but a flat one would pass too, so the next
        // check also demands a rise from the first level to the last.
        Assert.Equal(data.stageLevels.Select(s => s.speed).Order(), data.stageLevels.Select(s => s.speed));
        Assert.True(data.stageLevels[^1].speed > data.stageLevels[0].speed);
        Assert.Equal(Enumerable.Range(1, 7), data.dailyRewards.Select(d => d.day));
        Assert.Equal(data.dailyRewards.Select(d => d.coinAmount).Order(), data.dailyRewards.Select(d => d.coinAmount));
    }

    [Fact]
    public void StageLadderGetsHarderAndEndsEveryBlockWithAnElementNobodyStartsWith()
    {
        var levels = new CatalogueLoader(AuthoredDirectory).Load().data.stageLevels;

        Assert.Equal(levels.Select(s => s.health).OrderDescending(), levels.Select(s => s.health));
        Assert.True(levels[0].health > levels[^1].health);
        // With 40 levels these are 5, 10, 15 and so on up to 40: eight block ends, which must give
        // eight different elements.
        var blockEnds = levels.Where(s => s.level % 5 == 0).ToList();
        Assert.All(blockEnds, s => Assert.Equal(GameRewardData.RewardType.Element, s.rewardData!.type));
        Assert.Equal(blockEnds.Count, blockEnds.Select(s => s.rewardData!.value).Distinct().Count());
        // Element 1 counts as unlocked even with an empty store, so it would be worthless as a
        // reward.
        Assert.DoesNotContain(1, blockEnds.Select(s => s.rewardData!.value));
        var coins = levels.Where(s => s.level % 5 != 0).Select(s => s.rewardData!).ToList();
        Assert.All(coins, r => Assert.Equal(GameRewardData.RewardType.Coin, r.type));
        Assert.Equal(coins.Select(r => r.value).Order(), coins.Select(r => r.value));
        // Chunk cuts by position, giving levels 1 to 5, 6 to 10 and so on; a song may return in a
        // later block but not within one.
        Assert.All(levels.Chunk(5), block => Assert.Equal(block.Length, block.Select(s => s.songId).Distinct().Count()));
    }

    private static void RemoveAt(JsonNode root, string list, int index) => root[list]!.AsArray().RemoveAt(index);

    /// <summary>
    /// Each row holds the file, the edit and a piece of the expected message. The number in square
    /// brackets is the zero-based place in the list. The id follows in round brackets only where
    /// the entry could be read; an entry that fails to deserialize, such as songs[3] without its
    /// audio address, is named by place alone.
    /// </summary>
    public static TheoryData<string, Func<string, string?>, string> BrokenRecords => new()
    {
        { "songs.json", Json(r => r["songs"]![1]!["songId"] = "1"), "songs.json, songs[1] (songId \"1\"): duplicate id" },
        { "songs.json", Json(r => r["songs"]![2]!["songId"] = "A7"), "songs.json, songs[2] (songId \"A7\"): songId \"A7\" is not a decimal digit string" },
        { "songs.json", Json(r => r["songs"]![2]!["songId"] = "07"), "songs.json, songs[2] (songId \"07\"): songId \"07\" is not a decimal digit string" },
        { "songs.json", Json(r => r["songs"]![3]!.AsObject().Remove("songAudioClipAddressable")), "songs.json, songs[3]: The entry was missing required properties including: 'songAudioClipAddressable'" },
        { "songs.json", Json(r => r["songs"]![4]!["endTime"] = "long"), "songs.json, songs[4]: The JSON value could not be converted to System.Single. (field endTime)" },
        { "guns.json", Json(r => r["guns"]![2]!["gunName_"] = "typo"), "guns.json, guns[2]: The JSON property 'gunName_' could not be mapped to any .NET member contained in the entry" },
        { "elements.json", Json(r => r["elements2"]![0]!["elementId"] = 3), "elements.json, elements2[0] (elementId 3): duplicate id" },
        { "backgrounds.json", Json(r => r["backgrounds"]![1]!["gunData"] = 42), "backgrounds.json, backgrounds[1] (backgroundId 1): gunData refers to gun 42, which does not exist" },
        { "backgrounds.json", Json(r => r["backgrounds"]![2]!.AsObject().Remove("elementData")), "backgrounds.json, backgrounds[2] (backgroundId 2): a Premium background needs both gunData and elementData" },
        { "gacha.json", Json(r => r["gachaItems"]![0]!["type"] = 0), "gacha.json, gachaItems[0] (id 0): type 0 is not a prize kind" },
        { "stages.json", Json(r => r["stageLevels"]![2]!.AsObject().Remove("rewardData")), "stages.json, stageLevels[2] (level 3): has no rewardData" },
        { "stages.json", Json(r => r["stageLevels"]![3]!["songId"] = 99), "stages.json, stageLevels[3] (level 4): songId 99 refers to a song that does not exist" },
        { "stages.json", Json(r => r["stageLevels"]![4]!["rewardData"]!["value"] = 99), "stages.json, stageLevels[4] (level 5): rewardData refers to element 99, which does not exist" },
        { "stages.json", Json(r => r["maxLevel"] = "thirty"), "stages.json, \"maxLevel\": missing, or not a whole number of 1 or more" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void ABrokenRecordIsNamedAndLeftOutWhileTheRestLoads(string file, Func<string, string?> breakIt, string expected)
    {
        using var catalogue = new CatalogueFixture();
        catalogue.Rewrite(file, breakIt);

        var result = new CatalogueLoader(catalogue.Path).Load();

        // Exactly one error must match the text, but others may stand beside it: dropping the
        // record of level 3, for example, also leaves a gap in the stage ladder.
        var error = Assert.Single(result.errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith("Catalogue error in " + file, error);
        Assert.DoesNotContain('\n', error);
        // Only the damaged song is lost, so 11 of 12 remain; damage to another file must not cost
        // a song.
        Assert.Equal(file == "songs.json" ? 11 : 12, result.data.songs.Count);
    }

    [Fact]
    public void StageLevelsLeftOutLeaveAGapInTheLadderThatIsReported()
    {
        using var catalogue = new CatalogueFixture();
        // Index 9 is level 10. The file still says that maxLevel is 40, so the loader finds 39
        // records and names the missing level.
        catalogue.Rewrite("stages.json", Json(r => RemoveAt(r, "stageLevels", 9)));
        var result = new CatalogueLoader(catalogue.Path).Load();
        Assert.Contains("Catalogue error in stages.json, \"maxLevel\": is 40 but there is no usable record for level 10", result.errors);
        Assert.Null(result.data.GetStageLevelByLevel(10));
        Assert.Equal(39, result.data.stageLevels.Count);
    }

    /// <summary>
    /// Each row holds the file, the edit, a piece of an entry in Errors, and the reason given in
    /// the exception message. An edit that returns null deletes the file. The third column is empty
    /// where each remaining record is valid by itself and only the whole falls short, as when the
    /// gacha rates are all 0. Day 8 shows both stages: the record is rejected first, and then day 7
    /// has no entry.
    /// </summary>
    public static TheoryData<string, Func<string, string?>, string, string> UnusableCatalogues => new()
    {
        { "songs.json", _ => null, "songs.json, file: is missing", "there are no usable songs" },
        { "guns.json", _ => "{ \"guns\": [ {\"gunId\": 0, ", "guns.json, file: is not valid JSON", "the default gun 0 is missing" },
        { "elements.json", _ => "[]", "elements.json, file: must hold one JSON object", "the default element 1 is missing" },
        { "backgrounds.json", Json(r => RemoveAt(r, "backgrounds", 0)), "", "the default background 0 is missing" },
        { "coinpacks.json", Json(r => r["coinDatas"] = new JsonObject()), "coinpacks.json, \"coinDatas\": missing, or not a list", "there is no coin pack" },
        { "dailyrewards.json", Json(r => r["dailyRewards"]![6]!["day"] = 8), "dailyRewards[6] (day 8): day must be 1 to 7", "the daily reward needs one entry for each of days 1 to 7" },
        { "gacha.json", Json(r => { foreach (var item in r["gachaItems"]!.AsArray()) item!["rate"] = 0; }), "", "the gacha needs at least three items and some weight" },
    };

    [Theory]
    [MemberData(nameof(UnusableCatalogues))]
    public void AnUnusableCatalogueStopsWithOneReadableMessage(string file, Func<string, string?> breakIt, string error, string reason)
    {
        using var catalogue = new CatalogueFixture();
        catalogue.Rewrite(file, breakIt);

        var failure = Assert.Throws<CatalogueException>(() => new CatalogueLoader(catalogue.Path).Load());

        Assert.StartsWith($"The game's catalogue in {catalogue.Path} cannot be used: ", failure.Message);
        Assert.Contains(reason, failure.Message);
        Assert.DoesNotContain('\n', failure.Message);
        // An empty text would match any entry, so the rows without an expected error skip this
        // check.
        if (error.Length > 0)
            Assert.Contains(failure.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }
}
