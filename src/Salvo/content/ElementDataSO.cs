using System.Globalization;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>A look of the targets. Ownership is kept in the player store; element 1 is everybody's.</summary>
public sealed class ElementDataSO
{
    public int elementId;
    public string elementName = "";
    public string elementSpriteName = "";

    /// <summary>The picture targets wear while this element is equipped; resolved from the atlas at start.</summary>
    public Sprite? spriteImage;

    /// <summary>Raised after every write of <see cref="IsUnlock"/>, changed or not.</summary>
    public event Action? onUnlock;

    public string PrefKey => "Element" + elementId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store key of an element's ownership flag.</summary>
    public static string UnlockKeyOf(int elementId) => "Element" + elementId.ToString(CultureInfo.InvariantCulture) + "_IsUnlock";

    public bool IsUnlock
    {
        get => elementId == 1 || PlayerPrefs.GetInt(UnlockKeyOf(elementId), 0) == 1;
        set
        {
            PlayerPrefs.SetInt(UnlockKeyOf(elementId), value ? 1 : 0);
            onUnlock?.Invoke();
        }
    }

    /// <summary>For an ownership flag written inside a store transaction, once it is committed.</summary>
    internal void RaiseUnlock() => onUnlock?.Invoke();

    public override string ToString() => $"element {elementId} {elementName}";
}
