using System.Diagnostics.CodeAnalysis;
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Data;

/// <summary>
/// The player's global values, read from and written to the store at the moment they are used. Setters
/// write and notify even when the value does not change. Events belong to the current world, so a new
/// world starts with no listeners.
/// </summary>
public static class UserData
{

    public static event Action onCoinChange { add => Events.onCoinChange += value; remove => Events.onCoinChange -= value; }
    public static event Action onEquipGun { add => Events.onEquipGun += value; remove => Events.onEquipGun -= value; }
    public static event Action onEquipElement { add => Events.onEquipElement += value; remove => Events.onEquipElement -= value; }
    public static event Action onEquipBackground { add => Events.onEquipBackground += value; remove => Events.onEquipBackground -= value; }
    public static event Action onSensitivityChange { add => Events.onSensitivityChange += value; remove => Events.onSensitivityChange -= value; }

    public static float Coin
    {
        get => PlayerPrefs.GetFloat(UserDataKeys.Coin, 0f);
        set
        {
            PlayerPrefs.SetFloat(UserDataKeys.Coin, value);
            Events.onCoinChange?.Invoke();
        }
    }

    public static int GunEquippingId
    {
        get => StoredValueCheck.KnownId(UserDataKeys.GunEquippingId, 0, (data, id) => data.GetGunFromId(id) != null);
        set
        {
            // The store's EQUIP keeps the chosen scene; picking a gun in the game puts background 0 back itself.
            PlayerPrefs.SetInt(UserDataKeys.GunEquippingId, value);
            Events.onEquipGun?.Invoke();
        }
    }

    public static int ElementEquippingId
    {
        get => StoredValueCheck.KnownId(UserDataKeys.ElementEquippingId, 1, (data, id) => data.GetElementById(id) != null);
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.ElementEquippingId, value);
            BackgroundSystem.EquipDefaultBackground();
            Events.onEquipElement?.Invoke();
        }
    }

    public static int BackgroundEquippingId
    {
        get => StoredValueCheck.KnownId(UserDataKeys.BackgroundEquippingId, 0, (data, id) => data.GetBackgroundFromID(id) != null);
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.BackgroundEquippingId, value);
            Events.onEquipBackground?.Invoke();
        }
    }

    public static bool Sound
    {
        get => PlayerPrefs.GetInt(UserDataKeys.Sound, 1) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.Sound, value ? 1 : 0);
    }

    /// <summary>The music's volume, 0 to 1 (default 1): songs, previews and the calibration clicks. Applied at once.</summary>
    public static float MusicVolume
    {
        get => ReadVolume(UserDataKeys.MusicVolume);
        set => WriteVolume(UserDataKeys.MusicVolume, AudioChannel.Music, value);
    }

    /// <summary>The effects' volume, 0 to 1 (default 1): guns, hits, coins and interface sounds. Applied at once.</summary>
    public static float EffectsVolume
    {
        get => ReadVolume(UserDataKeys.EffectsVolume);
        set => WriteVolume(UserDataKeys.EffectsVolume, AudioChannel.Effects, value);
    }

    /// <summary>Hands the stored volumes to the sound side; called once the world's sources may exist.</summary>
    public static void ApplyVolumes()
    {
        AudioListener.SetChannelVolume(AudioChannel.Music, MusicVolume);
        AudioListener.SetChannelVolume(AudioChannel.Effects, EffectsVolume);
    }

    // A stored volume that is not a number in 0..1 reads as the nearest sensible value (full for NaN).
    private static float ReadVolume(string key)
    {
        var v = PlayerPrefs.GetFloat(key, 1f);
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }

    private static void WriteVolume(string key, AudioChannel channel, float value)
    {
        var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        PlayerPrefs.SetFloat(key, v);
        AudioListener.SetChannelVolume(channel, v);
    }

    /// <summary>The first-game lesson has been shown; it is never shown again unless this is cleared.</summary>
    /// <summary>Calms the playfield: no background shake or grid pulse on hits, no screen or border flashes, slower stars.</summary>
    public static bool ReducedMotion
    {
        get => PlayerPrefs.GetInt(UserDataKeys.ReducedMotion, 0) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.ReducedMotion, value ? 1 : 0);
    }

    /// <summary>Whether the first launch's note about flashing has been seen.</summary>
    public static bool FlashNoticeShown
    {
        get => PlayerPrefs.GetInt(UserDataKeys.FlashNoticeShown, 0) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.FlashNoticeShown, value ? 1 : 0);
    }

    public static bool LessonShown
    {
        get => PlayerPrefs.GetInt(UserDataKeys.LessonShown, 0) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.LessonShown, value ? 1 : 0);
    }

    public static bool Vibration
    {
        get => PlayerPrefs.GetInt(UserDataKeys.Vibration, 1) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.Vibration, value ? 1 : 0);
    }

    /// <summary>Crosshair drag sensitivity, kept within [1, 2] on every write.</summary>
    public static float Sensitivity
    {
        get => StoredValueCheck.InRange(UserDataKeys.Sensitivity, 1.5f, Volley.MinSensitivity, Volley.MaxSensitivity);
        set
        {
            // NaN would slip through Math.Clamp and freeze the crosshair; treat it as the lowest setting.
            var clamped = float.IsNaN(value) ? Volley.MinSensitivity : Math.Clamp(value, Volley.MinSensitivity, Volley.MaxSensitivity);
            PlayerPrefs.SetFloat(UserDataKeys.Sensitivity, clamped);
            Events.onSensitivityChange?.Invoke();
        }
    }

    public static int StageLevel
    {
        get => PlayerPrefs.GetInt(UserDataKeys.StageLevel, 1);
        set => PlayerPrefs.SetInt(UserDataKeys.StageLevel, value);
    }

    public static string PlayingPreviewSong
    {
        get => PlayerPrefs.GetString(UserDataKeys.PlayingPreviewSong, "");
        set => PlayerPrefs.SetString(UserDataKeys.PlayingPreviewSong, value ?? "");
    }

    /// <summary>A fresh list on every read; changing it changes nothing until it is assigned back.</summary>
    [SuppressMessage("Usage", "CA2227", Justification = "Assigning the whole queue back is how it is stored.")]
    public static List<SelectSongMode.MedalData> MedalQueue
    {
        get => MedalQueueCodec.Decode(PlayerPrefs.GetString(UserDataKeys.MedalQueue, ""), Debug.LogError);
        set => PlayerPrefs.SetString(UserDataKeys.MedalQueue, MedalQueueCodec.Encode(value ?? []));
    }

    public static bool IsEnoughCoin(float inputValue) => inputValue <= Coin;

    /// <summary>For a balance written inside a store transaction: tells the listeners once it is committed.</summary>
    internal static void NotifyCoinChange() => Events.onCoinChange?.Invoke();

    private static readonly WorldStatic<UserDataEvents> EventSlot = new(() => new UserDataEvents());

    private static UserDataEvents Events => EventSlot.Value;
}
