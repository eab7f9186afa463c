using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Receives trigger contacts: the engine calls these on every component of a trigger's object when another
/// collider starts or stops overlapping it, after each fixed step.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// A 2D outline on an object, placed by its transform (position, z rotation, scale). It counts while it is enabled
/// and its object is active in the scene; going away (deactivated, disabled, destroyed) ends its overlaps with exit
/// calls. A trigger reports overlaps instead of blocking anything; the engine has no collision response.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The outline's centre in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    internal abstract WorldShape GetWorldShape();

    /// <summary>The world rectangle around it.</summary>
    public Rect Bounds => GetWorldShape().Bounds;

    public bool OverlapPoint(Vector2 point) => Geometry.Contains(GetWorldShape(), point);

    /// <summary>Shares some area with the other (touching does not count).</summary>
    public bool Overlaps(Collider other) => Geometry.Overlaps(GetWorldShape(), other.GetWorldShape());

    /// <summary>Counts for queries and contacts now.</summary>
    public bool IsLive => IsActiveAndEnabled && !SceneObject.IsDestroyRequested;

    protected static Vector2 ToWorld(Vector2 local, in Matrix3x2 m) => Vector2.Transform(local, m);

    protected override void OnEnable() => PhysicsSystem.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => PhysicsSystem.Of(SceneObject.Engine).Remove(this);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    // The last shape made and what it was made from: a collider at rest is asked again every fixed step.
    private WorldShape _shape;
    private Matrix3x2 _shapeMatrix;
    private Vector2 _shapeOffset, _shapeSize;
    private bool _shapeMade;

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.WorldMatrix;
        if (_shapeMade && m == _shapeMatrix && Offset == _shapeOffset && Size == _shapeSize)
            return _shape;
        var h = Size / 2;
        Vector2[] corners =
        [
            ToWorld(Offset + new Vector2(-h.X, -h.Y), m), ToWorld(Offset + new Vector2(h.X, -h.Y), m),
            ToWorld(Offset + new Vector2(h.X, h.Y), m), ToWorld(Offset + new Vector2(-h.X, h.Y), m),
        ];
        _shape = new WorldShape(corners, [corners]);
        (_shapeMatrix, _shapeOffset, _shapeSize, _shapeMade) = (m, Offset, Size, true);
        return _shape;
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius grows with the larger of the object's scales, as a circle cannot stretch.</summary>
    internal override WorldShape GetWorldShape()
    {
        var m = Transform.WorldMatrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new WorldShape(ToWorld(Offset, m), Math.Abs(Radius) * Math.Max(sx, sy));
    }
}

/// <summary>An outline of three or more points in local space, convex or not (not crossing itself).</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private int[][]? _pieces;

    public Vector2[] Points
    {
        get => _points;
        set
        {
            if (value is null || value.Length < 3 || value.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
            {
                Log.Warn($"The polygon collider of \"{SceneObject?.Name}\" needs three or more finite points; its outline is kept");
                return;
            }
            _points = value.ToArray();
            _pieces = null;
        }
    }

    private WorldShape _shape;
    private Matrix3x2 _shapeMatrix;
    private Vector2 _shapeOffset;
    private Vector2[]? _shapePoints;

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.WorldMatrix;
        if (ReferenceEquals(_shapePoints, _points) && m == _shapeMatrix && Offset == _shapeOffset)
            return _shape;
        var outline = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
            outline[i] = ToWorld(Offset + _points[i], m);
        _pieces ??= Geometry.IsConvex(_points)
            ? [Enumerable.Range(0, _points.Length).ToArray()]
            : Geometry.Triangulate(_points).ToArray();
        var pieces = new Vector2[_pieces.Length][];
        for (int i = 0; i < _pieces.Length; i++)
            pieces[i] = _pieces[i].Select(k => outline[k]).ToArray();
        _shape = new WorldShape(outline, pieces);
        (_shapePoints, _shapeMatrix, _shapeOffset) = (_points, m, Offset);
        return _shape;
    }
}
