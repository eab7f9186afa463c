/*
 * Draws the map's ground tiles and scenery from plain shapes, gradients and strokes. AddChapters
 * walks the Chapters table and registers one drawing callback per picture; the painting itself
 * happens inside those callbacks. A ground goes through DrawGround, which lays the backdrop and
 * then hands a seeded generator to the row's Marks callback, and that scatters small painters such
 * as GrassTuft or Pebble. A scenery painter layers shapes from back to front, often with
 * GroundShadow first and Blob for the shaded, outlined bodies, so the order of its calls decides
 * what covers what. The painters keep no state between calls, and y grows downwards.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

// The twelve chapters' grounds ("map/ground/{k}") and scenery ("map/decor/{k}/{0..2}"): meadow, forest, beach,
// desert, snow, candy, volcano, lagoon, autumn, night, crystal cave and sky castle. A ground's marks are drawn
// again one picture height above and below, so the tiles meet without a seam.
public static partial class MapArt
{
    /// <summary>
    /// GroundHeight is also the period that Pick wraps y by, so it has to equal the canvas height
    /// by which Marks shifts its copies. With n = 5, a mark at (10, 50) gives (30 + 50) % 5 = 0,
    /// and its copy at y = -430 wraps back to 50 and gives 0 again. With two different heights a
    /// mark and its copy could get different colours.
    /// </summary>
    public const float GroundWidth = 420, GroundHeight = 480;

    private delegate void Scenery(ArtCanvas c);

    /// <summary>
    /// Marks receives the generator that DrawGround makes for that one drawing. The index of a
    /// painter in Decor ends up in its picture's key, so the order of the array matters to whoever
    /// looks the pictures up.
    /// </summary>
    private sealed record Chapter(ArtColor Ground, ArtColor Edge, Action<ArtCanvas, Xoshiro128> Marks, Scenery[] Decor);

    private static readonly ArtColor Snow = ArtColor.Hex("#f4faff");

    /// <summary>
    /// A row's position gives its chapter number and its seed, so moving a row renames its pictures
    /// and rearranges its marks. Building the table works out just the two ground colours of each
    /// row; Palette is read inside the lambdas, when a picture is drawn. Marks takes a count and a
    /// painter, twice: 70 tufts and 14 blooms make 84 marks, or 252 painter calls with the copies.
    /// The factors on s shrink a kind of mark, so s * 0.5f turns sizes of 8 to 17 into 4 to 8.5.
    /// </summary>
    private static readonly Chapter[] Chapters =
    [
        new(ArtColor.Hex("#7fcf58"), ArtColor.Hex("#4f9a36"), (c, r) => Marks(c, r, 70, (c, p, s) => GrassTuft(c, p, s, ArtColor.Hex("#5aa83c")), 14, (c, p, s) => Bloom(c, p, s * 0.5f, Palette.Jewels[Pick(p, 5)].Base)),
            [c => RoundTree(c, Palette.Leaf), c => Bush(c, Palette.Leaf, Palette.Jewels[1].Base), c => Flowers(c)]),
        new(ArtColor.Hex("#3f7f45"), ArtColor.Hex("#214a2a"), (c, r) => Marks(c, r, 60, (c, p, s) => GrassTuft(c, p, s, ArtColor.Hex("#2c5e33")), 16, (c, p, s) => Leaf(c, p, s * 0.6f, ArtColor.Hex("#6fa84a"))),
            [c => Pine(c, new Palette.Ramp(ArtColor.Hex("#5fae5a"), ArtColor.Hex("#2f7a3c"), ArtColor.Hex("#1a4a24"), ArtColor.Hex("#0c2812")), snowy: false), c => Mushroom(c, Palette.Jewels[1], glow: false), c => Stump(c)]),
        new(ArtColor.Hex("#f4dc9c"), ArtColor.Hex("#d9b46a"), (c, r) => { Shore(c); Marks(c, r, 50, (c, p, s) => Speck(c, p, s, ArtColor.Hex("#d6b772")), 8, (c, p, s) => Pebble(c, p, s * 0.5f, ArtColor.Hex("#fff6e0"))); },
            [c => Palm(c), c => Shell(c), c => Starfish(c)]),
        new(ArtColor.Hex("#eeb066"), ArtColor.Hex("#c27a36"), (c, r) => Marks(c, r, 22, (c, p, s) => Ripple(c, p, s, ArtColor.Hex("#d8924a")), 14, (c, p, s) => Pebble(c, p, s * 0.4f, ArtColor.Hex("#b87a40"))),
            [c => Cactus(c), c => Rock(c, new Palette.Ramp(ArtColor.Hex("#f2c27a"), ArtColor.Hex("#c8884a"), ArtColor.Hex("#8a5426"), ArtColor.Hex("#4a2a10"))), c => Pyramid(c)]),
        new(ArtColor.Hex("#eaf4ff"), ArtColor.Hex("#b8d2f0"), (c, r) => Marks(c, r, 40, (c, p, s) => Drift(c, p, s, ArtColor.Hex("#cfe2f8")), 24, (c, p, s) => Gem.Twinkle(c, p, s * 0.35f, 0.8f)),
            [c => Pine(c, new Palette.Ramp(ArtColor.Hex("#6fae8a"), ArtColor.Hex("#2f7a5c"), ArtColor.Hex("#1a4a3a"), ArtColor.Hex("#0c2820")), snowy: true), c => Snowman(c), c => Crystal(c, new Palette.Ramp(ArtColor.Hex("#ffffff"), ArtColor.Hex("#a8d8ff"), ArtColor.Hex("#5a9ad8"), ArtColor.Hex("#24507a")))]),
        new(ArtColor.Hex("#f9bedc"), ArtColor.Hex("#e88ab8"), (c, r) => Marks(c, r, 70, (c, p, s) => Sprinkle(c, p, s, Palette.Jewels[Pick(p, 6)].Base), 0, null),
            [c => Lollipop(c), c => Candy(c), c => Cupcake(c)]),
        new(ArtColor.Hex("#55302c"), ArtColor.Hex("#2a1614"), (c, r) => Marks(c, r, 26, (c, p, s) => LavaCrack(c, p, s), 30, (c, p, s) => Pebble(c, p, s * 0.4f, ArtColor.Hex("#3a201e"))),
            [c => Volcano(c), c => LavaRock(c), c => Flame(c)]),
        new(ArtColor.Hex("#2aa0b8"), ArtColor.Hex("#146a80"), (c, r) => Marks(c, r, 36, (c, p, s) => Caustic(c, p, s), 20, (c, p, s) => Bubble(c, p, s * 0.3f)),
            [c => Coral(c), c => Seaweed(c), c => Bubbles(c)]),
        new(ArtColor.Hex("#d68a40"), ArtColor.Hex("#9a5424"), (c, r) => Marks(c, r, 50, (c, p, s) => Leaf(c, p, s * 0.6f, Palette.Jewels[Pick(p, 2) == 0 ? 1 : 4].Deep), 30, (c, p, s) => GrassTuft(c, p, s, ArtColor.Hex("#a8642a"))),
            [c => RoundTree(c, new Palette.Ramp(ArtColor.Hex("#ffd27a"), ArtColor.Hex("#f08a2a"), ArtColor.Hex("#b0461a"), ArtColor.Hex("#5a200a"))), c => Pumpkin(c), c => LeafPile(c)]),
        new(ArtColor.Hex("#25306a"), ArtColor.Hex("#121842"), (c, r) => Marks(c, r, 60, (c, p, s) => Speck(c, p, s * 0.6f, ArtColor.Hex("#fff6c0")), 30, (c, p, s) => GrassTuft(c, p, s, ArtColor.Hex("#1c2858"))),
            [c => Lantern(c), c => MoonFlower(c), c => Sparkles(c)]),
        new(ArtColor.Hex("#4a2c78"), ArtColor.Hex("#241240"), (c, r) => Marks(c, r, 30, (c, p, s) => Shard(c, p, s * 0.5f), 40, (c, p, s) => Speck(c, p, s * 0.5f, ArtColor.Hex("#c8a8ff"))),
            [c => Crystal(c, new Palette.Ramp(ArtColor.Hex("#f2d8ff"), ArtColor.Hex("#b06af0"), ArtColor.Hex("#6a2aa8"), ArtColor.Hex("#2e0e52"))), c => Mushroom(c, new Palette.Ramp(ArtColor.Hex("#d8fff8"), ArtColor.Hex("#4ae0d0"), ArtColor.Hex("#1a8a90"), ArtColor.Hex("#0a3a44")), glow: true), c => GemRock(c)]),
        new(ArtColor.Hex("#a6d8f8"), ArtColor.Hex("#6aaee0"), (c, r) => Marks(c, r, 12, (c, p, s) => Wisp(c, p, s), 30, (c, p, s) => Gem.Twinkle(c, p, s * 0.3f, 0.6f)),
            [c => Cloud(c), c => Tower(c), c => Rainbow(c)]),
    ];

    private static void AddChapters(ArtLibrary lib)
    {
        // Keys count from 1 while the array counts from 0, hence the k - 1 below.
        for (int k = 1; k <= Chapters.Length; k++)
        {
            // Declared inside the loop, so each callback captures its own chapter and seed.
            // Captured from outside the loop, the callbacks would share one variable and see its
            // last value.
            var chapter = Chapters[k - 1];
            // The seed depends on the chapter number alone (7919 for chapter 1, 15838 for chapter
            // 2), which gives every chapter its own layout and the same one on each run.
            uint seed = (uint)(k * 7919);
            lib.Register("map/ground/" + k, GroundWidth, GroundHeight, c => DrawGround(c, chapter, seed));
            for (int i = 0; i < chapter.Decor.Length; i++)
            {
                var draw = chapter.Decor[i];
                // A Scenery does not turn into another delegate type by itself, so a lambda wraps
                // it. The variable draw is local to this pass of the loop for the same reason as
                // chapter above.
                lib.Register("map/decor/" + k + "/" + i, 128, 128, c => draw(c));
            }
        }
    }

    /// <summary>The ground: darker towards both sides, so the middle, where the path runs, stands out.</summary>
    private static void DrawGround(ArtCanvas c, Chapter chapter, uint seed)
    {
        // The colour changes along x only, so the bottom row of one tile matches the top row of
        // the next. On a width of 420 the plain ground colour runs from x = 126 to x = 294.
        c.Fill(new RoundBox(0, 0, c.Width, c.Height, 0), Paint.Linear(new Vector2(0, 0), new Vector2(c.Width, 0),
            (0f, chapter.Edge), (0.3f, chapter.Ground), (0.7f, chapter.Ground), (1f, chapter.Edge)));
        // The generator is made anew for each drawing, so drawing the same ground again gives the
        // same layout. The marks come after the fill, which would otherwise cover them.
        chapter.Marks(c, new Xoshiro128(seed));
    }

    /// <summary>Scattered marks of two kinds at random places; each is drawn a picture height above and below as well.</summary>
    private static void Marks(ArtCanvas c, Xoshiro128 rng, int count, Action<ArtCanvas, Vector2, float> mark, int count2, Action<ArtCanvas, Vector2, float>? mark2)
    {
        // Captures rng, so the second kind of mark carries on in the sequence where the first
        // stopped. Changing the first count therefore moves the marks of the second kind too.
        void Scatter(int n, Action<ArtCanvas, Vector2, float> draw)
        {
            for (int i = 0; i < n; i++)
            {
                // Three numbers are taken per mark, in the order x, y, size; another draw in
                // between would shift everything after it. The remainder keeps x within 0 to 419
                // and y within 0 to 479 on a 420 x 480 canvas, and a canvas less than one unit
                // wide or high would divide by zero.
                var p = new Vector2(rng.NextUInt() % (uint)c.Width, rng.NextUInt() % (uint)c.Height);
                // Whole sizes from 8 to 17.
                float s = 8 + rng.NextUInt() % 10;
                // A mark at y = 475 that reaches 12 down spills out to 487 on a height of 480; its
                // copy at y = -5 paints the missing part at the top, down to 7. There are no
                // copies to the left and right, so marks are simply cut at the sides. The copies
                // are drawn together, before the next mark.
                foreach (float dy in new[] { -c.Height, 0, c.Height })
                    draw(c, p + new Vector2(0, dy), s);
            }
        }
        Scatter(count, mark);
        // A ground with one kind of mark passes null here, and its second count is then ignored.
        if (mark2 != null)
            Scatter(count2, mark2);
    }

    // ---- ground marks ----

    /// <summary>One of n, fixed by a mark's place (the same on its copies above and below).</summary>
    private static int Pick(Vector2 p, int n) => (int)((uint)(p.X * 3 + ((p.Y % GroundHeight) + GroundHeight) % GroundHeight) % (uint)n);

    /// <summary>
    /// The point p is the root of the tuft: the three blades rise from it, the middle one highest
    /// at 1.2 times s.
    /// </summary>
    private static void GrassTuft(ArtCanvas c, Vector2 p, float s, ArtColor tone)
    {
        c.Fill(new Capsule(p, p + new Vector2(-s * 0.5f, -s), 2.2f), tone);
        c.Fill(new Capsule(p, p + new Vector2(0, -s * 1.2f), 2.2f), tone);
        c.Fill(new Capsule(p, p + new Vector2(s * 0.5f, -s), 2.2f), tone);
    }

    /// <summary>
    /// The petals sit 0.6 s from the centre with a radius of 0.45 s, so neighbours overlap and the
    /// flower reaches 1.05 s; at s = 16 that is 16.8. The heart comes last and covers the gap that
    /// the petals leave in the middle. Scenery uses this painter as well as the grounds, so a
    /// change here shows in both.
    /// </summary>
    private static void Bloom(ArtCanvas c, Vector2 p, float s, ArtColor tone)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            c.Fill(new Circle(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.6f, s * 0.45f), tone);
        }
        c.Fill(new Circle(p, s * 0.35f), Palette.Gold.Light);
    }

    private static void Leaf(ArtCanvas c, Vector2 p, float s, ArtColor tone)
        => c.Fill(new Ellipse(p, s, s * 0.45f).Rotated((p.X * 7 + p.Y) % 180, p), tone, opacity: 0.85f);

    private static void Speck(ArtCanvas c, Vector2 p, float s, ArtColor tone) => c.Fill(new Circle(p, s * 0.18f), tone, opacity: 0.8f, feather: 0.8f);

    private static void Pebble(ArtCanvas c, Vector2 p, float s, ArtColor tone) => c.Fill(new Ellipse(p, s, s * 0.7f), tone, opacity: 0.9f);

    /// <summary>
    /// A chain of six pieces, each starting where the one before ended because both ends use the
    /// same formula with i and i + 1. The point p is the left end, not the middle, and the chain
    /// runs 4.8 s to the right, about 38 to 82 units for sizes 8 to 17.
    /// </summary>
    private static void Ripple(ArtCanvas c, Vector2 p, float s, ArtColor tone)
    {
        for (int i = 0; i < 6; i++)
            c.Fill(new Capsule(p + new Vector2(i * s * 0.8f, MathF.Sin(i) * 3), p + new Vector2((i + 1) * s * 0.8f, MathF.Sin(i + 1) * 3), 2.5f), tone, opacity: 0.7f);
    }

    private static void Drift(ArtCanvas c, Vector2 p, float s, ArtColor tone) => c.Fill(new Ellipse(p, s * 2.2f, s * 0.6f), tone, opacity: 0.8f, feather: 3f);

    private static void Sprinkle(ArtCanvas c, Vector2 p, float s, ArtColor tone)
        => c.Fill(new Capsule(p, p + new Vector2(MathF.Cos(p.X), MathF.Sin(p.Y)) * s * 0.7f, 3f), tone);

    /// <summary>
    /// A bent crack from p through q to r: with s = 10, q is p + (14, 5) and r is p + (20, -6). The
    /// wide soft stroke goes first so that it glows from under the bright one. The stroke widths do
    /// not grow with s. LavaRock draws its cracks with this too.
    /// </summary>
    private static void LavaCrack(ArtCanvas c, Vector2 p, float s)
    {
        var q = p + new Vector2(s * 1.4f, s * 0.5f);
        var r = q + new Vector2(s * 0.6f, -s * 1.1f);
        c.Fill(new Capsule(p, q, 6f), Palette.Flame.Base, opacity: 0.35f, feather: 4f);
        c.Fill(new Capsule(p, q, 2.5f), Palette.Flame.Light);
        c.Fill(new Capsule(q, r, 2f), Palette.Flame.Base);
    }

    private static void Caustic(ArtCanvas c, Vector2 p, float s) => c.Stroke(new Ellipse(p, s * 1.6f, s * 0.9f), 2f, ArtColor.White.WithAlpha(0.25f));

    private static void Bubble(ArtCanvas c, Vector2 p, float s)
    {
        // The fixed 2 keeps the ring of a small bubble open: s = 2.4 gives a radius of 4.88.
        c.Stroke(new Circle(p, s * 1.2f + 2), 1.5f, ArtColor.White.WithAlpha(0.6f));
        c.Fill(new Circle(p + new Vector2(-s * 0.4f, -s * 0.4f), 1.2f), ArtColor.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The points run top, right, bottom, left, and the gradient takes its ends from pts[0] and
    /// pts[2], so reordering them would turn the shading as well.
    /// </summary>
    private static void Shard(ArtCanvas c, Vector2 p, float s)
    {
        var pts = new[] { p + new Vector2(0, -s * 1.6f), p + new Vector2(s * 0.6f, 0), p + new Vector2(0, s * 0.6f), p + new Vector2(-s * 0.6f, 0) };
        c.Fill(new Polygon(pts), Paint.Linear(pts[0], pts[2], ArtColor.Hex("#e8c8ff"), ArtColor.Hex("#7a3ac8")), opacity: 0.8f);
    }

    private static void Wisp(ArtCanvas c, Vector2 p, float s) => c.Fill(new Ellipse(p, s * 4, s * 1.1f), ArtColor.White, opacity: 0.55f, feather: 5f);

    private static void Shore(ArtCanvas c)
    {
        // The sea along the left edge, its foam line waving down the whole tile and meeting itself at the ends.
        var pts = new List<Vector2> { new(0, 0) };
        // Eight steps make one wave, so sixteen make two whole ones and the line is at x = 70 both
        // at the top and at the bottom. In between it swings from 56 to 84. A step count that is
        // not a multiple of 8 would break the match between stacked tiles.
        for (int i = 0; i <= 16; i++)
            pts.Add(new Vector2(70 + 14 * MathF.Sin(i * MathF.Tau / 8), c.Height * i / 16f));
        pts.Add(new Vector2(0, c.Height));
        var sea = new Polygon(pts);
        // The gradient ends at x = 90, just past the farthest crest at 84.
        c.Fill(sea, Paint.Linear(new Vector2(0, 0), new Vector2(90, 0), ArtColor.Hex("#1f8fc8"), ArtColor.Hex("#6ad0e8")));
        c.Stroke(sea, 5f, ArtColor.White.WithAlpha(0.8f));
    }

    // ---- scenery, on 128 x 128 ----

    private static readonly Vector2 Foot = new(64, 118);

    /// <summary>
    /// The width is measured from the middle to one side: 36 covers x from 28 to 100. Painters call
    /// it before their body, so that the body hides the part of the shadow behind it.
    /// </summary>
    private static void GroundShadow(ArtCanvas c, float width) => c.Fill(new Ellipse(Foot, width, 8), Palette.Shadow, opacity: 0.35f, feather: 5);

    /// <summary>
    /// Shades a shape from the upper left corner of its bounds to the middle of its lower edge,
    /// then outlines it. A trunk at (57, 66), 14 wide and 50 high, is shaded from (57, 66) to (64,
    /// 116). It uses Light, Deep and Outline of the ramp but not Base, so changing Base alone has
    /// no effect here. Shapes that should share one outline must be joined with Union before the
    /// call.
    /// </summary>
    private static void Blob(ArtCanvas c, Shape s, Palette.Ramp ramp)
    {
        var b = s.Bounds;
        c.Fill(s, Paint.Linear(new Vector2(b.X0, b.Y0), new Vector2(b.X1 * 0.5f + b.X0 * 0.5f, b.Y1), ramp.Light, ramp.Deep));
        c.Stroke(s, 3f, ramp.Outline);
    }

    private static void RoundTree(ArtCanvas c, Palette.Ramp leaves)
    {
        GroundShadow(c, 36);
        Blob(c, new RoundBox(57, 66, 14, 50, 5), Palette.Wood);
        // The branch ends at (84, 68), inside the leaf circle around (88, 56), so the crown drawn
        // next hides its tip.
        c.Fill(new Capsule(new Vector2(64, 84), new Vector2(84, 68), 6), Palette.Wood.Base);
        // Lumps of leaves at different heights, so the crown never reads as a mushroom's cap.
        var crown = new Circle(new Vector2(62, 50), 26).Union(new Circle(new Vector2(76, 30), 20)).Union(new Circle(new Vector2(46, 34), 18))
            .Union(new Circle(new Vector2(40, 60), 17)).Union(new Circle(new Vector2(88, 56), 18)).Union(new Circle(new Vector2(66, 18), 14));
        // The crown is a single joined shape, which gives it one gradient and no outlines between
        // its lumps.
        Blob(c, crown, leaves);
        c.Fill(new Circle(new Vector2(52, 28), 8), leaves.Light.WithAlpha(0.6f), feather: 4);
        // Leaf works out each angle from the point itself, as (x * 7 + y) % 180 degrees: the leaf
        // at (24, 86) is turned by 74, the one at (102, 96) by 90. Moving a leaf also turns it.
        foreach (var p in new[] { new Vector2(24, 86), new Vector2(102, 96), new Vector2(92, 112) })
            Leaf(c, p, 7, leaves.Base);
    }

    private static void Bush(ArtCanvas c, Palette.Ramp leaves, ArtColor berry)
    {
        GroundShadow(c, 44);
        var bush = new Circle(new Vector2(44, 88), 26).Union(new Circle(new Vector2(70, 78), 32)).Union(new Circle(new Vector2(94, 92), 22));
        Blob(c, bush, leaves);
        foreach (var p in new[] { new Vector2(50, 80), new Vector2(72, 66), new Vector2(86, 88), new Vector2(62, 98) })
            c.Fill(new Circle(p, 5), berry);
    }

    private static void Flowers(ArtCanvas c)
    {
        GroundShadow(c, 30);
        (Vector2 At, int Color)[] heads = [(new(40, 62), 1), (new(66, 46), 4), (new(90, 66), 3)];
        // A stem starts at the centre of its flower, and the bloom drawn right after it hides that
        // end. The stems all meet at (64, 116).
        foreach (var (at, color) in heads)
        {
            c.Fill(new Capsule(at, new Vector2(64, 116), 4), Palette.Leaf.Deep);
            Bloom(c, at, 16, Palette.Jewels[color].Base);
        }
        c.Fill(new Ellipse(new Vector2(52, 96), 12, 5).Rotated(-30, new Vector2(52, 96)), Palette.Leaf.Base);
    }

    private static void Pine(ArtCanvas c, Palette.Ramp needles, bool snowy)
    {
        GroundShadow(c, 30);
        Blob(c, new RoundBox(57, 92, 14, 24, 3), Palette.Wood);
        for (int i = 0; i < 3; i++)
        {
            // The tiers start at y = 10, 34 and 58, with half widths of 26, 36 and 46. Each is 44
            // high but the next starts only 24 lower, so they overlap by 20, and the lower tier,
            // drawn later, lies over the upper one.
            float top = 10 + i * 24, w = 26 + i * 10;
            var tier = Gem.Rounded([new Vector2(64, top), new Vector2(64 + w, top + 44), new Vector2(64 - w, top + 44)], 4);
            Blob(c, tier, needles);
            // At 20 below its tip a tier is 20/44 of its full half width, about 0.4545, so 0.45
            // keeps the snow just inside the slope before the corners are rounded. The snow ends 4
            // above the tip of the next tier and so is not covered by it.
            if (snowy)
                c.Fill(Gem.Rounded([new Vector2(64, top + 2), new Vector2(64 + w * 0.45f, top + 20), new Vector2(64 - w * 0.45f, top + 20)], 3), Snow);
        }
    }

    private static void Mushroom(ArtCanvas c, Palette.Ramp cap, bool glow)
    {
        // The glow goes first, to lie behind everything else. It fades to zero alpha at its own
        // radius, so the disc shows no rim.
        if (glow)
            c.Fill(new Circle(new Vector2(64, 64), 58), Paint.Radial(new Vector2(64, 64), 58, cap.Light.WithAlpha(0.55f), cap.Light.WithAlpha(0f)));
        GroundShadow(c, 26);
        Blob(c, new RoundBox(52, 64, 24, 52, 10), new Palette.Ramp(ArtColor.White, Palette.Panel, Palette.Panel.Darken(0.25f), Palette.Wood.Outline));
        // Cutting the ellipse at y = 72 gives the cap its flat underside. The stem starts at y =
        // 64, so the cap covers its top 8 units.
        var top = new Ellipse(new Vector2(64, 60), 48, 34).Intersect(new RoundBox(0, 0, 128, 72, 0));
        Blob(c, top, cap);
        foreach (var p in new[] { new Vector2(44, 46), new Vector2(70, 38), new Vector2(88, 54) })
            c.Fill(new Circle(p, 6), ArtColor.White.WithAlpha(0.9f));
    }

    private static void Stump(ArtCanvas c)
    {
        GroundShadow(c, 40);
        Blob(c, new RoundBox(30, 62, 68, 54, 10), Palette.Wood);
        // The half width of 34 is half that of the 68 wide trunk, so the cut face meets the
        // trunk's sides.
        var top = new Ellipse(new Vector2(64, 62), 34, 12);
        c.Fill(top, Palette.Wood.Light);
        c.Stroke(new Ellipse(new Vector2(64, 62), 20, 7), 2f, Palette.Wood.Deep);
        c.Stroke(top, 3f, Palette.Wood.Outline);
        c.Fill(new Ellipse(new Vector2(100, 106), 12, 5), Palette.Leaf.Base);
    }

    private static void Palm(ArtCanvas c)
    {
        GroundShadow(c, 30);
        // The trunk is a stack of ellipses leaning right, from (62, 110) to (69.5, 35). They are
        // 18 high and 15 apart, so they overlap and leave no gaps.
        for (int i = 0; i < 6; i++)
            c.Fill(new Ellipse(new Vector2(62 + i * 1.5f, 110 - i * 15), 8, 9), i % 2 == 0 ? Palette.Wood.Base : Palette.Wood.Deep);
        var crown = new Vector2(70, 26);
        // Angles are in degrees, and as y grows downwards the negative ones point up while 30 and
        // 150 droop. Rotated takes degrees but Cos and Sin need radians, hence both a and r. For a
        // = 30 the tip is at about (110, 49).
        foreach (float a in new[] { -160f, -120f, -60f, -20f, 30f, 150f })
        {
            float r = a * MathF.PI / 180;
            var tip = crown + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 46;
            c.Fill(new Ellipse((crown + tip) / 2, 26, 9).Rotated(a, (crown + tip) / 2), Paint.Linear(crown, tip, Palette.Leaf.Light, Palette.Leaf.Deep));
        }
        c.Fill(new Circle(crown + new Vector2(-6, 8), 7), Palette.Wood.Deep);
        c.Fill(new Circle(crown + new Vector2(6, 9), 7), Palette.Wood.Deep);
    }

    private static void Shell(ArtCanvas c)
    {
        GroundShadow(c, 34);
        // The circle is cut at y = 96 to make the fan, and the small box that starts at y = 88
        // overlaps it, so the two join into one outline.
        var fan = new Circle(new Vector2(64, 92), 40).Intersect(new RoundBox(0, 0, 128, 96, 0)).Union(new RoundBox(54, 88, 20, 18, 5));
        var ramp = new Palette.Ramp(ArtColor.Hex("#fff0f0"), ArtColor.Hex("#ffb0a8"), ArtColor.Hex("#e07868"), ArtColor.Hex("#7a3028"));
        Blob(c, fan, ramp);
        // The ribs spread from one point to x = 32, 48, 64, 80 and 96; the Abs term lowers the
        // outer ends by up to 8, following the round rim.
        for (int i = -2; i <= 2; i++)
            c.Fill(new Capsule(new Vector2(64, 94), new Vector2(64 + i * 16, 60 + Math.Abs(i) * 4), 2f), ramp.Deep);
    }

    private static void Starfish(ArtCanvas c)
    {
        GroundShadow(c, 30);
        var star = Gem.Rounded(Figures.Star(new Vector2(64, 72), 44, 18, 5, -80), 6);
        var ramp = new Palette.Ramp(ArtColor.Hex("#ffd0a0"), ArtColor.Hex("#ff8a4a"), ArtColor.Hex("#c84a20"), ArtColor.Hex("#6a2008"));
        Blob(c, star, ramp);
        // The dots sit on the points of a smaller star with the same centre, count and turn as the
        // body, so they line up with its arms. Change those values in both calls together.
        foreach (var p in Figures.Star(new Vector2(64, 72), 24, 10, 5, -80))
            c.Fill(new Circle(p, 2.5f), ramp.Light);
    }

    private static void Cactus(ArtCanvas c)
    {
        GroundShadow(c, 26);
        var ramp = new Palette.Ramp(ArtColor.Hex("#9ae07a"), ArtColor.Hex("#4aa84a"), ArtColor.Hex("#24702c"), ArtColor.Hex("#0c3a14"));
        // Each arm is an upright box plus a crossbar that reaches into the trunk. Joining them
        // before Blob leaves no lines where they meet.
        var body = new RoundBox(50, 20, 28, 98, 14).Union(new RoundBox(22, 52, 18, 40, 9)).Union(new RoundBox(22, 80, 40, 14, 7))
            .Union(new RoundBox(88, 40, 18, 38, 9)).Union(new RoundBox(66, 66, 40, 14, 7));
        Blob(c, body, ramp);
        c.Fill(new Capsule(new Vector2(64, 28), new Vector2(64, 110), 2f), ramp.Deep.WithAlpha(0.6f));
        Bloom(c, new Vector2(64, 20), 8, Palette.Jewels[3].Base);
    }

    /// <summary>
    /// LavaRock and GemRock paint over this rock at fixed points, so a change to its outline has to
    /// be checked against their cracks and jewels.
    /// </summary>
    private static void Rock(ArtCanvas c, Palette.Ramp ramp)
    {
        GroundShadow(c, 44);
        var rock = Gem.Rounded([new Vector2(20, 116), new Vector2(30, 70), new Vector2(56, 50), new Vector2(88, 58), new Vector2(108, 90), new Vector2(110, 116)], 8);
        Blob(c, rock, ramp);
        c.Fill(new Capsule(new Vector2(52, 64), new Vector2(70, 90), 2f), ramp.Deep);
    }

    private static void Pyramid(ArtCanvas c)
    {
        GroundShadow(c, 50);
        var left = new Polygon([new Vector2(64, 24), new Vector2(64, 116), new Vector2(10, 116)]);
        var right = new Polygon([new Vector2(64, 24), new Vector2(118, 116), new Vector2(64, 116)]);
        c.Fill(left, ArtColor.Hex("#f6cf8a"));
        c.Fill(right, ArtColor.Hex("#c89050"));
        // Outlining the two faces as one shape leaves the ridge between them without a stroke.
        c.Stroke(left.Union(right), 3f, ArtColor.Hex("#6a4018"));
        // The courses lie at y = 47, 70 and 93. The sides spread by 54 over a height of 92, which
        // is 13.5 for every 23 down, so a half width of 13 * i ends just inside them.
        for (int i = 1; i < 4; i++)
            c.Fill(new Capsule(new Vector2(64 - i * 13, 24 + i * 23), new Vector2(64 + i * 13, 24 + i * 23), 1.5f), ArtColor.Hex("#8a5a28"));
    }

    private static void Snowman(ArtCanvas c)
    {
        GroundShadow(c, 30);
        var snow = new Palette.Ramp(ArtColor.White, Snow, ArtColor.Hex("#b8d0ea"), ArtColor.Hex("#5a7498"));
        // The lower ball reaches down to y = 118, where the shadow is centred. The upper one is
        // drawn after it and overlaps it by 5.
        Blob(c, new Circle(new Vector2(64, 92), 26), snow);
        Blob(c, new Circle(new Vector2(64, 52), 19), snow);
        c.Fill(new RoundBox(48, 16, 32, 20, 3), Palette.Night.Deep);
        c.Fill(new RoundBox(42, 32, 44, 6, 3), Palette.Night.Deep);
        c.Fill(new Circle(new Vector2(57, 50), 2.5f), Palette.Night.Deep);
        c.Fill(new Circle(new Vector2(71, 50), 2.5f), Palette.Night.Deep);
        c.Fill(new Polygon([new Vector2(64, 55), new Vector2(82, 59), new Vector2(64, 61)]), Palette.Flame.Base);
        // Covers the join of the two balls, which lies between y = 66 and 71, and so has to come
        // after both.
        c.Fill(new RoundBox(44, 66, 40, 8, 4), Palette.Jewels[1].Base);
    }

    private static void Crystal(ArtCanvas c, Palette.Ramp ramp)
    {
        GroundShadow(c, 36);
        (float X, float H, float W, float Tilt)[] spikes = [(40, 60, 16, -14), (64, 92, 20, 0), (88, 66, 16, 12)];
        // Neighbouring spikes overlap, and a later entry lies over an earlier one. H is the height
        // above y = 116 and W the half width.
        foreach (var (x, h, w, tilt) in spikes)
        {
            // The sides turn inwards at 0.7 of the height: the middle spike has its shoulders at y
            // = 51.6 and its tip at 24.
            var pts = new[] { new Vector2(x - w, 116), new Vector2(x - w, 116 - h * 0.7f), new Vector2(x, 116 - h), new Vector2(x + w, 116 - h * 0.7f), new Vector2(x + w, 116) };
            var spike = new Polygon(pts).Rotated(tilt, new Vector2(x, 116));
            c.Fill(spike, Paint.Linear(new Vector2(x - w, 0), new Vector2(x + w, 0), ramp.Light, ramp.Deep));
            // The lit facet takes the left shoulder and the tip from pts, so the order of the
            // points matters. It is turned about the same foot as the spike; another pivot would
            // slide it off.
            c.Fill(new Polygon([pts[1], pts[2], new Vector2(x, 116)]).Rotated(tilt, new Vector2(x, 116)), ramp.Light.WithAlpha(0.5f));
            c.Stroke(spike, 2.5f, ramp.Outline);
        }
    }

    private static void Lollipop(ArtCanvas c)
    {
        GroundShadow(c, 20);
        c.Fill(new Capsule(new Vector2(64, 60), new Vector2(64, 116), 8), ArtColor.White);
        c.Stroke(new Capsule(new Vector2(64, 60), new Vector2(64, 116), 8), 2f, Palette.Stone.Deep);
        var disc = new Circle(new Vector2(64, 46), 34);
        // The first and last stops have the same colour, so there is no hard line where the sweep
        // closes. The disc also hides the top of the stick, which starts inside it.
        c.Fill(disc, Paint.Sweep(new Vector2(64, 46), 0, (0f, Palette.Jewels[3].Base), (0.17f, ArtColor.White), (0.33f, Palette.Jewels[0].Base),
            (0.5f, ArtColor.White), (0.67f, Palette.Jewels[4].Base), (0.83f, ArtColor.White), (1f, Palette.Jewels[3].Base)));
        c.Stroke(disc, 3f, Palette.Jewels[3].Outline);
        Gem.Gloss(c, disc, disc.Bounds);
    }

    private static void Candy(ArtCanvas c)
    {
        GroundShadow(c, 40);
        var ramp = Palette.Jewels[0];
        // Mirrors one wrapper end to both sides. Its inner corner is 28 from the middle and the
        // body reaches 32, so the body, drawn next, covers the joint.
        foreach (float dir in new[] { -1f, 1f })
            Blob(c, new Polygon([new Vector2(64 + dir * 28, 80), new Vector2(64 + dir * 58, 62), new Vector2(64 + dir * 58, 98)]), ramp);
        var body = new Ellipse(new Vector2(64, 80), 32, 22);
        Blob(c, body, ramp);
        // The slanted stripes need the clip: the right one ends at (84, 98), which is just outside
        // the ellipse.
        for (int i = -1; i <= 1; i++)
            c.Fill(new Capsule(new Vector2(64 + i * 14 - 6, 62), new Vector2(64 + i * 14 + 6, 98), 4f), ArtColor.White.WithAlpha(0.75f), clip: body);
    }

    private static void Cupcake(ArtCanvas c)
    {
        GroundShadow(c, 32);
        var cup = new Polygon([new Vector2(34, 70), new Vector2(94, 70), new Vector2(84, 116), new Vector2(44, 116)]);
        Blob(c, cup, Palette.Jewels[4]);
        // The cream reaches down to y = 80 and the cup starts at 70, so the cream, drawn later,
        // covers the rim.
        var cream = new Circle(new Vector2(46, 64), 16).Union(new Circle(new Vector2(82, 64), 16)).Union(new Circle(new Vector2(64, 48), 22));
        Blob(c, cream, new Palette.Ramp(ArtColor.White, ArtColor.Hex("#ffd0ea"), ArtColor.Hex("#e88ab8"), ArtColor.Hex("#7a2a5a")));
        c.Fill(new Circle(new Vector2(64, 26), 9), Palette.Jewels[1].Base);
        c.Stroke(new Circle(new Vector2(64, 26), 9), 2f, Palette.Jewels[1].Outline);
    }

    private static void Volcano(ArtCanvas c)
    {
        GroundShadow(c, 56);
        var cone = Gem.Rounded([new Vector2(6, 116), new Vector2(46, 44), new Vector2(82, 44), new Vector2(122, 116)], 5);
        // The with expression makes a changed copy that keeps the Outline of Palette.Stone; the
        // palette's own ramp stays as it is.
        Blob(c, cone, Palette.Stone with { Light = ArtColor.Hex("#8a6a60"), Base = ArtColor.Hex("#5a3a34"), Deep = ArtColor.Hex("#2a1614") });
        c.Fill(new Polygon([new Vector2(48, 46), new Vector2(80, 46), new Vector2(74, 66), new Vector2(64, 60), new Vector2(56, 74)]), Palette.Flame.Base);
        c.Fill(new Circle(new Vector2(64, 30), 26), Paint.Radial(new Vector2(64, 30), 26, Palette.Flame.Light.WithAlpha(0.8f), Palette.Flame.Base.WithAlpha(0f)));
        c.Fill(new Circle(new Vector2(52, 18), 10), Palette.Stone.Base, opacity: 0.6f, feather: 4);
        c.Fill(new Circle(new Vector2(72, 10), 8), Palette.Stone.Base, opacity: 0.5f, feather: 4);
    }

    private static void LavaRock(ArtCanvas c)
    {
        Rock(c, new Palette.Ramp(ArtColor.Hex("#6a4a44"), ArtColor.Hex("#3a2420"), ArtColor.Hex("#1c0e0c"), ArtColor.Hex("#0a0404")));
        LavaCrack(c, new Vector2(40, 96), 14);
        LavaCrack(c, new Vector2(72, 80), 10);
    }

    private static void Flame(ArtCanvas c)
    {
        c.Fill(new Circle(new Vector2(64, 80), 44), Paint.Radial(new Vector2(64, 80), 44, Palette.Flame.Base.WithAlpha(0.5f), Palette.Flame.Base.WithAlpha(0f)));
        var outer = new Circle(new Vector2(64, 88), 26).Union(new Polygon([new Vector2(40, 84), new Vector2(64, 20), new Vector2(88, 84)]).Inflate(3));
        // The gradient runs from the tip of the triangle at y = 20 to the bottom of the circle at
        // 114, so a change to the shape calls for new ends here.
        c.Fill(outer, Paint.Linear(new Vector2(0, 20), new Vector2(0, 114), Palette.Flame.Light, Palette.Flame.Deep));
        var inner = new Circle(new Vector2(64, 94), 14).Union(new Polygon([new Vector2(52, 92), new Vector2(64, 52), new Vector2(76, 92)]));
        c.Fill(inner, Palette.Flame.Light);
    }

    private static void Coral(ArtCanvas c)
    {
        GroundShadow(c, 34);
        var ramp = new Palette.Ramp(ArtColor.Hex("#ffc0d0"), ArtColor.Hex("#ff6a8a"), ArtColor.Hex("#c02a50"), ArtColor.Hex("#5a0a22"));
        (Vector2 A, Vector2 B)[] branches = [(new(64, 116), new(64, 40)), (new(64, 86), new(36, 50)), (new(64, 74), new(94, 36)), (new(40, 60), new(26, 36)), (new(86, 48), new(104, 30))];
        // All the dark, thick branches come before any of the coloured, thinner ones. Drawn branch
        // by branch, the outline of one would cut across the colour of another where they join.
        foreach (var (a, b) in branches)
            c.Fill(new Capsule(a, b, 14), ramp.Outline);
        foreach (var (a, b) in branches)
            c.Fill(new Capsule(a, b, 9), Paint.Linear(a, b, ramp.Deep, ramp.Light));
    }

    private static void Seaweed(ArtCanvas c)
    {
        foreach (var (x, h, tone) in new[] { (44f, 90f, Palette.Leaf.Base), (66f, 106f, Palette.Leaf.Deep), (88f, 80f, Palette.Leaf.Light) })
        {
            // Eight points from y = 118 up to 118 - h, swaying up to 8 to either side of x.
            var pts = Enumerable.Range(0, 8).Select(i => new Vector2(x + 8 * MathF.Sin(i * 0.9f), 118 - h * i / 7f)).ToArray();
            // Eight points make seven pieces, and the size falls from 11 to 5 so that the weed
            // tapers upwards. The i + 1 in the condition keeps pts[i + 1] inside the array.
            for (int i = 0; i + 1 < pts.Length; i++)
                c.Fill(new Capsule(pts[i], pts[i + 1], 11 - i), tone);
        }
    }

    private static void Bubbles(ArtCanvas c)
    {
        foreach (var (p, r) in new[] { (new Vector2(50, 90), 18f), (new Vector2(80, 62), 13f), (new Vector2(58, 38), 9f), (new Vector2(84, 24), 6f) })
        {
            c.Fill(new Circle(p, r), ArtColor.White.WithAlpha(0.18f));
            c.Stroke(new Circle(p, r), 2.5f, ArtColor.White.WithAlpha(0.8f));
            // The highlight stays inside the ring at any radius: its centre is about 0.57 r away
            // and its own radius is 0.22 r, together 0.79 r.
            c.Fill(new Circle(p + new Vector2(-r * 0.4f, -r * 0.4f), r * 0.22f), ArtColor.White);
        }
    }

    private static void Pumpkin(ArtCanvas c)
    {
        GroundShadow(c, 40);
        var ramp = new Palette.Ramp(ArtColor.Hex("#ffc070"), ArtColor.Hex("#f07a1a"), ArtColor.Hex("#a84408"), ArtColor.Hex("#4a1c02"));
        // Joining the three lobes loses the lines between them; the dark stroke drawn below puts
        // back one rib in the middle.
        var body = new Ellipse(new Vector2(44, 86), 22, 28).Union(new Ellipse(new Vector2(84, 86), 22, 28)).Union(new Ellipse(new Vector2(64, 84), 24, 31));
        Blob(c, body, ramp);
        c.Fill(new Capsule(new Vector2(64, 60), new Vector2(64, 112), 2.5f), ramp.Deep);
        c.Fill(new RoundBox(58, 42, 12, 18, 4), Palette.Leaf.Deep);
        c.Fill(new Ellipse(new Vector2(80, 50), 12, 5).Rotated(-20, new Vector2(80, 50)), Palette.Leaf.Base);
    }

    private static void LeafPile(ArtCanvas c)
    {
        GroundShadow(c, 46);
        var colors = new[] { Palette.Jewels[1].Base, Palette.Jewels[4].Base, Palette.Flame.Base, Palette.Wood.Base };
        for (int i = 0; i < 14; i++)
        {
            // Spreads the leaves without a generator. As 37 and 72 share no factor, the fourteen x
            // values all differ, within 28 to 99. The last term lifts later leaves, so the pile
            // grows upwards: i = 0 gives (28, 108), i = 1 gives (65, 93.5) and i = 13 gives (77,
            // 55.5).
            var p = new Vector2(28 + (i * 37) % 72, 108 - (i * 13) % 34 - i * 1.5f);
            Leaf(c, p, 14, colors[i % colors.Length]);
        }
    }

    private static void Lantern(ArtCanvas c)
    {
        c.Fill(new Circle(new Vector2(64, 36), 40), Paint.Radial(new Vector2(64, 36), 40, Palette.Gold.Light.WithAlpha(0.7f), Palette.Gold.Light.WithAlpha(0f)));
        GroundShadow(c, 18);
        // The post starts at y = 50, inside the lamp that ends at 52, so the lamp has to be drawn
        // after it.
        c.Fill(new Capsule(new Vector2(64, 50), new Vector2(64, 116), 7), Palette.Night.Outline);
        var lamp = new RoundBox(50, 18, 28, 34, 6);
        c.Fill(lamp, Paint.Linear(new Vector2(0, 18), new Vector2(0, 52), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(lamp, 3f, Palette.Night.Outline);
        c.Fill(new Polygon([new Vector2(46, 20), new Vector2(64, 8), new Vector2(82, 20)]), Palette.Night.Outline);
    }

    private static void MoonFlower(ArtCanvas c)
    {
        // The halo's radius of 34 is larger than the bloom's reach of 21, so it shows around the
        // petals. The bloom comes last and hides the upper end of the stem.
        c.Fill(new Circle(new Vector2(64, 50), 34), Paint.Radial(new Vector2(64, 50), 34, ArtColor.Hex("#d8f0ff").WithAlpha(0.7f), ArtColor.Hex("#d8f0ff").WithAlpha(0f)));
        c.Fill(new Capsule(new Vector2(64, 56), new Vector2(64, 116), 4), Palette.Leaf.Deep);
        c.Fill(new Ellipse(new Vector2(50, 92), 14, 6).Rotated(-25, new Vector2(50, 92)), Palette.Leaf.Base);
        Bloom(c, new Vector2(64, 48), 20, ArtColor.Hex("#e8f4ff"));
    }

    private static void Sparkles(ArtCanvas c)
    {
        Gem.Twinkle(c, new Vector2(50, 60), 30, 1f);
        Gem.Twinkle(c, new Vector2(88, 34), 16, 0.9f);
        Gem.Twinkle(c, new Vector2(84, 96), 12, 0.8f);
    }

    private static void GemRock(ArtCanvas c)
    {
        Rock(c, new Palette.Ramp(ArtColor.Hex("#8a7aa8"), ArtColor.Hex("#5a4a78"), ArtColor.Hex("#2e2248"), ArtColor.Hex("#140c24")));
        foreach (var (at, color) in new[] { (new Vector2(50, 84), 0), (new Vector2(78, 74), 3), (new Vector2(90, 100), 2) })
        {
            // The same number picks both the cut and the colour of a jewel, so the two stay
            // matched.
            var (shape, ring, centre) = JewelArt.Cut(color, at, 10);
            Gem.Draw(c, shape, ring, Palette.Jewel(color), centre, shadow: false);
        }
    }

    private static void Cloud(ArtCanvas c)
    {
        // One shape serves the shadow, the fill and the outline, so the three keep the same
        // contour. It spans y from 32 to 104, the same range as the fill's gradient.
        var cloud = new Circle(new Vector2(42, 78), 24).Union(new Circle(new Vector2(66, 62), 30)).Union(new Circle(new Vector2(92, 80), 22)).Union(new RoundBox(28, 78, 78, 26, 13));
        c.Fill(cloud.Moved(0, 6), ArtColor.Hex("#6aaee0"), opacity: 0.5f, feather: 5);
        c.Fill(cloud, Paint.Linear(new Vector2(0, 32), new Vector2(0, 104), ArtColor.White, ArtColor.Hex("#dceefa")));
        c.Stroke(cloud, 2.5f, ArtColor.Hex("#9ac8ea"));
    }

    private static void Tower(ArtCanvas c)
    {
        GroundShadow(c, 30);
        var wall = new RoundBox(40, 46, 48, 70, 3);
        Blob(c, wall, Palette.Silver);
        // Three battlements at x = 38, 57 and 76, with gaps of 5 between them. They overlap the
        // top of the wall by 4 and stand 2 beyond it on either side.
        for (int i = 0; i < 3; i++)
            Blob(c, new RoundBox(38 + i * 19, 36, 14, 14, 2), Palette.Silver);
        Blob(c, Gem.Rounded([new Vector2(64, 4), new Vector2(94, 38), new Vector2(34, 38)], 3), Palette.Jewels[0]);
        var door = new RoundBox(56, 88, 16, 28, 8);
        c.Fill(door, Palette.Wood.Deep);
        c.Fill(new RoundBox(58, 60, 12, 16, 6), Palette.Gold.Light);
    }

    private static void Rainbow(ArtCanvas c)
    {
        var colors = new[] { Palette.Jewels[1].Base, Palette.Flame.Base, Palette.Jewels[4].Base, Palette.Jewels[2].Base, Palette.Jewels[0].Base, Palette.Jewels[3].Base };
        // The radius shrinks by 6.5 per band, the same as the stroke width, so the bands touch
        // without gaps; change both together. The clip cuts the circles at their centre line, y =
        // 100, and leaves the upper arches.
        for (int i = 0; i < colors.Length; i++)
            c.Stroke(new Circle(new Vector2(64, 100), 54 - i * 6.5f), 6.5f, colors[i], clip: new RoundBox(0, 0, 128, 100, 0));
        // The two clouds come last, to cover the cut ends of the bands.
        c.Fill(new Circle(new Vector2(16, 100), 16).Union(new Circle(new Vector2(34, 104), 12)).Intersect(new RoundBox(0, 0, 128, 128, 0)), ArtColor.White);
        c.Fill(new Circle(new Vector2(112, 100), 16).Union(new Circle(new Vector2(94, 104), 12)), ArtColor.White);
    }
}
