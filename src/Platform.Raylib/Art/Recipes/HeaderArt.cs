/*
 * Draws the level header as vector pictures and files them in an ArtLibrary under keys that start
 * with "hud/" or "goal/". AddTo is the way in: it hands over a name, a size and a drawing delegate
 * for each new picture, and binds aliases for the ones other recipes own. A drawing method paints
 * back to front, so a later call covers an earlier one. Its coordinates are literal units of the
 * size given in AddTo, with y growing downward, so the size and the numbers have to change
 * together. The class keeps no state beyond fixed colours and the alias table.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The level header's pictures: its night-blue panels with a gold rim, the inset plates of the moves, the time and
/// the goals, the level tag, the score bar's stars, the pause button, the booster slots with their icons, highlight,
/// lock and badges, the done mark, and a picture for every goal the header can show (most are the board's own
/// pictures; the snake, the fruit and the puzzle get square ones of their own).
/// </summary>
public static class HeaderArt
{
    private static readonly ArtColor Rim = ArtColor.Hex("#f0c24a");
    private static readonly ArtColor RimDeep = ArtColor.Hex("#8a5a10");
    private static readonly ArtColor Green = ArtColor.Hex("#45c23a");

    /// <summary>Goal pictures that are the board's own, by goal name.</summary>
    private static readonly (string Goal, string Picture)[] GoalAliases =
    [
        ("blue", "jewel/blue"), ("red", "jewel/red"), ("green", "jewel/green"), ("pink", "jewel/pink"),
        ("yellow", "jewel/yellow"), ("white", "jewel/white"), ("Crate", "block/crate"), ("SoftRock", "block/soft-rock/2"),
        ("HardRock", "block/hard-rock/3"), ("Leaves", "block/leaves"), ("lilipad", "jewel/lilipad"), ("Fire", "block/fire"),
        ("Skull", "block/skull"), ("LeavesSpread", "block/leaves-spread"), ("BlackGhost", "creature/black-ghost"),
        ("Eye", "block/eye"), ("HairBall", "creature/hairball"), ("Banana", "jewel/banana"),
    ];

    /// <summary>
    /// Keys are plain strings with no constants behind them, so a rename here has to be repeated
    /// wherever the picture is asked for.
    /// </summary>
    public static void AddTo(ArtLibrary lib)
    {
        // The slice border has to hold the whole rounded corner, or stretching would distort it.
        // The panel's outer box starts at 4 with radius 40, so its curve ends at 44, inside the
        // 50; a 60 by 60 middle is left to stretch.
        lib.Register(new ArtPicture("hud/panel", 160, 160, DrawPanel) { Border = new SliceBorder(50, 50, 50, 50) });
        lib.Register(new ArtPicture("hud/plate", 120, 120, DrawPlate) { Border = new SliceBorder(40, 40, 40, 40) });
        // Across, the curve ends at 3 + 30 = 33, inside the 34. Down, the borders take 60 of the
        // 70 units and leave a band of 10.
        lib.Register(new ArtPicture("hud/tag", 160, 70, DrawTag) { Border = new SliceBorder(34, 30, 34, 30) });
        // The round ends fill the side borders exactly: the track starts at 2 with radius 22, and
        // the fill below starts at 5 with radius 19, so both curves end at 24. Equal borders let
        // the two stretch alike.
        lib.Register(new ArtPicture("hud/bar", 96, 48, DrawBar) { Border = new SliceBorder(24, 22, 24, 22) });
        lib.Register(new ArtPicture("hud/bar-fill", 96, 48, DrawBarFill) { Border = new SliceBorder(24, 22, 24, 22) });
        lib.Register("hud/star", 96, 96, c => DrawStar(c, empty: false));
        lib.Register("hud/star-empty", 96, 96, c => DrawStar(c, empty: true));
        lib.Register("hud/pause", 120, 120, DrawPause);
        lib.Register("hud/slot", 160, 160, DrawSlot);
        lib.Register("hud/slot-glow", 190, 190, DrawGlow);
        lib.Register("hud/lock", 150, 150, DrawLock);
        lib.Register("hud/badge", 70, 70, DrawBadge);
        lib.Register("hud/badge-add", 70, 70, DrawBadgeAdd);
        lib.Register("hud/badge-video", 70, 70, DrawBadgeVideo);
        lib.Register("hud/check", 70, 70, DrawCheck);
        lib.Register("hud/booster/lightning", 130, 130, DrawLightning);
        lib.Register("hud/booster/line", 130, 130, c => DrawMaker(c, Palette.Jewels[0], line: true));
        lib.Register("hud/booster/bomb", 130, 130, c => DrawMaker(c, Palette.Jewels[1], line: false));
        // The orb is JewelArt's picture, drawn on its 100 unit canvas and not on the 130 of the
        // other boosters.
        lib.Alias("hud/booster/orb", JewelArt.Orb);
        lib.Register("hud/booster/five-moves", 130, 130, DrawFiveMoves);
        // The goal name becomes the key as it is spelled, capitals included: "SoftRock" gives
        // "goal/SoftRock", which shows "block/soft-rock/2". The compiler checks neither side of
        // the pair.
        foreach (var (goal, picture) in GoalAliases)
            lib.Alias("goal/" + goal, picture);
        lib.Register("goal/Snake", 100, 100, DrawSnakeHead);
        lib.Register("goal/Puzzle", 100, 100, DrawPuzzle);
    }

    private static void DrawPanel(ArtCanvas c)
    {
        // The box leaves 4 units free on each side, room for the outline and for part of the soft
        // shadow dropped 4 units below.
        var outer = new RoundBox(4, 4, 152, 152, 40);
        c.Fill(outer.Moved(0, 4), Palette.Shadow, opacity: 0.5f, feather: 6);
        c.Fill(outer, Paint.Linear(new Vector2(0, 4), new Vector2(0, 156), Rim.Lighten(0.3f), RimDeep));
        // Covering all but the outer 7 units of the gold box turns what is left of it into the
        // rim.
        var inner = new RoundBox(11, 11, 138, 138, 32);
        c.Fill(inner, Paint.Linear(new Vector2(0, 11), new Vector2(0, 149), Palette.Night.Light, Palette.Night.Deep));
        // The sheen ends at y 46, above the 50 unit slice line, so it keeps its height when the
        // panel grows taller.
        c.Fill(new RoundBox(20, 16, 120, 30, 15), ArtColor.White.WithAlpha(0.12f));
        c.Stroke(inner, 2f, Palette.Night.Outline);
        c.Stroke(outer, 3f, RimDeep.Darken(0.5f));
    }

    private static void DrawPlate(ArtCanvas c)
    {
        var plate = new RoundBox(3, 3, 114, 114, 30);
        c.Fill(plate, Paint.Linear(new Vector2(0, 3), new Vector2(0, 117), Palette.Night.Deep, Palette.Night.Base.Darken(0.1f)), opacity: 0.9f);
        c.Stroke(plate, 3f, Palette.Night.Light.WithAlpha(0.8f));
        c.Stroke(plate.Inflate(-4), 2f, Palette.Shadow.WithAlpha(0.6f));
    }

    private static void DrawTag(ArtCanvas c)
    {
        var tag = new RoundBox(3, 3, 154, 64, 30);
        c.Fill(tag.Moved(0, 3), Palette.Shadow, opacity: 0.4f, feather: 4);
        c.Fill(tag, Paint.Linear(new Vector2(0, 3), new Vector2(0, 67), Rim.Lighten(0.5f), Rim.Darken(0.15f)));
        // This highlight spans y 8 to 26, within the top border of 30, so a taller tag does not
        // thicken it.
        c.Fill(new RoundBox(14, 8, 132, 18, 9), ArtColor.White.WithAlpha(0.35f));
        c.Stroke(tag, 3f, RimDeep.Darken(0.55f));
    }

    private static void DrawBar(ArtCanvas c)
    {
        // A radius of 22 is half the height of 44, which makes the ends full half circles.
        var b = new RoundBox(2, 2, 92, 44, 22);
        c.Fill(b, Paint.Linear(new Vector2(0, 2), new Vector2(0, 46), Palette.Shadow, Palette.Night.Deep));
        c.Stroke(b, 3f, Palette.Night.Light);
    }

    private static void DrawBarFill(ArtCanvas c)
    {
        // Set 3 units further in than the track of DrawBar, so the track's edge stays visible
        // around the fill when both are drawn at one scale.
        var b = new RoundBox(5, 5, 86, 38, 19);
        c.Fill(b, Paint.Linear(new Vector2(0, 5), new Vector2(0, 43), (0f, ArtColor.Hex("#c8ff8a")), (0.5f, Green), (1f, ArtColor.Hex("#1f7a1c"))));
        c.Fill(new RoundBox(11, 9, 74, 10, 5), ArtColor.White.WithAlpha(0.5f));
    }

    /// <summary>
    /// Both variants share one outline and one canvas size, so a full star can replace an empty one
    /// without shifting. The empty one returns before the gold and the gloss are painted.
    /// </summary>
    private static void DrawStar(ArtCanvas c, bool empty)
    {
        var s = Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 3), 44, 21, 5), 5);
        Gem.Shadow(c, s, 3);
        if (empty)
        {
            c.Fill(s, Paint.Linear(new Vector2(0, 6), new Vector2(0, 92), Palette.Night.Base, Palette.Night.Deep));
            c.Stroke(s, 3.5f, Palette.Night.Light);
            return;
        }
        c.Fill(s, Paint.Linear(new Vector2(0, 6), new Vector2(0, 92), (0f, Palette.Gold.Light), (0.5f, Palette.Gold.Base), (1f, Palette.Gold.Deep)));
        c.Stroke(s, 3.5f, Palette.Gold.Outline);
        Gem.Gloss(c, s, s.Bounds);
    }

    /// <summary>A round button: a raised disc of a tone with a light rim.</summary>
    private static Circle Disc(ArtCanvas c, float radius, ArtColor tone)
    {
        var disc = new Circle(c.Centre, radius);
        Gem.Shadow(c, disc, 4);
        // The gradient ends are worked out from the centre and the radius, so the shading fits any
        // canvas size: radius 54 on a 120 canvas runs from y 6 to 114.
        c.Fill(disc, Paint.Linear(new Vector2(0, c.Centre.Y - radius), new Vector2(0, c.Centre.Y + radius), tone.Lighten(0.35f), tone.Darken(0.3f)));
        c.Stroke(disc, 4f, tone.Darken(0.65f));
        c.Stroke(new Circle(c.Centre, radius - 5), 2f, ArtColor.White.WithAlpha(0.35f));
        return disc;
    }

    private static void DrawPause(ArtCanvas c)
    {
        Disc(c, 54, Palette.ButtonBlue);
        // The two bars cover x 40 to 54 and 66 to 80, an equal 6 units either side of the centre
        // at 60.
        c.Fill(new RoundBox(40, 34, 14, 52, 5), ArtColor.White);
        c.Fill(new RoundBox(66, 34, 14, 52, 5), ArtColor.White);
    }

    private static void DrawSlot(ArtCanvas c)
    {
        var slot = new Circle(c.Centre, 74);
        c.Fill(slot, Paint.Radial(c.Centre, 74, Palette.Night.Base, Palette.Night.Deep));
        c.Stroke(slot, 4f, Palette.Night.Light);
    }

    private static void DrawGlow(ArtCanvas c)
    {
        var ring = new Circle(c.Centre, 88);
        // The light is clear in the middle, peaks at 0.7 of 92, about 64 units out, and fades
        // again towards the edge. Additive blending brightens what lies beneath instead of
        // covering it.
        c.Fill(ring, Paint.Radial(c.Centre, 92, (0f, Palette.Gold.Light.WithAlpha(0.0f)), (0.7f, Palette.Gold.Light.WithAlpha(0.5f)), (1f, Palette.Gold.Base.WithAlpha(0f))), blend: Blend.Add);
        // At radius 78 this line runs just outside the slot's edge at 74, provided glow and slot
        // are drawn centred at the same scale.
        c.Stroke(new Circle(c.Centre, 78), 6f, Palette.Gold.Light);
    }

    private static void DrawLock(ArtCanvas c)
    {
        // The disc is only partly opaque, so the slot's picture stays faintly visible under the
        // lock.
        c.Fill(new Circle(c.Centre, 70), Palette.Shadow.WithAlpha(0.72f));
        // Subtracting the box removes the part of the ring below y 58, which leaves an arch. The
        // ring's centre, the body and the keyhole share x 75, so they have to move together.
        var shackle = new Circle(c.Centre + new Vector2(0, -14), 22).Ring(10).Subtract(new RoundBox(40, 58, 70, 40, 0));
        c.Fill(shackle, Palette.Silver.Base);
        c.Stroke(shackle, 2f, Palette.Silver.Outline);
        var body = new RoundBox(44, 60, 62, 48, 10);
        c.Fill(body, Paint.Linear(new Vector2(0, 60), new Vector2(0, 108), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(body, 3f, Palette.Gold.Outline);
        c.Fill(new Circle(new Vector2(75, 80), 6), Palette.Gold.Outline);
        c.Fill(new Capsule(new Vector2(75, 82), new Vector2(75, 96), 5), Palette.Gold.Outline);
    }

    private static void DrawBadge(ArtCanvas c)
    {
        // The badges and the done mark use this same circle of radius 31 on a 70 canvas, hence the
        // gradient from 35 - 31 = 4 to 35 + 31 = 66. The middle stays blank here.
        var b = new Circle(c.Centre, 31);
        c.Fill(b.Moved(0, 2), Palette.Shadow, opacity: 0.4f, feather: 3);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 66), ArtColor.White, ArtColor.Hex("#e8dcc0")));
        c.Stroke(b, 3.5f, Palette.TextDark);
    }

    private static void DrawBadgeAdd(ArtCanvas c)
    {
        var b = new Circle(c.Centre, 31);
        c.Fill(b.Moved(0, 2), Palette.Shadow, opacity: 0.4f, feather: 3);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 66), Green.Lighten(0.35f), Green.Darken(0.3f)));
        c.Stroke(b, 3.5f, Green.Darken(0.65f));
        // The strokes of the plus cross at (35, 35), the centre of the canvas.
        c.Fill(new Capsule(new Vector2(20, 35), new Vector2(50, 35), 10), ArtColor.White);
        c.Fill(new Capsule(new Vector2(35, 20), new Vector2(35, 50), 10), ArtColor.White);
    }

    /// <summary>A red mark with a white play sign: a video is ready to watch.</summary>
    private static void DrawBadgeVideo(ArtCanvas c)
    {
        var b = new Circle(c.Centre, 31);
        var red = Palette.ButtonRed;
        c.Fill(b.Moved(0, 2), Palette.Shadow, opacity: 0.4f, feather: 3);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 66), red.Lighten(0.3f), red.Darken(0.25f)));
        c.Stroke(b, 3.5f, red.Darken(0.6f));
        // The triangle is centred by its weight, not by its box: its corners average x (27 + 52 +
        // 27) / 3, about 35.3, next to the disc's centre at 35. Centring the box would make the
        // sign look pushed to the left.
        c.Fill(Gem.Rounded([new Vector2(27, 19), new Vector2(52, 35), new Vector2(27, 51)], 3), ArtColor.White);
    }

    private static void DrawCheck(ArtCanvas c)
    {
        var b = new Circle(c.Centre, 31);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 66), Green.Lighten(0.3f), Green.Darken(0.3f)));
        c.Stroke(b, 3.5f, Green.Darken(0.65f));
        // Both strokes share the point (31, 47), so their round ends merge into one clean corner.
        c.Fill(new Capsule(new Vector2(20, 36), new Vector2(31, 47), 9), ArtColor.White);
        c.Fill(new Capsule(new Vector2(31, 47), new Vector2(51, 24), 9), ArtColor.White);
    }

    private static void DrawLightning(ArtCanvas c)
    {
        Disc(c, 58, ArtColor.Hex("#7a4ee0"));
        // The corners run once around the bolt in order; swapping two would make the outline cross
        // itself. Their y values span 18 to 112, the range of the gradient below.
        var bolt = new Polygon([new(74, 18), new(40, 70), new(62, 70), new(52, 112), new(92, 54), new(68, 54), new(82, 18)]);
        c.Fill(bolt.Moved(2, 3), Palette.Shadow, opacity: 0.5f, feather: 3);
        c.Fill(bolt, Paint.Linear(new Vector2(0, 18), new Vector2(0, 112), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(bolt, 3f, Palette.Gold.Outline);
    }

    /// <summary>A booster that turns a piece into a power-up: a jewel disc with arrows either way, or a fuse and spark.</summary>
    private static void DrawMaker(ArtCanvas c, Palette.Ramp ramp, bool line)
    {
        Disc(c, 58, ramp.Base);
        if (line)
        {
            // The shaft runs 6 units into each arrowhead, from x 30 to 100 against head bases at
            // 36 and 94, so no gap shows. The heads mirror each other about x 65.
            c.Fill(new Capsule(new Vector2(30, 65), new Vector2(100, 65), 16), ArtColor.White);
            c.Fill(new Polygon([new(14, 65), new(36, 44), new(36, 86)]), ArtColor.White);
            c.Fill(new Polygon([new(116, 65), new(94, 44), new(94, 86)]), ArtColor.White);
            return;
        }
        var bomb = new Circle(new Vector2(60, 72), 30);
        c.Fill(bomb, Paint.Radial(new Vector2(50, 62), 36, ArtColor.Hex("#5a5f7c"), ArtColor.Hex("#14152e")));
        c.Stroke(bomb, 3f, ArtColor.Black);
        // The fuse starts on the bomb's rim: (78, 48) is 18 across and 24 up from the centre, a
        // distance of exactly 30. Moving or resizing the bomb means moving the fuse and the
        // twinkle too.
        c.Fill(new Capsule(new Vector2(78, 48), new Vector2(92, 30), 6), Palette.Wood.Base);
        Gem.Twinkle(c, new Vector2(95, 26), 14, 1f);
    }

    private static void DrawFiveMoves(ArtCanvas c)
    {
        Disc(c, 58, Green);
        // A plus sign centred on (40, 65) fills the left half, and the digit takes the right.
        c.Fill(new Capsule(new Vector2(28, 65), new Vector2(52, 65), 10), ArtColor.White);
        c.Fill(new Capsule(new Vector2(40, 53), new Vector2(40, 77), 10), ArtColor.White);
        // A "5": top bar, stem, then an open bowl.
        c.Fill(new Capsule(new Vector2(66, 38), new Vector2(96, 38), 10), ArtColor.White);
        c.Fill(new Capsule(new Vector2(66, 38), new Vector2(66, 62), 10), ArtColor.White);
        // The box cuts away the ring left of x 74 and above y 82. The right side and a hook at the
        // lower left remain, which makes the ring read as the bowl of a 5.
        var bowl = new Circle(new Vector2(80, 78), 16).Ring(10).Subtract(new RoundBox(50, 56, 24, 26, 0));
        c.Fill(bowl, ArtColor.White);
    }

    private static void DrawSnakeHead(ArtCanvas c)
    {
        var body = Palette.Leaf;
        // The body goes down first so that the head and its shadow overlap it.
        c.Fill(new Capsule(new Vector2(20, 78), new Vector2(70, 78), 22), Paint.Linear(new Vector2(0, 66), new Vector2(0, 90), body.Light, body.Deep));
        var head = new Ellipse(new Vector2(64, 46), 28, 24);
        Gem.Shadow(c, head, 3);
        c.Fill(head, Paint.Linear(new Vector2(0, 22), new Vector2(0, 70), body.Light, body.Base));
        c.Stroke(head, 3f, body.Outline);
        c.Fill(new Circle(new Vector2(56, 38), 6), ArtColor.White);
        c.Fill(new Circle(new Vector2(74, 38), 6), ArtColor.White);
        // The pupils sit 1 unit right of and below the centres of the whites, which gives the eyes
        // a direction.
        c.Fill(new Circle(new Vector2(57, 39), 3), ArtColor.Black);
        c.Fill(new Circle(new Vector2(75, 39), 3), ArtColor.Black);
        // The tongue starts at y 66, inside the head that ends at 46 + 24 = 70, so no gap opens at
        // the chin.
        c.Fill(new Capsule(new Vector2(64, 66), new Vector2(64, 80), 3), Palette.Jewels[1].Base);
    }

    private static void DrawPuzzle(ArtCanvas c)
    {
        // The knobs are centred on the top and right sides of the box (18 + 29 = 47 and 24 + 29 =
        // 53). The union makes one shape, so shadow, gradient and outline treat the piece as a
        // whole with no seams. The top knob reaches y 10, where the gradient starts.
        var piece = new RoundBox(18, 24, 58, 58, 8).Union(new Circle(new Vector2(47, 22), 12)).Union(new Circle(new Vector2(78, 53), 12));
        Gem.Shadow(c, piece, 3);
        c.Fill(piece, Paint.Linear(new Vector2(0, 10), new Vector2(0, 82), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(piece, 3f, Palette.Gold.Outline);
    }
}
