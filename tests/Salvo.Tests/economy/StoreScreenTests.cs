using Salvo.Data;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class StoreScreenTests
{
    [Fact]
    public void EveryGunCardFollowsTheEquippedGun()
    {
        using var f = new StoreFixture(before: () => UserData.GunEquippingId = 3);
        f.OpenStore();
        var cards = f.store.gunItems;

        Assert.Equal(f.data.guns.Count, cards.Count);
        Assert.Equal([3], cards.Where(c => c.equipping[0].activeSelf).Select(c => c.linkGun!.gunId));
        Assert.Same(cards.Single(c => c.linkGun!.gunId == 3), f.store.selectingGun);

        UserData.BackgroundEquippingId = 2;
        cards.Single(c => c.linkGun!.gunId == 5).ClickEquip();

        Assert.Equal(5, UserData.GunEquippingId);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId == 5, c.equipping[0].activeSelf));
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId != 5, c.notEquipping[0].activeSelf));
        Assert.Equal(f.data.GetGunFromId(5)!.spriteNameCrossHairPreview, f.store.sprPreview!.spriteName);
    }
}
