/*
 * Renders built-in and ad hoc recipes to a canvas and judges the result by its pixels. The tests
 * go through ArtLibrary, which resolves a name to a picture and renders it at a scale, then read
 * coverage or colour back with PixelAt or as premultiplied bytes. Small local measures turn "looks
 * different" into a number with a threshold. Library fallbacks (unknown name, alias loop, throwing
 * recipe) are tested on libraries made inside each test, while ArtCanvas and AtlasPacker are also
 * tested directly.
 */
using System.Numerics;
using Gemfall.Platform.Raylib.Art;
using Gemfall.Platform.Raylib.Art.Recipes;

namespace Gemfall.Platform.Raylib.Tests;

public class ArtTests
{
    /// <summary>
    /// Shared by the tests that only read it. Tests that add recipes or aliases make a library of
    /// their own, so their changes cannot reach the others.
    /// </summary>
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    /// <summary>
    /// Marks the pixels with alpha above 0.6, row by row (index y * width + x). The cut-off drops
    /// faint shadows, which would otherwise make outlines seem more alike than they are.
    /// </summary>
    private static bool[] Mask(string name, float scale = 0.5f)
    {
        var c = Lib.Render(Lib.Resolve(name), scale);
        var mask = new bool[c.PixelWidth * c.PixelHeight];
        for (int y = 0; y < c.PixelHeight; y++)
            for (int x = 0; x < c.PixelWidth; x++)
                mask[y * c.PixelWidth + x] = c.PixelAt(x, y).A > 0.6f;
        return mask;
    }

