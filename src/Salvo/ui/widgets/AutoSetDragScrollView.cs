using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Points every drag-to-scroll component below it at the nearest scroll view above, so items made at run time scroll their list.</summary>
public sealed class AutoSetDragScrollView : Behaviour
{
    protected override void Start()
    {
        var scrollView = GetComponentInParent<UIScrollView>();
        if (scrollView == null) return;
        foreach (var drag in GetComponentsInChildren<UIDragScrollView>(includeInactive: true)) drag.scrollView = scrollView;
    }
}
