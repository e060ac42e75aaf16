using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Puts its scroll view back at the start each time it is enabled.</summary>
public sealed class AutoResetPositionScrollViewOnEnable : Behaviour
{
    public UIScrollView? _scrollView;

    protected override void Awake() => _scrollView ??= GetComponent<UIScrollView>();

    protected override void OnEnable() => _scrollView?.ResetPosition();
}
