/*
 * Answers whether collider outlines, already placed in world space, contain a point or share area.
 * Colliders build a WorldShape, which PhysicsSystem compares pair by pair through Overlaps in its
 * fixed step, while point queries go through Contains. The overlap tests project shapes onto axes
 * and look for a gap, which is valid for convex shapes, so PolygonCollider first uses IsConvex and
 * Triangulate to cut its local points into index pieces. The functions keep no state between
 * calls.
 */
using System.Numerics;

namespace Gemfall.Platform;

/// <summary>A collider's outline in the world: a circle, or convex pieces of a polygon.</summary>
internal readonly struct WorldShape
{
    public readonly Vector2 Center;
    public readonly float Radius;
    /// <summary>The outline (polygons); null for a circle.</summary>
    public readonly Vector2[]? Outline;
    /// <summary>Convex pieces of the outline: the outline itself when it is convex.</summary>
    public readonly Vector2[][]? Pieces;
    public readonly Rect Bounds;

    public WorldShape(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
        Outline = null;
        Pieces = null;
        Bounds = new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
    }

    /// <summary>
    /// Both arrays are held, not copied, so they must stay unchanged while the shape is in use.
    /// Each piece must be convex for the overlap tests to hold. Center becomes the middle of the
    /// bounding rectangle, not the centroid.
    /// </summary>
    public WorldShape(Vector2[] outline, Vector2[][] pieces)
    {
        Outline = outline;
        Pieces = pieces;
        Radius = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Center = (min + max) / 2;
        Bounds = Rect.FromMinMax(min, max);
    }

    public bool IsCircle => Outline is null;
}

