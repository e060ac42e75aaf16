/*
 * Covers the gun selection screen as it is reached from a game waiting for its first press.
 * OpenGuns goes there through the fixture and the in-game button; the tests then report a centred
 * gun, tap guns or close the screen. The equipped id in UserData, its copy in VolleyVar and the
 * highlighted item have to agree. BackgroundEquippingId serves as a marker: equipping on this
 * screen resets it to 0, so a 2 that survives shows that nothing was equipped.
 */
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class GunSelectionTests
{
    private static UISelectGun OpenGuns(EconomySceneFixture f)
    {
        f.EnterGame();
        Assert.Equal(PlayState.Pregame, GameplayController.gInstance.currentState);
        ((UIInGame)f.Ui.uiInGame!).ClickSelectGun();
        var screen = (UISelectGun)f.Ui.uiSelectGun!;
        // Opening takes some frames, so the helper steps until the screen shows and fails if it
        // does not within the limit.
        Assert.True(f.Runner.StepUntil(() => screen.IsShow, 2));
        return screen;
    }

    [Fact]
    public void OpeningCentresOnTheEquippedGunAndIgnoresReportsUntilTwoPhysicsSteps()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.GunEquippingId = 3);
        var screen = OpenGuns(f);
        // Set only after the screen is open, so that it marks an equip made from here on.
        UserData.BackgroundEquippingId = 2;

        Assert.Equal(UIController.UIState.SelectGun, f.Ui.currentState);
        Assert.Equal(3, VolleyVar.selectingGunIdInGame);
        var other = screen.items.Single(i => i.linkGun!.gunId == 6);
        // This report comes before any further step, so gun 6 must not become the selection; 0.1 s
        // later acceptEquip is true and gun 3 is selected.
        screen.OnGunCenter(other.gameObject);
        Assert.NotSame(other, screen.selectGun);

        f.Runner.StepSeconds(0.1);

        Assert.True(screen.acceptEquip);
        Assert.Equal(3, screen.selectGun!.linkGun!.gunId);
        Assert.True(screen.selectGun.isSelecting);
        Assert.Equal(screen.selectGun.linkGun.featureString, screen.lblFeature!.text);
        // Selected without equipping again: the background stays.
        Assert.Equal(3, UserData.GunEquippingId);
        Assert.Equal(2, UserData.BackgroundEquippingId);
    }

    [Fact]
    public void TappingAGunEquipsItAndTappingItAgainDoesNothing()
    {
        using var f = new EconomySceneFixture();
        var screen = OpenGuns(f);
        // Gets past the opening phase, in which the screen does not yet accept centring reports.
        f.Runner.StepSeconds(0.2);
        UserData.BackgroundEquippingId = 2;
        var five = screen.items.Single(i => i.linkGun!.gunId == 5);

        five.OnClick();

        Assert.Equal((5, 5, 0), (UserData.GunEquippingId, VolleyVar.selectingGunIdInGame, UserData.BackgroundEquippingId));
        Assert.Equal(five.linkGun!.featureString, screen.lblFeature!.text);
        Assert.All(screen.items, i => Assert.Equal(i == five, i.isSelecting));

        f.Runner.StepSeconds(0.2);
        // The first tap reset the marker to 0; set to 2 again, it would change if the second tap
        // equipped once more.
        UserData.BackgroundEquippingId = 2;
        five.OnClick();
        Assert.Equal(2, UserData.BackgroundEquippingId);
    }

    [Fact]
    public void ClosingGoesBackToTheWaitingGame()
    {
        using var f = new EconomySceneFixture();
        var screen = OpenGuns(f);
        f.Runner.StepSeconds(0.3);

        screen.ClickClose();
        f.Runner.StepSeconds(0.5);

        Assert.Equal(UIController.UIState.InGame, f.Ui.currentState);
        // Visiting the screen must not start the game.
        Assert.Equal(PlayState.Pregame, GameplayController.gInstance.currentState);
    }

    [Fact]
    public void AGunEquippedInTheStoreIsTheOneHighlightedDescribedAndCentred()
    {
        using var f = new EconomySceneFixture();
        f.OpenStore();
        f.Store.gunItems.Single(c => c.linkGun!.gunId == 2).ClickEquip();
        f.Ui.SwitchState(UIController.UIState.SelectSong);
        f.Runner.StepSeconds(0.5);

        var screen = OpenGuns(f);
        // Gives the list time to finish scrolling, since the position of gun 2 is measured below
        // to within one unit of the centre.
        f.Runner.StepSeconds(3);

        var two = screen.items.Single(i => i.linkGun!.gunId == 2);
        Assert.Same(two, screen.selectGun);
        Assert.Equal([2], screen.items.Where(i => i.isSelecting).Select(i => i.linkGun!.gunId));
        Assert.Equal(two.linkGun!.featureString, screen.lblFeature!.text);
        var centre = screen._group!.transform.Find("Centre")!;
        Assert.InRange(two.transform.position.X - centre.position.X, -1, 1);
        Assert.Equal(2, UserData.GunEquippingId);
    }
}
