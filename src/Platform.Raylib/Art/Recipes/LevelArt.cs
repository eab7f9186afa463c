/*
 * Registers the level scene's board pictures in an ArtLibrary and holds the code that paints them.
 * AddTo is the entry point: it gives the library a key, a pixel size and a callback for each
 * picture, and the callback passes the canvas to a Draw method with the colours, lives or level
 * that picture needs. The Draw methods build shapes and fill them from back to front, so the order
 * of the calls decides what covers what. Coordinates are mostly fixed numbers that fit the
 * registered size, so a size and its Draw method have to change together. No mutable state is
 * shared: randomness is seeded inside the method that uses it, which keeps a picture the same on
 * each draw.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The level board's pictures besides the stones: the gap tile and the border pieces that frame the board, every
/// obstacle, puzzle pieces, ropes and the pointer hand. Each obstacle has its own silhouette so it reads at a
/// glance: crate planks and a cross brace, chain links, a padlock, cracked rocks, flames, leaf carpets, a web,
/// skulls, boulders, an angry wall, an eye, a coiled snake, torches and a lever. The pieces and the fruit exit are
/// drawn with the pieces; the creatures, the crocodile and the teleporters with the creatures. Sizes are the level
/// scene's: 100 pixels per board cell.
/// </summary>
public static class LevelArt
{
    /// <summary>
    /// Centre of a 100 x 100 cell, so it only suits pictures registered at that size; the boulders
    /// set their own centre and the knots ask the canvas for its.
    /// </summary>
    private static readonly Vector2 C = new(50, 50);

    /// <summary>
    /// These strings do more than name keys: BorderNames and DrawBorder compare against them to
    /// choose the orientation. A side they don't know would get the upright names but be drawn
    /// unmapped, like "top".
    /// </summary>
    public static readonly string[] BorderSides = ["top", "bottom", "left", "right"];

    /// <summary>Puzzle picture names, by puzzle type.</summary>
    public static readonly string[] PuzzleNames =
    [
        "Ship", "Skull", "Chest", "Dagger", "Sword", "Crate", "Fire", "Inferno", "Switch", "GemPuzzle",
        "MysteryPuzzle", "SwitchSmall", "SkullReplace", "Ghost", "Bat", "MysteryPuzzle2",
    ];

    /// <summary>
    /// The border strip fades from this colour at its outer edge to a lightened FrameEdge at the
    /// tile.
    /// </summary>
    private static readonly ArtColor Frame = ArtColor.Hex("#e9eefc");
    private static readonly ArtColor FrameEdge = ArtColor.Hex("#7b86c8");
    private static readonly ArtColor Ice = ArtColor.Hex("#bfe8ff");
    private static readonly ArtColor Brick = ArtColor.Hex("#b4553a");
    private static readonly ArtColor Bone = ArtColor.Hex("#f1ead6");
    private static readonly ArtColor Web = ArtColor.Hex("#ffffff");

    /// <summary>
    /// Adds the pictures to the library under keys such as "block/hard-rock/2". Several loops build
    /// the key from the loop variable but hand the callback a copy: a for loop has a single
    /// variable for all its rounds, so a callback run after the loop would otherwise see the final
    /// value.
    /// </summary>
    public static void AddTo(ArtLibrary lib)
    {
        lib.Register("tile/gap", 100, 100, DrawGap);
        // Four sides with nine start and end combinations each give 36 border pictures.
        foreach (var side in BorderSides)
            foreach (var (name, start, end) in BorderNames(side))
            {
                var (s, e, sd) = (start, end, side);
                // Top and bottom pieces lie flat at 130 x 30 and left and right ones stand at 30 x
                // 130, which matches the mapping DrawBorder applies to its flat strip.
                bool across = side is "top" or "bottom";
                lib.Register("tile/border/" + side + "/" + name, across ? 130 : 30, across ? 30 : 130, c => DrawBorder(c, sd, s, e));
            }

        lib.Register("block/crate", 100, 100, c => DrawCrate(c, Palette.Wood, null));
        for (int i = 0; i < 6; i++)
        {
            int color = i;
            // The same index picks the name in the key, the colour ramp and the emblem, so the
            // three can't drift apart.
            lib.Register("block/color-crate/" + Palette.JewelNames[i], 100, 100, c => DrawCrate(c, Palette.Jewel(color), color));
        }
        lib.Register("block/chain", 100, 100, c => DrawChains(c, 100));
        lib.Register("block/chain-big", 200, 200, c => DrawChains(c, 200));
        // The padlock goes on after the chain because its body has to cover the crossing of the
        // two strands.
        lib.Register("block/chain-lock", 100, 100, c => { DrawChains(c, 100); DrawPadlock(c); });
        lib.Register("block/fire", 100, 100, c => DrawFlameBlock(c, Palette.Flame, 1));
        // These red colours are written out again for the inferno skull and the inferno torch, and
        // the blue ones of the blaze block again for the blaze skull. Change the copies together,
        // or a set stops matching.
        lib.Register("block/inferno", 100, 100, c => DrawFlameBlock(c, new Palette.Ramp(ArtColor.Hex("#ffd0a0"), ArtColor.Hex("#e8282e"), ArtColor.Hex("#7a0c3a"), ArtColor.Hex("#3a0620")), 2));
        lib.Register("block/blaze", 100, 100, c => DrawFlameBlock(c, new Palette.Ramp(ArtColor.Hex("#e8fbff"), ArtColor.Hex("#38b6ff"), ArtColor.Hex("#2a3cc8"), ArtColor.Hex("#101a5a")), 3));
        for (int l = 1; l <= 2; l++)
        {
            int lives = l;
            // The number in the key is the lives left, not the damage: "/2" is the whole soft rock
            // and "/1" has one crack.
            lib.Register("block/soft-rock/" + l, 100, 100, c => DrawRock(c, Palette.Stone, lives, 2, bands: false));
            lib.Register("block/angry-wall/" + l, 100, 100, c => DrawAngryWall(c, lives));
        }
        for (int l = 1; l <= 3; l++)
        {
            int lives = l;
            // The four colours equal those of HardStone, which the hard boulder uses, so that rock
            // and boulder look like one material.
            lib.Register("block/hard-rock/" + l, 100, 100, c => DrawRock(c, new Palette.Ramp(ArtColor.Hex("#8f8f9e"), ArtColor.Hex("#5c5c6e"), ArtColor.Hex("#34343f"), ArtColor.Hex("#16161d")), lives, 3, bands: true));
            lib.Register("block/soft-rock-ice/" + l, 100, 100, c => DrawRock(c, new Palette.Ramp(ArtColor.Hex("#f2fbff"), Ice, ArtColor.Hex("#5fa8d8"), ArtColor.Hex("#1f4f78")), lives, 3, bands: false));
            lib.Register("block/angry-rock/" + l, 100, 100, c => DrawAngryRock(c, lives));
        }
        lib.Register("block/leaves", 100, 100, c => DrawLeaves(c, Palette.Leaf, 7));
        lib.Register("block/leaves-brown", 100, 100, c => DrawLeaves(c, new Palette.Ramp(ArtColor.Hex("#f2c27a"), ArtColor.Hex("#c07a2c"), ArtColor.Hex("#7a4514"), ArtColor.Hex("#3c2008")), 7));
        lib.Register("block/leaves-pile", 100, 100, c => DrawLeaves(c, new Palette.Ramp(ArtColor.Hex("#e6d47a"), ArtColor.Hex("#a8892c"), ArtColor.Hex("#6a5214"), ArtColor.Hex("#33260a")), 12));
        lib.Register("block/leaves-spread", 100, 100, DrawVine);
        lib.Register("block/web", 100, 100, DrawWeb);
        lib.Register("block/skull", 100, 100, c => DrawSkull(c, null));
        lib.Register("block/skull-fire", 100, 100, c => DrawSkull(c, Palette.Flame));
        lib.Register("block/skull-inferno", 100, 100, c => DrawSkull(c, new Palette.Ramp(ArtColor.Hex("#ffd0a0"), ArtColor.Hex("#e8282e"), ArtColor.Hex("#7a0c3a"), ArtColor.Hex("#3a0620"))));
        lib.Register("block/skull-blaze", 100, 100, c => DrawSkull(c, new Palette.Ramp(ArtColor.Hex("#e8fbff"), ArtColor.Hex("#38b6ff"), ArtColor.Hex("#2a3cc8"), ArtColor.Hex("#101a5a"))));
        // The two keys without a number show an undamaged boulder, the same picture as "/2" for
        // the soft one and "/3" for the hard one.
        lib.Register("block/boulder-soft", 200, 200, c => DrawBoulder(c, Palette.Stone, 0));
        lib.Register("block/boulder-hard", 200, 200, c => DrawBoulder(c, HardStone, 0));
        // One picture per life left: a crack more for every life lost.
        for (int l = 1; l <= 3; l++)
        {
            int lives = l;
            // A soft boulder has two lives at most, so l = 3 registers only the hard one.
            // DrawBoulder takes the lives lost, hence the subtraction: a hard boulder with 1 life
            // left is drawn with 3 - 1 = 2 cracks.
            if (l <= 2)
                lib.Register("block/boulder-soft/" + l, 200, 200, c => DrawBoulder(c, Palette.Stone, 2 - lives));
            lib.Register("block/boulder-hard/" + l, 200, 200, c => DrawBoulder(c, HardStone, 3 - lives));
        }
        lib.Register("block/eye", 100, 100, DrawEye);
        // The snake covers two cells across and three down, and its spine is laid out in those 200
        // x 300 pixels.
        lib.Register("block/snake", 200, 300, DrawSnake);
        lib.Register("block/torch", 100, 100, c => DrawTorch(c, Palette.Flame));
        lib.Register("block/torch-inferno", 100, 100, c => DrawTorch(c, new Palette.Ramp(ArtColor.Hex("#ffd0a0"), ArtColor.Hex("#e8282e"), ArtColor.Hex("#7a0c3a"), ArtColor.Hex("#3a0620"))));
        lib.Register("block/switch", 100, 100, DrawSwitch);
        lib.Register("block/rope", 100, 24, DrawRope);
        lib.Register("block/rope-knot", 30, 30, c => DrawKnot(c, true));
        lib.Register("block/rope-end", 30, 30, c => DrawKnot(c, false));

        // Sixteen names with nine pieces each give 144 pictures. The index into PuzzleNames is
        // also the type that selects tone and star in DrawPuzzlePiece, so reordering the names
        // changes how the puzzles look.
        for (int p = 0; p < PuzzleNames.Length; p++)
            for (int i = 0; i < 9; i++)
            {
                int type = p, piece = i;
                lib.Register("puzzle/" + PuzzleNames[p] + "/" + i, 100, 100, c => DrawPuzzlePiece(c, type, piece));
            }

        lib.Register("ui/hint-hand", 90, 90, DrawHand);
        lib.Register("ui/hint-arrow", 80, 80, DrawArrow);
        lib.Register("ui/guide-marker", 100, 100, DrawMarker);
        lib.Register("ui/guide-figure", 230, 230, DrawGuideFigure);
    }

    // ---- tiles and borders ----

    private static void DrawGap(ArtCanvas c)
    {
        // The hatching below is drawn longer than the tile and cut by the clip, so the tile shape
        // alone decides the visible edge. The stripes start 14 pixels apart along the bottom and
        // rise 100 pixels over 100, and the negative indices begin left of the tile to reach its
        // upper left part.
        var tile = new RoundBox(3, 3, 94, 94, 10);
        c.Fill(tile, Palette.Night.Deep, opacity: 0.75f);
        for (int i = -4; i < 8; i++)
            c.Fill(new Capsule(new Vector2(i * 14, 100), new Vector2(i * 14 + 100, 0), 3.5f), Palette.Night.Light.WithAlpha(0.35f), clip: tile);
        c.Stroke(tile.Inflate(-1.5f), 2f, Palette.Night.Light.WithAlpha(0.5f));
    }

    /// <summary>Border names of a side with their start and end kinds: "bevel", "run" or "corner".</summary>
    public static IEnumerable<(string Name, string Start, string End)> BorderNames(string side)
    {
        // Start means left on a flat side and top on an upright one. DrawBorder's matrices keep
        // that order, so start and end must not be swapped in just one of the two places.
        bool across = side is "top" or "bottom";
        (string Part, string Kind)[] starts = across
            ? [("left_bevel_", "bevel"), (side + "_", "run"), ("left_corner_", "corner")]
            : [("top_bevel_", "bevel"), (side + "_", "run"), ("top_corner_", "corner")];
        (string Part, string Kind)[] ends = across
            ? [("right_bevel", "bevel"), (side, "run"), ("right_corner", "corner")]
            : [("bottom_bevel", "bevel"), (side, "run"), ("bottom_corner", "corner")];
        // The side comes first, then start and end. For "top" this gives
        // "top_left_bevel_right_bevel" for two bevels, "top_top_top" for two runs and
        // "top_left_corner_top" for a corner that continues to the right.
        foreach (var s in starts)
            foreach (var e in ends)
                yield return (side + "_" + s.Part + e.Part, s.Kind, e.Kind);
    }

    /// <summary>
    /// One border piece, drawn along a "top" edge in its own frame (u along the edge, v from outside in) and mapped
    /// onto its side. The piece is 130 x 30; the tile's edge runs at v = 20 from u = 15 to 115.
    /// </summary>
    private static void DrawBorder(ArtCanvas c, string side, string start, string end)
    {
        // Turns (u, v) into canvas pixels. "bottom" flips v to 30 - v, so the tile's edge at v =
        // 20 lands on y = 10; "left" swaps the axes, putting that edge on x = 20; "right" swaps
        // and flips, putting it on x = 10. In each case v still grows towards the tile.
        var m = side switch
        {
            "bottom" => new Matrix3x2(1, 0, 0, -1, 0, 30),
            "left" => new Matrix3x2(0, 1, 1, 0, 0, 0),
            "right" => new Matrix3x2(0, 1, -1, 0, 30, 0),
            _ => Matrix3x2.Identity,
        };
        // The strip covers v = 9 to 20. The corner radius r equals the width, and the sums below
        // rely on it: only then does the straight box begin exactly where the quarter circle ends.
        const float edge = 20, width = 11, r = 11;
        // A bevel stops flush with the tile at 15, a run goes on 2 pixels past it so that
        // neighbouring pieces overlap without a seam, and a corner reaches out by the strip's full
        // width to 4.
        float u0 = start switch { "corner" => 15 - width, "run" => 13, _ => 15 };
        float u1 = end switch { "corner" => 115 + width, "run" => 117, _ => 115 };
        // The straight part leaves out the corners, which are added as quarter circles. With
        // corners at both ends u0 = 4 and u1 = 126, so the box starts at 4 + 11 = 15 and is 122 -
        // 22 = 100 long, the tile's own length.
        Shape strip = new RoundBox(u0 + (start == "corner" ? r : 0), edge - width, u1 - u0 - (start == "corner" ? r : 0) - (end == "corner" ? r : 0), width, 0);
        // A full circle around the tile's corner, cut to the square outside it, leaves the quarter
        // that rounds the frame. Its centre lies on the tile's edge line, so it meets the straight
        // part at full width.
        if (start == "corner")
            strip = strip.Union(new Circle(new Vector2(15, edge), width).Intersect(new RoundBox(15 - width, edge - width, width, width, 0)));
        if (end == "corner")
            strip = strip.Union(new Circle(new Vector2(115, edge), width).Intersect(new RoundBox(115, edge - width, width, width, 0)));
        var mapped = strip.Transformed(m);
        c.Fill(mapped.Inflate(1.6f), FrameEdge.Darken(0.3f), opacity: 0.9f);
        // The gradient's end points go through the same matrix as the shape; otherwise the light
        // side would face the wrong way on three of the four sides.
        var across = (Vector2.Transform(new Vector2(0, edge - width), m), Vector2.Transform(new Vector2(0, edge), m));
        c.Fill(mapped, Paint.Linear(across.Item1, across.Item2, Frame, FrameEdge.Lighten(0.25f)));
    }

    // ---- crates and chains ----

    private static void DrawCrate(ArtCanvas c, Palette.Ramp ramp, int? emblem)
    {
        // The ramp colours the wood and the emblem is optional: null draws a plain crate. The
        // layers run from planks to frame, brace, nails and outline, so the frame hides the ends
        // of the plank lines and the outline tidies the rim.
        var box = new RoundBox(6, 6, 88, 88, 8);
        Gem.Shadow(c, box, 3f);
        c.Fill(box, Paint.Linear(new Vector2(0, 6), new Vector2(0, 94), ramp.Light, ramp.Deep));
        // Planks.
        for (int i = 1; i < 4; i++)
            c.Fill(new RoundBox(8, 6 + i * 22 - 1.2f, 84, 2.4f, 1), ramp.Outline.WithAlpha(0.45f), clip: box);
        // Frame and cross brace.
        var inner = new RoundBox(18, 18, 64, 64, 3);
        c.Stroke(box.Inflate(-6), 10f, Paint.Linear(new Vector2(0, 6), new Vector2(0, 94), ramp.Base.Lighten(0.15f), ramp.Deep.Darken(0.1f)));
        // The brace is cut to the inner square, so its round ends tuck under the frame instead of
        // lying across it.
        c.Fill(new Capsule(new Vector2(20, 20), new Vector2(80, 80), 11), ramp.Base.Lighten(0.1f), clip: inner);
        c.Stroke(new Capsule(new Vector2(20, 20), new Vector2(80, 80), 11), 1.5f, ramp.Outline.WithAlpha(0.6f), clip: inner);
        foreach (var p in new[] { new Vector2(14, 14), new Vector2(86, 14), new Vector2(14, 86), new Vector2(86, 86) })
            c.Fill(new Circle(p, 3), Palette.Silver.Base);
        c.Stroke(box, 3f, ramp.Outline);
        // The pattern tests for null, not for zero, so colour 0 gets its emblem too. The pale disc
        // keeps the emblem readable on a crate of the same colour.
        if (emblem is int color)
        {
            c.Fill(new Circle(C, 17), ArtColor.White.WithAlpha(0.85f));
            JewelArt.DrawEmblem(c, color, C, 13f, ramp.Light.Lighten(0.3f), ramp.Deep);
        }
    }

    /// <summary>
    /// Draws two strands of links from corner to corner. Measures are multiplied by k, so the 200
    /// pixel chain is the 100 pixel one doubled, with the same number of links and not more of
    /// them.
    /// </summary>
    internal static void DrawChains(ArtCanvas c, float size)
    {
        float k = size / 100f;
        var steel = Paint.Linear(new Vector2(0, 0), new Vector2(0, size), Palette.Silver.Light, Palette.Silver.Deep);
        foreach (var (a, b) in new[] { (new Vector2(4, 4), new Vector2(96, 96)), (new Vector2(96, 4), new Vector2(4, 96)) })
        {
            var from = a * k;
            var to = b * k;
            var dir = Vector2.Normalize(to - from);
            float len = Vector2.Distance(from, to);
            // The cast rounds down and the loop then spreads the links over the full length. At
            // size 100 a strand is about 130 long, so 130 / 16 gives 8 links about 16.3 apart;
            // each link is 20 long, so neighbours overlap.
            int links = (int)(len / (16 * k));
            for (int i = 0; i < links; i++)
            {
                var p = from + dir * (i + 0.5f) * (len / links);
                float angle = MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI + (i % 2 == 0 ? 0 : 0);
                // Every second link is flatter, as if seen from the side, which makes the strand
                // read as interlocked. Rotated takes degrees, which is why the angle above is
                // converted from radians.
                var ring = new Ellipse(p, 10 * k, (i % 2 == 0 ? 6 : 3.2f) * k).Rotated(angle, p);
                c.Fill(ring.Ring(3.6f * k).Inflate(1.2f * k), Palette.Shadow, opacity: 0.5f);
                c.Fill(ring.Ring(3.6f * k), steel);
            }
        }
    }

    /// <summary>The padlock of a chain lock, drawn over the chain it holds: once that chain breaks, the lock alone is left.</summary>
    internal static void DrawPadlock(ArtCanvas c)
    {
        // The shackle is a ring with everything from y = 44 down cut away, exactly where the
        // body's top edge lies, so its legs seem to enter the lock.
        var shackle = new Ellipse(new Vector2(50, 42), 13, 14).Ring(5).Subtract(new RoundBox(30, 44, 40, 30, 0));
        c.Fill(shackle.Inflate(1.5f), Palette.Shadow, opacity: 0.6f);
        c.Fill(shackle, Paint.Linear(new Vector2(36, 0), new Vector2(64, 0), Palette.Silver.Light, Palette.Silver.Deep));
        var body = new RoundBox(30, 44, 40, 32, 6);
        Gem.Shadow(c, body, 3f);
        c.Fill(body, Paint.Linear(new Vector2(0, 44), new Vector2(0, 76), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(body, 2.4f, Palette.Gold.Outline);
        c.Fill(new Circle(new Vector2(50, 56), 4.5f), Palette.Gold.Outline);
        c.Fill(new RoundBox(48, 57, 4, 10, 1.5f), Palette.Gold.Outline);
    }

    // ---- fire ----

    internal static Shape Flame(Vector2 baseCentre, float w, float h)
    {
        // The outline is built relative to the middle of the base: w is half the width, h is the
        // height, and up is negative y. Flame((50, 82), 30, 66) therefore spans x = 20 to 80 with
        // its tip at y = 16. Callers match their gradients to these numbers, so a change of
        // proportion here shows in fire blocks, skulls and torches.
        var pts = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            float a = MathF.PI * t;
            float x = MathF.Cos(a) * w;
            float y = -MathF.Sin(a) * h * 0.35f;
            pts.Add(baseCentre + new Vector2(x, y));
        }
        // Tongues up to the tip.
        pts.Add(baseCentre + new Vector2(-w * 0.7f, -h * 0.55f));
        pts.Add(baseCentre + new Vector2(-w * 0.35f, -h * 0.5f));
        pts.Add(baseCentre + new Vector2(-w * 0.15f, -h));
        pts.Add(baseCentre + new Vector2(w * 0.2f, -h * 0.62f));
        pts.Add(baseCentre + new Vector2(w * 0.45f, -h * 0.8f));
        pts.Add(baseCentre + new Vector2(w * 0.6f, -h * 0.45f));
        // Reversing changes only the direction in which the outline is walked, not its points.
        pts.Reverse();
        return Gem.Rounded(pts, 2.5f);
    }

    /// <summary>
    /// Stacks three flames on one base point, with heights 66, 48 and 26, so each smaller and
    /// brighter one sits inside the one before. The level adds that many dots at the top left, so
    /// the three kinds differ by more than colour: 1 for fire, 2 for inferno, 3 for blaze.
    /// </summary>
    private static void DrawFlameBlock(ArtCanvas c, Palette.Ramp ramp, int level)
    {
        var box = new RoundBox(8, 8, 84, 84, 12);
        c.Fill(box, Paint.Radial(new Vector2(50, 70), 60, ramp.Deep.Darken(0.3f), Palette.Shadow), opacity: 0.9f);
        c.Stroke(box, 3f, ramp.Outline);
        var outer = Flame(new Vector2(50, 82), 30, 66);
        // The glow is added to the colours beneath it and must come before the flame, which then
        // covers its middle and leaves only the soft rim.
        c.Fill(outer.Inflate(3), ramp.Base.WithAlpha(0.5f), blend: Blend.Add, feather: 6);
        c.Fill(outer, Paint.Linear(new Vector2(0, 16), new Vector2(0, 84), ramp.Base, ramp.Deep));
        var mid = Flame(new Vector2(50, 82), 20, 48);
        c.Fill(mid, Paint.Linear(new Vector2(0, 30), new Vector2(0, 84), ramp.Light, ramp.Base));
        c.Fill(Flame(new Vector2(50, 82), 10, 26), ArtColor.White.WithAlpha(0.85f));
        for (int i = 0; i < level; i++)
            c.Fill(new Circle(new Vector2(20 + i * 9, 20), 3), ramp.Light);
    }

    // ---- rocks and walls ----

    internal static Vector2[] RockOutline(Vector2 centre, float r, int seed)
    {
        // Ten points on a circle, each pulled inwards by a sine of its index. The factor lies
        // between 0.72 and 1, so no point goes beyond r: a rock with r = 45 around 50 keeps its
        // corners between 5 and 95. The seed only shifts the sine, so equal seeds give equal
        // outlines and a rock keeps its shape as it loses lives.
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (i / 10f) * MathF.PI * 2 + 0.3f;
            float wobble = 0.86f + 0.14f * MathF.Sin(i * 2.7f + seed);
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * wobble;
        }
        return pts;
    }

    /// <summary>
    /// Draws a rock with most - lives cracks: 3 of 3 lives gives none, 1 of 3 gives two. The number
    /// is capped by the crack paths listed below, and zero or less draws none. Facets, bands and
    /// cracks are clipped to the rock, and the outline comes last to cover their cut ends.
    /// </summary>
    private static void DrawRock(ArtCanvas c, Palette.Ramp ramp, int lives, int most, bool bands)
    {
        var rock = Gem.Rounded(RockOutline(C, 45, 3), 6f);
        Gem.Shadow(c, rock, 3f);
        c.Fill(rock, Paint.Radial(new Vector2(38, 34), 70, ramp.Light, ramp.Deep));
        // Flat facets.
        c.Fill(new Polygon([new(22, 30), new(48, 18), new(62, 34), new(36, 46)]), ramp.Light.WithAlpha(0.35f), clip: rock);
        c.Fill(new Polygon([new(58, 60), new(82, 52), new(76, 80), new(54, 82)]), ramp.Deep.WithAlpha(0.35f), clip: rock);
        if (bands)
        {
            c.Fill(new RoundBox(0, 44, 100, 8, 0), Palette.Silver.Deep, clip: rock);
            for (int i = 0; i < 4; i++)
                c.Fill(new Circle(new Vector2(18 + i * 21, 48), 2.5f), Palette.Silver.Light, clip: rock);
        }
        // Cracks: one more for every life lost.
        int lost = most - lives;
        Vector2[][] cracks =
        [
            [new(50, 10), new(44, 30), new(54, 44), new(46, 62)],
            [new(88, 40), new(70, 48), new(64, 66), new(72, 88)],
            [new(12, 58), new(30, 60), new(36, 78)],
        ];
        // Each crack is a dark split with a lit lip, wide enough to count the lives lost at a glance.
        for (int k = 0; k < lost && k < cracks.Length; k++)
            for (int i = 0; i + 1 < cracks[k].Length; i++)
            {
                c.Fill(new Capsule(cracks[k][i] + new Vector2(1.5f, 1.5f), cracks[k][i + 1] + new Vector2(1.5f, 1.5f), 7f), ramp.Light.WithAlpha(0.6f), clip: rock);
                c.Fill(new Capsule(cracks[k][i], cracks[k][i + 1], 5.5f), ramp.Outline, clip: rock);
            }
        c.Stroke(rock, 3f, ramp.Outline);
    }

    /// <summary>
    /// Draws the face for the angry wall and the angry rock, with s scaling each offset and width.
    /// Multiplying x offsets by side mirrors one eye into the other, and -side points to the nose,
    /// so the pupils sit slightly inwards.
    /// </summary>
    private static void Face(ArtCanvas c, Vector2 centre, float s, ArtColor ink)
    {
        // Angry brows over two eyes, and a frown.
        foreach (int side in new[] { -1, 1 })
        {
            var eye = centre + new Vector2(side * 12 * s, -4 * s);
            c.Fill(new Circle(eye, 7 * s), ArtColor.White);
            c.Fill(new Circle(eye + new Vector2(-side * 1.5f * s, 1 * s), 3.4f * s), ink);
            c.Fill(new Capsule(eye + new Vector2(-side * 9 * s, -12 * s), eye + new Vector2(side * 7 * s, -7 * s), 3.6f * s), ink);
        }
        // An oval ring whose lower half is cut off at its middle line leaves an arch, which reads
        // as a frown. The box is wider and deeper than the half it removes, so no remnant shows.
        var mouth = new Ellipse(centre + new Vector2(0, 20 * s), 11 * s, 7 * s).Ring(3 * s).Subtract(new RoundBox(centre.X - 14 * s, centre.Y + 20 * s, 28 * s, 10 * s, 0));
        c.Fill(mouth, ink);
    }

    private static void DrawAngryWall(ArtCanvas c, int lives)
    {
        var wall = new RoundBox(5, 5, 90, 90, 6);
        Gem.Shadow(c, wall, 3f);
        // This dark fill is the mortar: the bricks are 28 x 20 but repeat every 30 x 22, so 2
        // pixels of it show between them.
        c.Fill(wall, Brick.Darken(0.35f));
        for (int row = 0; row < 4; row++)
            for (int col = -1; col < 4; col++)
            {
                // Odd rows move half a brick to the right. Column -1 fills the gap this leaves: in
                // row 1 it starts at 7 - 30 + 15 = -8, and the clip cuts it at the wall's edge.
                float x = 7 + col * 30 + (row % 2) * 15, y = 7 + row * 22;
                c.Fill(new RoundBox(x, y, 28, 20, 3), Paint.Linear(new Vector2(0, y), new Vector2(0, y + 20), Brick.Lighten(0.15f), Brick.Darken(0.1f)), clip: wall);
            }
        Face(c, new Vector2(50, 48), 1f, ArtColor.Hex("#2a0d06"));
        // The wall has two pictures, so a single crack is enough: it is there at 1 life and
        // missing at 2.
        if (lives < 2)
            c.Fill(new Capsule(new Vector2(20, 8), new Vector2(36, 40), 3), ArtColor.Hex("#2a0d06"), clip: wall);
        c.Stroke(wall, 3f, ArtColor.Hex("#3a1208"));
    }

    /// <summary>
    /// A reddish rock with a face on top. The face comes after the cracks, so it stays readable on
    /// a damaged rock.
    /// </summary>
    private static void DrawAngryRock(ArtCanvas c, int lives)
    {
        DrawRock(c, new Palette.Ramp(ArtColor.Hex("#d8a890"), ArtColor.Hex("#a0604a"), ArtColor.Hex("#5a3020"), ArtColor.Hex("#2a140a")), lives, 3, bands: false);
        Face(c, new Vector2(50, 52), 0.9f, ArtColor.Hex("#1a0a04"));
    }

    private static readonly Palette.Ramp HardStone = new(ArtColor.Hex("#8f8f9e"), ArtColor.Hex("#5c5c6e"), ArtColor.Hex("#34343f"), ArtColor.Hex("#16161d"));

    /// <summary>
    /// The 200 pixel relative of DrawRock, with its own crack paths. It takes the lives lost
    /// instead of the lives left, so callers do the subtraction, and 0 means undamaged.
    /// </summary>
    private static void DrawBoulder(ArtCanvas c, Palette.Ramp ramp, int lost)
    {
        var centre = new Vector2(100, 100);
        var rock = Gem.Rounded(RockOutline(centre, 94, 5), 12f);
        Gem.Shadow(c, rock, 5f);
        c.Fill(rock, Paint.Radial(new Vector2(74, 66), 150, ramp.Light, ramp.Deep));
        c.Fill(new Polygon([new(40, 60), new(96, 34), new(126, 70), new(70, 94)]), ramp.Light.WithAlpha(0.3f), clip: rock);
        c.Fill(new Polygon([new(110, 120), new(166, 104), new(154, 160), new(108, 166)]), ramp.Deep.WithAlpha(0.35f), clip: rock);
        // This short scar belongs to the stone and is drawn whatever the damage; it doesn't count
        // as a lost life.
        c.Fill(new Capsule(new Vector2(60, 130), new Vector2(90, 150), 4), ramp.Outline, clip: rock);
        Vector2[][] cracks =
        [
            [new(100, 12), new(88, 56), new(108, 86), new(94, 122)],
            [new(184, 84), new(146, 98), new(132, 136), new(148, 182)],
            [new(18, 110), new(58, 116), new(70, 160)],
        ];
        for (int k = 0; k < lost && k < cracks.Length; k++)
            for (int i = 0; i + 1 < cracks[k].Length; i++)
            {
                // The light copy is wider and shifted down and right, and the dark split drawn
                // over it leaves just a lit lip on that side.
                c.Fill(new Capsule(cracks[k][i] + new Vector2(2.5f, 2.5f), cracks[k][i + 1] + new Vector2(2.5f, 2.5f), 12f), ramp.Light.WithAlpha(0.6f), clip: rock);
                c.Fill(new Capsule(cracks[k][i], cracks[k][i + 1], 9f), ramp.Outline, clip: rock);
            }
        c.Stroke(rock, 4f, ramp.Outline);
    }

    // ---- leaves and webs ----

    internal static Shape Leaf(Vector2 at, float length, float angle)
    {
        // The overlap of two ovals, the second lower and taller, makes one side flatter than the
        // other. With length 20 the middle reaches 6.4 above the point and 8.4 below it. The angle
        // is in degrees and turns the leaf around that point.
        var leaf = new Ellipse(at, length, length * 0.42f).Intersect(new Ellipse(at + new Vector2(0, length * 0.3f), length, length * 0.62f));
        return leaf.Rotated(angle, at);
    }

    /// <summary>
    /// Scatters count + 6 leaves over a translucent cell, so 7 gives 13 leaves and 12 gives 18.
    /// </summary>
    private static void DrawLeaves(ArtCanvas c, Palette.Ramp ramp, int count)
    {
        var cell = new RoundBox(2, 2, 96, 96, 12);
        c.Fill(cell, ramp.Deep, opacity: 0.55f);
        // The seed comes from the count and the red part of the base colour, so a picture is the
        // same on each run while the carpets can differ from each other. Changing either value
        // reshuffles the leaves.
        var rng = new Xoshiro128((ulong)(count * 31 + (int)(ramp.Base.R * 100)));
        for (int i = 0; i < count + 6; i++)
        {
            // Each leaf takes four numbers from the generator in a fixed order: x, y, angle,
            // length. An extra or moved call changes this leaf and those after it. Centres fall
            // between 10 and 89 and lengths between 16 and 23.
            var at = new Vector2(10 + rng.NextUInt() % 80, 10 + rng.NextUInt() % 80);
            float angle = rng.NextUInt() % 360;
            var leaf = Leaf(at, 16 + rng.NextUInt() % 8, angle);
            c.Fill(leaf.Inflate(1), ramp.Outline.WithAlpha(0.6f), clip: cell);
            c.Fill(leaf, Paint.Linear(at - new Vector2(12, 12), at + new Vector2(12, 12), ramp.Light, ramp.Base), clip: cell);
            // Leaf takes degrees but the sine and cosine need radians. The vein runs 12 pixels
            // each way along the leaf's own direction, and the clip keeps it inside the leaf.
            var a = angle * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12;
            c.Fill(new Capsule(at - d, at + d, 1.4f), ramp.Deep, clip: leaf);
        }
        c.Stroke(cell, 2f, ramp.Outline.WithAlpha(0.7f));
    }

    private static void DrawVine(ArtCanvas c)
    {
        var cell = new RoundBox(1, 1, 98, 98, 8);
        c.Fill(cell, Palette.Leaf.Light.WithAlpha(0.35f));
        var ramp = Palette.Leaf;
        // A curling vine corner to corner, with leaves along it.
        Vector2[] path = [new(4, 90), new(22, 70), new(36, 76), new(50, 52), new(66, 46), new(74, 26), new(96, 10)];
        for (int i = 0; i + 1 < path.Length; i++)
            c.Fill(new Capsule(path[i], path[i + 1], 4.5f), ramp.Deep, clip: cell);
        // Only the inner points of the path carry a leaf, so none sits at the corners where the
        // vine leaves the cell. Even ones lean right and odd ones left.
        for (int i = 1; i < path.Length - 1; i++)
        {
            var leaf = Leaf(path[i] + new Vector2(i % 2 == 0 ? 9 : -9, 0), 13, i * 47);
            c.Fill(leaf, ramp.Base, clip: cell);
            c.Stroke(leaf, 1.4f, ramp.Outline, clip: cell);
        }
        c.Stroke(cell, 2.5f, ramp.Base.WithAlpha(0.8f));
    }

    private static void DrawWeb(ArtCanvas c)
    {
        var ink = Web.WithAlpha(0.85f);
        for (int i = 0; i < 8; i++)
        {
            // The spokes are turned by 0.2 radians, about 11.5 degrees, the number passed for the
            // rings below. Change both together, or the ring corners no longer sit on the spokes.
            float a = i * MathF.PI / 4 + 0.2f;
            c.Fill(new Capsule(C, C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 52, 1.8f), ink);
        }
        foreach (float r in new[] { 12f, 24f, 36f, 47f })
        {
            var ring = Figures.Regular(C, r, 8, 11.5f);
            for (int i = 0; i < 8; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % 8];
                // Each side of a ring is bent at its middle, pulled towards the centre by 12
                // percent of the radius, so the threads sag. For the outer ring of 47 that is
                // about 5.6 pixels.
                var mid = (a + b) / 2 + Vector2.Normalize(C - (a + b) / 2) * r * 0.12f;
                c.Fill(new Capsule(a, mid, 1.5f), ink);
                c.Fill(new Capsule(mid, b, 1.5f), ink);
            }
        }
    }

    // ---- skulls, eye and snake ----

    private static void DrawSkull(ArtCanvas c, Palette.Ramp? fire)
    {
        var block = new RoundBox(6, 6, 88, 88, 10);
        Gem.Shadow(c, block, 3f);
        c.Fill(block, Paint.Linear(new Vector2(0, 6), new Vector2(0, 94), Palette.Stone.Deep, Palette.Night.Deep));
        c.Stroke(block, 3f, Palette.Night.Outline);
        // Without a ramp the skull is plain. With one, the flame is drawn before the head, so the
        // fire rises behind it, and the clip keeps it on the block.
        if (fire is { } f)
        {
            var flame = Flame(new Vector2(50, 74), 36, 66);
            c.Fill(flame, Paint.Linear(new Vector2(0, 10), new Vector2(0, 80), f.Light, f.Base), opacity: 0.85f, clip: block);
        }
        var head = new Circle(new Vector2(50, 44), 25).Union(new RoundBox(36, 52, 28, 24, 6));
        c.Fill(head.Inflate(2), Palette.Shadow, opacity: 0.5f);
        c.Fill(head, Paint.Linear(new Vector2(0, 20), new Vector2(0, 78), Bone, Bone.Darken(0.25f)));
        foreach (int side in new[] { -1, 1 })
            c.Fill(new Ellipse(new Vector2(50 + side * 10, 45), 7, 8), Palette.Night.Deep);
        c.Fill(new Polygon([new(50, 52), new(46, 60), new(54, 60)]), Palette.Night.Deep);
        for (int i = 0; i < 4; i++)
            c.Fill(new RoundBox(39.5f + i * 6, 66, 3, 9, 1), Palette.Night.Deep);
    }

    /// <summary>
    /// Layers the white, the veins, the iris, the pupil and a glint, with the rim last to cover the
    /// veins' outer ends.
    /// </summary>
    internal static void DrawEye(ArtCanvas c)
    {
        var ball = new Circle(C, 40);
        Gem.Shadow(c, ball, 3f);
        c.Fill(ball, Paint.Radial(new Vector2(40, 38), 56, ArtColor.White, ArtColor.Hex("#e8c8c8")));
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 1.05 radians come to almost a full turn. Each vein runs from radius 38
            // in to 26 and ends 0.2 radians further round, so it slants and stops before the iris,
            // whose radius is 19.
            float a = i * 1.05f + 0.4f;
            var from = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 38;
            c.Fill(new Capsule(from, C + new Vector2(MathF.Cos(a + 0.2f), MathF.Sin(a + 0.2f)) * 26, 1.2f), ArtColor.Hex("#d04040").WithAlpha(0.7f));
        }
        c.Fill(new Circle(C, 19), Paint.Radial(C, 19, ArtColor.Hex("#7ad060"), ArtColor.Hex("#1f6a20")));
        c.Fill(new Circle(C, 9), ArtColor.Hex("#0a0a10"));
        c.Fill(new Circle(new Vector2(44, 43), 4), ArtColor.White.WithAlpha(0.9f));
        c.Stroke(ball, 3f, ArtColor.Hex("#5a2020"));
    }

    private static void DrawSnake(ArtCanvas c)
    {
        var body = new Palette.Ramp(ArtColor.Hex("#c8f080"), ArtColor.Hex("#5cae2c"), ArtColor.Hex("#2e6a14"), ArtColor.Hex("#14340a"));
        // An S of body segments from the tail at the bottom to the head at the top.
        Vector2[] spine = [new(150, 280), new(100, 262), new(50, 236), new(60, 190), new(120, 170), new(150, 130), new(130, 88), new(80, 70), new(70, 40)];
        // The outlines of the whole body go first and the fills follow in a second loop. In a
        // single loop the outline of each segment would cut across the fill of the one before it.
        // Both loops must use the same width, which grows from 26 at the tail to 41.4 at the neck.
        for (int i = 0; i + 1 < spine.Length; i++)
        {
            float w = 26 + i * 2.2f;
            c.Fill(new Capsule(spine[i], spine[i + 1], w + 6), body.Outline);
        }
        for (int i = 0; i + 1 < spine.Length; i++)
        {
            float w = 26 + i * 2.2f;
            c.Fill(new Capsule(spine[i], spine[i + 1], w), Paint.Linear(spine[i], spine[i + 1], body.Base, body.Light));
            c.Fill(new Circle((spine[i] + spine[i + 1]) / 2, w * 0.25f), body.Deep.WithAlpha(0.6f));
        }
        // The head comes after the body and covers the end of the spine at (70, 40).
        var head = new Ellipse(new Vector2(70, 34), 30, 24);
        c.Fill(head.Inflate(3), body.Outline);
        c.Fill(head, Paint.Radial(new Vector2(64, 26), 34, body.Light, body.Base));
        foreach (int side in new[] { -1, 1 })
        {
            var eye = new Vector2(70 + side * 12, 28);
            c.Fill(new Circle(eye, 6), ArtColor.Hex("#fff27a"));
            c.Fill(new Ellipse(eye, 1.8f, 5), ArtColor.Black);
        }
        c.Fill(new Capsule(new Vector2(70, 56), new Vector2(70, 70), 3), ArtColor.Hex("#e8305a"));
    }

    // ---- torches, switch, portals, ropes ----

    private static void DrawTorch(ArtCanvas c, Palette.Ramp ramp)
    {
        // The layers are handle, metal collar, glow and flame. The flame starts at y = 46, within
        // the collar that spans 42 to 54, so no gap shows between them, and with a height of 42
        // its tip is at y = 4.
        c.Fill(new RoundBox(42, 48, 16, 46, 5), Paint.Linear(new Vector2(42, 0), new Vector2(58, 0), Palette.Wood.Light, Palette.Wood.Deep));
        c.Stroke(new RoundBox(42, 48, 16, 46, 5), 2f, Palette.Wood.Outline);
        c.Fill(new RoundBox(36, 42, 28, 12, 4), Paint.Linear(new Vector2(0, 42), new Vector2(0, 54), Palette.Silver.Light, Palette.Silver.Deep));
        var flame = Flame(new Vector2(50, 46), 18, 42);
        c.Fill(flame.Inflate(3), ramp.Base.WithAlpha(0.5f), blend: Blend.Add, feather: 5);
        c.Fill(flame, Paint.Linear(new Vector2(0, 4), new Vector2(0, 46), ramp.Light, ramp.Base));
        c.Fill(Flame(new Vector2(50, 46), 8, 22), ArtColor.White.WithAlpha(0.85f));
    }

    private static void DrawSwitch(ArtCanvas c)
    {
        var plate = new RoundBox(14, 56, 72, 30, 8);
        Gem.Shadow(c, plate, 3f);
        c.Fill(plate, Paint.Linear(new Vector2(0, 56), new Vector2(0, 86), Palette.Stone.Light, Palette.Stone.Deep));
        c.Stroke(plate, 2.5f, Palette.Stone.Outline);
        // The lever is drawn over the plate and ends at (70, 22), under the knob that follows, so
        // neither joint shows.
        c.Fill(new Capsule(new Vector2(50, 64), new Vector2(70, 22), 9), Paint.Linear(new Vector2(44, 0), new Vector2(76, 0), Palette.Wood.Light, Palette.Wood.Deep));
        c.Fill(new Circle(new Vector2(70, 20), 10), Paint.Radial(new Vector2(67, 17), 12, ArtColor.Hex("#ff8a8a"), ArtColor.Hex("#c81c1c")));
        c.Stroke(new Circle(new Vector2(70, 20), 10), 2f, ArtColor.Hex("#5a0808"));
    }

    /// <summary>
    /// Fills the full 100 pixels of its width, so that pieces laid end to end reach each other. The
    /// slanted strokes repeat every 8 pixels and start one step left of the band, and the clip
    /// trims them to it.
    /// </summary>
    private static void DrawRope(ArtCanvas c)
    {
        var band = new RoundBox(0, 4, 100, 16, 8);
        c.Fill(band.Inflate(1.5f), Palette.Wood.Outline);
        c.Fill(band, Paint.Linear(new Vector2(0, 4), new Vector2(0, 20), Palette.Wood.Light, Palette.Wood.Deep));
        for (int i = -1; i < 13; i++)
            c.Fill(new Capsule(new Vector2(i * 8, 20), new Vector2(i * 8 + 8, 4), 2.2f), Palette.Wood.Deep.WithAlpha(0.7f), clip: band);
    }

    /// <summary>
    /// Draws two different pictures: a round knot if the flag is set, otherwise three loose strands
    /// fanning out to the left. On the 30 x 30 canvas the strands run from (15, 15) to x = 3 at y =
    /// 7, 15 and 23. A rope end that faces the other way has to be turned by whoever draws it.
    /// </summary>
    private static void DrawKnot(ArtCanvas c, bool knot)
    {
        if (knot)
        {
            c.Fill(new Circle(c.Centre, 12), Palette.Wood.Outline);
            c.Fill(new Circle(c.Centre, 10), Paint.Radial(c.Centre - new Vector2(3, 3), 12, Palette.Wood.Light, Palette.Wood.Deep));
            return;
        }
        for (int i = -1; i <= 1; i++)
            c.Fill(new Capsule(c.Centre, c.Centre + new Vector2(-12, i * 8), 3.5f), Palette.Wood.Base);
    }

    // ---- puzzles ----

    /// <summary>One ninth of a puzzle's picture: the puzzle's emblem drawn three times as large, cut to the piece's square.</summary>
    internal static void DrawPuzzlePiece(ArtCanvas c, int type, int piece)
    {
        var tile = new RoundBox(3, 3, 94, 94, 8);
        // The tone repeats every 6 types and the star's last argument every 5, so the pair repeats
        // only after 30 and the 16 types stay distinct. Types 1 and 7 share a tone, but their
        // stars get 4 and 5.
        var tone = Palette.Jewel(type % 6);
        c.Fill(tile, Paint.Linear(new Vector2(0, 3), new Vector2(0, 97), Palette.Panel, Palette.Panel.Darken(0.15f)));
        // Pieces count from 0 to 8, row by row from the top left.
        int col = piece % 3, row = piece / 3;
        // The whole picture spans 300 x 300 with its centre at (150, 150); this piece shows its own part.
        var offset = new Vector2(-col * 100, -row * 100);
        // The emblem's centre may lie outside the piece. Piece 4 has it at (50, 50), while piece
        // 5, in column 2 and row 1, has it at (-50, 50) and shows only the right part of the disc.
        // The nine pieces join into one picture because they draw the same shapes around this
        // shifted centre.
        var centre = new Vector2(150, 150) + offset;
        var emblem = new Circle(centre, 120);
        c.Fill(emblem, Paint.Radial(centre, 120, tone.Light, tone.Deep), clip: tile);
        c.Fill(new Polygon(Figures.Star(centre, 100, 44, 3 + type % 5)), tone.Base.Lighten(0.4f), clip: tile);
        c.Fill(new Circle(centre, 34), tone.Outline, clip: tile);
        c.Stroke(tile, 3f, Palette.PanelEdge);
        // A notch tells the upright side.
        c.Fill(new RoundBox(44, 4, 12, 5, 2), Palette.PanelEdge);
    }

    // ---- the pointer hand ----

    private static void DrawHand(ArtCanvas c)
    {
        var skin = ArtColor.Hex("#ffe0c0");
        var finger = new Capsule(new Vector2(45, 12), new Vector2(45, 48), 16);
        var palm = new RoundBox(26, 40, 42, 40, 14);
        // Finger and palm are joined before drawing, so the shadow and the outline go round the
        // whole hand and no line crosses where they meet.
        var hand = finger.Union(palm);
        Gem.Shadow(c, hand, 3f);
        c.Fill(hand, Paint.Linear(new Vector2(0, 6), new Vector2(0, 82), skin, skin.Darken(0.15f)));
        c.Stroke(hand, 2.5f, ArtColor.Hex("#8a4a20"));
        for (int i = 0; i < 2; i++)
            c.Fill(new Capsule(new Vector2(32 + i * 12, 46), new Vector2(32 + i * 12, 56), 1.6f), ArtColor.Hex("#8a4a20"));
    }

    /// <summary>The tutorial's arrow: pointing up, its tip at the top edge.</summary>
    private static void DrawArrow(ArtCanvas c)
    {
        // The outline is symmetrical around x = 40, with a head from 6 to 74 and a shaft from 28
        // to 52. The 4 pixels above the tip leave room for the stroke.
        var arrow = new Polygon([new(40, 4), new(74, 40), new(52, 40), new(52, 76), new(28, 76), new(28, 40), new(6, 40)]);
        Gem.Shadow(c, arrow, 3f);
        c.Fill(arrow, Paint.Linear(new Vector2(0, 4), new Vector2(0, 76), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(arrow, 3f, Palette.Gold.Outline);
    }

    /// <summary>The marker on a crate that a lesson reveals: a bright ring with four sparks.</summary>
    private static void DrawMarker(ArtCanvas c)
    {
        // The ring is 7 pixels wide. It follows the canvas centre, but the sparks below have fixed
        // places 47 pixels from (50, 50), so the two only agree on a 100 x 100 canvas.
        var ring = new Circle(c.Centre, 44).Subtract(new Circle(c.Centre, 37));
        c.Fill(ring, Palette.Gold.Light, opacity: 0.95f, feather: 1.5f);
        c.Stroke(new Circle(c.Centre, 44), 2f, Palette.Gold.Outline, opacity: 0.8f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 3), (97, 50), (50, 97), (3, 50)])
            c.Fill(new Circle(new Vector2(x, y), 5), ArtColor.White, feather: 2f);
    }

    /// <summary>The guide's figure beside its messages: a round helper with a tutor's cap.</summary>
    private static void DrawGuideFigure(ArtCanvas c)
    {
        // The body spans y = 48 to 212, the range its gradient uses. The eyes at 88 and 142 lie 27
        // pixels either side of its centre line.
        var body = new Circle(new Vector2(115, 130), 82);
        Gem.Shadow(c, body, 5f);
        c.Fill(body, Paint.Linear(new Vector2(0, 48), new Vector2(0, 212), ArtColor.Hex("#8fd3ff"), ArtColor.Hex("#3a7bd5")));
        c.Stroke(body, 5f, ArtColor.Hex("#1d3c6e"));
        foreach (float x in (ReadOnlySpan<float>)[88, 142])
        {
            c.Fill(new Circle(new Vector2(x, 118), 18), ArtColor.White);
            // Both pupils move the same way, right and down, and are not mirrored, so the figure
            // looks to one side.
            c.Fill(new Circle(new Vector2(x + 3, 121), 8), ArtColor.Hex("#1d2340"));
        }
        c.Fill(new Capsule(new Vector2(90, 164), new Vector2(140, 164), 7), ArtColor.Hex("#1d3c6e"));
        // The cap is drawn after the body and hides its top. The tassel follows, so its cord lies
        // over the cap's right corner and hangs below it.
        var cap = new Polygon([new(115, 18), new(200, 48), new(115, 78), new(30, 48)]);
        c.Fill(cap, ArtColor.Hex("#2b2340"));
        c.Fill(new Capsule(new Vector2(180, 52), new Vector2(186, 96), 4), Palette.Gold.Base);
        c.Fill(new Circle(new Vector2(186, 100), 8), Palette.Gold.Light);
    }
}
