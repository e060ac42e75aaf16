/*
 * Saves values through the static UserData in one world, disposes that world, then opens a second
 * one over the same database path and reads them back. StartGame is the only way a world is made
 * here, so both starts share player.db in a folder whose GUID name keeps test runs apart. Dispose
 * removes that folder once the second world has closed.
 */
using Salvo.Data;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Data;

[Collection("World")]
public sealed class UserDataPersistenceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-userdata-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private World StartGame() => new(new SqliteKeyValueStore(Path.Combine(_folder, "player.db"), Debug.LogError));

    [Fact]
    public void ValuesWrittenThroughUserDataSurviveARestart()
    {
        using (StartGame())
        {
            UserData.Coin = 1234.5f;
            UserData.GunEquippingId = 6;
            UserData.ElementEquippingId = 9;
            UserData.Sound = false;
            UserData.Sensitivity = 1.75f;
            UserData.StageLevel = 14;
            UserData.PlayingPreviewSong = "8";
            UserData.MedalQueue = [new SelectSongMode.MedalData("8", SelectSongMode.Medal.Expert)];
        }

        using var restarted = StartGame();
        Assert.Equal(1234.5f, UserData.Coin);
        Assert.Equal(6, UserData.GunEquippingId);
        Assert.Equal(9, UserData.ElementEquippingId);
        Assert.False(UserData.Sound);
        // Vibration was not written before the restart, so true is its default and shows that
        // storing Sound as false did not touch it.
        Assert.True(UserData.Vibration);
        Assert.Equal(1.75f, UserData.Sensitivity);
        Assert.Equal(14, UserData.StageLevel);
        Assert.Equal("8", UserData.PlayingPreviewSong);
        var entry = Assert.Single(UserData.MedalQueue);
        Assert.Equal(("8", SelectSongMode.Medal.Expert), (entry.songGUID, entry.medal));
        // A line logged by the second world while opening or reading the file fails the test, even
        // if the values came back right.
        Assert.Empty(restarted.log.lines);
    }
}
