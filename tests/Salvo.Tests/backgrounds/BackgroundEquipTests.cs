/*
 * Checks how equipping a background spreads through the game. A change made through
 * BackgroundSystem reaches the crosshair, the target spawner and the background controller: a
 * premium background imposes its own gun and element, and the default one gives the player's back.
 * It also works the other way, as choosing an element while a premium background is on returns the
 * background to the default.
 */
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Tests.Gameplay;

// Not Salvo.Tests.Backgrounds: that would hide Salvo.Backgrounds from tests that name it relatively.
namespace Salvo.Tests.BackgroundVisuals;

[Collection(WorldCollection.Name)]
public class BackgroundEquipTests
{
    [Fact]
    public void APremiumBackgroundImposesItsGunOnTheCrosshairAndItsElementOnNewTargets()
    {
        using var f = new GameplayFixture();
        var premium = f.GameData.GetBackgroundFromID(1)!;
        // These preconditions give the test its meaning: if the premium background carried the gun
        // or element already equipped, the later checks would pass without anything being imposed.
        Assert.Equal(BackgroundDataSO.Type.Premium, premium.type);
        var equippedElement = f.GameData.GetElementById(UserData.ElementEquippingId)!;
        Assert.NotSame(equippedElement.spriteImage, premium.elementData!.spriteImage);
        Assert.NotEqual(UserData.GunEquippingId, premium.gunData!.gunId);

        // Equipped before StartGame, so this half covers the state a game begins with; the return
        // to the default below happens during the game.
        BackgroundSystem.EquipBackground(premium.backgroundId);
        f.WithBeatMap(30f, GameplayFixture.Single(1.5f));
        f.StartGame();
        Assert.Equal(premium.gunData.gunId, f.Scene.crossHair.activeCrossHair!.gunId);
        Assert.True(f.Scene.crossHair.activeCrossHair.gameObject.activeSelf);
        // Waits for a real target, because the picture is checked on its renderer and not just on
        // the spawner's setting.
        Assert.True(f.Runner.StepUntil(() => TargetSpawner.gInstance.spawnedTarget.Count == 1, 2));
        var target = Assert.IsType<NormalTarget>(TargetSpawner.gInstance.spawnedTarget[0]);
        Assert.Same(premium.elementData.spriteImage, target.renderer!.sprite);

        BackgroundSystem.EquipDefaultBackground();
        Assert.Equal(UserData.GunEquippingId, f.Scene.crossHair.activeCrossHair.gunId);
        Assert.Same(equippedElement.spriteImage, TargetSpawner.gInstance.geometry);
    }

    [Fact]
    public void EquippingTheEquippedBackgroundRaisesNothingAndAnotherRaisesOnce()
    {
        using var f = new GameplayFixture();
        // Counts the two events separately, so (1, 1) means that each was raised once.
        var (changes, stored) = (0, 0);
        BackgroundSystem.onBackgroundChange += () => changes++;
        UserData.onEquipBackground += () => stored++;

        // Uses whatever id is stored at the start, so the call asks for no change.
        BackgroundSystem.EquipBackground(UserData.BackgroundEquippingId);
        Assert.Equal((0, 0), (changes, stored));
        BackgroundSystem.EquipBackground(2);
        Assert.Equal((1, 1), (changes, stored));
        Assert.Equal(2, UserData.BackgroundEquippingId);
        BackgroundSystem.EquipBackground(2);
        Assert.Equal((1, 1), (changes, stored));
    }

    [Fact]
    public void EquippingAnElementOverAPremiumBackgroundGoesBackToTheDefaultOne()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.Step();
        BackgroundSystem.EquipBackground(3);
        var bg = BackgroundController.gInstance;
        Assert.Equal(3, bg.bgData!.backgroundId);
        // Subscribed after background 3 is on, so the single change counted below comes from the
        // element.
        var changes = 0;
        BackgroundSystem.onBackgroundChange += () => changes++;

        // The element must differ from the equipped one to be a change, and needs a picture for
        // the last comparison to mean anything.
        var element = f.GameData.allElements.First(e => e.elementId != UserData.ElementEquippingId && e.spriteImage != null);
        // The assignment alone has to set everything off: no call to BackgroundSystem follows, yet
        // the background id falls back to 0 and the two groups swap.
        UserData.ElementEquippingId = element.elementId;
        Assert.Equal(1, changes);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.Equal(0, bg.bgData.backgroundId);
        Assert.True(bg.groupBgDefault!.activeSelf);
        Assert.False(bg.groupBgPremium!.activeSelf);
        Assert.Same(element.spriteImage, TargetSpawner.gInstance.geometry);
    }
}
