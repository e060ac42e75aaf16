/*
 * Checks the lookups, the random picks and the stored ownership flags of the game data, with
 * catalogues small enough to read in each test. xUnit builds a new instance of the class for every
 * test case, so each case gets its own World over an empty in-memory store, and Dispose closes it
 * afterwards. Elements, stages and the equipped background are reached through plain objects and
 * statics, yet their values land in that store. The "World" collection therefore keeps these tests
 * from running beside others that set up a World.
 */
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Tests.Content;

[Collection("World")]
public sealed class GameDataSOTests : IDisposable
{
    private readonly World _world = new(new MemoryKeyValueStore());

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Levels run from 1 to count without gaps, so a test makes levels missing just by choosing a
    /// low count.
    /// </summary>
    private static GameDataSO WithLevels(int count) => new()
    {
        stageLevels = Enumerable.Range(1, count).Select(level => new StageLevelDataSo { level = level }).ToList(),
    };

    /// <summary>
    /// The pairs sit on both sides of each block border: level 5 still belongs to the block that
    /// starts at 1, level 6 opens the next, and 10 and 11 repeat this one block later.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 6)]
    [InlineData(10, 6)]
    [InlineData(11, 11)]
    public void StageGroupIsTheBlockOfFivePlusTheNextLevel(int level, int start)
    {
        var data = WithLevels(30);
        var group = data.GetGroupStageLevel(data.GetStageLevelByLevel(level)!);
        // Six entries are expected, the five of the block and the first of the next one, so level
        // 10 gives 6 to 11. With 30 levels none of them is missing.
        Assert.Equal(Enumerable.Range(start, 6), group.Select(s => s!.level));
    }

    [Fact]
    public void StageGroupHasEmptyPlacesWhereLevelsAreMissing()
    {
        var data = WithLevels(8);
        // Level 7 lies in the block from 6, whose group reaches to 11. Only 6, 7 and 8 exist, so
        // the last three places stay null and the group keeps its length of six.
        var group = data.GetGroupStageLevel(data.GetStageLevelByLevel(7)!);
        Assert.Equal([6, 7, 8, null, null, null], group.Select(s => s?.level));
    }

    [Fact]
    public void AuthoredSongsWinOverDownloadedOnesWithTheSameId()
    {
        var authored = new SongDataSoz { songId = "4" };
        var downloaded = new SongDataSoz { songId = "4" };
        var extra = new SongDataSoz { songId = "40" };
        var data = new GameDataSO { songs = [authored] };
        data.AddDownloadSongs([downloaded, extra]);

        Assert.Same(authored, data.GetSongFromId("4"));
        Assert.Same(extra, data.GetSongFromId("40"));
        // Ids are compared as text: "04" must not find "4" although both read as the same number.
        Assert.Null(data.GetSongFromId("04"));
        // The downloaded "4" is shadowed: listing it would show a song that no lookup can reach.
        Assert.Equal([authored, extra], data.allSongs);
        // Two reads must give two list objects, so a caller that holds one does not share it with
        // the next caller.
        Assert.NotSame(data.allSongs, data.allSongs);
    }

    [Fact]
    public void ElementLookupTakesTheFirstMatchAcrossTheGroups()
    {
        var early = new ElementDataSO { elementId = 7 };
        var data = new GameDataSO
        {
            elements0 = [new ElementDataSO { elementId = 1 }],
            elements1 = [early],
            elements2 = [new ElementDataSO { elementId = 7 }],
        };
        // Id 7 is in both elements1 and elements2; the groups are searched in their numbered
        // order, so the earlier one answers.
        Assert.Same(early, data.GetElementById(7));
        Assert.Null(data.GetElementById(2));
    }

    [Theory]
    [InlineData(10, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void RandomElementsAreDistinctMembersOfTheList(int asked, int expected)
    {
        var list = new List<int> { 1, 2, 3, 4 };
        // The count asked for is capped by the list: 10 out of four members gives 4, and 0 gives
        // none.
        var picked = list.GetRandomElements(asked);
        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, list));
        // The list must keep its order, so a pick that shuffled it in place would fail here.
        Assert.Equal([1, 2, 3, 4], list);
    }

    [Fact]
    public void RandomNotOwnedPicksComeOnlyFromWhatIsNotOwned()
    {
        var data = new GameDataSO
        {
            songs = [new SongDataSoz { songId = "1" }],
            guns = [new GunDataSO { gunId = 0 }, new GunDataSO { gunId = 1 }],
            elements0 = [new ElementDataSO { elementId = 0 }, new ElementDataSO { elementId = 1 }],
            elements1 = [new ElementDataSO { elementId = 5 }],
        };
        // Element 1 is owned from the start and element 0 is not, so unlocking 0 leaves 5 as the
        // only possible pick.
        data.GetElementById(0)!.IsUnlock = true;

        Assert.Null(data.GetRandomSongNotUnlock());
        Assert.Null(data.GetRandomGunNotUnlock());
        Assert.Empty(data.GetListGunNotUnlock());
        // One draw could hit 5 by luck; twenty draws make a pick from the owned elements very
        // likely to show.
        for (var i = 0; i < 20; i++)
            Assert.Equal(5, data.GetRandomElementNotUnlock()!.elementId);

        data.GetElementById(5)!.IsUnlock = true;
        Assert.Null(data.GetRandomElementNotUnlock());
    }

    [Fact]
    public void ElementOwnershipLivesInTheStore()
    {
        Assert.True(new ElementDataSO { elementId = 1 }.IsUnlock);
        Assert.False(new ElementDataSO { elementId = 0 }.IsUnlock);

        var element = new ElementDataSO { elementId = 12 };
        var raised = 0;
        element.onUnlock += () => raised++;
        element.IsUnlock = true;
        // Setting the same value again still raises onUnlock, which is why two raises are expected
        // while the store holds a plain 1.
        element.IsUnlock = true;
        Assert.Equal(1, _world.store.GetInt("Element12_IsUnlock"));
        Assert.Equal(2, raised);
    }

    [Fact]
    public void StageRewardFlagLivesInTheStore()
    {
        var stage = new StageLevelDataSo { level = 7 };
        Assert.False(stage.IsReward);
        stage.IsReward = true;
        // The key is spelled out because saved games are read by it; another spelling would lose
        // the rewards already marked.
        Assert.Equal(1, _world.store.GetInt("StageMode_Level7_IsReward"));
    }

    [Fact]
    public void EquippingTheEquippedBackgroundRaisesNothing()
    {
        // The starting background is set before the handlers are attached, so this assignment is
        // not counted.
        UserData.BackgroundEquippingId = 3;
        var raised = 0;
        BackgroundSystem.onBackgroundChange += () => raised++;
        UserData.onEquipBackground += () => raised++;

        BackgroundSystem.EquipBackground(3);
        Assert.Equal(0, raised);

        BackgroundSystem.EquipBackground(4);
        Assert.Equal(4, UserData.BackgroundEquippingId);
        // Both events feed one counter, so the single change from 3 to 4 must add up to two
        // raises.
        Assert.Equal(2, raised);
    }
}