/// <summary>
/// Overlap tests. Shapes overlap only when they share some area: shapes that merely touch (neighbouring cells) do not.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// The depth, in world units, that shapes must exceed to overlap, and the distance at which a
    /// point counts as on an outline.
    /// </summary>
    private const float Epsilon = 1e-5f;

    public static bool Contains(in WorldShape s, Vector2 p)
    {
        if (s.IsCircle)
            return Vector2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        if (!s.Bounds.Contains(p))
            return false;
        // Even-odd rule, so concave outlines work too.
        var poly = s.Outline!;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed to the right of the point. Comparing both ends with the same
            // strict test counts a shared vertex once and skips horizontal edges, which would
            // divide by zero. In a unit square from the origin, (0.5, 0.5) crosses the edge at x =
            // 1 but not the one at x = 0: one flip, so inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside || OnBoundary(poly, p);
    }

    private static bool OnBoundary(Vector2[] poly, Vector2 p)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the segment; a zero-length edge is tested as the
            // single point a.
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            if (Vector2.DistanceSquared(a + ab * t, p) <= Epsilon * Epsilon)
                return true;
        }
        return false;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!BoundsOverlap(a.Bounds, b.Bounds))
            return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius - Epsilon;
            // Squaring would lose a negative sign, hence the check on r. Two circles of radius 0.5
            // at distance 1 give r = 0.99999, so touching is no overlap.
            return r > 0 && Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.IsCircle || b.IsCircle)
        {
            var circle = a.IsCircle ? a : b;
            var poly = a.IsCircle ? b : a;
            foreach (var piece in poly.Pieces!)
                if (CirclePolygon(circle.Center, circle.Radius, piece))
                    return true;
            return false;
        }
        foreach (var pa in a.Pieces!)
            foreach (var pb in b.Pieces!)
                if (PolygonPolygon(pa, pb))
                    return true;
        return false;
    }

    private static bool BoundsOverlap(Rect a, Rect b)
        => a.X < b.XMax - Epsilon && b.X < a.XMax - Epsilon && a.Y < b.YMax - Epsilon && b.Y < a.YMax - Epsilon;

    /// <summary>
    /// Convex shapes are apart exactly when an edge normal of one of them separates them, so the
    /// edges of both must be tried.
    /// </summary>
    private static bool PolygonPolygon(Vector2[] a, Vector2[] b)
        => !HasSeparatingEdge(a, a, b) && !HasSeparatingEdge(b, a, b);

    private static bool HasSeparatingEdge(Vector2[] edges, Vector2[] a, Vector2[] b)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            var e = edges[i] - edges[j];
            // Repeated points give an edge without direction, and normalizing it would yield NaN.
            if (e.LengthSquared() <= 0)
                continue;
            // Unit length keeps projected depths in world units, comparable with Epsilon.
            var axis = Vector2.Normalize(new Vector2(-e.Y, e.X));
            if (Separated(axis, a, b))
                return true;
        }
        return false;
    }

    private static bool Separated(Vector2 axis, Vector2[] a, Vector2[] b)
    {
        Project(axis, a, out float minA, out float maxA);
        Project(axis, b, out float minB, out float maxB);
        // The length the two intervals share, negative across a gap: [0, 1] and [1, 2] share 0, so
        // they are separated.
        return Math.Min(maxA, maxB) - Math.Max(minA, minB) <= Epsilon;
    }

    private static void Project(Vector2 axis, Vector2[] points, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(axis, p);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
    }

    private static bool CirclePolygon(Vector2 c, float r, Vector2[] poly)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var e = poly[i] - poly[j];
            if (e.LengthSquared() <= 0)
                continue;
            if (SeparatedFromCircle(Vector2.Normalize(new Vector2(-e.Y, e.X)), c, r, poly))
                return false;
        }
        // Edge normals miss a circle lying off a corner. For a unit square from the origin and a
        // circle at (1.5, 1.5) of radius 0.6, x and y each overlap by 0.1, but the corner is 0.707
        // away; the axis to the nearest vertex finds that gap.
        var nearest = poly[0];
        foreach (var p in poly)
            if (Vector2.DistanceSquared(p, c) < Vector2.DistanceSquared(nearest, c))
                nearest = p;
        var toVertex = nearest - c;
        // A centre exactly on a vertex gives no axis to normalize; no edge normal separated them,
        // so they overlap.
        return toVertex.LengthSquared() <= 0 || !SeparatedFromCircle(Vector2.Normalize(toVertex), c, r, poly);
    }

    private static bool SeparatedFromCircle(Vector2 axis, Vector2 c, float r, Vector2[] poly)
    {
        Project(axis, poly, out float min, out float max);
        float d = Vector2.Dot(axis, c);
        return Math.Min(max, d + r) - Math.Max(min, d - r) <= Epsilon;
    }

    /// <summary>Twice the signed area: positive when counter-clockwise.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> p)
    {
        // Sums the cross product of each edge's ends; the unit square taken counter-clockwise
        // gives 2.
        float a = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a;
    }

    /// <summary>
    /// Convex when every turn has the same sign, in either winding. Nearly straight corners and
    /// repeated points are ignored. Relies on an outline that does not cross itself.
    /// </summary>
    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (Math.Abs(cross) <= 1e-9f)
                continue;
            int s = Math.Sign(cross);
            if (sign != 0 && s != sign)
                return false;
            sign = s;
        }
        return true;
    }

    /// <summary>Cuts a simple polygon into triangles by ear clipping (as index triples).</summary>
    public static List<int[]> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<int[]>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        // The ear tests below expect counter-clockwise order. Reversing the indices rather than
        // the points keeps the triples valid for the caller's list.
        if (SignedArea2(p) < 0)
            idx.Reverse();
        int guard = 0;
        // Each pass clips one corner or leaves the loop, so n points yield n - 2 triangles when an
        // ear is found each time. If none is found, the triangles cut so far are returned.
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k + idx.Count - 1) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                Vector2 a = p[i0], b = p[i1], c = p[i2];
                // A zero or negative cross product marks a straight or inward corner, which cannot
                // be an ear.
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0)
                    continue;
                bool empty = true;
                // Another remaining vertex in or on the triangle blocks the cut, which could
                // otherwise cover area outside the outline.
                foreach (int j in idx)
                    if (j != i0 && j != i1 && j != i2 && InTriangle(p[j], a, b, c))
                    {
                        empty = false;
                        break;
                    }
                if (!empty)
                    continue;
                result.Add([i0, i1, i2]);
                // Removal changes the neighbours of nearby corners, so the search restarts from
                // the first index.
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
                break;
        }
        if (idx.Count == 3)
            result.Add([idx[0], idx[1], idx[2]]);
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Needs a, b, c counter-clockwise, which the caller's positive cross product ensures;
        // points on an edge count as inside.
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;

        static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }
}
