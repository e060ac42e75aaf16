/*
 * Checks the path of the two volume settings from UserData and the settings sliders to the
 * AudioListener channels and on to the voices of the virtual device. A voice's volume is the
 * source's own volume times that of its channel. Each test builds a GameplayFixture, and SourceOf
 * finds the source for a given name in its scene.
 */
using Salvo.Audio;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Audio;

/// <summary>The Music and Effects volumes reach every voice of their kind, those playing included, and nothing else.</summary>
[Collection(WorldCollection.Name)]
public class VolumeTests
{
    /// <summary>
    /// The two values differ, so a voice on the wrong channel gives a wrong product.
    /// </summary>
    private const float Music = 0.4f;
    private const float Effects = 0.7f;

    public static TheoryData<string, AudioChannel> Sources => new()
    {
        { "song", AudioChannel.Music },
        { "preview", AudioChannel.Music },
        { "calibration clicks", AudioChannel.Music },
        { "gun", AudioChannel.Effects },
        { "interface click", AudioChannel.Effects },
    };

    private static AudioSource SourceOf(string name, GameplayFixture f) => name switch
    {
        "song" => f.Player.audioSource!,
        "preview" => PreviewSongController.gInstance.source!,
        "calibration clicks" => UICalibration.gInstance.player!.audioSource!,
        "gun" => EngineObject.FindObjectOfType<PlayGunSound>()!.source[0],
        "interface click" => SoundController.gInstance.clickSound!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such source"),
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EachVoiceFollowsItsOwnVolumeAtOnceWhilePlaying(string name, AudioChannel channel)
    {
        using var f = new GameplayFixture();
        var source = SourceOf(name, f);
        source.clip = new AudioClip(name + " clip", 10f);
        source.volume = 0.5f;
        source.Play();
        var voice = Voice(f, source.clip);

        // Set after Play, so the change has to reach a voice that is already sounding: 0.5 × 0.4
        // is 0.2 for music, 0.5 × 0.7 is 0.35 for effects.
        UserData.MusicVolume = Music;
        UserData.EffectsVolume = Effects;

        var expected = channel == AudioChannel.Music ? Music : Effects;
        Assert.Equal(0.5f * expected, voice.volume, 4);
        // A fade written on the source keeps the player's volume on top.
        source.volume = 1f;
        Assert.Equal(expected, voice.volume, 4);
    }

    [Fact]
    public void TheStoredVolumesAreAppliedWhenTheGameStartsAndKeptInRange()
    {
        using (var first = new GameplayFixture())
        {
            // The values are clamped to the range 0 to 1, so 7 becomes 1 and -2 becomes 0.
            UserData.MusicVolume = 7f;
            UserData.EffectsVolume = -2f;
            Assert.Equal((1f, 0f), (UserData.MusicVolume, UserData.EffectsVolume));
            // Written straight to the store, past the setter, so that it is the scene load below
            // that has to bring 0.25 to the channel.
            PlayerPrefs.SetFloat(UserDataKeys.MusicVolume, 0.25f);
            // A new scene on the same store reads it back into the sound side.
            first.Runner.Load(new Scenes.GameplayScene(first.GameData, new Scenes.GameplaySceneOptions { songLoadWaitSeconds = 0f }));
            Assert.Equal(0.25f, AudioListener.ChannelVolume(AudioChannel.Music));
            // The clamped 0 from above was stored and is read back.
            Assert.Equal(0f, AudioListener.ChannelVolume(AudioChannel.Effects));
        }
    }

    [Fact]
    public void TheSettingsSlidersWriteTheVolumesAndShowThem()
    {
        using var f = new GameplayFixture();
        var settings = (UISetting)UIController.gInstance.uiSetting!;
        settings.SShow();
        settings.sliderMusic!.value = 0.35f;
        settings.sliderEffects!.value = 1f;

        Assert.Equal(0.35f, UserData.MusicVolume, 2);
        Assert.Equal(0.35f, AudioListener.ChannelVolume(AudioChannel.Music), 2);
        Assert.Equal("35 %", settings.lblMusic!.text);
        Assert.Equal("100 %", settings.lblEffects!.text);
    }

    /// <summary>
    /// Clips are matched by reference, and Last takes the newest voice should the clip have been
    /// played more than once.
    /// </summary>
    private static VirtualVoice Voice(GameplayFixture f, AudioClip clip) =>
        ((VirtualAudioDevice)f.Runner.backend.audio).voices.Last(v => ReferenceEquals(v.clip, clip));
}
