using System.Globalization;
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The board effects' pictures: white shapes that particles and beams tint (shards, rings, beams, flames), the
/// rocket, the laser's aiming beam and click marker, the six praise banners (the word is laid over them as text) and the score pop-ups' numbers in every
/// jewel colour. Numbers are drawn with a small stroke alphabet, so they need no font.
/// </summary>
public static class EffectArt
{
    public const string Shard = "fx/shard";
    public const string Ring = "fx/ring";
    public const string Beam = "fx/beam";
    public const string Flame = "fx/flame";
    public const string Ray = "fx/ray";
    public const string Rocket = "fx/rocket";
    public const string LaserAim = "fx/laser-aim";
    public const string LaserMarker = "fx/laser-marker";

    /// <summary>The praise grades; each banner's word is the game's text over it, in the player's language.</summary>
    public const int PraiseGrades = 6;

    /// <summary>The colour sets of the score pop-ups: the six jewels, then the colour bomb's.</summary>
    public static readonly string[] ScoreColors = ["blue", "red", "green", "pink", "yellow", "white", "orb"];

    /// <summary>The colour bomb's violet.</summary>
    private static readonly Palette.Ramp Orb = new(ArtColor.Hex("#ead2ff"), ArtColor.Hex("#a45cf2"), ArtColor.Hex("#5c1fae"), ArtColor.Hex("#2a0a5c"));

    public static string Praise(int grade) => "praise/" + grade.ToString(CultureInfo.InvariantCulture);

    /// <summary>Score picture <paramref name="index"/> (0 for 10 .. 9 for 100) of a colour set.</summary>
    public static string Score(string color, int index) => "score/" + color + "/" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The pictures a level first draws in its first matches and power pieces (the effects, score pop-ups, power
    /// pieces, the score bar's fill): drawn ahead, they do not stall those frames one by one. The praise banners are
    /// left to their first use: they are large, and would open another atlas page in levels that never show one.
    /// </summary>
    public static IEnumerable<string> FirstPlayPictures(ArtLibrary lib)
    {
        foreach (var name in lib.Names)
            if (name.StartsWith("fx/", StringComparison.Ordinal) || name.StartsWith("score/", StringComparison.Ordinal))
                yield return name;
        for (int color = 0; color < Palette.JewelNames.Length; color++)
        {
            yield return JewelArt.LineH(color);
            yield return JewelArt.LineV(color);
            yield return JewelArt.Bomb(color);
        }
        yield return JewelArt.Orb;
        yield return JewelArt.Laser;
        yield return "hud/bar-fill";
    }

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(Shard, 32, 32, DrawShard);
        lib.Register(Ring, 64, 64, c => c.Fill(new Circle(c.Centre, 27).Ring(6), ArtColor.White, feather: 2));
        lib.Register(Beam, 128, 32, DrawBeam);
        lib.Register(Flame, 32, 48, DrawFlame);
        lib.Register(Ray, 64, 256, DrawRay);
        lib.Register(new ArtPicture(Rocket, 40, 80, DrawRocket));
        lib.Register(new ArtPicture(LaserAim, 256, 40, DrawLaserAim) { Pivot = new Vector2(0, 0.5f) });
        lib.Register(LaserMarker, 100, 100, DrawLaserMarker);
        for (int g = 1; g <= PraiseGrades; g++)
        {
            int grade = g;
            lib.Register(Praise(grade), 620, 190, c => DrawPraise(c, grade));
        }
        for (int k = 0; k < ScoreColors.Length; k++)
        {
            var ramp = k < 6 ? Palette.Jewels[k] : Orb;
            for (int i = 0; i < 10; i++)
            {
                string text = ((i + 1) * 10).ToString(CultureInfo.InvariantCulture);
                lib.Register(Score(ScoreColors[k], i), 96, 56, c => DrawScore(c, text, ramp));
            }
        }
    }

    private static void DrawShard(ArtCanvas c)
    {
        Vector2[] pts = [new(6, 4), new(27, 11), new(18, 29), new(3, 19)];
        c.Fill(Gem.Rounded(pts, 1.5f), ArtColor.White);
        c.Fill(new Polygon([new(6, 4), new(27, 11), new(12, 14)]), ArtColor.White.WithAlpha(0.6f), blend: Blend.Atop);
    }

    /// <summary>A soft bar with a bright core, fading out at both ends.</summary>
    private static void DrawBeam(ArtCanvas c)
    {
        var fade = Paint.Linear(new Vector2(0, 0), new Vector2(c.Width, 0),
            (0f, ArtColor.White.WithAlpha(0)), (0.12f, ArtColor.White), (0.88f, ArtColor.White), (1f, ArtColor.White.WithAlpha(0)));
        c.Fill(new RoundBox(0, 8, c.Width, 16, 8), fade, opacity: 0.55f, feather: 6);
        c.Fill(new RoundBox(4, 13, c.Width - 8, 6, 3), fade);
    }

