namespace Salvo.Content;

/// <summary>
/// Everything the game can offer, with every lookup by id, random pick and the stage grouping. Songs are
/// read through <see cref="library"/>: the authored ones here, and those that come and go while the game runs.
/// </summary>
public sealed class GameDataSO
{
    public GameDataSO() => library = new SongLibrary(() => songs);

    /// <summary>The authored songs, in list order (built-in and content-folder records).</summary>
    public List<SongDataSoz> songs = [];

    /// <summary>Every song of the game, merged from its sources; raises one change when a song comes or goes.</summary>
    public SongLibrary library { get; }

    /// <summary>Songs added at run time by the song packs (the library's downloaded source).</summary>
    public IReadOnlyList<SongDataSoz> downloadSongs => library.downloaded.songs;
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

    /// <summary>A new list: authored songs, then those of the other sources whose ids are free.</summary>
    public List<SongDataSoz> allSongs => library.songs;

    /// <summary>A new list: the three element groups in order.</summary>
    public List<ElementDataSO> allElements => [.. elements0, .. elements1, .. elements2];

    public List<SongDataSoz> GetListSong() => allSongs;

    /// <summary>First match, authored songs before all others; exact, case-sensitive.</summary>
    public SongDataSoz? GetSongFromId(string songId) => library.Find(songId);

    public void AddDownloadSong(SongDataSoz song) => library.downloaded.Add(song);

    public void AddDownloadSongs(SongDataSoz[] newSongs) => library.downloaded.AddRange(newSongs);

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
