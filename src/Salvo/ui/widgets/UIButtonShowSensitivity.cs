using Salvo.Platform;

namespace Salvo.UI;

/// <summary>A plain button that also opens the sensitivity popup.</summary>
public sealed class UIButtonShowSensitivity : UIButtonSimple
{
    private static readonly WorldStatic<Hook> Opener = new(() => new Hook());

    /// <summary>Opens the sensitivity popup; set by that popup when it wakes.</summary>
    public static Action? showSensitivityPopup
    {
        get => Opener.Value.show;
        set => Opener.Value.show = value;
    }

    public override void OnClick()
    {
        base.OnClick();
        if (showSensitivityPopup != null) showSensitivityPopup();
        else Debug.LogError("No sensitivity popup to show");
    }

    private sealed class Hook
    {
        public Action? show;
    }
}
