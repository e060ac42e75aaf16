/*
 * Checks UserData, the static typed front of the current World's key-value store. The world is
 * built on a MemoryKeyValueStore that the test keeps, so a value can be written through UserData
 * and read raw from the store, or planted raw and read through UserData. Besides defaults and key
 * names, the tests pin down when the change events fire, in which order, and for which world, and
 * how the medal queue is turned into text and back.
 */
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Data;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Data;

[Collection("World")]
public sealed class UserDataTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly World _world;

    /// <summary>
    /// Field initialisers run before the constructor body, so _store exists when the world is built
    /// on it.
    /// </summary>
    public UserDataTests() => _world = new World(_store);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FreshStoreReadsTheDefaults()
    {
        Assert.Equal(0f, UserData.Coin);
        Assert.Equal(0, UserData.GunEquippingId);
        Assert.Equal(1, UserData.ElementEquippingId);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.True(UserData.Sound);
        Assert.True(UserData.Vibration);
        Assert.Equal(1.5f, UserData.Sensitivity);
        Assert.Equal(1, UserData.StageLevel);
        Assert.Equal("", UserData.PlayingPreviewSong);
        Assert.Empty(UserData.MedalQueue);
    }

    [Fact]
    public void ValuesLandUnderTheirKeys()
    {
        UserData.Coin = 250.5f;
        UserData.GunEquippingId = 3;
        UserData.ElementEquippingId = 7;
        UserData.BackgroundEquippingId = 2;
        UserData.Sound = false;
        UserData.Vibration = false;
        UserData.StageLevel = 9;
        UserData.PlayingPreviewSong = "12";

        // The key names are spelled out because existing saves depend on them: under a changed
        // key, a player's stored value would no longer be found.
        Assert.Equal(250.5f, _store.GetFloat("Nioc"));
        Assert.Equal(3, _store.GetInt("Gun_EquippingId"));
        Assert.Equal(7, _store.GetInt("Element_EquippingId"));
        Assert.Equal(2, _store.GetInt("Background_EquippingId"));
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, _store.GetInt("Sound", -1));
        Assert.Equal(0, _store.GetInt("Vibration", -1));
        Assert.Equal(9, _store.GetInt("StageMode_Level"));
        Assert.Equal("12", _store.GetString("PlayingPreviewSong"));
    }

    /// <summary>
    /// Only 1 means true. 2 and -1 are false, so this is not the usual "anything but zero" test.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BooleansAreTrueOnlyForOne(int stored, bool expected)
    {
        _store.SetInt("Sound", stored);
        _store.SetInt("Vibration", stored);
        Assert.Equal(expected, UserData.Sound);
        Assert.Equal(expected, UserData.Vibration);
    }

    /// <summary>
    /// The range is 1 to 2, so 2.7 is stored as 2 and 0.3 as 1. NaN needs a rule of its own, since
    /// comparisons with it are false and a plain clamp lets it through; it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 2f)]
    public void SensitivityIsClampedAndAlwaysNotifies(float written, float stored)
    {
        var raised = 0;
        UserData.onSensitivityChange += () => raised++;
        UserData.Sensitivity = written;
        Assert.Equal(stored, _store.GetFloat("Sensitivity"));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void SettersNotifyEvenWhenTheValueIsUnchanged()
    {
        var coins = 0;
        UserData.onCoinChange += () => coins++;
        UserData.Coin = 10;
        UserData.Coin = 10;
        // Two writes of the same 10 raise two events, so a subscriber must not take the event as
        // proof of a change.
        Assert.Equal(2, coins);
        // The comparison includes equality: 10 coins pay for 10 but not for 10.01.
        Assert.True(UserData.IsEnoughCoin(10));
        Assert.False(UserData.IsEnoughCoin(10.01f));
    }

    [Fact]
    public void EquippingAGunKeepsTheChosenBackground()
    {
        UserData.BackgroundEquippingId = 5;
        var guns = 0;
        UserData.onEquipGun += () => guns++;

        UserData.GunEquippingId = 3;

        // Equipping a gun leaves the background at 5, unlike equipping an element, which sets it
        // back to 0.
        Assert.Equal((3, 5, 1), (UserData.GunEquippingId, UserData.BackgroundEquippingId, guns));
    }

    [Fact]
    public void EquippingAnElementReturnsToTheDefaultBackground()
    {
        static void Equip() => UserData.ElementEquippingId = 4;
        UserData.BackgroundEquippingId = 5;
        var order = new List<string>();
        // The handler records the id it reads, so "background 0" below proves that the new value
        // is stored before the event fires.
        UserData.onEquipBackground += () => order.Add("background " + UserData.BackgroundEquippingId);
        BackgroundSystem.onBackgroundChange += () => order.Add("system");
        UserData.onEquipGun += () => order.Add("gun");
        UserData.onEquipElement += () => order.Add("element");

        Equip();

        Assert.Equal(0, UserData.BackgroundEquippingId);
        // The background is reset and announced, first by UserData and then by BackgroundSystem,
        // before the element event. A handler of onEquipElement therefore already sees background
        // 0. The gun event stays out.
        Assert.Equal(["background 0", "system", "element"], order);

        // Already on background 0: only the equip event itself.
        order.Clear();
        Equip();
        Assert.Single(order);
    }

    [Fact]
    public void EventsDoNotLeakIntoTheNextWorld()
    {
        var raised = 0;
        UserData.onCoinChange += () => raised++;
        // The handler was added under the outer world. While the inner world is current, the write
        // raises only that world's events, although UserData's members are static.
        using (new World(new MemoryKeyValueStore()))
            UserData.Coin = 1;
        Assert.Equal(0, raised);
    }

    [Fact]
    public void MedalQueueIsWrittenInItsStoredForm()
    {
        UserData.MedalQueue =
        [
            new SelectSongMode.MedalData("12", SelectSongMode.Medal.Hard),
            new SelectSongMode.MedalData("7", SelectSongMode.Medal.Infinity),
        ];
        // Each entry is the song id, an underscore, the medal's number and a closing slash, the
        // last entry included: Hard is 1 and Infinity is 3.
        Assert.Equal("12_1/7_3/", _store.GetString("MedalQueue"));

        // The getter hands out a list of its own, so clearing it leaves the stored two entries
        // alone. To change the queue, assign a whole list back.
        var copy = UserData.MedalQueue;
        copy.Clear();
        Assert.Equal(2, UserData.MedalQueue.Count);

        UserData.MedalQueue = [];
        // The "unset" fallback shows that an empty queue is stored as empty text and the key is
        // not removed.
        Assert.Equal("", _store.GetString("MedalQueue", "unset"));
        Assert.Empty(UserData.MedalQueue);
    }

    /// <summary>
    /// Blank pieces are skipped silently, and a third part such as "extra" is ignored. In
    /// "12_/4_9/3_2/" the first piece lacks a number and 9 is no medal, so two errors are logged
    /// and only 3_2 survives. Medal 0 is valid, as 7_0 shows.
    /// </summary>
    [Theory]
    [InlineData("12_1/7_3/", "12_1/7_3/", 0)]
    [InlineData("12_1//7_3/", "12_1/7_3/", 0)]
    [InlineData("   ", "", 0)]
    [InlineData("12_1/ /7_3", "12_1/7_3/", 0)]
    [InlineData("12_2_extra/", "12_2/", 0)]
    [InlineData("12_1/garbage/7_3/", "12_1/7_3/", 1)]
    [InlineData("12_x/7_0/", "7_0/", 1)]
    [InlineData("12_/4_9/3_2/", "3_2/", 2)]
    public void MalformedQueuePiecesAreSkippedWithOneErrorEach(string stored, string survives, int errors)
    {
        _store.SetString("MedalQueue", stored);
        var queue = UserData.MedalQueue;
        // Joins the surviving entries back into the stored form, so one string checks ids, medals
        // and order together.
        Assert.Equal(survives, string.Concat(queue.Select(e => e + "/")));
        Assert.Equal(errors, _world.log.Count("medal queue", LogKind.Error));
    }
}
