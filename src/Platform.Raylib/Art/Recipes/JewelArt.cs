/*
 * Draws the board pieces and registers them, with four pictures and a small icon for each of six
 * colours plus the orb and the laser. Cut is the common root: from a colour index, a centre and a
 * half size it gives the silhouette, the facet ring and the facet centre. DrawJewel and DrawLine
 * pass these to Gem.Draw, while DrawEmblem uses only the silhouette for the flat marks on bombs
 * and icons. A colour index selects the name, the ramp and the cut alike, so the three have to
 * keep the same order. The full pieces are laid out around C on a square of Size units.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The board pieces. Each colour has its own cut so the board reads without colour: blue a tall rhombus, red a
/// heart, green an emerald cut, pink a round brilliant, yellow a star, white a triangle. The line power-ups lay a
/// silver arrow bar across the stone, the bomb is a round charge of the stone's colour with a gold cap and a lit
/// fuse, the colour bomb ("orb") is a dark sphere swirling with every colour, the laser a silver lens with a hot
/// pink core and four beams.
/// </summary>
public static class JewelArt
{
    public const float Size = 100f;
    /// <summary>
    /// The middle of the 100 unit square. It is written out, not derived from Size, as are many
    /// coordinates below, so changing Size alone would put the drawings off centre.
    /// </summary>
    private static readonly Vector2 C = new(50, 50);

    /// <summary>
    /// The line, bomb and icon keys are built on this one. HeaderArt spells out keys of this form
    /// as text, so a changed jewel name has to be changed there too. An index outside the name list
    /// throws.
    /// </summary>
    public static string Plain(int color) => "jewel/" + Palette.JewelNames[color];
    public static string LineH(int color) => Plain(color) + "/line-h";
    public static string LineV(int color) => Plain(color) + "/line-v";
    public static string Bomb(int color) => Plain(color) + "/bomb";
    public const string Orb = "jewel/orb";
    public const string Laser = "jewel/laser";

    public static void AddTo(ArtLibrary lib)
    {
        for (int i = 0; i < 6; i++)
        {
            // The lambdas capture this copy. A for loop has a single i for all its rounds, so a
            // lambda that captured i and ran after the loop would see 6.
            int color = i;
            lib.Register(Plain(color), Size, Size, c => DrawJewel(c, color));
            lib.Register(LineH(color), Size, Size, c => DrawLine(c, color, horizontal: true));
            lib.Register(LineV(color), Size, Size, c => DrawLine(c, color, horizontal: false));
            lib.Register(Bomb(color), Size, Size, c => DrawBomb(c, color));
            // Small emblems of each cut, for goal counters and icons.
            lib.Register(Plain(color) + "/icon", 48, 48, c => DrawEmblem(c, color, new Vector2(24, 24), 22f, ArtColor.White, Palette.Jewel(color).Base));
        }
        lib.Register(Orb, Size, Size, DrawOrb);
        lib.Register(Laser, Size, Size, DrawLaser);
    }

    /// <summary>Silhouette and facet ring of a colour's cut, fitted to a box of half size r around a centre.</summary>
    public static (Shape Silhouette, Vector2[] Ring, Vector2 Centre) Cut(int color, Vector2 centre, float r)
    {
        switch (color)
        {
            case 0:
            {
                // The width is 0.8 of the height: with r 43 the corners lie 43 above and below the
                // centre and 34.4 to each side. The ring keeps sharp corners while the silhouette
                // is rounded.
                Vector2[] pts = [centre + new Vector2(0, -r), centre + new Vector2(r * 0.8f, 0), centre + new Vector2(0, r), centre + new Vector2(-r * 0.8f, 0)];
                return (Gem.Rounded(pts, r * 0.1f), pts, centre);
            }
            case 1:
            {
                var c = centre + new Vector2(0, r * 0.04f);
                var heart = Figures.Heart(c, r * 0.98f);
                // Takes ten points at even steps along the heart's outline. Multiplying before
                // dividing spreads the rounding: 64 points would give indexes 0, 6, 12, 19, 25 and
                // so on. Fewer than ten outline points would yield repeats.
                var ring = Enumerable.Range(0, 10).Select(i => heart[i * heart.Length / 10]).ToArray();
                return (new Polygon(heart).Inflate(0.5f), ring, c + new Vector2(0, -r * 0.08f));
            }
            case 2:
            {
                // Half width, half height and corner cut. With r 50 these are 32, 49 and 12, so
                // the top edge runs 20 to each side of the centre. The eight points go once
                // around, starting at the left end of the top edge.
                float w = r * 0.64f, h = r * 0.98f, k = r * 0.24f;
                Vector2[] pts =
                [
                    centre + new Vector2(-w + k, -h), centre + new Vector2(w - k, -h), centre + new Vector2(w, -h + k), centre + new Vector2(w, h - k),
                    centre + new Vector2(w - k, h), centre + new Vector2(-w + k, h), centre + new Vector2(-w, h - k), centre + new Vector2(-w, -h + k),
                ];
                return (Gem.Rounded(pts, r * 0.06f), pts, centre);
            }
            case 3:
            {
                // Ten corners stand 36 degrees apart, and the extra 18 is half a step, so an edge
                // and not a corner faces the top. The ring just encloses the circle: its edges
                // come no nearer than 0.95 * cos 18°, about 0.904 of r, against the circle's 0.9.
                var ring = Figures.Regular(centre, r * 0.95f, 10, -90f + 18f);
                return (new Circle(centre, r * 0.9f), ring, centre);
            }
            case 4:
            {
                var c = centre + new Vector2(0, r * 0.06f);
                // The inner corners lie at a bit under half the outer radius, 21.5 against 44.7
                // with r 43.
                var pts = Figures.Star(c, r * 1.04f, r * 0.5f, 5);
                return (Gem.Rounded(pts, r * 0.1f), pts, c);
            }
            default:
            {
                // Handles white (5) and also any index not listed above. A triangle's corner is
                // twice as far from its centre as its side is, so the figure is lowered, by 6.88
                // with r 43, to sit better in the box. The facet centre goes slightly lower still.
                var c = centre + new Vector2(0, r * 0.16f);
                var pts = Figures.Regular(c, r * 1.06f, 3);
                return (Gem.Rounded(pts, r * 0.16f), pts, c + new Vector2(0, r * 0.04f));
            }
        }
    }

    public static void DrawJewel(ArtCanvas c, int color)
    {
        var (shape, ring, centre) = Cut(color, C, 43f);
        // The half size of 43 leaves 7 units of the canvas around the cut for outline and shadow.
        // The star has deep notches near its centre and takes a smaller table than the other cuts.
        Gem.Draw(c, shape, ring, Palette.Jewel(color), centre, tableScale: color == 4 ? 0.42f : 0.52f);
    }

    /// <summary>A flat mark of a colour's cut: used on bombs and icons so the colour still reads by shape.</summary>
    public static void DrawEmblem(ArtCanvas c, int color, Vector2 centre, float r, ArtColor fill, ArtColor edge)
    {
        var (shape, _, _) = Cut(color, centre, r);
        var b = shape.Bounds;
        // The gradient follows the shape's own bounds, so the mark shades the same way at any size
        // and place.
        c.Fill(shape, Paint.Linear(new Vector2(0, b.Y0), new Vector2(0, b.Y1), fill, ArtColor.Lerp(fill, edge, 0.35f)));
        // The outline scales with the mark but never drops below 1.2, a floor that applies under r
        // 10. The icon's r 22 gives 2.64 and the bomb's r 13 gives 1.56.
        c.Stroke(shape, MathF.Max(1.2f, r * 0.12f), edge.Darken(0.35f));
    }

    public static void DrawLine(ArtCanvas c, int color, bool horizontal)
    {
        var ramp = Palette.Jewel(color);
        // Slightly smaller than the 43 of the plain jewel, so more of the glow behind shows around
        // the stone.
        var (shape, ring, centre) = Cut(color, C, 41f);
        // A glow behind tells a charged stone from a plain one even at a glance.
        c.Fill(new Circle(C, 48), Paint.Radial(C, 48, ramp.Light.WithAlpha(0.55f), ramp.Light.WithAlpha(0)));
        Gem.Draw(c, shape, ring, ramp, centre);

        // With C at 50 the bar runs from x 2 to 98, its shaft from y 44 to 56, and the heads from
        // y 35.6 to 64.4. It is always built lying down and then turned about C, so one list of
        // points serves both directions.
        float len = 48f, thick = 12f, head = 18f;
        Shape bar = Gem.Rounded([C + new Vector2(-len, 0), C + new Vector2(-len + head, -head * 0.8f), C + new Vector2(-len + head, -thick / 2),
            C + new Vector2(len - head, -thick / 2), C + new Vector2(len - head, -head * 0.8f), C + new Vector2(len, 0),
            C + new Vector2(len - head, head * 0.8f), C + new Vector2(len - head, thick / 2), C + new Vector2(-len + head, thick / 2),
            C + new Vector2(-len + head, head * 0.8f)], 1.5f);
        if (!horizontal)
            bar = bar.Rotated(90, C);
        // The glow and the shadow are inflated copies of the bar, made after the turn so that they
        // follow its direction.
        c.Fill(bar.Inflate(5f), ArtColor.White.WithAlpha(0.55f), blend: Blend.Add, feather: 5f);
        c.Fill(bar.Inflate(1.5f), Palette.Shadow, opacity: 0.5f, feather: 2.5f);
        // Turning the shape does not turn the paint, so the gradient line is chosen per direction.
        // It crosses the bar's full head width, along y when lying and along x when upright.
        var across = horizontal ? (new Vector2(0, C.Y - head * 0.8f), new Vector2(0, C.Y + head * 0.8f)) : (new Vector2(C.X - head * 0.8f, 0), new Vector2(C.X + head * 0.8f, 0));
        c.Fill(bar, Paint.Linear(across.Item1, across.Item2, (0f, ArtColor.White), (0.42f, Palette.Silver.Light), (0.58f, Palette.Silver.Base), (1f, Palette.Silver.Deep)));
        c.Stroke(bar, 2.4f, Palette.Silver.Outline);
        // Covers x 21 to 79, ending 1 unit short of each arrowhead. It needs the same turn as the
        // bar to stay on the shaft.
        Shape streak = new RoundBox(C.X - len + head + 1, C.Y - thick * 0.3f, (len - head - 1) * 2, thick * 0.22f, 1.3f);
        if (!horizontal)
            streak = streak.Rotated(90, C);
        c.Fill(streak, ArtColor.White.WithAlpha(0.95f));
        Gem.Twinkle(c, C, 7f, 0.9f);
    }

    public static void DrawBomb(ArtCanvas c, int color)
    {
        var ramp = Palette.Jewel(color);
        var body = new Vector2(50, 56);
        float r = 36f;
        var sphere = new Circle(body, r);
        c.Fill(new Circle(C, 49), Paint.Radial(C, 49, Palette.Gold.Light.WithAlpha(0.6f), Palette.Gold.Light.WithAlpha(0)));
        Gem.Shadow(c, sphere);
        // The light sits up and to the left of the centre, about 18.4 units away. The far rim is
        // then 18.4 + 36 = 54.4 from it, so a paint radius of 54 brings the darkest colour right
        // to the lower right edge.
        c.Fill(sphere, Paint.Radial(body + new Vector2(-12, -14), r * 1.5f, (0f, ramp.Light), (0.35f, ramp.Base), (0.8f, ramp.Deep), (1f, ramp.Outline)));
        // Gold bands hold the charge.
        var band = new RoundBox(body.X - r, body.Y - 4, r * 2, 8, 2).Intersect(sphere);
        c.Fill(band, Paint.Linear(new Vector2(0, body.Y - 4), new Vector2(0, body.Y + 4), Palette.Gold.Light, Palette.Gold.Deep));
        // Drawn after the band so that the mark lies on top of it, and before the outline, which
        // frames both.
        DrawEmblem(c, color, body + new Vector2(0, 2), 13f, ramp.Light.Lighten(0.5f), ramp.Deep);
        c.Stroke(sphere, 3.2f, ramp.Outline);
        c.Fill(new Ellipse(body + new Vector2(-13, -17), 11, 6).Rotated(-35, body + new Vector2(-13, -17)), ArtColor.White.WithAlpha(0.55f), feather: 2.5f, clip: sphere);

        // The cap spans y 14 to 26 and the sphere starts at y 20, so the cap overlaps it and hides
        // the join. The fuse begins at the cap's top edge.
        var cap = new RoundBox(40, 14, 20, 12, 3);
        c.Fill(cap, Paint.Linear(new Vector2(40, 0), new Vector2(60, 0), (0f, Palette.Gold.Deep), (0.35f, Palette.Gold.Light), (1f, Palette.Gold.Deep)));
        c.Stroke(cap, 2f, Palette.Gold.Outline);
        // Fuse: a short curl ending in a spark.
        Vector2[] fuse = [new(50, 14), new(53, 8), new(59, 5), new(66, 6)];
        // Joins each point to the next, three pieces for four points. Their round ends overlap at
        // the shared points, so the bends show no gaps.
        for (int i = 0; i + 1 < fuse.Length; i++)
            c.Fill(new Capsule(fuse[i], fuse[i + 1], 3.6f), Palette.Wood.Deep);
        var spark = new Vector2(68, 6);
        c.Fill(new Circle(spark, 8), Paint.Radial(spark, 8, Palette.Flame.Light, Palette.Flame.Base.WithAlpha(0)), blend: Blend.Add);
        c.Fill(new Polygon(Figures.Star(spark, 6.5f, 2.2f, 6)), Palette.Flame.Light);
        c.Fill(new Circle(spark, 1.8f), ArtColor.White);
    }

    public static void DrawOrb(ArtCanvas c)
    {
        float r = 42f;
        var sphere = new Circle(C, r);
        c.Fill(new Circle(C, 50), Paint.Radial(C, 50, ArtColor.White.WithAlpha(0.5f), ArtColor.White.WithAlpha(0)));
        Gem.Shadow(c, sphere);
        c.Fill(sphere, Paint.Radial(C + new Vector2(-8, -10), r * 1.4f, Palette.Night.Light, Palette.Night.Deep));
        // Six swirling arms, one per jewel colour.
        for (int i = 0; i < 6; i++)
        {
            var ramp = Palette.Jewels[i];
            var pts = new List<Vector2>();
            // The arms start 60 degrees apart. The leading edge winds 120 degrees while its radius
            // grows from 8 to 39; arm 0 ends at 120 degrees.
            float a0 = i * 60f;
            for (int s = 0; s <= 12; s++)
            {
                float t = s / 12f;
                float a = (a0 + t * 120f) * MathF.PI / 180f;
                float rr = 8f + t * 31f;
                pts.Add(C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
            }
            // Counts back from the tip to the core so that the points form one closed outline;
            // counting up would make it cross itself. This edge trails by 10 degrees at the core
            // and 36 at the tip, less than the 60 between arms, so dark sphere shows between them.
            for (int s = 12; s >= 0; s--)
            {
                float t = s / 12f;
                float a = (a0 + t * 120f - 26f * t - 10f) * MathF.PI / 180f;
                float rr = 8f + t * 33f;
                pts.Add(C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
            }
            var arm = new Polygon(pts);
            c.Fill(arm, Paint.Radial(C, r, ramp.Light, ramp.Base), clip: sphere);
        }
        // The glow and the white core cover the inner ends of the arms, which start at radius 8.
        c.Fill(new Circle(C, 15), Paint.Radial(C, 15, ArtColor.White, ArtColor.White.WithAlpha(0)), blend: Blend.Add);
        c.Fill(new Circle(C, 6), ArtColor.White);
        c.Stroke(sphere, 3.4f, Palette.Night.Outline);
        c.Stroke(sphere.Inflate(-3f), 1.5f, ArtColor.White.WithAlpha(0.35f));
        c.Fill(new Ellipse(C + new Vector2(-15, -20), 13, 6.5f).Rotated(-35, C + new Vector2(-15, -20)), ArtColor.White.WithAlpha(0.6f), feather: 2.5f, clip: sphere);
        Gem.Twinkle(c, new Vector2(70, 24), 7f, 0.9f);
        Gem.Twinkle(c, new Vector2(28, 72), 5f, 0.7f);
    }

    public static void DrawLaser(ArtCanvas c)
    {
        var ramp = Palette.Laser;
        c.Fill(new Circle(C, 50), Paint.Radial(C, 50, ramp.Base.WithAlpha(0.5f), ramp.Base.WithAlpha(0)));
        // Four beams leave the lens.
        for (int i = 0; i < 4; i++)
        {
            // A kite with its tip 49 units out and its short tail past the centre. The turns of
            // 45, 135, 225 and 315 degrees send the beams to the four corners, and the rim painted
            // next hides where they meet.
            var beam = new Polygon([C + new Vector2(-5, 0), C + new Vector2(0, -49), C + new Vector2(5, 0), C + new Vector2(0, 8)]).Rotated(45 + i * 90, C);
            c.Fill(beam, Paint.Radial(C, 49, ArtColor.White, ramp.Base.WithAlpha(0.2f)), blend: Blend.Add);
        }
        var rim = new Circle(C, 34);
        Gem.Shadow(c, rim);
        // A notched silver rim: eight teeth like a lens housing.
        Shape housing = rim;
        // Each tooth reaches from 28 to 40 units out, so it sinks 6 into the rim and stands 6
        // proud of it. Merging the teeth before painting gives one outline without lines where
        // they meet the rim.
        for (int i = 0; i < 8; i++)
            housing = housing.Union(new RoundBox(C.X - 6, C.Y - 40, 12, 12, 3).Rotated(i * 45, C));
        c.Fill(housing, Paint.Linear(new Vector2(0, 10), new Vector2(0, 90), (0f, Palette.Silver.Light), (0.5f, Palette.Silver.Base), (1f, Palette.Silver.Deep)));
        c.Stroke(housing, 2.6f, Palette.Silver.Outline);
        // At radius 24 against the rim's 34, the lens leaves a silver ring 10 units wide.
        var lens = new Circle(C, 24);
        c.Fill(lens, Paint.Radial(C, 24, (0f, ArtColor.White), (0.3f, ramp.Light), (0.65f, ramp.Base), (1f, ramp.Deep)));
        c.Stroke(lens, 2.4f, ramp.Outline);
        // Cross hairs.
        c.Fill(new RoundBox(C.X - 17, C.Y - 1, 34, 2, 1), ArtColor.White.WithAlpha(0.75f), clip: lens);
        c.Fill(new RoundBox(C.X - 1, C.Y - 17, 2, 34, 1), ArtColor.White.WithAlpha(0.75f), clip: lens);
        c.Stroke(new Circle(C, 11), 1.6f, ArtColor.White.WithAlpha(0.7f));
        c.Fill(new Ellipse(C + new Vector2(-9, -11), 7, 3.5f).Rotated(-35, C + new Vector2(-9, -11)), ArtColor.White.WithAlpha(0.75f), feather: 1.5f, clip: lens);
        // Goes on last so that the sparkle sits above the cross hairs and the lens shine.
        Gem.Twinkle(c, C, 9f, 1f);
    }
}
