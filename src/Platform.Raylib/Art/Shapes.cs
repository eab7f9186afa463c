using System.Numerics;

namespace Gemfall.Platform.Raylib.Art;

/// <summary>An axis-aligned box in canvas units.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static readonly Box Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static readonly Box Nothing = new(0, 0, 0, 0);

    public Box Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Box Around(IEnumerable<Vector2> points)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Box(x0, y0, x1, y1);
    }
}

/// <summary>
/// A region given by its signed distance: negative inside, positive outside, in canvas units (y grows downwards).
/// Exact distances give clean anti-aliased edges at any resolution; combinations are close enough for drawing.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a distance of 0 or less.</summary>
    public abstract Box Bounds { get; }

    /// <summary>Grows the region by r (shrinks it for a negative r); corners grow round.</summary>
    public Shape Inflate(float r) => new Offset(this, r);

    public Shape Union(Shape other) => new Combined(this, other, CombineKind.Union);
    public Shape Intersect(Shape other) => new Combined(this, other, CombineKind.Intersect);
    public Shape Subtract(Shape other) => new Combined(this, other, CombineKind.Subtract);

    /// <summary>A band of the given width centred on the edge.</summary>
    public Shape Ring(float width) => new Band(this, width);

    public Shape Moved(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));
    public Shape Rotated(float degrees, Vector2 centre) => Transformed(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre));
    public Shape Scaled(float s, Vector2 centre) => Transformed(Matrix3x2.CreateScale(s, centre));

    /// <summary>The shape moved by a similarity transform (uniform scale, rotation, translation).</summary>
    public Shape Transformed(Matrix3x2 m) => new Mapped(this, m);

    private enum CombineKind { Union, Intersect, Subtract }

    private sealed class Offset(Shape inner, float r) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - r;
        public override Box Bounds => r >= 0 ? inner.Bounds.Grow(r) : inner.Bounds;
    }

    private sealed class Band(Shape inner, float width) : Shape
    {
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width / 2;
        public override Box Bounds => inner.Bounds.Grow(width / 2);
    }

    private sealed class Combined(Shape a, Shape b, CombineKind kind) : Shape
    {
        public override float Distance(Vector2 p) => kind switch
        {
            CombineKind.Union => MathF.Min(a.Distance(p), b.Distance(p)),
            CombineKind.Intersect => MathF.Max(a.Distance(p), b.Distance(p)),
            _ => MathF.Max(a.Distance(p), -b.Distance(p)),
        };

        public override Box Bounds => kind switch
        {
            CombineKind.Union => a.Bounds.Union(b.Bounds),
            CombineKind.Intersect => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    private sealed class Mapped : Shape
    {
        private readonly Shape _inner;
        private readonly Matrix3x2 _m, _inverse;
        private readonly float _scale;

        public Mapped(Shape inner, Matrix3x2 m)
        {
            _inner = inner;
            _m = m;
            if (!Matrix3x2.Invert(m, out _inverse))
                throw new ArgumentException("A shape cannot be squashed flat", nameof(m));
            _scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        }

        public override float Distance(Vector2 p) => _inner.Distance(Vector2.Transform(p, _inverse)) * _scale;

        public override Box Bounds
        {
            get
            {
                var b = _inner.Bounds;
                if (float.IsInfinity(b.X0))
                    return b;
                return Box.Around([
                    Vector2.Transform(new Vector2(b.X0, b.Y0), _m), Vector2.Transform(new Vector2(b.X1, b.Y0), _m),
                    Vector2.Transform(new Vector2(b.X0, b.Y1), _m), Vector2.Transform(new Vector2(b.X1, b.Y1), _m)]);
            }
        }
    }
}

public sealed class Circle(Vector2 centre, float radius) : Shape
{
    public Vector2 Centre { get; } = centre;
    public float Radius { get; } = radius;
    public override float Distance(Vector2 p) => Vector2.Distance(p, Centre) - Radius;
    public override Box Bounds => new(Centre.X - Radius, Centre.Y - Radius, Centre.X + Radius, Centre.Y + Radius);
}

/// <summary>An ellipse; the distance is approximate away from the edge but exact enough on it for anti-aliasing.</summary>
public sealed class Ellipse(Vector2 centre, float rx, float ry) : Shape
{
    public override float Distance(Vector2 p)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        float k0 = q.Length();
        if (k0 < 1e-6f)
            return -MathF.Min(rx, ry);
        var q2 = (p - centre) / new Vector2(rx * rx, ry * ry);
        float k1 = q2.Length();
        return k0 * (k0 - 1f) / k1;
    }

    public override Box Bounds => new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);
}

/// <summary>A box with rounded corners.</summary>
public sealed class RoundBox(float x, float y, float width, float height, float cornerRadius) : Shape
{
    public override float Distance(Vector2 p)
    {
        float r = MathF.Min(cornerRadius, MathF.Min(width, height) / 2);
        var half = new Vector2(width / 2, height / 2);
        var c = new Vector2(x, y) + half;
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public override Box Bounds => new(x, y, x + width, y + height);
}

/// <summary>A line segment with round ends of the given thickness.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float thickness) : Shape
{
    public override float Distance(Vector2 p) => Polygon.SegmentDistance(p, a, b) - thickness / 2;
    public override Box Bounds => Box.Around([a, b]).Grow(thickness / 2);
}

/// <summary>A simple polygon (convex or not), points in either winding.</summary>
public sealed class Polygon : Shape
{
    private readonly Vector2[] _points;

    public Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
            throw new ArgumentException("A polygon needs three points", nameof(points));
        _points = [.. points];
        Bounds = Box.Around(_points);
    }

    public IReadOnlyList<Vector2> Points => _points;
    public override Box Bounds { get; }

    public override float Distance(Vector2 p)
    {
        float best = float.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[j];
            var b = _points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                inside = !inside;
        }
        return inside ? -best : best;
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>Point lists for the common figures, for polygons and for the facets cut between two of them.</summary>
public static class Figures
{
    /// <summary>A regular polygon, first corner at the given angle (degrees, 0 = right, clockwise on screen).</summary>
    public static Vector2[] Regular(Vector2 centre, float radius, int sides, float startDegrees = -90f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + 360f * i / sides) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    /// <summary>A star of n points between an outer and an inner radius.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points, float startDegrees = -90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (startDegrees + 180f * i / points) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    /// <summary>A heart fitted to a box of the given half width, its dip at the top.</summary>
    public static Vector2[] Heart(Vector2 centre, float halfWidth, int steps = 72)
    {
        var pts = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = MathF.PI * 2 * i / steps;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve spans x -16..16 and y -17..12; centre it on its box.
            pts[i] = centre + new Vector2(x, -(y + 2.5f)) * (halfWidth / 16f);
        }
        return pts;
    }

    /// <summary>The points scaled towards a centre.</summary>
    public static Vector2[] Scale(IReadOnlyList<Vector2> points, Vector2 centre, float s) =>
        points.Select(p => centre + (p - centre) * s).ToArray();

    public static Vector2 Centroid(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Count;
    }
}