    private static void DrawFlame(ArtCanvas c)
    {
        Shape drop = new Circle(new Vector2(16, 32), 11).Union(new Polygon([new(6, 30), new(16, 2), new(26, 30)]));
        c.Fill(drop, Paint.Radial(new Vector2(16, 32), 20, ArtColor.White, ArtColor.White.WithAlpha(0.2f)), feather: 3);
    }

    /// <summary>A wedge of light, widest at its top: the praise's burst turns copies of it.</summary>
    private static void DrawRay(ArtCanvas c)
    {
        var wedge = new Polygon([new(14, 0), new(50, 0), new(33, 256), new(31, 256)]);
        c.Fill(wedge, Paint.Linear(new Vector2(0, 0), new Vector2(0, 256), (0f, ArtColor.White.WithAlpha(0)), (0.25f, ArtColor.White.WithAlpha(0.8f)),
            (1f, ArtColor.White)), feather: 8);
    }

    /// <summary>A red and white rocket pointing up, with fins and a window.</summary>
    private static void DrawRocket(ArtCanvas c)
    {
        var red = Palette.Jewels[1];
        Shape fins = new Polygon([new(4, 70), new(12, 46), new(28, 46), new(36, 70), new(28, 64), new(12, 64)]);
        c.Fill(fins, Paint.Linear(new Vector2(0, 46), new Vector2(0, 70), red.Base, red.Deep));
        c.Stroke(fins, 2, red.Outline);
        Shape body = new Ellipse(new Vector2(20, 40), 11, 32).Intersect(new RoundBox(0, 0, 40, 66, 0));
        c.Fill(body, Paint.Linear(new Vector2(9, 0), new Vector2(31, 0), Palette.Silver.Light, Palette.Silver.Deep));
        c.Fill(new Ellipse(new Vector2(20, 40), 11, 32).Intersect(new RoundBox(0, 0, 40, 20, 0)), red.Base, blend: Blend.Atop);
        c.Stroke(body, 2, Palette.Silver.Outline);
        c.Fill(new Circle(new Vector2(20, 34), 5), Paint.Radial(new Vector2(18, 32), 6, Palette.Jewels[0].Light, Palette.Jewels[0].Deep));
        c.Stroke(new Circle(new Vector2(20, 34), 5), 1.6f, Palette.Silver.Outline);
        c.Fill(new RoundBox(16, 66, 8, 8, 2), Palette.Stone.Deep);
    }

    /// <summary>The aiming beam, from the laser's centre (the left edge) outwards.</summary>
    private static void DrawLaserAim(ArtCanvas c)
    {
        var ramp = Palette.Laser;
        var fade = Paint.Linear(new Vector2(0, 0), new Vector2(c.Width, 0), (0f, ramp.Base), (0.7f, ramp.Base), (1f, ramp.Base.WithAlpha(0)));
        c.Fill(new RoundBox(0, 8, c.Width, 24, 12), fade, opacity: 0.5f, feather: 8);
        var core = Paint.Linear(new Vector2(0, 0), new Vector2(c.Width, 0), (0f, ArtColor.White), (0.75f, ramp.Light), (1f, ramp.Light.WithAlpha(0)));
        c.Fill(new RoundBox(0, 16, c.Width, 8, 4), core);
        // Dashes running along it, so it reads as aimed.
        for (float x = 24; x < c.Width - 16; x += 36)
            c.Fill(new RoundBox(x, 18, 14, 4, 2), ArtColor.White.WithAlpha(0.9f));
    }

    /// <summary>Cross-hairs in a ring over the tapped laser.</summary>
    private static void DrawLaserMarker(ArtCanvas c)
    {
        var ramp = Palette.Laser;
        var ring = new Circle(c.Centre, 40).Ring(6);
        c.Fill(ring.Inflate(3), ramp.Base.WithAlpha(0.5f), feather: 4);
        c.Fill(ring, ramp.Light);
        foreach (var (a, b) in ((Vector2, Vector2)[])[(new(50, 2), new(50, 22)), (new(50, 78), new(50, 98)), (new(2, 50), new(22, 50)), (new(78, 50), new(98, 50))])
            c.Fill(new Capsule(a, b, 6), ramp.Light);
    }

