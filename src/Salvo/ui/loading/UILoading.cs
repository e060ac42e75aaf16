using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The loading popup: a bar whose fill shows how far a scene or a song has loaded.</summary>
public sealed class UILoading : PopupUI<UILoading>
{
    public UIBasicSprite? sprFill;

    /// <summary>What is loading ("Loading", a song's name).</summary>
    public UILabel? lblTitle;

    public void SetFillAmount(float value)
    {
        if (sprFill != null) sprFill.fillAmount = value;
    }

    /// <summary>A line under the bar: what went wrong, when something did.</summary>
    public UILabel? lblSubtitle;

    public void SetTitle(string text)
    {
        if (lblTitle != null) lblTitle.text = text;
    }

    public void SetSubtitle(string text)
    {
        if (lblSubtitle == null) return;
        lblSubtitle.text = text;
        lblSubtitle.gameObject.SetActive(text.Length > 0);
    }
}
