namespace Salvo.Platform.UI;

/// <summary>Kept on tweens for authoring; a playing tween always follows its animation curve.</summary>
public enum EaseType
{
    Equations = 0,
    AnimationCurve = 1,
}
