using Salvo.Audio;
using Salvo.Platform;

namespace Salvo.Scenes;

public sealed partial class GameplayScene
{
    private const int GunVoices = 8;

    /// <summary>The interface sounds and the gun sounds that play on every beat.</summary>
    private static void BuildSound(RhythmEventProvider beats)
    {
        Data.UserData.ApplyVolumes();
        var sound = new GameObject("SoundController");
        var click = Source(sound, SoundBank.click, 0.8f);
        var tab = Source(sound, SoundBank.switchTab, 0.8f);
        var celebrate = Source(sound, SoundBank.celebrate, 0.9f);
        sound.AddComponent<SoundController>(s =>
        {
            s.clickSound = click;
            s.switchTabSound = tab;
            s.celebrateSound = celebrate;
        });

        var guns = new GameObject("PlayGunSound");
        var voices = new AudioSource[GunVoices];
        for (var i = 0; i < GunVoices; i++) voices[i] = Source(guns, null, 0.55f);
        guns.AddComponent<PlayGunSound>(g =>
        {
            g.source = voices;
            g.hitSoundAudioClip = SoundBank.gunTable;
            g.eventProvider = beats;
        });
    }

    /// <summary>The song preview of the menus: one voice, on the song list and the screens beside it, never in a game.</summary>
    private PreviewSongController BuildPreview()
    {
        var go = new GameObject("PreviewSongController");
        var source = Source(go, null, 0f);
        source.channel = AudioChannel.Music;
        return go.AddComponent<PreviewSongController>(p =>
        {
            p.source = source;
            p.gameData = gameData;
            p.canPlayUIStates = [UI.UIController.UIState.SelectSong, UI.UIController.UIState.Setting, UI.UIController.UIState.Store, UI.UIController.UIState.SelectSongEndGame];
            // A finished game stays in Endgame while its suggestions are up, where previews play too.
            p.canPlayGameStates = [Gameplay.PlayState.None, Gameplay.PlayState.Endgame];
        });
    }

    private static AudioSource Source(GameObject owner, AudioClip? clip, float volume) =>
        owner.AddComponent<AudioSource>(a =>
        {
            a.clip = clip;
            a.volume = volume;
            a.playOnAwake = false;
        });

    /// <summary>Each coin carries its pickup sounds; one plays at a random pitch when it is caught.</summary>
    internal static void AddCoinSounds(GameObject coin)
    {
        foreach (var clip in SoundBank.coins) Source(coin, clip, 0.5f);
    }
}
