using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// A modal message with OK (and a Cancel button the simple box keeps hidden). Unlike other popups it is
/// made from a template on demand, so it neither publishes itself nor hides its content when created,
/// and any number can be open at once; each destroys itself once it has hidden.
/// </summary>
public class BaseMessageBox : PopupUI<BaseMessageBox>
{
    public const string defaultOkText = "Ok";
    public const string defaultCancelText = "Cancel";
    public const string defaultInputFieldText = "Type here";
    public const string defaultTitleText = "####";

    public UIPanel? _panel;
    public MessageBoxConfig? _config;
    public UILabel? lblTextField;
    public UILabel? lblButtonOk;
    public UILabel? lblButtonCancel;
    public UIGrid? gridButton;
    public GameObject? btnCancel;
    public bool clickOk;
    public bool clickCancel;

    protected override void Awake() => BindKeys();

    public void SetConfig(MessageBoxConfig config)
    {
        _config = config;
        if (_panel != null) _panel.depth = config.Depth;
        if (lblTextField != null) lblTextField.text = string.IsNullOrEmpty(config.Text) ? defaultTitleText : config.Text;
        if (lblButtonOk != null) lblButtonOk.text = string.IsNullOrEmpty(config.OkButtonText) ? defaultOkText : config.OkButtonText;
    }

    /// <summary>Makes the box a question: Cancel beside OK, and Escape answers it with Cancel.</summary>
    public void ShowCancelButton(string text)
    {
        if (btnCancel == null) return;
        btnCancel.SetActive(true);
        if (lblButtonCancel != null) lblButtonCancel.text = string.IsNullOrEmpty(text) ? defaultCancelText : text;
        backButton = btnCancel;
        BindKeys();
        gridButton?.Reposition();
    }

    public void ClickOk()
    {
        if (!App.CanClick(this, 0.1f)) return;
        clickOk = true;
        _config?.OkAction?.Invoke("");
        HHide();
    }

    public void ClickCancel()
    {
        if (!App.CanClick(this, 0.1f)) return;
        clickCancel = true;
        _config?.CancelAction?.Invoke("");
        HHide();
    }

    protected override void OnHideDone()
    {
        base.OnHideDone();
        if (clickOk)
        {
            _config?.OkActionHide?.Invoke("");
            Debug.Log("Invoke Ok");
        }
        if (clickCancel)
        {
            _config?.CancelActionHide?.Invoke("");
            Debug.Log("Invoke Cancel");
        }
        Destroy(gameObject);
    }
}
