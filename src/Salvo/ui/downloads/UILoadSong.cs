using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The song-load popup of a download: a fill from 0 to 1, a line of text ("Downloading 40%") and Cancel.</summary>
public sealed class UILoadSong : PopupUI<UILoadSong>
{
    public UIBasicSprite? sprFill;
    public UILabel? lblText;
    public UILabel? lblTitle;

    /// <summary>What Cancel does (the downloader sets it while its popup is up).</summary>
    public Action? onCancel;

    private readonly object _cancelGuard = new();

    public override void SShow()
    {
        SetProgress(0f);
        base.SShow();
    }

    public void SetProgress(float value)
    {
        if (sprFill != null) sprFill.fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void SetText(string text)
    {
        if (lblText != null) lblText.text = text;
    }

    public void SetTitle(string text)
    {
        if (lblTitle != null) lblTitle.text = text;
    }

    public void ClickCancel()
    {
        if (!App.CanClick(_cancelGuard, 0.1f)) return;
        onCancel?.Invoke();
    }
}
