using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Position, z rotation (degrees) and scale of an object, relative to its parent. Rotation is about the
/// z axis only: the game is 2D. The way from local to world units is kept once worked out, and forgotten
/// (for this object and everything below it) when any of them moves, so a point costs one multiply
/// however deep the object sits.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localEulerZ;
    private Vector3 _localScale = Vector3.One;

    // Local to world: x and y through an affine map, z scaled and shifted. Valid while _known is true;
    // whenever it is false, so is it for every descendant.
    private bool _known;
    private Matrix3x2 _toWorld;
    private float _zScale, _zOffset;
    private bool _inverseKnown;
    private bool _invertible;
    private Matrix3x2 _toLocal;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Forget();
        }
    }

    public float localEulerZ
    {
        get => _localEulerZ;
        set
        {
            _localEulerZ = value;
            Forget();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Forget();
        }
    }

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
        // Angles add up and are not wrapped: a parent at 300 with a child at 100 reads 400.
        get => _parent == null ? localEulerZ : _parent.eulerZ + localEulerZ;
        set => localEulerZ = _parent == null ? value : value - _parent.eulerZ;
    }

    public Vector3 lossyScale => _parent == null ? localScale : _parent.lossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        if (!_known) Learn();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _toWorld);
        return new Vector3(p.X, p.Y, local.Z * _zScale + _zOffset);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!_known) Learn();
        if (!_inverseKnown)
        {
            _invertible = _zScale != 0f && Matrix3x2.Invert(_toWorld, out _toLocal);
            _inverseKnown = true;
        }
        if (!_invertible) return InverseTransformPointStepwise(world);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), _toLocal);
        return new Vector3(p.X, p.Y, (world.Z - _zOffset) / _zScale);
    }

    /// <summary>Undoes each level in turn; a level scaled to nothing maps that axis to 0.</summary>
    private Vector3 InverseTransformPointStepwise(Vector3 world)
    {
        var inParent = _parent == null ? world : _parent.InverseTransformPoint(world);
        var p = new Vector2(inParent.X - _localPosition.X, inParent.Y - _localPosition.Y);
        if (_localEulerZ != 0f) p = Rotate(p, -_localEulerZ);
        var s = _localScale;
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(inParent.Z - _localPosition.Z, s.Z));
    }

    /// <summary>Works out the way to world units: this level's scale, rotation and position, then the parent's.</summary>
    private void Learn()
    {
        var s = _localScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (_localEulerZ != 0f)
        {
            var (sin, cos) = MathF.SinCos(_localEulerZ * (MathF.PI / 180f));
            local *= new Matrix3x2(cos, sin, -sin, cos, 0, 0);
        }
        local.M31 = _localPosition.X;
        local.M32 = _localPosition.Y;
        _zScale = s.Z;
        _zOffset = _localPosition.Z;
        if (_parent != null)
        {
            if (!_parent._known) _parent.Learn();
            local *= _parent._toWorld;
            _zOffset = _zOffset * _parent._zScale + _parent._zOffset;
            _zScale *= _parent._zScale;
        }
        _toWorld = local;
        _known = true;
        _inverseKnown = false;
    }

    /// <summary>Forgets the way to world units here and below; a level already forgotten has nothing known below it.</summary>
    private void Forget()
    {
        if (!_known) return;
        _known = false;
        _inverseKnown = false;
        for (var i = 0; i < _children.Count; i++) _children[i].Forget();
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
        Forget();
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
            // Only the first child with this name is followed; a later sibling of the same name is
            // not tried.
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

    /// <summary>
    /// A zero scale has no inverse, so 0 is returned to keep infinity and NaN out of positions.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
