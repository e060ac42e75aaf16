namespace Salvo.Platform.UI;

/// <summary>Told when a touch that began on this object ends on it without becoming a scroll.</summary>
public interface IUIClickHandler
{
    void OnClick();
}
