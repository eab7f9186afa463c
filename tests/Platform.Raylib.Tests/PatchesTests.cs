using Gemfall.Platform.Raylib.Art;
using Gemfall.Platform.Raylib.Rendering;

namespace Gemfall.Platform.Raylib.Tests;

public class PatchesTests
{
    // A 40 x 20 picture at 2 atlas pixels per unit, at (100, 200) on a 1000 x 1000 page.
    private static readonly (float, float, float, float) Source = (100, 200, 80, 40);

    private static Patch[] Cut(Rect rect, float fill = 1, bool flipX = false, bool flipY = false, SliceBorder? border = null)
    {
        var buffer = new Patch[9];
        int n = Patches.Build(buffer, rect, fill, flipX, flipY, Source, 1000, 1000, border, 2f, 1f);
        return buffer[..n];
    }

    [Fact]
    public void APlainPictureIsOnePieceCutAtTheFill()
    {
        var whole = Assert.Single(Cut(new Rect(-20, -10, 40, 20)));
        Assert.Equal(new Patch(-20, 20, -10, 10, 0.1f, 0.18f, 0.24f, 0.2f), whole);

        var half = Assert.Single(Cut(new Rect(-20, -10, 40, 20), fill: 0.25f));
        Assert.Equal(-10, half.X1, 4);
        Assert.Equal(0.12f, half.U1, 4);

        // Mirrored, the left edge shows the picture's right edge, and a quarter fill shows its right quarter.
        var mirrored = Assert.Single(Cut(new Rect(-20, -10, 40, 20), fill: 0.25f, flipX: true));
        Assert.Equal(0.18f, mirrored.U0, 4);
        Assert.Equal(0.16f, mirrored.U1, 4);
        Assert.Empty(Cut(new Rect(0, 0, 40, 20), fill: 0));
    }

    [Fact]
    public void SlicedPicturesKeepTheirBordersWhenStretched()
    {
        var p = Cut(new Rect(0, 0, 300, 100), border: new SliceBorder(Left: 5, Top: 4, Right: 6, Bottom: 3));
        Assert.Equal(9, p.Length);
        var xs = p.Select(q => q.X0).Concat(p.Select(q => q.X1)).Distinct().Order().ToArray();
        var ys = p.Select(q => q.Y0).Concat(p.Select(q => q.Y1)).Distinct().Order().ToArray();
        Assert.Equal([0f, 5f, 294f, 300f], xs);
        Assert.Equal([0f, 3f, 96f, 100f], ys);
        // The left column shows exactly the left border of the picture: 5 units = 10 atlas pixels.
        var corner = p.Single(q => q.X0 == 0 && q.Y0 == 0);
        Assert.Equal(0.1f, corner.U0, 5);
        Assert.Equal(0.11f, corner.U1, 5);
        Assert.Equal(0.24f, corner.VBottom, 5);
        Assert.Equal(0.234f, corner.VTop, 5);
    }

    [Fact]
    public void SlicedFillStopsMidPieceAndOversizedBordersMeet()
    {
        var border = new SliceBorder(10, 10, 10, 10);
        var filled = Cut(new Rect(0, 0, 100, 40), fill: 0.5f, border: border);
        Assert.Equal(50, filled.Max(q => q.X1), 4);
        var middle = filled.First(q => q.X0 == 10);
        // Half of the stretched middle column is shown, so half of its texture span.
        Assert.Equal(0.12f + (0.16f - 0.12f) * 40f / 80f, middle.U1, 4);

        var small = Cut(new Rect(0, 0, 10, 40), border: border);
        Assert.Equal([0f, 5f, 10f], small.Select(q => q.X0).Concat(small.Select(q => q.X1)).Distinct().Order().ToArray());
    }
}
