using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Placement of a scene object: local position, Euler rotation (degrees) and scale, composed through the parents.
/// The world is 2D: a rotation is drawn as its upper-left 2 x 2 block of Ry * Rx * Rz, so 180 degrees about x or y
/// reads as a flip. z only orders drawing (lower is nearer the camera).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Vector3 LocalEulerAngles { get => _localEuler; set => _localEuler = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The local linear part: rotation block times scale.</summary>
    private Matrix3x2 LocalLinear()
    {
        var r = RotationBlock(_localEuler);
        return new Matrix3x2(r.M11 * _localScale.X, r.M12 * _localScale.X, r.M21 * _localScale.Y, r.M22 * _localScale.Y, 0, 0);
    }

    /// <summary>Upper-left 2 x 2 block of Ry * Rx * Rz, as row vectors (x' = x * M).</summary>
    public static Matrix3x2 RotationBlock(Vector3 eulerDegrees)
    {
        float rx = eulerDegrees.X * MathF.PI / 180f, ry = eulerDegrees.Y * MathF.PI / 180f, rz = eulerDegrees.Z * MathF.PI / 180f;
        float cx = MathF.Cos(rx), sx = MathF.Sin(rx), cy = MathF.Cos(ry), sy = MathF.Sin(ry), cz = MathF.Cos(rz), sz = MathF.Sin(rz);
        // Column-vector form: a = cy*cz + sy*sx*sz, b = -cy*sz + sy*sx*cz, c = cx*sz, d = cx*cz.
        float a = cy * cz + sy * sx * sz, b = -cy * sz + sy * sx * cz, c = cx * sz, d = cx * cz;
        // Row-vector form is the transpose.
        return new Matrix3x2(a, c, b, d, 0, 0);
    }

    /// <summary>Local-to-world transform of the plane (row vectors).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalLinear();
            local.M31 = _localPosition.X;
            local.M32 = _localPosition.Y;
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, Parent.Position.Z + _localPosition.Z * Parent.LossyScale.Z);
        }
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            float sz = Parent.LossyScale.Z;
            _localPosition = new Vector3(p, sz == 0 ? 0 : (value.Z - Parent.Position.Z) / sz);
        }
    }

    /// <summary>World Euler angles, as the sum along the parents (exact for turns about z).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Parent.EulerAngles + _localEuler;
        set => _localEuler = Parent is null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public void RotateZ(float degrees) => _localEuler.Z += degrees;

    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant");
        Vector3 pos = Position, euler = EulerAngles, scale = LossyScale;
        bool wasActive = SceneObject.ActiveInScene;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPlacement)
        {
            Position = pos;
            EulerAngles = euler;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        SceneObject.OnParentChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? SceneObject.Engine.RootIndexOf(SceneObject);
        set
        {
            if (Parent is null)
                return;
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A child by name, inactive ones included; "a/b" walks down the path.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part over the text itself: clips look their children up in every frame they play.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c.SceneObject.Name) && !c.SceneObject.IsGone)
                {
                    next = c;
                    break;
                }
            if (next is null)
                return null;
            t = next;
            if (slash < 0)
                return t;
            rest = rest[(slash + 1)..];
        }
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other)
                return true;
        return false;
    }
}
