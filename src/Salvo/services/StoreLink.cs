/*
 * Picks the store address from the current configuration at each read and hands it to
 * Application.OpenURL, whose error callback reports a failure.
 */
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Services;

/// <summary>The game's store page: the configured link, else "market://details?id=" and the package id.</summary>
public static class StoreLink
{
    public const string CouldNotOpen = "Could not open the store page";

    public static string address
    {
        get
        {
            var configured = SalvoConfiguration.current.storePageUrl;
            return configured.Length > 0 ? configured : "market://details?id=" + Application.identifier;
        }
    }

    public static void Rate() => Application.OpenURL(address, error =>
    {
        // The error detail goes to the log alone; the player sees just the fixed text.
        Debug.LogError($"{CouldNotOpen} ({AddressMask.Mask(address)}): {error}");
        UIMessageText.ForceShowText(CouldNotOpen);
    });
}
