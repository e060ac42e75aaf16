namespace Salvo.Content;

/// <summary>Everything the game can offer, with every lookup by id, random pick and the stage grouping.</summary>
public sealed class GameDataSO
{
    public List<SongDataSoz> songs = [];
    public List<SongDataSoz> downloadSongs = [];

    /// <summary>Songs the player imported from their own audio files.</summary>
    public List<SongDataSoz> importedSongs = [];
    public List<GunDataSO> guns = [];
    public List<ElementDataSO> elements0 = [];
    public List<ElementDataSO> elements1 = [];
    public List<ElementDataSO> elements2 = [];
    public List<BackgroundDataSO> backgrounds = [];
    public List<CoinPackDataSO> coinDatas = [];
    public List<GachaItemSO> gachaItems = [];
    public int maxLevel;
    public List<StageLevelDataSo> stageLevels = [];

    /// <summary>Daily login gifts, days 1 to 7 in order (held by the daily reward popup's items).</summary>
    public List<DailyRewardSO> dailyRewards = [];

    /// <summary>A new list: authored songs, then downloaded ones, then the player's imported ones.</summary>
    public List<SongDataSoz> allSongs => [.. songs, .. downloadSongs, .. importedSongs];

    /// <summary>A new list: the three element groups in order.</summary>
    public List<ElementDataSO> allElements => [.. elements0, .. elements1, .. elements2];

    public List<SongDataSoz> GetListSong() => allSongs;

    /// <summary>First match, authored songs before downloaded and imported ones; exact, case-sensitive.</summary>
    public SongDataSoz? GetSongFromId(string songId) =>
        songs.Find(s => s.songId == songId) ?? downloadSongs.Find(s => s.songId == songId) ?? importedSongs.Find(s => s.songId == songId);

    public void AddDownloadSong(SongDataSoz song) => downloadSongs.Add(song);

    public void AddDownloadSongs(SongDataSoz[] newSongs) => downloadSongs.AddRange(newSongs);

    public List<SongDataSoz> GetRandomSong(int n) => allSongs.GetRandomElements(n);

    public List<SongDataSoz> GetListSongNotUnlock() => allSongs.FindAll(s => !s.IsUnlock);

    public SongDataSoz? GetRandomSongNotUnlock() => PickRandom(GetListSongNotUnlock());

    public List<GunDataSO> GetListGunNotUnlock() => guns.FindAll(g => !g.IsUnlock);

    public GunDataSO? GetRandomGunNotUnlock() => PickRandom(GetListGunNotUnlock());

    public GunDataSO? GetGunFromId(int gunId) => guns.Find(g => g.gunId == gunId);

    public ElementDataSO? GetElementById(int id) => allElements.Find(e => e.elementId == id);

    public List<ElementDataSO> GetListElementNotUnlock() => allElements.FindAll(e => !e.IsUnlock);

    public ElementDataSO? GetRandomElementNotUnlock() => PickRandom(GetListElementNotUnlock());

    public BackgroundDataSO? GetBackgroundFromID(int id) => backgrounds.Find(b => b.backgroundId == id);

    public StageLevelDataSo? GetStageLevelByLevel(int level) => stageLevels.Find(s => s.level == level);

    /// <summary>
    /// The five levels of <paramref name="mainLevel"/>'s block (1-5, 6-10, ...) and the first level of the
    /// next block, in order; a level without a record is null in its place.
    /// </summary>
    public StageLevelDataSo?[] GetGroupStageLevel(StageLevelDataSo mainLevel)
    {
        ArgumentNullException.ThrowIfNull(mainLevel);
        var level = mainLevel.level;
        var start = level - (((level - 1) % 5) + 5) % 5;
        var group = new StageLevelDataSo?[6];
        for (var i = 0; i < group.Length; i++)
            group[i] = GetStageLevelByLevel(start + i);
        return group;
    }

    private static T? PickRandom<T>(List<T> list)
        where T : class =>
        list.Count == 0 ? null : list[Economy.EconomyRandom.Next(list.Count)];
}
