/*
 * Steps a headless world to check which clock PlaySongAndSound reports as the song time. The first
 * test gives it both an AudioSource and a RhythmPlayer, starts only the RhythmPlayer and compares
 * the two times before and after SetTime. The second leaves the RhythmPlayer out and expects an
 * exception.
 */
using Salvo.Audio;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Audio;

[Collection("World")]
public sealed class PlaySongAndSoundTests
{
    [Fact]
    public void TheSongTimeIsTheRhythmPlayersAndAJumpMovesBoth()
    {
        using var runner = new HeadlessRunner();
        var clip = new AudioClip("song", 60f);
        var rhythm = new GameObject("rhythm").AddComponent<RhythmPlayer>(p => p.rhythmData = new RhythmData { name = "song", audioClip = clip });
        var go = new GameObject("player");
        var music = go.AddComponent<AudioSource>();
        var player = go.AddComponent<PlaySongAndSound>(p => { p.music = music; p.rhythmPlayer = rhythm; });
        player.SetSong(new Salvo.Content.SongDataSoz { songName = "song" }, clip);

        rhythm.Play();
        runner.StepSeconds(1.5);
        // The plain source never started: a second clock would still read 0 here.
        Assert.False(music.isPlaying);
        Assert.True(player.Playing());
        Assert.InRange(player.GetCurrentTime(), 1.3f, 1.7f);
        // currentTime runs ahead of the player's clock by Volley.PredictionTime; the comparison is
        // to three decimals.
        Assert.Equal((float)rhythm.time + Volley.PredictionTime, player.currentTime, 3);

        player.SetTime(10f);
        Assert.InRange(rhythm.time, 9.99, 10.1);
        Assert.InRange(player.GetCurrentTime(), 9.99f, 10.1f);
    }

    [Fact]
    public void WithoutARhythmPlayerTheSongTimeFailsLoudly()
    {
        using var runner = new HeadlessRunner();
        var player = new GameObject("player").AddComponent<PlaySongAndSound>();
        Assert.Throws<InvalidOperationException>(() => player.GetCurrentTime());
    }
}
