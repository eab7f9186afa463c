/*
 * Draws the window pictures out of signed-distance shapes that are filled and stroked on a canvas.
 * AddTo gives the library a key, a size and a drawing delegate for each picture, and one method
 * may serve several keys through its arguments. Sizes and drawing coordinates belong together:
 * only the ribbon reads the canvas width and height, while the others hold numbers that fit their
 * registered size. The methods share no changing state, and later calls paint over earlier ones,
 * so the order of statements decides what covers what.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The pictures of the windows around a level: title ribbons in three colours, an inset plate that stretches, the
/// big stars and their sockets, the new-record rosette, a glow, the not-met cross, a clock, the booster slot, the
/// video mark, a gift box, a broken heart, the third star turning to coins and three frames of a turning coin.
/// </summary>
public static class WindowArt
{
    public const string RibbonBlue = "window/ribbon-blue", RibbonGreen = "window/ribbon-green", RibbonRed = "window/ribbon-red";
    public const string Plate = "window/plate", Star = "window/star", StarSocket = "window/star-socket";
    public const string NewRecord = "window/new-record", Glow = "window/glow", Fail = "window/fail", Clock = "window/clock";
    public const string BoosterSlot = "window/booster-slot", Video = "window/video", GiftBox = "window/gift-box";
    public const string HeartBroken = "window/heart-broken", StarCoins = "window/star-coins";
    /// <summary>
    /// The position in this array picks how far the coin is turned in AddTo, so the order of the
    /// names matters. A fourth name would be registered too, with the same 0.18 squeeze as the
    /// third.
    /// </summary>
    public static readonly string[] Coin = ["window/coin-0", "window/coin-1", "window/coin-2"];

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(RibbonBlue, 490, 115, c => DrawRibbon(c, Palette.Jewels[0]));
        lib.Register(RibbonGreen, 490, 115, c => DrawRibbon(c, Palette.Jewels[2]));
        lib.Register(RibbonRed, 490, 115, c => DrawRibbon(c, Palette.Jewels[1]));
        // The plate's corners end 2 + 30 = 32 units in, inside the 36 unit border, so stretching
        // the middle leaves them round.
        lib.Register(new ArtPicture(Plate, 120, 120, DrawPlate) { Border = new SliceBorder(36, 36, 36, 36) });
        lib.Register(Star, 120, 120, c => DrawBigStar(c, empty: false));
        lib.Register(StarSocket, 120, 120, c => DrawBigStar(c, empty: true));
        lib.Register(NewRecord, 120, 120, DrawRosette);
        lib.Register(Glow, 160, 160, DrawGlow);
        lib.Register(Fail, 48, 48, DrawFail);
        lib.Register(Clock, 64, 64, DrawClock);
        lib.Register(BoosterSlot, 120, 120, DrawSlot);
        lib.Register(Video, 64, 64, DrawVideo);
        lib.Register(GiftBox, 110, 110, DrawGiftBox);
        lib.Register(HeartBroken, 110, 110, DrawHeartBroken);
        lib.Register(StarCoins, 90, 90, DrawStarCoins);
        for (int i = 0; i < Coin.Length; i++)
        {
            // Declared inside the loop so that each delegate captures its own value. Capturing i
            // instead would let all three see its final value, 3, and draw the same narrow coin.
            float squeeze = i switch { 0 => 1f, 1 => 0.55f, _ => 0.18f };
            lib.Register(Coin[i], 64, 64, c => DrawCoin(c, squeeze));
        }
    }

    /// <summary>A banner with folded tails, lighter on top, with a stitched edge.</summary>
    private static void DrawRibbon(ArtCanvas c, Palette.Ramp tone)
    {
        float w = c.Width, h = c.Height;
        // At the registered height of 115 the tail runs from y 36 to 107, with its notch at (28,
        // 71.5). The right tail mirrors each x as w - x, which reverses the winding; Polygon
        // accepts either.
        var tailL = new Polygon([new(4, 36), new(74, 36), new(74, h - 8), new(4, h - 8), new(28, (36 + h - 8) / 2)]);
        var tailR = new Polygon([new(w - 4, 36), new(w - 74, 36), new(w - 74, h - 8), new(w - 4, h - 8), new(w - 28, (36 + h - 8) / 2)]);
        foreach (var tail in new[] { tailL, tailR })
        {
            c.Fill(tail.Moved(0, 4), Palette.Shadow, opacity: 0.35f, feather: 4);
            c.Fill(tail, Paint.Linear(new Vector2(0, 36), new Vector2(0, h), tone.Base.Darken(0.25f), tone.Deep.Darken(0.3f)));
            c.Stroke(tail, 3f, tone.Outline);
        }
        // The folds where the band passes over the tails.
        c.Fill(new Polygon([new(50, h - 22), new(74, h - 8), new(74, h - 22)]), tone.Outline, opacity: 0.8f);
        // With h = 115 the triangle has corners (440, 93), (416, 107) and (416, 93). Its top lies
        // on the band's lower edge and its upright side on the tail's inner edge, so moving either
        // means moving the fold.
        c.Fill(new Polygon([new(w - 50, h - 22), new(w - 74, h - 8), new(w - 74, h - 22)]), tone.Outline, opacity: 0.8f);
        // Covers x 46..444 and y 8..93 at the registered size. It is painted after the tails and
        // overlaps each by 28 units, which hides their inner ends.
        var band = new RoundBox(46, 8, w - 92, h - 30, 16);
        c.Fill(band.Moved(0, 6), Palette.Shadow, opacity: 0.4f, feather: 5);
        c.Fill(band, Paint.Linear(new Vector2(0, 8), new Vector2(0, h - 22), (0f, tone.Light), (0.45f, tone.Base), (1f, tone.Deep)));
        c.Fill(new RoundBox(60, 14, w - 120, (h - 30) * 0.35f, 10), ArtColor.White.WithAlpha(0.25f));
        // The stitch line sits 10 units in from the band's sides and 8 from its top and bottom, so
        // its box must follow any change to the band.
        c.Stroke(new RoundBox(56, 16, w - 112, h - 46, 10), 2f, tone.Light.Lighten(0.5f), opacity: 0.6f);
        c.Stroke(band, 3.5f, tone.Outline);
    }

    /// <summary>A sunken cream plate for a group of a window's contents.</summary>
    private static void DrawPlate(ArtCanvas c)
    {
        var outer = new RoundBox(2, 2, 116, 116, 30);
        c.Fill(outer, Paint.Linear(new Vector2(0, 2), new Vector2(0, 118), Palette.Panel.Darken(0.14f), Palette.Panel.Darken(0.04f)));
        c.Stroke(outer, 2.5f, Palette.PanelEdge.Darken(0.1f), opacity: 0.7f);
        // The faint line is 4 units below the plate's top but only 2 above its bottom, so the
        // shade weighs more on the upper edge and the plate looks sunken.
        c.Stroke(new RoundBox(5, 6, 110, 110, 27), 3f, Palette.Shadow, opacity: 0.12f);
    }

    /// <summary>A big gold star, or its dark socket with a soft rim.</summary>
    private static void DrawBigStar(ArtCanvas c, bool empty)
    {
        // A five-pointed star reaches its full radius upwards but only 56 × 0.81 ≈ 45 downwards.
        // Lowering the centre by 4 puts the unrounded figure at about y 8..109, near the middle of
        // the canvas. Star and socket share this outline, so one fits exactly over the other.
        var s = Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 4), 56, 26, 5), 7);
        Gem.Shadow(c, s, 4);
        if (empty)
        {
            c.Fill(s, Paint.Linear(new Vector2(0, 8), new Vector2(0, 116), Palette.Panel.Darken(0.35f), Palette.Panel.Darken(0.5f)));
            // A negative inflate adds 4 to each distance, so this line runs inside the edge and
            // reads as the socket's inner shade.
            c.Stroke(s.Inflate(-4), 2.5f, Palette.Shadow, opacity: 0.25f);
            c.Stroke(s, 4f, Palette.PanelEdge.Darken(0.35f));
            return;
        }
        c.Fill(s, Paint.Linear(new Vector2(0, 8), new Vector2(0, 116), (0f, Palette.Gold.Light), (0.45f, Palette.Gold.Base), (1f, Palette.Gold.Deep)));
        var inner = Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 4), 34, 16, 5), 4);
        c.Fill(inner, Paint.Radial(c.Centre, 40, Palette.Gold.Light.Lighten(0.3f), Palette.Gold.Base), opacity: 0.7f);
        c.Stroke(s, 4.5f, Palette.Gold.Outline);
        Gem.Gloss(c, s, s.Bounds);
    }

    /// <summary>A red rosette with a gold rim: the badge behind "New record!".</summary>
    private static void DrawRosette(ArtCanvas c)
    {
        var centre = c.Centre;
        // Sixteen points make 32 corners, alternating between radius 58 and 48. The tips reach y 2
        // and 118, which are the ends of the gradient below.
        var burst = new Polygon(Figures.Star(centre, 58, 48, 16));
        Gem.Shadow(c, burst, 3);
        c.Fill(burst, Paint.Linear(new Vector2(0, 2), new Vector2(0, 118), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(burst, 2.5f, Palette.Gold.Outline);
        var disc = new Circle(centre, 42);
        var red = Palette.Jewels[1];
        // The light is centred up and to the left. The disc's farthest point is about 42 + 15.6 =
        // 57.6 from there, within the gradient's 60, so the shading runs over the whole disc.
        c.Fill(disc, Paint.Radial(centre - new Vector2(10, 12), 60, red.Light, red.Deep));
        c.Stroke(disc, 3f, red.Outline);
        c.Stroke(new Circle(centre, 36), 1.5f, red.Light.Lighten(0.4f), opacity: 0.7f);
    }

    /// <summary>
    /// The gradient reaches zero alpha at 78, the circle's own radius, so no edge shows. Change
    /// both radii together.
    /// </summary>
    private static void DrawGlow(ArtCanvas c)
        => c.Fill(new Circle(c.Centre, 78), Paint.Radial(c.Centre, 78,
            (0f, Palette.Gold.Light.WithAlpha(0.95f)), (0.4f, Palette.Gold.Base.WithAlpha(0.5f)), (1f, Palette.Gold.Base.WithAlpha(0f))));

    /// <summary>A small red disc with a white cross: a goal not met.</summary>
    private static void DrawFail(ArtCanvas c)
    {
        var disc = new Circle(c.Centre, 21);
        Gem.Shadow(c, disc, 2);
        c.Fill(disc, Paint.Linear(new Vector2(0, 3), new Vector2(0, 45), Palette.ButtonRed.Lighten(0.25f), Palette.ButtonRed.Darken(0.3f)));
        c.Stroke(disc, 2.5f, Palette.ButtonRed.Darken(0.6f));
        c.Fill(new Capsule(new Vector2(16, 16), new Vector2(32, 32), 6), ArtColor.White);
        c.Fill(new Capsule(new Vector2(32, 16), new Vector2(16, 32), 6), ArtColor.White);
    }

    /// <summary>An alarm clock: the mark of a timed level.</summary>
    private static void DrawClock(ArtCanvas c)
    {
        var face = new Circle(new Vector2(32, 35), 24);
        // The bells are painted before the face, which covers their inner parts: their centres are
        // about 27.7 from the face's centre, less than the radii 24 + 8.
        c.Fill(new Circle(new Vector2(14, 14), 8), Palette.ButtonRed.Darken(0.1f));
        c.Fill(new Circle(new Vector2(50, 14), 8), Palette.ButtonRed.Darken(0.1f));
        Gem.Shadow(c, face, 2);
        c.Fill(face, Paint.Linear(new Vector2(0, 10), new Vector2(0, 60), Palette.ButtonRed.Lighten(0.2f), Palette.ButtonRed.Darken(0.3f)));
        c.Fill(new Circle(new Vector2(32, 35), 18), ArtColor.White);
        c.Fill(new Capsule(new Vector2(32, 35), new Vector2(32, 22), 4), Palette.TextDark);
        c.Fill(new Capsule(new Vector2(32, 35), new Vector2(42, 39), 4), Palette.TextDark);
        c.Stroke(face, 2.5f, Palette.ButtonRed.Darken(0.6f));
    }

    /// <summary>The round slot a pre-level booster sits in: a rim of gold around a deep well.</summary>
    private static void DrawSlot(ArtCanvas c)
    {
        var rim = new Circle(c.Centre, 56);
        Gem.Shadow(c, rim, 4);
        c.Fill(rim, Paint.Linear(new Vector2(0, 4), new Vector2(0, 116), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(rim, 3f, Palette.Gold.Outline);
        var well = new Circle(c.Centre, 46);
        // The gradient's centre is 10 above the well's, which puts the light near the top. The
        // lowest point is 56 away, still within the radius of 60.
        c.Fill(well, Paint.Radial(c.Centre - new Vector2(0, 10), 60, Palette.Sky.Lighten(0.25f), Palette.SkyDeep));
        c.Stroke(well, 2.5f, Palette.Night.Outline, opacity: 0.8f);
    }

    /// <summary>A film frame with a play triangle: the mark of a video.</summary>
    private static void DrawVideo(ArtCanvas c)
    {
        var frame = new RoundBox(6, 12, 52, 40, 8);
        Gem.Shadow(c, frame, 2);
        c.Fill(frame, ArtColor.White);
        c.Stroke(frame, 2.5f, Palette.Night.Outline);
        // The triangle's centroid is at about (31.7, 32), so it looks centred in a frame whose
        // middle is (32, 32). Inflating by 1 also rounds its corners.
        c.Fill(new Polygon([new(26, 22), new(26, 42), new(43, 32)]).Inflate(1), Palette.ButtonRed);
    }

    /// <summary>A gift box with a red ribbon and bow.</summary>
    private static void DrawGiftBox(ArtCanvas c)
    {
        var red = Palette.Jewels[1];
        var box = new RoundBox(16, 48, 78, 54, 6);
        var lid = new RoundBox(10, 34, 90, 20, 6);
        // Joining box and lid first gives one shadow for the whole silhouette; two separate ones
        // would darken each other where the parts overlap.
        Gem.Shadow(c, box.Union(lid), 3);
        c.Fill(box, Paint.Linear(new Vector2(0, 48), new Vector2(0, 102), Palette.Jewels[0].Light, Palette.Jewels[0].Deep));
        c.Fill(lid, Paint.Linear(new Vector2(0, 34), new Vector2(0, 54), Palette.Jewels[0].Light.Lighten(0.2f), Palette.Jewels[0].Base));
        // Spans lid and box, y 34..102, centred on x = 55. It comes after both fills, which would
        // hide it, and before the outlines, which cross it.
        c.Fill(new RoundBox(48, 34, 14, 68, 2), Paint.Linear(new Vector2(0, 34), new Vector2(0, 102), red.Light, red.Deep));
        c.Stroke(box, 2.5f, Palette.Jewels[0].Outline);
        c.Stroke(lid, 2.5f, Palette.Jewels[0].Outline);
        // The loops sit 13 units either side of x = 55 and turn in opposite directions, so their
        // outer ends hang lower. The knot is painted last to cover the place where they meet.
        var bowL = new Ellipse(new Vector2(42, 26), 14, 9).Rotated(-25, new Vector2(42, 26));
        var bowR = new Ellipse(new Vector2(68, 26), 14, 9).Rotated(25, new Vector2(68, 26));
        foreach (var bow in new[] { bowL, bowR })
        {
            c.Fill(bow, Paint.Linear(new Vector2(0, 16), new Vector2(0, 36), red.Light, red.Base));
            c.Stroke(bow, 2.5f, red.Outline);
        }
        c.Fill(new Circle(new Vector2(55, 30), 6), red.Deep);
    }

    /// <summary>A red heart split by a jagged crack, its halves a little apart: a life lost.</summary>
    private static void DrawHeartBroken(ArtCanvas c)
    {
        var heart = new Polygon(Figures.Heart(c.Centre + new Vector2(0, 3), 48));
        // The crack runs from y 10 to 104, past the heart's extent of about 14.5 to 101.5, so it
        // cuts right through. Both halves use the same points and therefore meet without gap or
        // overlap until they are moved.
        Vector2[] crack = [new(55, 10), new(48, 36), new(62, 52), new(50, 74), new(56, 104)];
        var left = new Polygon([new(0, 0), .. crack, new(0, 110)]);
        var right = new Polygon([new(110, 0), .. crack, new(110, 110)]);
        var ramp = Palette.Jewels[1];
        Gem.Shadow(c, heart, 3);
        foreach (var (half, dx, turn) in new[] { (left, -5f, -6f), (right, 5f, 6f) })
        {
            // The cut comes before the turn, so that each half carries its own side of the crack
            // along. Turning by 6 degrees swings the tip about 4.9 inwards, which the 5 unit move
            // outwards nearly cancels: the halves almost touch at the bottom and open towards the
            // top.
            var piece = heart.Intersect(half).Rotated(turn, c.Centre).Moved(dx, 0);
            c.Fill(piece, Paint.Linear(new Vector2(0, 10), new Vector2(0, 104), ramp.Light, ramp.Deep));
            c.Stroke(piece, 3.5f, ramp.Outline);
        }
        Gem.Twinkle(c, new Vector2(30, 34), 8, 0.8f);
    }

    /// <summary>A small pile of three coins with a star on top: the third star turning into coins.</summary>
    private static void DrawStarCoins(ArtCanvas c)
    {
        // The upper coin comes last so that it lies over the two below. The star, painted after
        // the coins, reaches down to about y 36.6 and overlaps that coin's top at 28.
        foreach (var at in new[] { new Vector2(30, 62), new Vector2(60, 62), new Vector2(45, 48) })
        {
            var coin = new Circle(at, 20);
            Gem.Shadow(c, coin, 2);
            c.Fill(coin, Paint.Linear(at - new Vector2(0, 20), at + new Vector2(0, 20), Palette.Gold.Light, Palette.Gold.Deep));
            c.Stroke(new Circle(at, 14), 2f, Palette.Gold.Deep);
            c.Stroke(coin, 2.5f, Palette.Gold.Outline);
        }
        var star = Gem.Rounded(Figures.Star(new Vector2(45, 22), 18, 8, 5), 2);
        c.Fill(star, Paint.Linear(new Vector2(0, 4), new Vector2(0, 40), Palette.Gold.Light.Lighten(0.3f), Palette.Gold.Base));
        c.Stroke(star, 2.5f, Palette.Gold.Outline);
    }

    /// <summary>A gold coin seen turned: full face, three-quarter and edge on.</summary>
    private static void DrawCoin(ArtCanvas c, float squeeze)
    {
        var at = c.Centre;
        // The half widths come out as 30, 17.4 and about 7 for the three frames, while the height
        // stays 56. The added 2 matters most edge on, where it keeps some thickness.
        var coin = new Ellipse(at, 28 * squeeze + 2, 28);
        Gem.Shadow(c, coin, 2);
        c.Fill(coin, Paint.Linear(new Vector2(0, 4), new Vector2(0, 60), Palette.Gold.Light, Palette.Gold.Deep));
        // Only the 0.18 frame falls below this limit; its face is too narrow for an inner rim and
        // a star. The limit also keeps a zero squeeze away from the transform below, which throws
        // for a matrix it cannot invert.
        if (squeeze > 0.4f)
        {
            c.Stroke(new Ellipse(at, 21 * squeeze, 21), 2.5f, Palette.Gold.Deep);
            var star = new Polygon(Figures.Star(at + new Vector2(0, 1), 12, 5.5f, 5)).Scaled(1, at).Transformed(Matrix3x2.CreateScale(squeeze, 1, at));
            c.Fill(star, Palette.Gold.Light.Lighten(0.3f));
        }
        c.Stroke(coin, 2.5f, Palette.Gold.Outline);
        Gem.Gloss(c, coin, coin.Bounds);
    }
}
