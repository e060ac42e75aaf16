namespace Salvo.Platform.UI;

/// <summary>Receives mouse-wheel steps over this object or below it (positive: wheel away from the user).</summary>
public interface IUIScrollHandler
{
    void OnScroll(float delta);
}
