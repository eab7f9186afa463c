/*
 * Paints pictures from shapes and gradients, with no image files behind them. AddTo hands the
 * library a name, a pixel size and a drawing method for each picture, and a method paints when it
 * is called with a canvas. The sky and its hills scale with the canvas, but the crest, buttons and
 * icons use fixed pixel coordinates that fit their registered size, so the two must change
 * together. Paint goes on from back to front, usually shadow, body, outline, then details, so the
 * order of calls decides what stays visible. The drawing methods here share no state beyond the
 * canvas passed to them.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The start screen and the chapter maps: the start screen's sky with its floating jewels, the title's crest and the
/// community button; the map's level buttons, path stones, avatar, chapter signs, the find-my-level and side
/// buttons; and for each of the twelve chapters a ground that repeats seamlessly up the map and three kinds of
/// scenery of its theme (MapArt.Chapters.cs).
/// </summary>
public static partial class MapArt
{
    /// <summary>
    /// Registers the pictures under the names by which they are looked up, so renaming one here
    /// means renaming it wherever it is requested. The lambdas fix the extra arguments of a shared
    /// method, which lets one method serve several pictures. The chapters' pictures are added last,
    /// by AddChapters.
    /// </summary>
    public static void AddTo(ArtLibrary lib)
    {
        lib.Register("start/background", 270, 480, DrawStartBackground);
        lib.Register("start/crest", 490, 280, DrawCrest);
        lib.Register("start/like", 96, 96, DrawLike);

        lib.Register("map/path-dot", 32, 32, DrawPathDot);
        // The three level faces share one shape and differ only in jewel tone, rim colour and
        // halo, so a change to DrawLevelFace alters all three.
        lib.Register("map/level/locked", 128, 128, c => DrawLevelFace(c, Palette.Stone, ring: Palette.Stone.Deep, glow: false));
        lib.Register("map/level/current", 128, 128, c => DrawLevelFace(c, Palette.Jewels[3], ring: Palette.Gold.Base, glow: true));
        lib.Register("map/level/opened", 128, 128, c => DrawLevelFace(c, Palette.Jewels[0], ring: Palette.Gold.Base, glow: false));
        lib.Register("map/person", 96, 112, DrawPerson);
        lib.Register("map/location", 128, 64, DrawLocation);
        lib.Register("map/back", 128, 128, c => DrawSign(c, Palette.Wood, up: false, locked: false));
        lib.Register("map/next-locked", 128, 128, c => DrawSign(c, Palette.Stone, up: true, locked: true));
        lib.Register("map/next-open", 128, 128, c => DrawSign(c, Palette.Leaf, up: true, locked: false));
        lib.Register("map/home", 128, 128, DrawHome);
        lib.Register("map/finish", 128, 128, DrawTrophy);
        lib.Register("map/find", 128, 128, DrawFind);
        lib.Register("map/icon/settings", 96, 96, DrawGear);
        // The mark's lambda captures the same canvas as the disc, since the callback receives none
        // of its own.
        lib.Register("map/icon/rate", 96, 96, c => DrawIconDisc(c, Palette.ButtonBlue, () => DrawStarMark(c)));
        lib.Register("map/icon/shop", 96, 96, DrawShopIcon);
        lib.Register("map/icon/calendar", 96, 96, DrawCalendar);
        lib.Register("map/icon/wheel", 96, 96, DrawWheel);
        lib.Register("map/icon/gift", 96, 96, DrawGiftIcon);
        lib.Register("map/icon/video", 96, 96, DrawVideoIcon);
        AddChapters(lib);
    }

    // ---- the start screen ----

    /// <summary>
    /// An evening sky over rolling hills and a glow where the title stands; the start screen lays its jewels over it.
    /// Kept soft and small, since it is stretched over the whole screen and drawn before the first frame.
    /// </summary>
    private static void DrawStartBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(new RoundBox(0, 0, w, h, 0), Paint.Linear(new Vector2(0, 0), new Vector2(0, h),
            (0f, ArtColor.Hex("#1b1f5e")), (0.45f, ArtColor.Hex("#4a3fa0")), (0.75f, ArtColor.Hex("#e07ab8")), (1f, ArtColor.Hex("#ffc98a"))));
        // On the 270 x 480 canvas the glow is centred near (135, 125) with a radius of 148.5, so
        // it runs past both sides. Its alpha falls to zero at the circle's edge, which leaves no
        // visible rim.
        var glow = new Vector2(w / 2, h * 0.26f);
        c.Fill(new Circle(glow, w * 0.55f), Paint.Radial(glow, w * 0.55f, ArtColor.Hex("#ffe9a8").WithAlpha(0.55f), ArtColor.Hex("#ffe9a8").WithAlpha(0f)));
        // The fixed seed puts the stars in the same places at each drawing. Every star takes four
        // numbers in the order x, y, radius, opacity; adding or reordering a draw would rearrange
        // the whole sky.
        var rng = new Xoshiro128(11);
        for (int i = 0; i < 45; i++)
        {
            // With 270 x 480 pixels, x is a whole number from 0 to 269 and y from 0 to 287, which
            // keeps star centres in the upper 60 percent. The remainder is taken before the
            // division, so the radius runs from 0.6 to 2.0 in steps of 0.1.
            float x = rng.NextUInt() % (uint)w, y = rng.NextUInt() % (uint)(h * 0.6f), r = 0.6f + rng.NextUInt() % 15 / 10f;
            c.Fill(new Circle(new Vector2(x, y), r), ArtColor.White, opacity: 0.3f + rng.NextUInt() % 50 / 100f, feather: 0.8f);
        }
        // Farthest band first: each nearer one starts lower, at 336, 374.4 and 417.6 pixels, and
        // paints over the foot of the one behind. The differing phases keep their outlines from
        // lining up.
        Hills(c, h * 0.70f, ArtColor.Hex("#7a4fa8"), 0.2f);
        Hills(c, h * 0.78f, ArtColor.Hex("#4f7fc0"), 0.55f);
        Hills(c, h * 0.87f, ArtColor.Hex("#3f9a5a"), 0.85f);
    }

    /// <summary>A band of soft hills, the tops of large circles, rising to <paramref name="top"/>.</summary>
    private static void Hills(ArtCanvas c, float top, ArtColor tone, float phase)
    {
        // Starts as null because there is no shape to unite with yet; the loop runs five times, so
        // it is set by the time it is used below.
        Shape? hills = null;
        for (int i = -1; i <= 3; i++)
        {
            // The radius swings between 0.30 and 0.60 of the width, 81 to 162 pixels on the start
            // screen.
            float r = c.Width * (0.45f + 0.15f * MathF.Sin(i * 2.1f + phase * 5));
            // Centres lie a third of the width apart. Starting at -1 and ending at 3 carries the
            // row past both sides: with phase 0.2 and width 270 they run from -72 to 288.
            float x = c.Width * (i + phase) / 3f;
            // Adding the radius to the centre's y makes the crest independent of the hill's size.
            // The sine term then lifts it by 0 to 6 percent of the height, so crests lie between
            // top and 28.8 pixels above it at height 480. The gradient below begins at that
            // highest possible crest.
            var hill = new Circle(new Vector2(x, top + r - c.Height * 0.03f * (1 + MathF.Sin(i + phase * 7))), r);
            hills = hills == null ? hill : hills.Union(hill);
        }
        // Cuts the circles to the canvas, since they reach beyond its sides and bottom.
        var band = hills!.Intersect(new RoundBox(0, 0, c.Width, c.Height, 0));
        c.Fill(band, Paint.Linear(new Vector2(0, top - c.Height * 0.06f), new Vector2(0, c.Height), tone.Lighten(0.15f), tone.Darken(0.3f)));
    }

    /// <summary>A golden plaque with a ribbon across it: the title is written over it and jewels set on it.</summary>
    private static void DrawCrest(ArtCanvas c)
    {
        // Spans x 40 to 450 and y 60 to 230, centred on the 490 pixel canvas. The gradients repeat
        // the 60 and 230, so moving the plaque means moving them as well.
        var plaque = new RoundBox(40, 60, 410, 170, 60);
        c.Fill(plaque.Moved(0, 8), Palette.Shadow, opacity: 0.45f, feather: 10);
        c.Fill(plaque, Paint.Linear(new Vector2(0, 60), new Vector2(0, 230), (0f, ArtColor.Hex("#a24bd8")), (1f, ArtColor.Hex("#4a1f8a"))));
        c.Stroke(plaque, 9f, Paint.Linear(new Vector2(0, 60), new Vector2(0, 230), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(plaque.Inflate(-12), 2.5f, Palette.Gold.Light.WithAlpha(0.6f));
        // Wider than the plaque by 32 pixels on each side and hanging 22 below it, so it has to be
        // painted after the plaque to lie across its lower edge.
        var ribbon = new RoundBox(8, 196, 474, 56, 18);
        c.Fill(ribbon.Moved(0, 5), Palette.Shadow, opacity: 0.35f, feather: 6);
        c.Fill(ribbon, Paint.Linear(new Vector2(0, 196), new Vector2(0, 252), Palette.Jewels[1].Light, Palette.Jewels[1].Deep));
        c.Stroke(ribbon, 3f, Palette.Jewels[1].Outline);
    }

    /// <summary>
    /// A white heart and a thin ring on the shared blue disc. The disc fills the ground, so it must
    /// come first.
    /// </summary>
    private static void DrawLike(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonBlue);
        var heart = new Polygon(Figures.Heart(c.Centre + new Vector2(0, 3), 24));
        c.Fill(heart, ArtColor.White);
        c.Stroke(new Circle(c.Centre, 34), 2.5f, ArtColor.White.WithAlpha(0.5f));
    }

    // ---- the map's furniture ----

    /// <summary>A pale, slightly raised stone; the map tints it to its chapter.</summary>
    private static void DrawPathDot(ArtCanvas c)
    {
        var stone = new Ellipse(new Vector2(16, 15), 12, 10);
        c.Fill(stone.Moved(0, 3), Palette.Shadow, opacity: 0.35f, feather: 3);
        // Painted only from white and its darker shades, so the stone brings no hue of its own to
        // the chapter's tint.
        c.Fill(stone, Paint.Linear(new Vector2(0, 5), new Vector2(0, 25), ArtColor.White, ArtColor.White.Darken(0.18f)));
        c.Stroke(stone, 1.5f, ArtColor.White.Darken(0.4f));
    }

    /// <summary>A round jewel button with a rim; the current level's glows.</summary>
    private static void DrawLevelFace(ArtCanvas c, Palette.Ramp tone, ArtColor ring, bool glow)
    {
        var centre = c.Centre;
        // The halo comes before the rim, which covers its middle: of the 62 pixel radius only the
        // outer 12 show around the 50 pixel rim. It also just fits the 64 pixels from centre to
        // edge.
        if (glow)
            c.Fill(new Circle(centre, 62), Paint.Radial(centre, 62, Palette.Gold.Light.WithAlpha(0.9f), Palette.Gold.Light.WithAlpha(0f)));
        var rim = new Circle(centre, 50);
        c.Fill(rim.Moved(0, 5), Palette.Shadow, opacity: 0.5f, feather: 5);
        c.Fill(rim, Paint.Linear(new Vector2(0, 14), new Vector2(0, 114), ring.Lighten(0.4f), ring.Darken(0.35f)));
        // Ten pixels smaller than the rim, which leaves the rim visible as a band around the
        // jewel.
        var body = new Circle(centre, 40);
        c.Fill(body, Paint.Linear(new Vector2(0, 24), new Vector2(0, 104), (0f, tone.Light), (0.5f, tone.Base), (1f, tone.Deep)));
        c.Stroke(body, 2.5f, tone.Outline);
        c.Stroke(rim, 3f, ring.Darken(0.6f));
        Gem.Gloss(c, body, body.Bounds);
    }

    /// <summary>A map pin with a star in its head: where the player stands.</summary>
    private static void DrawPerson(ArtCanvas c)
    {
        var head = new Circle(new Vector2(48, 40), 32);
        // The triangle's upper corners lie inside the head: at y 58 the circle is about 26 pixels
        // wide on either side of the middle, the triangle 22. The union therefore runs from head
        // to point without a step, and one stroke outlines it all.
        var tip = new Polygon([new Vector2(26, 58), new Vector2(70, 58), new Vector2(48, 104)]);
        var pin = head.Union(tip);
        c.Fill(pin.Moved(3, 5), Palette.Shadow, opacity: 0.4f, feather: 5);
        var ramp = Palette.Jewels[1];
        c.Fill(pin, Paint.Linear(new Vector2(0, 8), new Vector2(0, 104), ramp.Light, ramp.Deep));
        c.Stroke(pin, 3f, ramp.Outline);
        c.Fill(new Circle(new Vector2(48, 40), 19), ArtColor.White);
        c.Fill(Gem.Rounded(Figures.Star(new Vector2(48, 41), 15, 7, 5), 1.5f), Palette.Gold.Base);
        Gem.Gloss(c, head, head.Bounds);
    }

    /// <summary>
    /// A flat pool of light with a gold ring in it. The fade is circular with radius 60, so it
    /// reaches zero at the left and right ends, while the ellipse cuts it off earlier above and
    /// below.
    /// </summary>
    private static void DrawLocation(ArtCanvas c)
    {
        var centre = c.Centre;
        c.Fill(new Ellipse(centre, 60, 28), Paint.Radial(centre, 60, ArtColor.White.WithAlpha(0.75f), ArtColor.White.WithAlpha(0f)));
        c.Stroke(new Ellipse(centre, 46, 20), 3f, Palette.Gold.Light.WithAlpha(0.8f));
    }

    /// <summary>A round sign with an arrow up or down; a locked one carries a padlock.</summary>
    private static void DrawSign(ArtCanvas c, Palette.Ramp tone, bool up, bool locked)
    {
        var board = new Circle(c.Centre, 52);
        c.Fill(board.Moved(0, 5), Palette.Shadow, opacity: 0.45f, feather: 6);
        c.Fill(board, Paint.Linear(new Vector2(0, 12), new Vector2(0, 116), tone.Light, tone.Deep));
        c.Stroke(board, 4f, tone.Outline);
        c.Stroke(board.Inflate(-7), 2f, tone.Light.WithAlpha(0.6f));
        // Y grows downwards, so -1 points up. Upwards, the tip is at y 30 and the shaft ends at
        // 94; downwards, they are at 98 and 34. The arrowhead's base stays at 64 either way.
        float dir = up ? -1 : 1;
        var arrow = new Polygon([new Vector2(64, 64 + 34 * dir), new Vector2(96, 64), new Vector2(76, 64), new Vector2(76, 64 - 30 * dir),
            new Vector2(52, 64 - 30 * dir), new Vector2(52, 64), new Vector2(32, 64)]);
        c.Fill(arrow.Moved(0, 3), tone.Outline, opacity: 0.5f);
        c.Fill(arrow, ArtColor.White);
        if (!locked)
            return;
        var body = new RoundBox(72, 74, 40, 32, 6);
        // The shackle is stroked before the lock's body, which then hides its lower part from y 74
        // down and leaves an arch.
        c.Stroke(new RoundBox(80, 58, 24, 30, 12), 5f, Palette.Gold.Deep);
        c.Fill(body, Paint.Linear(new Vector2(0, 74), new Vector2(0, 106), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(body, 2.5f, Palette.Gold.Outline);
        c.Fill(new Circle(new Vector2(92, 88), 4), Palette.Gold.Outline);
    }

    /// <summary>
    /// A house whose parts overlap: the roof is painted after the wall and covers its top four
    /// pixels, so no gap shows between them.
    /// </summary>
    private static void DrawHome(ArtCanvas c)
    {
        var wall = new RoundBox(30, 60, 68, 52, 4);
        var roof = Gem.Rounded([new Vector2(18, 64), new Vector2(64, 22), new Vector2(110, 64)], 4);
        // One shadow for the united shape; two separate translucent shadows would darken where
        // wall and roof overlap.
        c.Fill(wall.Union(roof).Moved(0, 5), Palette.Shadow, opacity: 0.4f, feather: 5);
        c.Fill(wall, Paint.Linear(new Vector2(0, 60), new Vector2(0, 112), Palette.Panel, Palette.Panel.Darken(0.15f)));
        c.Stroke(wall, 3f, Palette.Wood.Outline);
        c.Fill(roof, Paint.Linear(new Vector2(0, 22), new Vector2(0, 64), Palette.Jewels[1].Light, Palette.Jewels[1].Deep));
        c.Stroke(roof, 3f, Palette.Jewels[1].Outline);
        var door = new RoundBox(56, 80, 18, 32, 6);
        c.Fill(door, Palette.Wood.Base);
        c.Stroke(door, 2f, Palette.Wood.Outline);
        c.Fill(new RoundBox(38, 72, 12, 12, 2), Palette.Jewels[0].Light);
        c.Fill(new RoundBox(80, 72, 12, 12, 2), Palette.Jewels[0].Light);
    }

    /// <summary>
    /// Cup, stem and foot overlap by about two pixels at each joint, so their union is a single
    /// piece with one gradient and one outline.
    /// </summary>
    private static void DrawTrophy(ArtCanvas c)
    {
        var cup = new Polygon([new Vector2(30, 22), new Vector2(98, 22), new Vector2(90, 62), new Vector2(72, 78), new Vector2(56, 78), new Vector2(38, 62)]);
        var stem = new RoundBox(56, 76, 16, 20, 3);
        var foot = new RoundBox(36, 94, 56, 16, 5);
        var all = cup.Inflate(3).Union(stem).Union(foot);
        c.Fill(all.Moved(0, 5), Palette.Shadow, opacity: 0.45f, feather: 5);
        // The handles are whole circles painted before the cup, which hides their inner parts and
        // leaves a loop at each side.
        foreach (var handle in new[] { new Circle(new Vector2(28, 40), 14), new Circle(new Vector2(100, 40), 14) })
            c.Stroke(handle, 6f, Palette.Gold.Deep);
        c.Fill(all, Paint.Linear(new Vector2(0, 20), new Vector2(0, 110), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(all, 3f, Palette.Gold.Outline);
        c.Fill(Gem.Rounded(Figures.Star(new Vector2(64, 46), 16, 7, 5), 1.5f), Palette.Gold.Light.Lighten(0.4f));
        Gem.Gloss(c, cup, cup.Bounds);
    }

    /// <summary>A round button with a target: takes the map back to the current level.</summary>
    private static void DrawFind(ArtCanvas c)
    {
        var disc = new Circle(c.Centre, 54);
        c.Fill(disc.Moved(0, 5), Palette.Shadow, opacity: 0.45f, feather: 6);
        c.Fill(disc, Paint.Linear(new Vector2(0, 10), new Vector2(0, 118), Palette.ButtonGreen.Lighten(0.3f), Palette.ButtonGreen.Darken(0.3f)));
        c.Stroke(disc, 4f, Palette.ButtonGreen.Darken(0.6f));
        c.Stroke(new Circle(c.Centre, 30), 7f, ArtColor.White);
        c.Fill(new Circle(c.Centre, 11), ArtColor.White);
        // Four ticks from 48 to 28 pixels off the centre; their inner ends pass the ring's radius
        // of 30, so they join it without a gap.
        foreach (var (a, b) in new[] { (new Vector2(64, 16), new Vector2(64, 36)), (new Vector2(64, 92), new Vector2(64, 112)), (new Vector2(16, 64), new Vector2(36, 64)), (new Vector2(92, 64), new Vector2(112, 64)) })
            c.Fill(new Capsule(a, b, 7), ArtColor.White);
    }

    /// <summary>
    /// Paints the disc and only then runs the mark, which would otherwise be hidden. The mark must
    /// draw on this same canvas.
    /// </summary>
    private static void DrawIconDisc(ArtCanvas c, ArtColor tone, Action mark)
    {
        InterfaceArt.Disc(c, tone);
        mark();
    }

    private static void DrawStarMark(ArtCanvas c) => c.Fill(Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 2), 26, 12, 5), 2), ArtColor.White);

    private static void DrawGear(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.Stone.Base);
        // Eight teeth stand 45 degrees apart, so the extra 22.5 turns the wheel by half a tooth.
        // The inner radius of 23 against 30 keeps the teeth short.
        var teeth = Figures.Star(c.Centre, 30, 23, 8, -90f + 22.5f);
        // The hub is cut out of the shape instead of painted over, so the disc beneath shows
        // through it.
        c.Fill(Gem.Rounded(teeth, 3).Subtract(new Circle(c.Centre, 10)), ArtColor.White);
    }

    private static void DrawShopIcon(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonGreen);
        var bag = new RoundBox(28, 40, 40, 34, 10);
        // The handle is a full circle behind the bag: it reaches from y 29 to 47, and the bag
        // covers it from 40 down, so only the arch stands out.
        c.Stroke(new Circle(new Vector2(48, 38), 9), 4f, ArtColor.White);
        c.Fill(bag, ArtColor.White);
        c.Fill(new Circle(new Vector2(48, 57), 9), Palette.Gold.Base);
    }

    private static void DrawCalendar(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonRed);
        var page = new RoundBox(26, 28, 44, 42, 6);
        c.Fill(page, ArtColor.White);
        c.Fill(new RoundBox(26, 28, 44, 12, 4), Palette.ButtonRed.Darken(0.3f));
        // Six days in three columns and two rows: day 4 has column 1 and row 1, which places it at
        // (43, 56). The last ends at (63, 63), inside the page.
        for (int i = 0; i < 6; i++)
            c.Fill(new RoundBox(31 + (i % 3) * 12, 45 + (i / 3) * 11, 8, 7, 1.5f), Palette.ButtonRed.Lighten(0.2f));
    }

    private static void DrawWheel(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.Jewels[3].Base);
        var wheel = new Circle(c.Centre, 28);
        // Each inner boundary has two stops at the same position, which makes the colour jump
        // there; single stops would blend the four quarters into each other.
        c.Fill(wheel, Paint.Sweep(c.Centre, 0, (0f, Palette.Jewels[4].Base), (0.25f, Palette.Jewels[4].Base), (0.25f, Palette.Jewels[0].Base),
            (0.5f, Palette.Jewels[0].Base), (0.5f, Palette.Jewels[2].Base), (0.75f, Palette.Jewels[2].Base), (0.75f, Palette.Jewels[1].Base), (1f, Palette.Jewels[1].Base)));
        c.Stroke(wheel, 3f, ArtColor.White);
        // The hub covers the point where the four quarters meet.
        c.Fill(new Circle(c.Centre, 6), ArtColor.White);
    }

    /// <summary>A film frame with a play mark and a coin: a video that pays.</summary>
    private static void DrawVideoIcon(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.Jewels[2].Base);
        var screen = new RoundBox(22, 28, 52, 38, 7);
        c.Fill(screen, ArtColor.White);
        c.Fill(Gem.Rounded([new Vector2(42, 36), new Vector2(58, 47), new Vector2(42, 58)], 2), Palette.Jewels[2].Deep);
        // Centred near the screen's lower right corner and painted last, so it overlaps both the
        // screen and the disc.
        var coin = new Circle(new Vector2(68, 66), 12);
        c.Fill(coin, Paint.Linear(new Vector2(0, 54), new Vector2(0, 78), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(coin, 2f, Palette.Gold.Outline);
    }

    /// <summary>
    /// Box and lid overlap by two pixels to read as one present, and the red band, from y 36 to 72,
    /// crosses both. The bow's two loops meet at x 48, the middle of the band, and dip one pixel
    /// below the lid's top, so the bow sits on it.
    /// </summary>
    private static void DrawGiftIcon(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.Jewels[0].Base);
        var box = new RoundBox(28, 44, 40, 28, 4);
        c.Fill(box, ArtColor.White);
        c.Fill(new RoundBox(25, 36, 46, 10, 3), ArtColor.White);
        c.Fill(new RoundBox(44, 36, 8, 36, 1), Palette.ButtonRed);
        c.Stroke(new Ellipse(new Vector2(40, 32), 8, 5), 3f, ArtColor.White);
        c.Stroke(new Ellipse(new Vector2(56, 32), 8, 5), 3f, ArtColor.White);
    }
}
