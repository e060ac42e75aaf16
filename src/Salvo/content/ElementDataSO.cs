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

    public bool IsUnlock
    {
        get => elementId == 1 || PlayerPrefs.GetInt(PrefKey + "_IsUnlock", 0) == 1;
        set
        {
            PlayerPrefs.SetInt(PrefKey + "_IsUnlock", value ? 1 : 0);
            onUnlock?.Invoke();
        }
    }

    public override string ToString() => $"element {elementId} {elementName}";
}
