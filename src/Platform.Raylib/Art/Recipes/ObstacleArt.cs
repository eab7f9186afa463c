using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The states the obstacles pass through as they are hit and as they act: a chain lock's padlock once its chain is
/// gone, a torch's stand with its flame or its smoke, the lever of a switch thrown in four frames, an eye blinking and
/// dug in, the snake at each of its twelve stages, puzzle pieces solved, and the dust of a hit. 100 pixels per cell.
/// </summary>
public static class ObstacleArt
{
    private static readonly Vector2 C = new(50, 50);

    public static readonly Palette.Ramp Inferno = new(ArtColor.Hex("#ffd0a0"), ArtColor.Hex("#e8282e"), ArtColor.Hex("#7a0c3a"), ArtColor.Hex("#3a0620"));
    private static readonly Palette.Ramp SnakeSkin = new(ArtColor.Hex("#c8f080"), ArtColor.Hex("#5cae2c"), ArtColor.Hex("#2e6a14"), ArtColor.Hex("#14340a"));

    /// <summary>Frames of the switch's lever, from standing (its torch lit) to thrown.</summary>
    public const int SwitchFrames = 4;

    public const int SnakeStages = 12;

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register("block/padlock", 100, 100, LevelArt.DrawPadlock);
        lib.Register("block/torch-stand", 100, 100, DrawTorchStand);
        lib.Register("block/torch-flame", 100, 100, c => DrawTorchFlame(c, Palette.Flame));
        lib.Register("block/torch-flame-inferno", 100, 100, c => DrawTorchFlame(c, Inferno));
        lib.Register("block/torch-smoke", 100, 100, DrawSmoke);
        for (int i = 0; i < SwitchFrames; i++)
        {
            float t = i / (float)(SwitchFrames - 1);
            lib.Register("block/switch/" + i, 100, 100, c => DrawSwitch(c, t));
        }
        lib.Register("block/eye-blink", 100, 100, DrawEyeBlink);
        lib.Register("block/eye-mound", 100, 100, DrawMound);
        for (int k = 0; k < SnakeStages; k++)
        {
            int stage = k;
            lib.Register("block/snake/" + k, 200, 300, c => DrawSnakeStage(c, stage));
        }
        for (int p = 0; p < LevelArt.PuzzleNames.Length; p++)
        {
            int type = p;
            for (int i = 0; i < 9; i++)
            {
                int piece = i;
                lib.Register("puzzle/" + LevelArt.PuzzleNames[p] + "/" + i + "/solved", 100, 100, c => DrawSolvedPiece(c, type, piece));
            }
            lib.Register("puzzle/" + LevelArt.PuzzleNames[p] + "/whole", 100, 100, c => DrawWholePuzzle(c, type));
        }
        lib.Register("fx/dust", 100, 100, DrawDust);
    }

    // ---- torches and switches ----

    private static void DrawTorchStand(ArtCanvas c)
    {
        var plate = new Ellipse(new Vector2(50, 90), 24, 6);
        c.Fill(plate, Palette.Shadow, opacity: 0.4f);
        var handle = new RoundBox(42, 50, 16, 42, 5);
        c.Fill(handle, Paint.Linear(new Vector2(42, 0), new Vector2(58, 0), Palette.Wood.Light, Palette.Wood.Deep));
        c.Stroke(handle, 2f, Palette.Wood.Outline);
        var cup = new RoundBox(34, 40, 32, 14, 5);
        c.Fill(cup, Paint.Linear(new Vector2(0, 40), new Vector2(0, 54), Palette.Silver.Light, Palette.Silver.Deep));
        c.Stroke(cup, 2f, Palette.Silver.Outline);
        // Charred wick: what shows when the flame is out.
        c.Fill(new Ellipse(new Vector2(50, 40), 12, 5), ArtColor.Hex("#2a1a12"));
    }

    private static void DrawTorchFlame(ArtCanvas c, Palette.Ramp ramp)
    {
        var flame = LevelArt.Flame(new Vector2(50, 44), 19, 42);
        c.Fill(flame.Inflate(4), ramp.Base.WithAlpha(0.5f), blend: Blend.Add, feather: 6);
        c.Fill(flame, Paint.Linear(new Vector2(0, 2), new Vector2(0, 44), ramp.Light, ramp.Base));
        c.Fill(LevelArt.Flame(new Vector2(50, 44), 9, 24), ArtColor.White.WithAlpha(0.85f));
    }

    private static void DrawSmoke(ArtCanvas c)
    {
        var grey = ArtColor.Hex("#9aa0aa");
        (Vector2 At, float R)[] puffs = [(new(50, 34), 9), (new(42, 22), 11), (new(56, 12), 12)];
        foreach (var (at, r) in puffs)
            c.Fill(new Circle(at, r), grey.WithAlpha(0.7f), feather: 3);
    }

    /// <summary>The lever at <paramref name="t"/> of its throw: standing with a red knob, thrown flat with a green one.</summary>
    private static void DrawSwitch(ArtCanvas c, float t)
    {
        var plate = new RoundBox(14, 56, 72, 30, 8);
        Gem.Shadow(c, plate, 3f);
        c.Fill(plate, Paint.Linear(new Vector2(0, 56), new Vector2(0, 86), Palette.Stone.Light, Palette.Stone.Deep));
        c.Stroke(plate, 2.5f, Palette.Stone.Outline);
        var pivot = new Vector2(50, 64);
        float angle = (-62 + t * 124) * MathF.PI / 180;
        var knob = pivot + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 46;
        c.Fill(new Capsule(pivot, knob, 9), Paint.Linear(new Vector2(40, 0), new Vector2(76, 0), Palette.Wood.Light, Palette.Wood.Deep));
        var light = ArtColor.Lerp(ArtColor.Hex("#ff8a8a"), ArtColor.Hex("#9cf27a"), t);
        var deep = ArtColor.Lerp(ArtColor.Hex("#c81c1c"), ArtColor.Hex("#2e9a1c"), t);
        c.Fill(new Circle(knob, 10), Paint.Radial(knob - new Vector2(3, 3), 12, light, deep));
        c.Stroke(new Circle(knob, 10), 2f, ArtColor.Hex("#3a1a08"));
        c.Fill(new Circle(pivot, 6), Palette.Silver.Deep);
    }

    // ---- eye ----

    private static void DrawEyeBlink(ArtCanvas c)
    {
        var ball = new Circle(C, 40);
        Gem.Shadow(c, ball, 3f);
        c.Fill(ball, Paint.Radial(new Vector2(40, 38), 56, ArtColor.Hex("#f0c0a0"), ArtColor.Hex("#a06048")));
        c.Fill(new Capsule(new Vector2(22, 52), new Vector2(78, 52), 3), ArtColor.Hex("#5a2020"));
        for (int i = 0; i < 5; i++)
            c.Fill(new Capsule(new Vector2(28 + i * 11, 54), new Vector2(26 + i * 11, 62), 1.6f), ArtColor.Hex("#5a2020"));
        c.Stroke(ball, 3f, ArtColor.Hex("#5a2020"));
    }

    /// <summary>An eye dug in: a mound of earth with the eye's slit peeking out, which nothing can hurt.</summary>
    private static void DrawMound(ArtCanvas c)
    {
        var mound = new Ellipse(new Vector2(50, 66), 42, 26);
        Gem.Shadow(c, mound, 3f);
        c.Fill(mound, Paint.Radial(new Vector2(42, 56), 50, ArtColor.Hex("#b08a5a"), ArtColor.Hex("#5a3a1a")));
        c.Stroke(mound, 3f, ArtColor.Hex("#2a1a08"));
        for (int i = 0; i < 7; i++)
            c.Fill(new Circle(new Vector2(20 + i * 10, 70 + (i % 2) * 8), 3), ArtColor.Hex("#3a2410").WithAlpha(0.6f));
        c.Fill(new Ellipse(new Vector2(50, 56), 14, 4), ArtColor.Hex("#0a0a10"));
        c.Fill(new Circle(new Vector2(50, 56), 3), ArtColor.Hex("#7ad060"));
    }

    // ---- snake ----

    /// <summary>
    /// Where each of the snake's twelve segments lies, from the tail (segment 0) to the head (segment 11), in pixels of
    /// its 2 x 3 picture (top row of cells first). The stages take them away in this order, cell by cell from the top:
    /// 0-1 the top row, 2-4 the middle right, 5-6 the middle left, 7-9 the bottom right, 10-11 the bottom left.
    /// </summary>
    private static readonly Vector2[] Segments =
    [
        new(46, 52), new(150, 48), new(170, 118), new(146, 160), new(110, 136), new(62, 120), new(30, 170),
        new(118, 212), new(166, 246), new(126, 284), new(76, 262), new(44, 238),
    ];

    private static void DrawSnakeStage(ArtCanvas c, int stage)
    {
        var skin = SnakeSkin;
        for (int i = Math.Max(stage, 0); i + 1 < Segments.Length; i++)
            c.Fill(new Capsule(Segments[i], Segments[i + 1], 34), skin.Outline);
        for (int i = Math.Max(stage, 0); i + 1 < Segments.Length; i++)
            c.Fill(new Capsule(Segments[i], Segments[i + 1], 28), Paint.Linear(Segments[i], Segments[i + 1], skin.Base, skin.Light));
        for (int i = stage; i < Segments.Length - 1; i++)
        {
            var at = Segments[i];
            c.Fill(new Circle(at, 19), skin.Outline);
            c.Fill(new Circle(at, 16), Paint.Radial(at - new Vector2(5, 5), 20, skin.Light, skin.Base));
            c.Fill(new Circle(at, 6), skin.Deep.WithAlpha(0.7f));
        }
        // The head, last to go.
        var head = new Ellipse(Segments[^1], 30, 24);
        c.Fill(head.Inflate(3), skin.Outline);
        c.Fill(head, Paint.Radial(Segments[^1] - new Vector2(6, 8), 34, skin.Light, skin.Base));
        foreach (int side in new[] { -1, 1 })
        {
            var eye = Segments[^1] + new Vector2(side * 12, -8);
            c.Fill(new Circle(eye, 6), ArtColor.Hex("#fff27a"));
            c.Fill(new Ellipse(eye, 1.8f, 5), ArtColor.Black);
        }
        c.Fill(new Capsule(Segments[^1] + new Vector2(0, 20), Segments[^1] + new Vector2(0, 34), 3), ArtColor.Hex("#e8305a"));
    }

    // ---- puzzles ----

    /// <summary>A solved piece: its part of the picture, framed in gold.</summary>
    private static void DrawSolvedPiece(ArtCanvas c, int type, int piece)
    {
        LevelArt.DrawPuzzlePiece(c, type, piece);
        var tile = new RoundBox(3, 3, 94, 94, 8);
        c.Stroke(tile, 5f, Palette.Gold.Base);
        c.Fill(tile.Inflate(2).Ring(4), Palette.Gold.Light.WithAlpha(0.5f), blend: Blend.Add, feather: 3);
    }

    /// <summary>A puzzle of a single piece: the whole picture in one cell.</summary>
    private static void DrawWholePuzzle(ArtCanvas c, int type)
    {
        var tile = new RoundBox(3, 3, 94, 94, 8);
        var tone = Palette.Jewel(type % 6);
        c.Fill(tile, Paint.Linear(new Vector2(0, 3), new Vector2(0, 97), Palette.Panel, Palette.Panel.Darken(0.15f)));
        c.Fill(new Circle(C, 40), Paint.Radial(C, 40, tone.Light, tone.Deep), clip: tile);
        c.Fill(new Polygon(Figures.Star(C, 33, 15, 3 + type % 5)), tone.Base.Lighten(0.4f), clip: tile);
        c.Fill(new Circle(C, 11), tone.Outline, clip: tile);
        c.Stroke(tile, 3f, Palette.PanelEdge);
        c.Fill(new RoundBox(44, 4, 12, 5, 2), Palette.PanelEdge);
    }

    // ---- effects ----

    private static void DrawDust(ArtCanvas c)
    {
        var tone = ArtColor.Hex("#e8dcc8");
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.PI * 2 / 7;
            var at = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 28;
            c.Fill(new Circle(at, 12 + (i % 3) * 3), tone.WithAlpha(0.75f), feather: 4);
        }
        c.Fill(new Circle(C, 16), tone.WithAlpha(0.5f), feather: 6);
    }
}
