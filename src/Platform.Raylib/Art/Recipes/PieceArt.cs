/*
 * Supplies an art library with painters for 100 by 100 board pictures. AddTo is the way in: it
 * ties a key to a size and a private painter, and the painters then work on the ArtCanvas they are
 * handed, keeping no state between runs. Coordinates are canvas units with y growing downward, so
 * a new size in AddTo means reworking the numbers in the painter too. Later paint covers earlier
 * paint, which is why shadows come first and rims or small details near the end.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The special board pieces and their marks: the random-colour stone, the fruit and its exit arrow, the lily pad and
/// its flower, the dirt, the time-bonus clock and the laser's charge bar.
/// </summary>
public static class PieceArt
{
    public const string Random = "jewel/random";
    public const string Banana = "jewel/banana";
    public const string Lilipad = "jewel/lilipad";
    public const string LilipadFlower = "jewel/lilipad/flower";
    public const string Dirt = "jewel/dirt";
    public const string TimeBonus = "jewel/time-bonus";
    public const string LaserBar = "jewel/laser/bar";
    public const string FruitExit = "fx/fruit-exit";

    /// <summary>
    /// Middle of the 100 by 100 canvas; shapes are placed and turned about it, so it must stay at
    /// half the registered size.
    /// </summary>
    private static readonly Vector2 C = new(50, 50);

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(Random, 100, 100, DrawRandom);
        lib.Register(Banana, 100, 100, DrawBanana);
        lib.Register(Lilipad, 100, 100, DrawLilipad);
        lib.Register(LilipadFlower, 100, 100, DrawFlower);
        lib.Register(Dirt, 100, 100, DrawDirt);
        lib.Register(TimeBonus, 100, 100, DrawClock);
        lib.Register(LaserBar, 100, 100, DrawLaserBar);
        lib.Register(FruitExit, 100, 100, DrawExitArrow);
    }

    /// <summary>A silver stone ringed by a stone of every colour: it may become any of them.</summary>
    private static void DrawRandom(ArtCanvas c)
    {
        // Twelve corners stand 30 degrees apart, so the extra 15 turns the figure by half a step
        // and puts a flat side at the top instead of a corner.
        var ring = Figures.Regular(C, 40, 12, -90 + 15);
        Gem.Draw(c, new Circle(C, 38), ring, Palette.Silver, C);
        // Stones sit 60 degrees apart, clockwise from the top: i = 0 gives (50, 25), i = 1 about
        // (71.7, 37.5), i = 3 (50, 75). Palette.Jewels must hold at least six entries.
        // Neighbouring centres are 25 apart and the stones 15 wide, so they do not touch.
        for (int i = 0; i < 6; i++)
        {
            float a = (-90 + i * 60) * MathF.PI / 180f;
            var at = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 25;
            var ramp = Palette.Jewels[i];
            c.Fill(new Circle(at, 7.5f), Paint.Radial(at - new Vector2(2, 2), 9, ramp.Light, ramp.Deep));
            c.Stroke(new Circle(at, 7.5f), 1.6f, ramp.Outline);
        }
        c.Fill(new Circle(C, 9), Paint.Radial(C, 9, ArtColor.White, Palette.Silver.Base));
        c.Stroke(new Circle(C, 9), 1.6f, Palette.Silver.Outline);
    }

    private static void DrawBanana(ArtCanvas c)
    {
        var ramp = Palette.Jewels[4];
        // A crescent between two circles; its tips meet near the top corners, then it is tilted a little.
        Shape body = new Circle(new Vector2(50, 40), 40).Subtract(new Circle(new Vector2(50, 26), 38)).Inflate(1.5f).Rotated(-14, C);
        Gem.Shadow(c, body);
        c.Fill(body, Paint.Linear(new Vector2(50, 40), new Vector2(50, 78), ramp.Light, ramp.Deep));
        c.Stroke(body, 3, ramp.Outline);
        // Both ends are given for the untilted crescent, then turned by the same -14 degrees about
        // C as the body. Change one angle and the others must follow, or stem and tip come off the
        // fruit. The stem moves from (88, 29) to about (81.8, 20.4), the tip from (13, 29) to
        // about (9, 38.6).
        var stem = Vector2.Transform(new Vector2(88, 29), Matrix3x2.CreateRotation(-14 * MathF.PI / 180f, C));
        var tip = Vector2.Transform(new Vector2(13, 29), Matrix3x2.CreateRotation(-14 * MathF.PI / 180f, C));
        c.Fill(new Capsule(stem, stem + new Vector2(3, -9), 7), Palette.Wood.Deep);
        c.Stroke(new Capsule(stem, stem + new Vector2(3, -9), 7), 1.6f, Palette.Wood.Outline);
        c.Fill(new Circle(tip, 4.5f), Palette.Wood.Outline);
        c.Fill(new Ellipse(C + new Vector2(-4, 24), 18, 3f).Rotated(-22, C + new Vector2(-4, 24)), ArtColor.White.WithAlpha(0.45f), feather: 1.5f, clip: body);
    }

    private static void DrawLilipad(ArtCanvas c)
    {
        var ramp = Palette.Leaf;
        // The notch is a triangle whose outer corners lie 60 to the right, beyond the radius of
        // 44, so the cut opens through the rim.
        var pad = new Circle(C, 44).Subtract(new Polygon([C + new Vector2(-4, 2), C + new Vector2(60, -34), C + new Vector2(60, -12)]));
        c.Fill(pad.Moved(0, 3), Palette.Shadow, opacity: 0.35f, feather: 5);
        c.Fill(pad, Paint.Radial(C + new Vector2(-10, -12), 60, ramp.Light, ramp.Deep));
        // Veins run from 40 to 310 degrees in steps of 45; stopping before 355 leaves the sector
        // with the notch free. C itself lies just inside the notch, so the clip is what keeps the
        // vein roots out of it.
        for (int i = 0; i < 7; i++)
        {
            float a = (40 + i * 45) * MathF.PI / 180f;
            c.Fill(new Capsule(C, C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36, 2.2f), ramp.Deep.WithAlpha(0.6f), clip: pad);
        }
        c.Stroke(pad, 3, ramp.Outline);
    }

    private static void DrawFlower(ArtCanvas c)
    {
        var ramp = Palette.Jewels[3];
        Shape petals = new Circle(C, 8);
        // Joining the petals before painting gives one shadow, one gradient and one outline, with
        // no lines where they overlap. Before its turn an ellipse reaches from C to 30 above it,
        // which matches the gradient's radius: white at the middle, full colour at the tips.
        for (int i = 0; i < 5; i++)
            petals = petals.Union(new Ellipse(C + new Vector2(0, -15), 9, 15).Rotated(i * 72, C));
        c.Fill(petals.Moved(0, 2), Palette.Shadow, opacity: 0.35f, feather: 3);
        c.Fill(petals, Paint.Radial(C, 30, ArtColor.White, ramp.Base));
        c.Stroke(petals, 2.2f, ramp.Outline);
        var heart = new Circle(C, 7);
        c.Fill(heart, Paint.Radial(C - new Vector2(2, 2), 8, Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(heart, 1.5f, Palette.Gold.Outline);
    }

    private static void DrawDirt(ArtCanvas c)
    {
        var ramp = Palette.Wood;
        Shape mud = new Circle(C + new Vector2(0, 6), 34);
        (float X, float Y, float R)[] lumps = [(-22, -12, 18), (20, -14, 20), (0, -24, 17), (-28, 14, 15), (28, 16, 15)];
        foreach (var (x, y, r) in lumps)
            mud = mud.Union(new Circle(C + new Vector2(x, y), r));
        // Shrinks the joined outline, so this must follow the loop; the top moves from y = 9 to y
        // = 10, where the gradient starts.
        mud = mud.Inflate(-1);
        Gem.Shadow(c, mud);
        c.Fill(mud, Paint.Linear(new Vector2(0, 10), new Vector2(0, 92), ramp.Base.Darken(0.1f), ramp.Outline));
        (float X, float Y, float R)[] spots = [(-14, 4, 5), (12, 12, 6), (4, -14, 4), (-24, -14, 3.5f), (22, -6, 3)];
        foreach (var (x, y, r) in spots)
            c.Fill(new Circle(C + new Vector2(x, y), r), ramp.Outline.WithAlpha(0.7f));
        c.Fill(new Ellipse(C + new Vector2(-12, -22), 10, 5), ramp.Light.WithAlpha(0.5f), feather: 2, clip: mud);
        c.Stroke(mud, 3, ramp.Outline.Darken(0.4f));
    }

    /// <summary>A small clock badge in the upper right of the cell.</summary>
    private static void DrawClock(ArtCanvas c)
    {
        var at = new Vector2(72, 28);
        var face = new Circle(at, 20);
        c.Fill(face.Moved(0, 2), Palette.Shadow, opacity: 0.4f, feather: 3);
        c.Fill(face, Paint.Linear(new Vector2(0, 8), new Vector2(0, 48), Palette.ButtonBlue.Lighten(0.3f), Palette.ButtonBlue.Darken(0.3f)));
        var dial = new Circle(at, 14);
        c.Fill(dial, ArtColor.White);
        // Steps of 3 mark only the quarters: i = 0, 3, 6 and 9 give 0, 90, 180 and 270 degrees.
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * 30 * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(new Capsule(at + d * 10, at + d * 12.5f, 1.8f), Palette.Night.Base);
        }
        c.Fill(new Capsule(at, at + new Vector2(0, -10), 2.4f), Palette.Night.Deep);
        c.Fill(new Capsule(at, at + new Vector2(7, 3), 2.4f), Palette.Night.Deep);
        c.Fill(new Circle(at, 2.2f), Palette.ButtonRed);
        c.Stroke(face, 2.4f, Palette.ButtonBlue.Darken(0.6f));
    }

    /// <summary>A glowing charge bar along the bottom of the laser piece.</summary>
    private static void DrawLaserBar(ArtCanvas c)
    {
        var ramp = Palette.Laser;
        var bar = new RoundBox(16, 82, 68, 12, 6);
        // The glow goes down before the bar, so it shows only as a halo around it.
        c.Fill(bar.Inflate(4), ramp.Base.WithAlpha(0.5f), blend: Blend.Add, feather: 4);
        c.Fill(bar, Paint.Linear(new Vector2(0, 82), new Vector2(0, 94), ramp.Light, ramp.Deep));
        c.Fill(new RoundBox(20, 84, 60, 3, 1.5f), ArtColor.White.WithAlpha(0.8f));
        c.Stroke(bar, 2, ramp.Outline);
    }

    /// <summary>A downward arrow under the bottom row: fruit leaves the board here.</summary>
    private static void DrawExitArrow(ArtCanvas c)
    {
        var ramp = Palette.Leaf;
        var arrow = Gem.Rounded([new(38, 10), new(62, 10), new(62, 48), new(84, 48), new(50, 90), new(16, 48), new(38, 48)], 3);
        c.Fill(arrow.Moved(0, 3), Palette.Shadow, opacity: 0.4f, feather: 4);
        c.Fill(arrow, Paint.Linear(new Vector2(0, 10), new Vector2(0, 90), ramp.Light, ramp.Deep));
        c.Stroke(arrow, 3, ramp.Outline);
        c.Fill(new Capsule(new Vector2(45, 18), new Vector2(45, 44), 4), ArtColor.White.WithAlpha(0.5f), clip: arrow);
    }
}