    /// <summary>A ribbon for the grade's word, warmer and with more stars the higher the grade.</summary>
    private static void DrawPraise(ArtCanvas c, int grade)
    {
        Palette.Ramp[] ramps = [Palette.Jewels[0], Palette.Jewels[2], Palette.Jewels[3], Palette.Jewels[4], Palette.Flame, Palette.Laser];
        var ramp = ramps[Math.Clamp(grade - 1, 0, ramps.Length - 1)];
        var ribbon = new RoundBox(30, 60, 560, 100, 40);
        Gem.Shadow(c, ribbon, 6);
        c.Fill(new Polygon([new(10, 80), new(60, 80), new(60, 150), new(10, 150), new(30, 115)]), ramp.Deep);
        c.Fill(new Polygon([new(610, 80), new(560, 80), new(560, 150), new(610, 150), new(590, 115)]), ramp.Deep);
        c.Fill(ribbon, Paint.Linear(new Vector2(0, 60), new Vector2(0, 160), ramp.Light, ramp.Deep));
        c.Stroke(ribbon, 4, ramp.Outline);
        c.Fill(new RoundBox(50, 68, 520, 22, 11), ArtColor.White.WithAlpha(0.35f));

        for (int s = 0; s < grade; s++)
        {
            float x = 310 + (s - (grade - 1) / 2f) * 46;
            var star = Gem.Rounded(Figures.Star(new Vector2(x, 32), 20, 9, 5), 2);
            c.Fill(star, Paint.Linear(new Vector2(0, 12), new Vector2(0, 52), Palette.Gold.Light, Palette.Gold.Deep));
            c.Stroke(star, 2, Palette.Gold.Outline);
        }

    }

    /// <summary>A score in its colour with a dark edge, readable over any stone.</summary>
    private static void DrawScore(ArtCanvas c, string digits, Palette.Ramp ramp)
    {
        var text = StrokeFont.Layout(digits, c.Centre, height: 40, weight: 8, maxWidth: c.Width - 10);
        c.Fill(text.Thicker(8), ramp.Outline);
        c.Fill(text.Thicker(3), ArtColor.White);
        c.Fill(text, Paint.Linear(new Vector2(0, 8), new Vector2(0, 48), ramp.Light, ramp.Base));
    }
}

