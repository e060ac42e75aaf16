using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Receives drags of touches that began on this object or below it: the UI camera sends the drag to the
/// nearest handler up the hierarchy from the pressed object.
/// </summary>
public interface IUIDragHandler
{
    void OnDragStart();

    /// <summary>Movement since the last call, in UI units.</summary>
    void OnDrag(Vector2 delta);

    void OnDragEnd();
}
