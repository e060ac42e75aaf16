namespace Salvo.Platform.UI;

/// <summary>Told when a touch goes down on this object and when it is lifted (wherever that is).</summary>
public interface IUIPressHandler
{
    void OnPress(bool isPressed);
}
