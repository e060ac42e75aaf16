using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>The touchable area of an interface object, in its local units; the UI camera hit-tests these.</summary>
public sealed class UIBoxCollider : Behaviour
{
    private static readonly WorldStatic<List<UIBoxCollider>> Live = new(() => []);

    public Vector2 center { get; set; }
    public Vector2 size { get; set; } = new(100, 100);

    /// <summary>A blocker (a modal's backdrop): it takes presses from what lies beneath but lets the game go on reading drags.</summary>
    public bool passesDrags { get; set; }

    internal static List<UIBoxCollider> all => Live.Value;

    /// <summary>Whether a point in UI units falls inside the box (rotation and scale included).</summary>
    public bool Contains(Vector2 ui)
    {
        var local = transform.InverseTransformPoint(new Vector3(ui, 0));
        return MathF.Abs(local.X - center.X) <= size.X / 2 && MathF.Abs(local.Y - center.Y) <= size.Y / 2;
    }

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable() => all.Remove(this);
}
