using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// Paints a cut stone: a silhouette, bevelled facets lit from the top left, a bright table, an outline and a gloss.
/// The facets are cut between a coarse outer ring and a smaller inner ring of points and clipped to the silhouette,
/// so round and curved stones get facets too.
/// </summary>
public static class Gem
{
    public static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.55f, -0.85f));

    /// <summary>Points moved inwards by r along both edges of each corner, so inflating them by r rounds the corners.</summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> pts, float r)
    {
        float area = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            area += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        float side = area > 0 ? 1 : -1;
        var result = new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            var prev = pts[(i + pts.Count - 1) % pts.Count];
            var v = pts[i];
            var next = pts[(i + 1) % pts.Count];
            var n1 = InwardNormal(prev, v, side);
            var n2 = InwardNormal(v, next, side);
            float det = n1.X * n2.Y - n1.Y * n2.X;
            result[i] = MathF.Abs(det) < 1e-4f
                ? v + n1 * r
                : v + new Vector2(r * n2.Y - r * n1.Y, n1.X * r - n2.X * r) / det;
        }
        return result;
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float side)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X) * side;
    }

    /// <summary>A polygon with corners rounded by r.</summary>
    public static Shape Rounded(IReadOnlyList<Vector2> pts, float r) => new Polygon(Inset(pts, r)).Inflate(r);

    /// <summary>Soft shadow under a piece.</summary>
    public static void Shadow(ArtCanvas c, Shape silhouette, float drop = 4f) =>
        c.Fill(silhouette.Moved(0, drop), Palette.Shadow, opacity: 0.45f, feather: 6f);

    /// <summary>
    /// The whole stone. <paramref name="facetRing"/> are the outer facet corners (a coarse copy of the outline),
    /// <paramref name="tableScale"/> the size of the flat top against them.
    /// </summary>
    public static void Draw(ArtCanvas c, Shape silhouette, IReadOnlyList<Vector2> facetRing, Palette.Ramp ramp,
        Vector2 centre, float tableScale = 0.52f, bool shadow = true)
    {
        var box = silhouette.Bounds;
        if (shadow)
            Shadow(c, silhouette);

        c.Fill(silhouette, Paint.Linear(new Vector2(0, box.Y0), new Vector2(0, box.Y1),
            (0f, ramp.Light), (0.45f, ramp.Base), (1f, ramp.Deep)));

        var tableCentre = centre + new Vector2(-1.5f, -2.5f);
        var outer = Figures.Scale(facetRing, centre, 1.35f);
        var inner = Figures.Scale(facetRing, centre, tableScale).Select(p => p + (tableCentre - centre)).ToArray();
        for (int i = 0; i < facetRing.Count; i++)
        {
            int k = (i + 1) % facetRing.Count;
            var edge = facetRing[k] - facetRing[i];
            var mid = (facetRing[i] + facetRing[k]) / 2 - centre;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(normal, mid) < 0)
                normal = -normal;
            float lit = Vector2.Dot(normal, Light);
            var tone = lit >= 0
                ? ArtColor.Lerp(ramp.Base, ramp.Light, lit * 0.85f)
                : ArtColor.Lerp(ramp.Base, ramp.Deep, -lit * 0.9f);
            var facet = new Polygon([outer[i], outer[k], inner[k], inner[i]]);
            var outward = (facetRing[i] + facetRing[k]) / 2;
            var inward = (inner[i] + inner[k]) / 2;
            c.Fill(facet, Paint.Linear(inward, outward, tone.Lighten(0.12f), tone.Darken(0.08f)), clip: silhouette);
        }

        var table = new Polygon(inner);
        var tb = table.Bounds;
        c.Fill(table, Paint.Linear(new Vector2(tb.X0, tb.Y0), new Vector2(tb.X1, tb.Y1),
            ramp.Light.Lighten(0.35f), ArtColor.Lerp(ramp.Base, ramp.Light, 0.45f)), clip: silhouette);

        // Facet edges catch the light faintly.
        for (int i = 0; i < facetRing.Count; i++)
            c.Fill(new Capsule(outer[i], inner[i], 0.9f), ramp.Light.WithAlpha(0.35f), clip: silhouette);
        c.Stroke(table, 1.1f, ArtColor.White.WithAlpha(0.45f), clip: silhouette);

        c.Stroke(silhouette, 3.2f, ramp.Outline);
        c.Stroke(silhouette.Inflate(-2.6f), 1.4f, ramp.Light.WithAlpha(0.35f));

        Gloss(c, silhouette, box);
    }

    /// <summary>A soft white sheen in the upper left and a small four-point twinkle.</summary>
    public static void Gloss(ArtCanvas c, Shape silhouette, Box box)
    {
        float w = box.X1 - box.X0, h = box.Y1 - box.Y0;
        var gc = new Vector2(box.X0 + w * 0.34f, box.Y0 + h * 0.26f);
        c.Fill(new Ellipse(gc, w * 0.2f, h * 0.11f).Rotated(-35f, gc),
            Paint.Radial(gc, w * 0.22f, ArtColor.White.WithAlpha(0.7f), ArtColor.White.WithAlpha(0f)),
            blend: Blend.Atop, feather: 2f, clip: silhouette.Inflate(-3f));
        Twinkle(c, new Vector2(box.X0 + w * 0.28f, box.Y0 + h * 0.22f), w * 0.09f, 0.95f);
    }

    /// <summary>A four-point star of light.</summary>
    public static void Twinkle(ArtCanvas c, Vector2 at, float size, float strength)
    {
        var star = new Polygon(Figures.Star(at, size, size * 0.22f, 4));
        c.Fill(new Circle(at, size * 0.9f), Paint.Radial(at, size * 0.9f, ArtColor.White.WithAlpha(0.5f * strength), ArtColor.White.WithAlpha(0)), blend: Blend.Add);
        c.Fill(star, ArtColor.White.WithAlpha(strength), feather: 0.6f);
    }
}
