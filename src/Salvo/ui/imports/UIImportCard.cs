using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The card shown while a file is imported: "Analysing N%", the file's name, a bar and Cancel.</summary>
public sealed class UIImportCard : PopupUI<UIImportCard>
{
    public UILabel? lblTitle;
    public UILabel? lblFile;
    public UIBasicSprite? sprFill;

    /// <summary>Pressed by Cancel (and Escape).</summary>
    public Action? onCancel;

    public void SetFile(string name, int queued)
    {
        if (lblFile != null) lblFile.text = queued > 0 ? $"{name}  (+{queued} more)" : name;
        SetProgress(0f);
    }

    public void SetProgress(float progress)
    {
        var percent = (int)Math.Floor(Math.Clamp(progress, 0f, 1f) * 100);
        if (lblTitle != null) lblTitle.text = $"Analysing {percent}%";
        if (sprFill != null) sprFill.fillAmount = Math.Clamp(progress, 0f, 1f);
    }

    public void ClickCancel() => onCancel?.Invoke();
}
