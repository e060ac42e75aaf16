namespace Salvo.Art;

/// <summary>
/// Every sprite the art book draws, by atlas. Scenes and content files refer to sprites by these
/// names; <see cref="ArtBook"/> draws exactly this list.
/// </summary>
/// <remarks>
/// Game atlas (world sprites, 100 px per unit unless noted):
/// element_0..14 (128 px targets; 0–4 solids, 5–9 gems and charms, 10–14 exotic), hold_head, hold_tail
/// (pivot at its bottom, sliced top/bottom), coin, coin_big, gun_0..7 (reticle body), gun_0..7_ring (the
/// part that rolls with movement), particle_spark/ring/dot/star (white, tinted by the effect),
/// screen_crack, grid, crosshair_line (sliced), playfield_border (white, sliced, tinted on hit/miss),
/// bg_flash_polygon, bg_default_0..3 (540 × 960 at 60 px per unit: a 9 × 16 view), bg_default_stars
/// (512 px tile that scrolls).
/// Premium atlas: bg_1..5, the premium backgrounds (as the default ones), on pages of their own so they take
/// no memory on the graphics side until one is shown.
/// UI atlas: panel, panel_popup, panel_plain, button_cyan/magenta/lime/amber/violet/rose/gray, tab_on,
/// tab_off, card, card_selected, bar_bg, bar_fill, slider_knob, toggle_on, toggle_off, ui_white, ui_glow,
/// ui_rays, reminder, icon_* (see <see cref="IconArt.Kinds"/>), medal_normal/hard/expert/infinity,
/// gun_card_0..7, gun_preview_0..7, bg_preview_0..5, daily_day_1..7, coin_pack_0, gacha_coin/coins/song/gun/
/// element/element_rare (128 px reward pictures, see <see cref="RewardArt"/>).
/// </remarks>
public static class SpriteNames
{
    public const string GameAtlas = "Game";
    public const string UiAtlas = "UI";
    public const string PremiumAtlas = "Premium";

    public const string HoldHead = "hold_head";
    public const string HoldTail = "hold_tail";
    public const string Coin = "coin";
    public const string CoinBig = "coin_big";
    public const string ParticleSpark = "particle_spark";
    public const string ParticleRing = "particle_ring";
    public const string ParticleDot = "particle_dot";
    public const string ParticleStar = "particle_star";
    public const string ScreenCrack = "screen_crack";
    public const string Grid = "grid";
    public const string CrosshairLine = "crosshair_line";
    public const string PlayfieldBorder = "playfield_border";
    public const string BackgroundFlash = "bg_flash_polygon";
    public const string BackgroundStars = "bg_default_stars";

    public const string Panel = "panel";
    public const string PanelPopup = "panel_popup";
    public const string PanelPlain = "panel_plain";
    public const string TabOn = "tab_on";
    public const string TabOff = "tab_off";
    public const string Card = "card";
    public const string CardSelected = "card_selected";
    public const string BarBackground = "bar_bg";
    public const string BarFill = "bar_fill";
    public const string SliderKnob = "slider_knob";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string White = "ui_white";
    public const string Glow = "ui_glow";
    public const string Rays = "ui_rays";
    public const string Reminder = "reminder";

    public const string IconCoin = "icon_coin";
    public const string IconHeart = "icon_heart";
    public const string IconHeartEmpty = "icon_heart_empty";
    public const string IconStar = "icon_star";
    public const string IconStarEmpty = "icon_star_empty";
    public const string IconCup = "icon_cup";
    public const string IconPlay = "icon_play";
    public const string IconPause = "icon_pause";
    public const string IconFavourite = "icon_favourite";
    public const string IconFavouriteOff = "icon_favourite_off";
    public const string IconSettings = "icon_settings";
    public const string IconStore = "icon_store";
    public const string IconStage = "icon_stage";
    public const string IconLock = "icon_lock";
    public const string IconTick = "icon_tick";
    public const string IconClose = "icon_close";
    public const string IconAd = "icon_ad";
    public const string IconBack = "icon_back";
    public const string IconSound = "icon_sound";
    public const string IconMute = "icon_mute";
    public const string IconVibration = "icon_vibration";
    public const string IconGift = "icon_gift";

    /// <summary>The store's watch-an-ad coin offer.</summary>
    public const string CoinPack = "coin_pack_0";

    /// <summary>Medal names in the order of the difficulty values (Normal, Hard, Expert, Infinity).</summary>
    public static readonly string[] Medals = ["medal_normal", "medal_hard", "medal_expert", "medal_infinity"];

    public static string Element(int index) => "element_" + index;
    public static string Gun(int index) => "gun_" + index;
    public static string GunRing(int index) => "gun_" + index + "_ring";
    public static string GunCard(int index) => "gun_card_" + index;
    public static string GunPreview(int index) => "gun_preview_" + index;
    public static string Medal(int medal) => Medals[medal];
    public static string Button(string color) => "button_" + color;
    public static string Icon(string kind) => "icon_" + kind;
    /// <summary>Gift of day <paramref name="day"/> (1 to 7) of the daily login reward.</summary>
    public static string DailyDay(int day) => "daily_day_" + day;

    /// <summary>Gacha reel picture; kinds are listed in <see cref="RewardArt.GachaKinds"/>.</summary>
    public static string Gacha(string kind) => "gacha_" + kind;

    public static string DefaultBackground(int index) => "bg_default_" + index;

    /// <summary>Premium background picture, numbered from 1.</summary>
    public static string PremiumBackground(int number) => "bg_" + number;

    /// <summary>Store preview of background <paramref name="id"/> (0 is the default background).</summary>
    public static string BackgroundPreview(int id) => "bg_preview_" + id;

    /// <summary>Every name in the Game atlas.</summary>
    public static IReadOnlyList<string> Game => ArtBook.Recipes.Where(r => r.Atlas == GameAtlas).Select(r => r.Name).ToList();

    /// <summary>Every name in the UI atlas.</summary>
    public static IReadOnlyList<string> Ui => ArtBook.Recipes.Where(r => r.Atlas == UiAtlas).Select(r => r.Name).ToList();

    /// <summary>Every sprite name with its atlas.</summary>
    public static IReadOnlyList<(string Atlas, string Name)> All => ArtBook.Recipes.Select(r => (r.Atlas, r.Name)).ToList();
}
