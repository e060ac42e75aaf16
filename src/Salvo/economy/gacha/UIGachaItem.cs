using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Economy;

/// <summary>One slot of a gacha reel: shows the picture of its item.</summary>
public sealed class UIGachaItem : Behaviour
{
    public GachaItemSO? linkItem;
    public UISprite? sprImage;

    public void SetItem(GachaItemSO item)
    {
        linkItem = item;
        if (sprImage != null) sprImage.spriteName = item.sprImageName;
    }
}
