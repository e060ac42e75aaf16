/*
 * Checks StageLevelDataSo.CollectReward, which hands out a level's reward, returns the text to
 * show and marks the level as rewarded. Runner creates the headless world, optionally over a given
 * store, and loads the catalogue into Volley, which must happen before a reward can look up
 * elements, songs or guns. Level then builds a bare record around one reward. The mark and the
 * coins are read back through IsReward and UserData, so each test needs its own runner and must
 * dispose it.
 */
using System.Numerics;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Content;

namespace Salvo.Tests.Stages;

[Collection("World")]
public sealed class StageRewardTests
{
    /// <summary>
    /// The caller owns the runner. Passing a store lets a test decide how saving behaves.
    /// </summary>
    private static HeadlessRunner Runner(IKeyValueStore? store = null)
    {
        var runner = new HeadlessRunner(store);
        Volley.Init(CatalogueLoader.LoadForGame(CatalogueFixture.AuthoredDirectory));
        return runner;
    }

    /// <summary>
    /// The song id is only a filler, as these tests collect rewards without playing the level. A
    /// null reward stands for a record with its reward missing.
    /// </summary>
    private static StageLevelDataSo Level(int level, GameRewardData? reward) => new() { level = level, songId = 1, rewardData = reward };

    [Fact]
    public void ACoinRewardPaysOnceAndDoubledAfterAnAd()
    {
        using var runner = Runner();
        var level = Level(7, new GameRewardData(GameRewardData.RewardType.Coin, 50));

        // The first argument multiplies the reward: 50 coins times 2 gives 100, in both the text
        // and the balance.
        Assert.Equal("100 Coins", level.CollectReward(2, Vector3.Zero));
        Assert.Equal(100f, UserData.Coin);
        Assert.True(level.IsReward);
        // The mark set by the first call turns the second into a message only, whatever multiplier
        // it brings.
        Assert.Equal("Already reward", level.CollectReward(1, Vector3.Zero));
        Assert.Equal(100f, UserData.Coin);
    }

    /// <summary>
    /// Each row holds the reward, the text returned and the error logged, where null means that no
    /// error may be logged. Id 99 matches nothing in its catalogue list and gives a "not exist"
    /// text with an error. Kind 4 is accepted and returns an empty text.
    /// </summary>
    public static TheoryData<GameRewardData, string, string?> Rewards => new()
    {
        { new GameRewardData(GameRewardData.RewardType.Element, 7), "Element: Amber Gem", null },
        { new GameRewardData(GameRewardData.RewardType.Element, 1), "Element Unlocked", null },
        { new GameRewardData(GameRewardData.RewardType.Element, 99), "Element not exist", "Lỗi Element" },
        { new GameRewardData(GameRewardData.RewardType.Song, 3), "Song Unlocked", null },
        { new GameRewardData(GameRewardData.RewardType.Song, 99), "Song not exist", "Lỗi Song" },
        { new GameRewardData(GameRewardData.RewardType.Gun, 0), "Gun Unlocked", null },
        { new GameRewardData(GameRewardData.RewardType.Gun, 99), "Gun not exist", "Lỗi Gun" },
        { new GameRewardData((GameRewardData.RewardType)4, 0), "", null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void EachKindOfRewardSaysWhatItGaveAndMarksTheLevel(GameRewardData reward, string result, string? error)
    {
        using var runner = Runner();
        var level = Level(3, reward);

        Assert.Equal(result, level.CollectReward(1, Vector3.Zero));
        // The level is marked even when the id was not found, so a reward with a bad id cannot be
        // collected again and again.
        Assert.True(level.IsReward);
        Assert.Equal(0f, UserData.Coin);
        if (error != null) Assert.True(runner.log.Contains(error, LogKind.Error));
        else Assert.DoesNotContain(runner.log.lines, l => l.kind == LogKind.Error);
    }

    [Fact]
    public void AnElementRewardUnlocksTheElement()
    {
        using var runner = Runner();
        Level(5, new GameRewardData(GameRewardData.RewardType.Element, 7)).CollectReward(1, Vector3.Zero);
        Assert.True(Volley.gameData!.GetElementById(7)!.IsUnlock);
    }

    [Fact]
    public void ALevelWithoutARewardIsADataErrorAndStaysUnmarked()
    {
        using var runner = Runner();
        var level = Level(4, null);
        // With no reward to give, the call ends before the mark is set, unlike a reward whose id
        // is unknown.
        Assert.Equal("Data Error", level.CollectReward(1, Vector3.Zero));
        Assert.True(runner.log.Contains("Lỗi Data Reward", LogKind.Error));
        Assert.False(level.IsReward);
    }

    [Fact]
    public void AnUnknownRewardKindIsRefused()
    {
        using var runner = Runner();
        // Kind 9 throws, where kind 4 in the table above is accepted, so the set of known kinds is
        // closed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Level(4, new GameRewardData((GameRewardData.RewardType)9, 1)).CollectReward(1, Vector3.Zero));
    }

    [Fact]
    public void WhenTheStoreCannotCommitNeitherTheCoinsNorTheMarkAreKept()
    {
        using var runner = Runner(new FailingCommitStore());
        var level = Level(8, new GameRewardData(GameRewardData.RewardType.Coin, 130));

        // The exception reaches the caller. The coins and the mark depend on the same commit, so
        // after a failure the player has neither the 130 coins nor a level that counts as paid.
        Assert.Throws<IOException>(() => level.CollectReward(1, Vector3.Zero));
        Assert.Equal(0f, UserData.Coin);
        Assert.False(level.IsReward);
    }

    /// <summary>A store whose transactions run and then fail to reach the disk, as when the process dies mid-commit.</summary>
    private sealed class FailingCommitStore : IKeyValueStore
    {
        /// <summary>
        /// Single reads and writes go to this memory store and work normally, so the failure comes
        /// from Transact alone.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        /// <summary>
        /// Throws without invoking the writes, so nothing of the transaction reaches the inner
        /// store.
        /// </summary>
        public void Transact(Action<IKeyValueWriter> writes) => throw new IOException("the disk went away");
        public void Dispose() => _inner.Dispose();
    }
}
