using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Position, z rotation (degrees) and scale of an object, relative to its parent. Rotation is about the
/// z axis only: the game is 2D.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    public Vector3 localPosition { get; set; }
    public float localEulerZ { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, localEulerZ);
        set => localEulerZ = value.Z;
    }

    public Vector3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World z rotation in degrees.</summary>
    public float eulerZ
    {
        get => _parent == null ? localEulerZ : _parent.eulerZ + localEulerZ;
        set => localEulerZ = _parent == null ? value : value - _parent.eulerZ;
    }

    public Vector3 lossyScale => _parent == null ? localScale : _parent.lossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = localScale;
        var p = new Vector2(local.X * s.X, local.Y * s.Y);
        if (localEulerZ != 0f) p = Rotate(p, localEulerZ);
        var here = new Vector3(localPosition.X + p.X, localPosition.Y + p.Y, localPosition.Z + local.Z * s.Z);
        return _parent == null ? here : _parent.TransformPoint(here);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent == null ? world : _parent.InverseTransformPoint(world);
        var p = new Vector2(inParent.X - localPosition.X, inParent.Y - localPosition.Y);
        if (localEulerZ != 0f) p = Rotate(p, -localEulerZ);
        var s = localScale;
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(inParent.Z - localPosition.Z, s.Z));
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent {name} under its own child");
        var worldPos = position;
        var worldRot = eulerZ;
        var world = gameObject.world;
        var wasActive = gameObject.activeInHierarchy;
        if (_parent != null) _parent._children.RemoveNewestFirst(this);
        else world.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else world.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = worldPos;
            eulerZ = worldRot;
        }
        if (wasActive != gameObject.activeInHierarchy) gameObject.PropagateActive(gameObject.activeInHierarchy);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.RemoveNewestFirst(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
