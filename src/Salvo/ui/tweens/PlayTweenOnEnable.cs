using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Restarts the tweens of one group on this object each time the object is enabled.</summary>
public sealed class PlayTweenOnEnable : Behaviour
{
    public int tweenGroup;

    public UITweener[] _tweeners = [];

    protected override void Awake() => _tweeners = gameObject.GetComponents<UITweener>();

    protected override void OnEnable()
    {
        foreach (var t in _tweeners)
        {
            if (t.tweenGroup != tweenGroup) continue;
            t.PlayForward();
            t.ResetToBeginning();
        }
    }
}
