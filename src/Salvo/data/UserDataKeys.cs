namespace Salvo.Data;

/// <summary>
/// Every fixed key the game keeps in the player store, with the defaults that go with them. Keys built
/// from a record's id live on the record (songs, elements, stage levels).
/// </summary>
public static class UserDataKeys
{
    public const string Coin = "Nioc";

    /// <summary>Coins recorded for effects still under way (float); credited at the next start if the game died first.</summary>
    public const string CoinPending = "Nioc_Pending";
    public const string GunEquippingId = "Gun_EquippingId";
    public const string ElementEquippingId = "Element_EquippingId";
    public const string BackgroundEquippingId = "Background_EquippingId";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";

    /// <summary>Music and effects volumes (float, 0 to 1); default 1.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Games begun so far (int); each song's "_LastPlayed" holds the count it was last played at.</summary>
    public const string PlaySequence = "PlaySequence";

    /// <summary>The song list's order (int, a <c>SongSort</c>); default 0, the list's own order.</summary>
    public const string SongListSort = "SongListSort";

    /// <summary>1 once the first-game lesson has been shown; default 0.</summary>
    public const string LessonShown = "LessonShown";
    public const string ReducedMotion = "ReducedMotion";
    public const string FlashNoticeShown = "FlashNoticeShown";
    public const string Sensitivity = "Sensitivity";
    public const string StageLevel = "StageMode_Level";
    public const string PlayingPreviewSong = "PlayingPreviewSong";
    public const string MedalQueue = "MedalQueue";

    /// <summary>Version of the remote song pack last announced by the server; default 1.</summary>
    public const string AllSongPackVersion = "AllSongPackVersion";

    /// <summary>Day of the last daily-reward check, "day:month:year" without leading zeros.</summary>
    public const string DailyRewardDay = "DailyReward_Day";

    /// <summary>A day a clock set ahead once stored under <see cref="DailyRewardDay"/>; counts as claimed when the clock shows it again.</summary>
    public const string DailyRewardAheadDay = "DailyReward_AheadDay";

    /// <summary>Login counter of the daily reward; default 0, a written 8 or more is stored as 1.</summary>
    public const string DailyRewardLoginCount = "DailyReward_LoginCount";

    /// <summary>Whether today's daily reward was claimed (bool as int); default 0.</summary>
    public const string DailyRewardClaimToday = "DailyReward_ClaimToday";

    /// <summary>Coin-for-ad grants left today; default 5, every write clamped to [0, 5].</summary>
    public const string WatchAdsEarnCoinTodayLeft = "WatchAdsEarnCoin_TodayLeft";

    /// <summary>Day on which the ad allowance was last refilled, "day:month:year".</summary>
    public const string WatchAdsEarnCoinCheckDay = "WatchAdsEarnCoin_CheckDay";

    /// <summary>A day a clock set ahead once stored under <see cref="WatchAdsEarnCoinCheckDay"/>; counts as refilled when the clock shows it again.</summary>
    public const string WatchAdsEarnCoinAheadDay = "WatchAdsEarnCoin_AheadDay";

    /// <summary>Newest application version from remote configuration; default is the app's own version.</summary>
    public const string NewestVersion = "NewestVersion";

    /// <summary>"Share usage data" (bool as int): events may go to a configured collector; default 0.</summary>
    public const string ShareUsageData = "ShareUsageData";

    /// <summary>The folder the file browser of "+" last took a file from.</summary>
    public const string ImportFolder = "ImportFolder";

    /// <summary>An action's keys (string, e.g. "LeftArrow,A"; an empty slot between commas) after these prefixes and the action's name; absent means its defaults.</summary>
    public const string ControlKeysPrefix = "Controls_Keys_";

    /// <summary>An action's pad button (string, e.g. "DpadLeft") after this prefix and the action's name.</summary>
    public const string ControlPadPrefix = "Controls_Pad_";

    /// <summary>Display settings: the window mode (int, a <c>WindowMode</c>; default 0, windowed), vsync (bool as int, default 0),
    /// the frame cap (int: 60, 120, 144, -1 for the monitor's rate, 0 for none; default 60), the windowed window's place
    /// ("x,y,width,height"), pausing and muting in the background (bool as int; defaults 1 and 0) and high-contrast targets (default 0).</summary>
    public const string WindowMode = "Display_WindowMode";
    public const string Vsync = "Display_Vsync";
    public const string FrameCap = "Display_FrameCap";
    public const string WindowPlacement = "Display_WindowPlacement";
    public const string PauseWhenUnfocused = "Display_PauseWhenUnfocused";
    public const string MuteWhenUnfocused = "Display_MuteWhenUnfocused";
    public const string HighContrast = "Display_HighContrast";

    /// <summary>Default of the two calendar-day keys.</summary>
    public const string DefaultDay = "1:1:1970";
}
