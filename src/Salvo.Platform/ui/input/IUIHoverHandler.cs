namespace Salvo.Platform.UI;

/// <summary>Told when the mouse comes over this object and leaves it.</summary>
public interface IUIHoverHandler
{
    void OnHover(bool isOver);
}
