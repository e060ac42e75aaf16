using System.Globalization;
using Salvo.Data;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The crosshair sensitivity popup: a slider 0..1 for sensitivity 1..2, written to the store as it moves,
/// with the value beside it in two decimals. Opened from settings, the in-game screen, the stage screen
/// and every <see cref="UIButtonShowSensitivity"/>.
/// </summary>
public sealed class UISensitivity : PopupUI<UISensitivity>
{
    public UISlider? slider;
    public UILabel? lblSenValue;

    protected override void LoadOnceTime()
    {
        UIButtonShowSensitivity.showSensitivityPopup = () => gInstance?.SShow();
        slider?.onChange.Add(OnValueChange);
        Init();
    }

    public void Init()
    {
        if (slider == null) return;
        slider.Set(UserData.Sensitivity - 1f, notify: false);
        // The slider stays silent when the value is unchanged, so the label is filled here either way.
        OnValueChange();
    }

    public void OnValueChange()
    {
        if (slider == null) return;
        var value = slider.value + 1f;
        UserData.Sensitivity = value;
        if (lblSenValue != null) lblSenValue.text = value.ToString("0.00", CultureInfo.CurrentCulture);
    }

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f)) return;
        HHide();
    }
}