/// <summary>
/// Capital letters, digits and "!" as strokes on a grid 14 units high, drawn as round-ended lines. Only the
/// characters the effects need are defined; others leave a gap.
/// </summary>
public static class StrokeFont
{
    private const float GlyphHeight = 14f;

    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 14)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    private static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    private static Vector2[] Join(params Vector2[][] parts) => [.. parts.SelectMany(p => p)];

    // Angles in degrees with y pointing down: 0 right, 90 down, 180 left, 270 up.
    private static readonly Dictionary<char, (float Width, Vector2[][] Strokes)> Glyphs = new()
    {
        ['0'] = (8, [Arc(4, 7, 4, 7, 0, 360, 24)]),
        ['1'] = (6, [P(1.5f, 2.5f, 4, 0, 4, 14)]),
        ['2'] = (8, [Join(Arc(4, 4, 4, 4, 190, 390), P(0, 14, 8, 14))]),
        ['3'] = (8, [Join(Arc(4, 3.5f, 3.8f, 3.5f, 200, 450), Arc(4, 10.5f, 4, 3.5f, 270, 520))]),
        ['4'] = (8.5f, [P(6, 14, 6, 0, 0, 10, 8.5f, 10)]),
        ['5'] = (8, [Join(P(7.5f, 0, 1, 0, 0.5f, 6.2f), Arc(4, 9.5f, 4, 4.5f, 235, 500))]),
        ['6'] = (8, [Arc(4, 9.5f, 4, 4.5f, 180, 540, 20), Arc(7.5f, 9.5f, 7.3f, 9, 180, 250)]),
        ['7'] = (8, [P(0, 0, 8, 0, 3, 14)]),
        ['8'] = (8, [Arc(4, 3.5f, 3.5f, 3.5f, 0, 360, 18), Arc(4, 10.5f, 4, 3.5f, 0, 360, 18)]),
        ['9'] = (8, [Arc(4, 4.5f, 4, 4.5f, 0, 360, 20), Arc(0.5f, 4.5f, 7.3f, 9, 0, 70)]),
        ['!'] = (3, [P(1.5f, 0, 1.5f, 9.5f), P(1.5f, 13.4f, 1.5f, 13.6f)]),
        ['A'] = (9, [P(0, 14, 4.5f, 0, 9, 14), P(1.6f, 9, 7.4f, 9)]),
        ['B'] = (8.5f, [P(0, 0, 0, 14), Join(P(0, 0, 4.5f, 0), Arc(4.5f, 3.5f, 3.5f, 3.5f, 270, 450), P(0, 7)),
            Join(P(0, 7, 5, 7), Arc(5, 10.5f, 3.5f, 3.5f, 270, 450), P(0, 14))]),
        ['C'] = (8.5f, [Arc(4.5f, 7, 4.3f, 7, 320, 40, 20)]),
        ['D'] = (8.5f, [Join(P(0, 0, 0, 14, 3, 14), Arc(3, 7, 5.5f, 7, 90, -90), P(0, 0))]),
        ['E'] = (7.5f, [P(7.5f, 0, 0, 0, 0, 14, 7.5f, 14), P(0, 7, 6, 7)]),
        ['F'] = (7.5f, [P(7.5f, 0, 0, 0, 0, 14), P(0, 7, 6, 7)]),
        ['G'] = (9, [Join(Arc(4.5f, 7, 4.5f, 7, 315, 30, 20), P(8.8f, 7.5f, 5, 7.5f))]),
        ['I'] = (5, [P(2.5f, 0, 2.5f, 14), P(0, 0, 5, 0), P(0, 14, 5, 14)]),
        ['L'] = (7, [P(0, 0, 0, 14, 7, 14)]),
        ['M'] = (10, [P(0, 14, 0, 0, 5, 9, 10, 0, 10, 14)]),
        ['N'] = (8.5f, [P(0, 14, 0, 0, 8.5f, 14, 8.5f, 0)]),
        ['O'] = (9, [Arc(4.5f, 7, 4.5f, 7, 0, 360, 24)]),
        ['P'] = (8, [Join(P(0, 14, 0, 0, 4.5f, 0), Arc(4.5f, 3.75f, 3.5f, 3.75f, 270, 450), P(0, 7.5f))]),
        ['R'] = (8.5f, [Join(P(0, 14, 0, 0, 4.5f, 0), Arc(4.5f, 3.75f, 3.5f, 3.75f, 270, 450), P(0, 7.5f)), P(3.5f, 7.5f, 8.5f, 14)]),
        ['S'] = (8, [Join(Arc(4, 3.6f, 3.8f, 3.6f, 330, 90), Arc(4, 10.5f, 4, 3.5f, 270, 510))]),
        ['T'] = (8, [P(0, 0, 8, 0), P(4, 0, 4, 14)]),
        ['U'] = (8.5f, [Join(P(0, 0, 0, 9.5f), Arc(4.25f, 9.5f, 4.25f, 4.5f, 180, 0), P(8.5f, 0))]),
        ['V'] = (9, [P(0, 0, 4.5f, 14, 9, 0)]),
        ['Z'] = (8, [P(0, 0, 8, 0, 0, 14, 8, 14)]),
    };

    /// <summary>The text centred on <paramref name="centre"/>, letters <paramref name="height"/> tall, narrowed to fit the width.</summary>
    public static Strokes Layout(string text, Vector2 centre, float height, float weight, float maxWidth)
    {
        const float gap = 3f;
        float width = 0;
        foreach (char ch in text)
            width += (Glyphs.TryGetValue(ch, out var g) ? g.Width : 6) + gap;
        width -= gap;
        float s = height / GlyphHeight;
        float squeeze = MathF.Min(1, maxWidth / MathF.Max(1, width * s));
        var origin = centre - new Vector2(width * s * squeeze / 2, height / 2);
        var segments = new List<(Vector2, Vector2)>();
        float x = 0;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(ch, out var g))
            {
                foreach (var stroke in g.Strokes)
                    for (int i = 0; i + 1 < stroke.Length; i++)
                        segments.Add((Map(stroke[i]), Map(stroke[i + 1])));
                x += g.Width + gap;
            }
            else
            {
                x += 6 + gap;
            }
        }
        return new Strokes(segments, weight);

        Vector2 Map(Vector2 p) => origin + new Vector2((x + p.X) * s * squeeze, p.Y * s);
    }
}

/// <summary>Round-ended line segments of one thickness, as one shape.</summary>
public sealed class Strokes : Shape
{
    private readonly List<(Vector2 A, Vector2 B)> _segments;
    private readonly float _thickness;

    public Strokes(List<(Vector2, Vector2)> segments, float thickness)
    {
        _segments = segments;
        _thickness = thickness;
        var box = segments.Count == 0 ? Box.Nothing : Box.Around(segments.SelectMany(s => new[] { s.Item1, s.Item2 }));
        Bounds = box.Grow(thickness / 2);
    }

    public override Box Bounds { get; }

    /// <summary>The same strokes, wider by <paramref name="extra"/>: an outline drawn under them.</summary>
    public Strokes Thicker(float extra) => new(_segments, _thickness + extra);

    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in _segments)
            best = MathF.Min(best, Polygon.SegmentDistance(p, a, b));
        return best - _thickness / 2;
    }
}
