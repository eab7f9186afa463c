using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The gift window's pictures (a reward cell's plate and glow, the rays behind the gifts, the title ribbon) and the
/// item pictures the header has none of: the oven, the three pre-level boosters and infinite life.
/// </summary>
public static class GiftArt
{
    public const string CellPlate = "gift/cell";
    public const string CellGlow = "gift/cell-glow";
    public const string Rays = "gift/rays";
    public const string Ribbon = "gift/ribbon";
    public const string Oven = "item/oven";
    public const string LineStart = "item/line-start";
    public const string ThreeMoves = "item/three-moves";
    public const string ColourBombStart = "item/colour-bomb-start";
    public const string InfiniteLife = "item/infinite-life";

    private static readonly Vector2 C = new(65, 65);

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(CellPlate, 200, 200, DrawCell);
        lib.Register(CellGlow, 240, 240, DrawGlow);
        lib.Register(Rays, 400, 400, DrawRays);
        lib.Register(Ribbon, 410, 96, DrawRibbon);
        lib.Register(Oven, 130, 130, DrawOven);
        lib.Register(LineStart, 130, 130, DrawLineStart);
        lib.Register(ThreeMoves, 130, 130, DrawThreeMoves);
        lib.Register(ColourBombStart, 130, 130, DrawColourBombStart);
        lib.Register(InfiniteLife, 130, 130, DrawInfiniteLife);
    }

    /// <summary>A soft cream plate with a warm rim and a lighter well, on which an item sits.</summary>
    private static void DrawCell(ArtCanvas c)
    {
        var outer = new RoundBox(8, 8, 184, 184, 40);
        c.Fill(outer.Moved(0, 5), Palette.Shadow, opacity: 0.35f, feather: 6);
        c.Fill(outer, Paint.Linear(new Vector2(0, 8), new Vector2(0, 192), Palette.Gold.Light, Palette.PanelEdge));
        var well = new RoundBox(20, 20, 160, 160, 30);
        c.Fill(well, Paint.Radial(new Vector2(100, 80), 130, ArtColor.White, Palette.Panel.Darken(0.12f)));
        c.Stroke(well, 2.5f, Palette.PanelEdge.Darken(0.2f), opacity: 0.6f);
        c.Stroke(outer, 3f, Palette.PanelEdge.Darken(0.45f));
    }

    private static void DrawGlow(ArtCanvas c)
        => c.Fill(new Circle(c.Centre, 118), Paint.Radial(c.Centre, 118,
            (0f, Palette.Gold.Light.WithAlpha(0.95f)), (0.45f, Palette.Gold.Base.WithAlpha(0.55f)), (1f, Palette.Gold.Base.WithAlpha(0f))));

    /// <summary>Sixteen soft golden rays fading out from the middle.</summary>
    private static void DrawRays(ArtCanvas c)
    {
        var centre = c.Centre;
        const int rays = 16;
        var fade = Paint.Radial(centre, 200, (0f, Palette.Gold.Light.WithAlpha(0.75f)), (0.55f, Palette.Gold.Base.WithAlpha(0.35f)), (1f, Palette.Gold.Base.WithAlpha(0f)));
        for (int i = 0; i < rays; i++)
        {
            float a = i * 360f / rays * MathF.PI / 180f, half = 360f / rays / 4 * MathF.PI / 180f;
            var tip1 = centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * 200;
            var tip2 = centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * 200;
            c.Fill(new Polygon([centre, tip1, tip2]), fade, feather: 2);
        }
        c.Fill(new Circle(centre, 90), Paint.Radial(centre, 90, ArtColor.White.WithAlpha(0.6f), ArtColor.White.WithAlpha(0f)));
    }

    /// <summary>A red ribbon banner with folded tails.</summary>
    private static void DrawRibbon(ArtCanvas c)
    {
        var red = Palette.Jewels[1];
        var tailL = new Polygon([new(4, 30), new(60, 30), new(60, 88), new(4, 88), new(24, 59)]);
        var tailR = new Polygon([new(406, 30), new(350, 30), new(350, 88), new(406, 88), new(386, 59)]);
        foreach (var tail in new[] { tailL, tailR })
        {
            c.Fill(tail, Paint.Linear(new Vector2(0, 30), new Vector2(0, 88), red.Base.Darken(0.2f), red.Deep.Darken(0.2f)));
            c.Stroke(tail, 3f, red.Outline);
        }
        var band = new RoundBox(40, 8, 330, 70, 14);
        c.Fill(band.Moved(0, 5), Palette.Shadow, opacity: 0.4f, feather: 5);
        c.Fill(band, Paint.Linear(new Vector2(0, 8), new Vector2(0, 78), red.Light, red.Deep));
        c.Stroke(new RoundBox(48, 16, 314, 54, 10), 2f, red.Light.Lighten(0.4f), opacity: 0.6f);
        c.Stroke(band, 3.5f, red.Outline);
    }

    /// <summary>The round ground of an item picture, as the header's booster icons have.</summary>
    private static Circle Disc(ArtCanvas c, ArtColor tone)
    {
        var disc = new Circle(C, 58);
        Gem.Shadow(c, disc, 3);
        c.Fill(disc, Paint.Linear(new Vector2(0, 7), new Vector2(0, 123), tone.Lighten(0.3f), tone.Darken(0.25f)));
        c.Stroke(disc, 3.5f, tone.Darken(0.55f));
        c.Stroke(disc.Inflate(-4f), 1.5f, ArtColor.White.WithAlpha(0.3f));
        return disc;
    }

    /// <summary>A gold star in the top corner: the mark of a booster that is placed before the level starts.</summary>
    private static void StartMark(ArtCanvas c)
    {
        var star = Gem.Rounded(Figures.Star(new Vector2(100, 30), 22, 10, 5), 2);
        Gem.Shadow(c, star, 2);
        c.Fill(star, Paint.Linear(new Vector2(0, 8), new Vector2(0, 52), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(star, 2.5f, Palette.Gold.Outline);
    }

    /// <summary>A small silver stove whose window glows with a flame.</summary>
    private static void DrawOven(ArtCanvas c)
    {
        Disc(c, Palette.Flame.Deep);
        var body = new RoundBox(26, 34, 78, 70, 12);
        Gem.Shadow(c, body, 3);
        c.Fill(body, Paint.Linear(new Vector2(0, 34), new Vector2(0, 104), Palette.Silver.Light, Palette.Silver.Deep));
        c.Stroke(body, 3f, Palette.Silver.Outline);
        c.Fill(new RoundBox(26, 34, 78, 14, 6), Palette.Silver.Deep, opacity: 0.6f);
        c.Fill(new Circle(new Vector2(44, 41), 4.5f), Palette.Night.Deep);
        c.Fill(new Circle(new Vector2(60, 41), 4.5f), Palette.Night.Deep);
        var window = new RoundBox(36, 56, 58, 38, 8);
        c.Fill(window, Paint.Radial(new Vector2(65, 80), 34, Palette.Flame.Light, Palette.Flame.Deep));
        var flame = new Polygon([new(65, 60), new(76, 78), new(72, 90), new(58, 90), new(54, 78)]).Inflate(1.5f);
        c.Fill(flame, Paint.Linear(new Vector2(0, 60), new Vector2(0, 92), Palette.Flame.Light, Palette.Flame.Base));
        c.Stroke(window, 2.5f, Palette.Night.Deep);
    }

    /// <summary>A blue disc with the line power-up's double arrow and the start mark.</summary>
    private static void DrawLineStart(ArtCanvas c)
    {
        Disc(c, Palette.Jewels[0].Base);
        c.Fill(new Capsule(new Vector2(32, 70), new Vector2(98, 70), 15), ArtColor.White);
        c.Fill(new Polygon([new(16, 70), new(38, 50), new(38, 90)]), ArtColor.White);
        c.Fill(new Polygon([new(114, 70), new(92, 50), new(92, 90)]), ArtColor.White);
        StartMark(c);
    }

    /// <summary>A teal disc with "+3".</summary>
    private static void DrawThreeMoves(ArtCanvas c)
    {
        Disc(c, ArtColor.Hex("#1fae9a"));
        c.Fill(new Capsule(new Vector2(26, 66), new Vector2(52, 66), 10), ArtColor.White);
        c.Fill(new Capsule(new Vector2(39, 53), new Vector2(39, 79), 10), ArtColor.White);
        // A "3": two bowls meeting in the middle, each open on the left where they meet.
        var upper = new Circle(new Vector2(80, 48), 14).Ring(10).Subtract(new RoundBox(50, 46, 30, 30, 0));
        var lower = new Circle(new Vector2(80, 82), 16).Ring(10).Subtract(new RoundBox(50, 58, 30, 26, 0));
        c.Fill(upper.Union(lower), ArtColor.White);
    }

    /// <summary>A rainbow ball, each jewel colour a slice of it, with the start mark.</summary>
    private static void DrawColourBombStart(ArtCanvas c)
    {
        Disc(c, Palette.Night.Base);
        var ball = new Circle(new Vector2(62, 70), 34);
        Gem.Shadow(c, ball, 3);
        var stops = new List<(float, ArtColor)>();
        for (int i = 0; i <= 6; i++)
            stops.Add((i / 6f, Palette.Jewels[i % 6].Base));
        c.Fill(ball, Paint.Sweep(new Vector2(62, 70), -90, [.. stops]));
        c.Fill(new Circle(new Vector2(62, 70), 12), Paint.Radial(new Vector2(62, 70), 12, ArtColor.White, ArtColor.White.WithAlpha(0)), blend: Blend.Add);
        c.Stroke(ball, 3f, Palette.Night.Outline);
        c.Fill(new Ellipse(new Vector2(50, 56), 10, 5).Rotated(-35, new Vector2(50, 56)), ArtColor.White.WithAlpha(0.65f), feather: 2, clip: ball);
        StartMark(c);
    }

    /// <summary>A red heart with a white infinity sign.</summary>
    private static void DrawInfiniteLife(ArtCanvas c)
    {
        var heart = new Polygon(Figures.Heart(C + new Vector2(0, 3), 56));
        var ramp = Palette.Jewels[1];
        Gem.Shadow(c, heart, 3);
        c.Fill(heart, Paint.Linear(new Vector2(0, 10), new Vector2(0, 120), ramp.Light, ramp.Deep));
        c.Stroke(heart, 4f, ramp.Outline);
        Gem.Gloss(c, heart, heart.Bounds);
        var sign = new Circle(new Vector2(50, 62), 13).Ring(7).Union(new Circle(new Vector2(80, 62), 13).Ring(7));
        c.Fill(sign.Moved(0, 2), ramp.Outline, opacity: 0.5f, feather: 2);
        c.Fill(sign, ArtColor.White);
    }
}