    /// <summary>
    /// Shared pixels divided by pixels covered by either mask: 60 shared out of 80 covered gives
    /// 0.75. Two empty masks count as identical (1), so pictures that drew nothing fail the shape
    /// test instead of passing it. The loop runs over the length of a, so b must be at least as
    /// long.
    /// </summary>
    private static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1 : both / (float)either;
    }

    [Fact]
    public void EveryPictureDrawsTheSameOnWorkerThreadsAsOnOne()
    {
        // The atlas draws a frame's new pictures side by side on worker threads: a recipe sharing a canvas or a
        // buffer between calls would come out different (or torn) from drawing alone.
        var names = Lib.Names.Select(n => Lib.Resolve(n)).DistinctBy(p => p.Name).ToArray();
        // Drawn one after another first, as the reference for the parallel run.
        var alone = names.Select(p => Lib.Render(p, 0.25f).ToPremultipliedRgba()).ToArray();
        var together = new byte[names.Length][];
        // Twice as many turns as pictures, so each is drawn two times and may overlap with itself
        // as well as with others. Turns i and i + names.Length write the same slot, and the later
        // write is the one compared.
        Parallel.For(0, names.Length * 2, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => together[i % names.Length] = Lib.Render(names[i % names.Length], 0.25f).ToPremultipliedRgba());
        var differ = names.Where((p, i) => !alone[i].AsSpan().SequenceEqual(together[i])).Select(p => p.Name).ToList();
        // Guards against an empty pass: with few or no names the comparison below would succeed
        // while proving little.
        Assert.True(names.Length > 100);
        Assert.Empty(differ);
    }

    [Fact]
    public void PicturesDrawnAsPlainRectanglesAreOpaqueWhiteAllOver()
    {
        // The renderer draws these without sampling them: any other pixel would be lost.
        var solid = Lib.Names.Select(n => Lib.Resolve(n)).Where(p => p.Solid).DistinctBy(p => p.Name).ToList();
        // A known solid picture must be in the list, or the loop below could run over nothing and
        // still pass.
        Assert.Contains(solid, p => p.Name == InterfaceArt.White);
        foreach (var p in solid)
            foreach (float scale in new[] { 0.25f, 1.25f, 3f })
                Assert.All(Lib.Render(p, scale).ToPremultipliedRgba(), b => Assert.Equal(255, b));
    }

    [Fact]
    public void EachJewelColourHasItsOwnShape()
    {
        // Opaque silhouettes only (shadows are faint): two cuts that covered nearly the same pixels would read alike
        // to a player who cannot tell the colours apart.
        var masks = Enumerable.Range(0, 6).Select(c => Mask(JewelArt.Plain(c))).ToArray();
        // Starting b at a + 1 visits each of the 15 pairs once.
        for (int a = 0; a < 6; a++)
            for (int b = a + 1; b < 6; b++)
                Assert.True(Overlap(masks[a], masks[b]) < 0.8f,
                    $"{Palette.JewelNames[a]} and {Palette.JewelNames[b]} overlap {Overlap(masks[a], masks[b]):P0}");
    }

    [Fact]
    public void PowerUpPiecesDifferFromThePlainStoneAndFromEachOther()
    {
        // Mean of red, green and blue, weighted by alpha, for each pixel. An opaque pure red gives
        // 1/3, and a transparent pixel gives 0 whatever its colour.
        static float[] Grey(string name)
        {
            var c = Lib.Render(Lib.Resolve(name), 0.5f);
            var v = new float[c.PixelWidth * c.PixelHeight];
            for (int y = 0; y < c.PixelHeight; y++)
                for (int x = 0; x < c.PixelWidth; x++)
                {
                    var p = c.PixelAt(x, y);
                    v[y * c.PixelWidth + x] = (p.R + p.G + p.B) / 3 * p.A;
                }
            return v;
        }
        // Mean absolute difference per pixel. Zip stops at the shorter array, so the measure means
        // something only for pictures of equal size.
        static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Average();

        for (int colour = 0; colour < 6; colour++)
        {
            // Compared in grey, so each kind is told by its form and not only by its tint.
            string[] kinds = [JewelArt.Plain(colour), JewelArt.LineH(colour), JewelArt.LineV(colour), JewelArt.Bomb(colour), JewelArt.Orb, JewelArt.Laser];
            var pictures = kinds.Select(Grey).ToArray();
            // The orb and the laser take no colour, so their own pair is compared again on each
            // turn, next to that colour's four pieces.
            for (int a = 0; a < kinds.Length; a++)
                for (int b = a + 1; b < kinds.Length; b++)
                    Assert.True(Distance(pictures[a], pictures[b]) > 0.03f, $"{kinds[a]} and {kinds[b]} look too much alike");
        }
    }

    [Fact]
    public void UnknownNamesDrawThePlaceholderAndAreLoggedOnce()
    {
        // A new library has reported no names yet, so the count of warnings starts from zero here.
        var lib = new ArtLibrary();
        var warnings = new List<string>();
        // Log.Written is static and may carry messages from tests running at the same time.
        // Filtering on this unusual name keeps those out of the count.
        void OnLog(LogLevel level, string message)
        {
            if (message.Contains("Textures/NoSuchThing-7f3"))
                warnings.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            // Resolved twice on purpose: both calls must give the placeholder, but only one may
            // log.
            Assert.Equal(ArtLibrary.PlaceholderName, lib.Resolve("Textures/NoSuchThing-7f3").Name);
            Assert.Equal(ArtLibrary.PlaceholderName, lib.Resolve("Textures/NoSuchThing-7f3").Name);
        }
        finally
        {
            // Detached even when an assertion fails, since a static event would otherwise keep
            // this handler alive and calling into a finished test.
            Log.Written -= OnLog;
        }
        Assert.Single(warnings);

        // The placeholder is loud: a large part of it is pure magenta.
        var c = lib.Render(lib.Resolve("Textures/NoSuchThing-7f3"), 0.5f);
        int magenta = 0;
        for (int y = 0; y < c.PixelHeight; y++)
            for (int x = 0; x < c.PixelWidth; x++)
                if (c.PixelAt(x, y) is { R: > 0.95f, G: < 0.05f, B: > 0.95f })
                    magenta++;
        // More than a quarter of the pixels. At this scale a faint tint would not count: red and
        // blue must exceed 0.95 with green below 0.05.
        Assert.True(magenta > c.PixelWidth * c.PixelHeight / 4);
    }

    [Fact]
    public void GameNamesMapOntoRecipesThroughAliases()
    {
        var lib = ArtLibrary.CreateWithBuiltIns();
        // Two links: Pool/BlueJewel leads to Textures/Jewels/Blue, which leads to jewel/blue. The
        // lookup below is in lower case, so it also shows that case does not matter.
        lib.AddAliases([new("Textures/Jewels/Blue", "jewel/blue"), new("Pool/BlueJewel", "Textures/Jewels/Blue")]);
        Assert.Equal("jewel/blue", lib.Resolve("pool/bluejewel").Name);

        // Aliases that point at each other must end in a failed lookup, not an endless one.
        lib.Alias("Loop/A", "Loop/B");
        lib.Alias("Loop/B", "Loop/A");
        Assert.False(lib.TryGet("Loop/A", out _));

        // A game recipe registered later replaces an alias of the same name.
        lib.Register("Textures/Jewels/Blue", 50, 50, c => c.Fill(new Circle(c.Centre, 20), ArtColor.White));
        // The Pool alias still points at Textures/Jewels/Blue, which is now the recipe 50 units
        // wide, so the new picture is reached through the old link.
        Assert.Equal(50, lib.Resolve("Pool/BlueJewel").Width);
    }

    [Fact]
    public void ARecipeThatThrowsDrawsThePlaceholderAndIsLogged()
    {
        var lib = new ArtLibrary();
        lib.Register("broken", 40, 40, _ => throw new InvalidOperationException("boom"));
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            // The name is matched with its quotes, so an error about another recipe is not
            // counted.
            if (level == LogLevel.Error && message.Contains("\"broken\""))
                errors.Add(message);
        }
        Log.Written += OnLog;
        ArtCanvas c;
        try
        {
            c = lib.Render(lib.Resolve("broken"), 1f);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Single(errors);
        // The fallback keeps the size declared by the broken recipe, 40 units at scale 1, so
        // callers that laid out for that size still fit.
        Assert.Equal(40, c.PixelWidth);
        // A point near the corner is opaque, which shows the canvas was filled and not left blank
        // by the exception.
        Assert.True(c.PixelAt(2, 2).A > 0.9f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void ShapesFillTheirTrueAreaWithSoftEdges(float scale)
    {
        var c = new ArtCanvas(64, 64, scale);
        c.Fill(new Circle(new Vector2(32, 32), 20), ArtColor.White);
        // Summing alpha measures area in pixels, with each rim pixel adding only the part of it
        // that is covered.
        float area = 0;
        int partial = 0;
        for (int y = 0; y < c.PixelHeight; y++)
            for (int x = 0; x < c.PixelWidth; x++)
            {
                float a = c.PixelAt(x, y).A;
                area += a;
                if (a is > 0.05f and < 0.95f)
                    partial++;
            }
        // Area grows with the square of the scale: about 1257 pixels at scale 1 and 11310 at scale
        // 3. The rim grows only linearly, so its bounds use the circumference: about 126 pixels at
        // scale 1, allowing 63 to 201.
        float expected = MathF.PI * 20 * 20 * scale * scale;
        Assert.InRange(area, expected * 0.99f, expected * 1.01f);
        // Anti-aliased: the rim is a band of partly covered pixels, about one pixel wide all round.
        Assert.InRange(partial, 2 * MathF.PI * 20 * scale * 0.5f, 2 * MathF.PI * 20 * scale * 1.6f);
    }

    [Fact]
    public void PackedPicturesNeverOverlapOrLeaveThePage()
    {
        var packer = new AtlasPacker(pageSize: 256, gutter: 2);
        // A fixed seed gives the same 200 sizes on each run, with sides from 4 to 93, so a failure
        // can be repeated.
        var random = new Xoshiro128(7);
        var slots = new List<AtlasSlot>();
        for (int i = 0; i < 200; i++)
            slots.Add(packer.Add(4 + (int)(random.NextUInt() % 90), 4 + (int)(random.NextUInt() % 90)));
        Assert.True(packer.PageCount > 1);
        foreach (var s in slots)
        {
            // The gutter must lie inside the page too, not just the picture, on all four sides.
            Assert.InRange(s.X - 2, 0, 256);
            Assert.InRange(s.X + s.Width + 2, 0, 256);
            Assert.InRange(s.Y - 2, 0, 256);
            Assert.InRange(s.Y + s.Height + 2, 0, 256);
        }
        for (int a = 0; a < slots.Count; a++)
            for (int b = a + 1; b < slots.Count; b++)
            {
                var (p, q) = (slots[a], slots[b]);
                if (p.Page != q.Page)
                    continue;
                // Each slot is widened by its 2-pixel gutter on both sides, so neighbours stand at
                // least 4 pixels apart. A slot at X 2 with width 10 ends at 14 with its gutter, so
                // the next one beside it may start at 16 at the earliest.
                bool apart = p.X + p.Width + 2 <= q.X - 2 || q.X + q.Width + 2 <= p.X - 2
                    || p.Y + p.Height + 2 <= q.Y - 2 || q.Y + q.Height + 2 <= p.Y - 2;
                Assert.True(apart, $"slots {a} and {b} overlap: {p} {q}");
            }
        // Wider than the 256-pixel page, so no new page could ever hold it.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Add(300, 10));
    }
}
