/*
 * Displays one coin pack on a card whose widgets StoreBuilder.CoinCard assigns, and points the ad
 * button's coin flight at the card's picture.
 */
using System.Globalization;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The store's coin offer card: its picture, its coins, and the watch-an-ad button.</summary>
public sealed class UICoinItem : Behaviour
{
    public enum Type
    {
        ADS = 1,
    }

    public CoinPackDataSO? linkCoinPack;
    public UISprite? sprCoinImage;
    public UILabel? lblCoinCount;
    public UIButtonWatchAdsEarnCoin? buttonWatchADS;

    protected override void Start()
    {
        // Needs both widgets; with either one missing, no target is set.
        if (buttonWatchADS != null && sprCoinImage != null) buttonWatchADS.SetTargetCoinFly(sprCoinImage.transform);
    }

    public void Set(CoinPackDataSO pack, Type type)
    {
        linkCoinPack = pack;
        if (sprCoinImage != null) sprCoinImage.spriteName = pack.sprCoinName;
        if (lblCoinCount != null) lblCoinCount.text = Economy.CoinText.Amount(pack.coinValue);
        // Only an ADS offer shows the button; another value hides it.
        buttonWatchADS?.gameObject.SetActive(type == Type.ADS);
    }
}
