using System.Numerics;
using Gemfall.Platform.Raylib.Rendering;

namespace Gemfall.Platform.Raylib.Tests;

public class StillBackdropTests
{
    private static readonly BackdropLook Look = new(540, 960, new Raylib_cs.Color(10, 20, 30, 255), new Raylib_cs.Color(8, 8, 14, 255), 0);

    private static DrawEntry Quad(string sprite, float x, float y, float w, float h, float alpha = 1) => new()
    {
        Kind = DrawKind.Quad, Sprite = sprite, Color = Color.White.WithAlpha(alpha), Matrix = Matrix3x2.CreateTranslation(x, y),
        Rect = new Rect(0, 0, w, h), Fill = 1,
    };

    /// <summary>A backdrop, a board of cells and a moving piece on top.</summary>
    private static List<DrawEntry> Frame(float pieceX = 100)
    {
        var list = new List<DrawEntry> { Quad("board/background", 0, 0, 540, 960) };
        for (int i = 0; i < 9; i++)
            list.Add(Quad("board/cell", 10 + i * 58, 300, 56, 56));
        list.Add(Quad("jewel/red", pieceX, 300, 56, 56));
        return list;
    }

    /// <summary>The pixels a test quad covers: its rectangle moved by its translation (these tests draw at scale 1).</summary>
    private static PixelBox[] Boxes(List<DrawEntry> list) => list
        .Select(e => e.Color.A <= 0 ? PixelBox.Empty : PixelBox.Around(e.Matrix.M31 + e.Rect.X, e.Matrix.M32 + e.Rect.Y, e.Matrix.M31 + e.Rect.XMax, e.Matrix.M32 + e.Rect.YMax))
        .ToArray();

    /// <summary>Plans a frame as the renderer does: what the plan draws into the texture is then held.</summary>
    private static StillStep Step(StillBackdrop still, List<DrawEntry> list, BackdropLook? look = null)
    {
        var l = look ?? Look;
        var boxes = Boxes(list);
        var step = still.Plan(list, l, boxes);
        if (step is StillStep.Rebuild or StillStep.Extend)
            still.Keep(list, boxes, l);
        still.Remember(list, l);
        return step;
    }

    private static int[] Held(StillBackdrop still, List<DrawEntry> list) => Enumerable.Range(0, list.Count).Where(still.InTexture).ToArray();

    private static void Settle(StillBackdrop still, Func<List<DrawEntry>> frame)
    {
        for (int i = 0; i <= StillBackdrop.SettleFrames; i++)
            Step(still, frame());
    }

    [Fact]
    public void AStillFrameIsHeldOnceSettledAndThenOnlyCopied()
    {
        var still = new StillBackdrop();
        // Nothing is held until the entries have looked the same for a few frames.
        for (int i = 0; i < StillBackdrop.SettleFrames; i++)
            Assert.Equal(StillStep.Direct, Step(still, Frame()));
        Assert.Equal(StillStep.Rebuild, Step(still, Frame()));
        Assert.Equal(StillStep.Reuse, Step(still, Frame()));
        Assert.Equal(11, still.Held);
    }

    [Fact]
    public void AMovingPieceStaysLiveAndWhatLiesOverItToo()
    {
        var still = new StillBackdrop();
        float x = 100;
        // The piece moves every frame; a badge after it elsewhere and a sparkle after it over it.
        List<DrawEntry> Moving() => [.. Frame(pieceX: x += 3), Quad("hud/badge", 400, 800, 40, 40), Quad("fx/sparkle", x, 300, 20, 20)];
        Settle(still, Moving);
        var list = Moving();
        Assert.Equal(StillStep.Reuse, Step(still, list));
        // Held: the backdrop, the cells and the badge drawn after the piece; live: the piece and the sparkle over it.
        Assert.Equal([.. Enumerable.Range(0, 10), 11], Held(still, list));

        // The piece stops: once settled it joins without the rest being drawn again (the sparkle over it keeps moving).
        var stopped = Frame(pieceX: 150);
        List<DrawEntry> Stopped() => [.. stopped, Quad("hud/badge", 400, 800, 40, 40), Quad("fx/sparkle", x += 1, 300, 20, 20)];
        for (int i = 0; i < StillBackdrop.SettleFrames; i++)
            Assert.Equal(StillStep.Reuse, Step(still, Stopped()));
        list = Stopped();
        Assert.Equal(StillStep.Extend, Step(still, list));
        Assert.True(still.Adds(10));
        Assert.Empty(still.Repairs);
        Assert.Equal([.. Enumerable.Range(0, 12)], Held(still, list));
    }

    [Fact]
    public void AHeldEntryThatChangesRedrawsOnlyItsRegion()
    {
        var still = new StillBackdrop();
        Settle(still, () => Frame());
        var changed = Frame();
        changed[5] = changed[5] with { Color = Color.White.WithAlpha(0.5f) };
        Assert.Equal(StillStep.Extend, Step(still, changed));
        Assert.Equal([Boxes(changed)[5]], still.Repairs);
        Assert.False(still.InTexture(5));
        Assert.Equal(10, Held(still, changed).Length);
        // Once it has settled again it is held again.
        for (int i = 0; i < StillBackdrop.SettleFrames - 1; i++)
            Assert.Equal(StillStep.Reuse, Step(still, changed));
        Assert.Equal(StillStep.Extend, Step(still, changed));
        Assert.Equal(11, still.Held);

        // The backdrop itself changes: rather than repair most of the window, the texture waits for it to settle and
        // is drawn again whole.
        changed[0] = changed[0] with { Sprite = "board/background2" };
        Assert.Equal(StillStep.Direct, Step(still, changed));
        for (int i = 0; i < StillBackdrop.SettleFrames - 1; i++)
            Assert.Equal(StillStep.Direct, Step(still, changed));
        Assert.Equal(StillStep.Rebuild, Step(still, changed));
    }

    [Fact]
    public void EntriesComingInBeforeHeldOnesLeaveThoseHeldUnlessTheyCoverThem()
    {
        var still = new StillBackdrop();
        var frame = Frame();
        Settle(still, () => frame);
        // A glow comes in just after the backdrop, over the first cell only.
        var glowing = new List<DrawEntry>(frame);
        glowing.Insert(1, Quad("fx/glow", 10, 300, 30, 30));
        Assert.Equal(StillStep.Extend, Step(still, glowing));
        Assert.Equal([Boxes(frame)[1]], still.Repairs);
        Assert.Equal([0, .. Enumerable.Range(3, 9)], Held(still, glowing));
    }

    [Fact]
    public void AChangedLookOrAFadingBackdropIsNotHeld()
    {
        var still = new StillBackdrop();
        Settle(still, () => Frame());
        // A picture redrawn in the atlas: the texture is drawn again at once, the entries being settled still.
        Assert.Equal(StillStep.Rebuild, Step(still, Frame(), Look with { AtlasGeneration = 1 }));
        Assert.Equal(StillStep.Reuse, Step(still, Frame(), Look with { AtlasGeneration = 1 }));
        // Another window size: nothing is reused until the entries settle again.
        var wider = Look with { Width = 600 };
        for (int i = 0; i < StillBackdrop.SettleFrames; i++)
            Assert.Equal(StillStep.Direct, Step(still, Frame(), wider));
        Assert.Equal(StillStep.Rebuild, Step(still, Frame(), wider));

        // The backdrop fades, so only a small piece under it stays put: not worth the copy.
        var fading = new StillBackdrop();
        float alpha = 0.2f;
        List<DrawEntry> Fading() => [Quad("ui/icon", 0, 0, 40, 40), Quad("ui/white", 0, 0, 540, 960, alpha += 0.01f)];
        Settle(fading, Fading);
        Assert.Equal(StillStep.Direct, Step(fading, Fading()));
        Assert.Equal(0, fading.Held);
    }

    [Fact]
    public void EntriesLookAlikeOnlyWhenTheyDrawTheSamePixels()
    {
        var a = Quad("jewel/red", 10, 10, 56, 56);
        var run = new TextRun("Moves", 40, null, TextAlignment.MiddleCenter);
        var text = new DrawEntry { Kind = DrawKind.Text, Text = run, Color = Color.White, Matrix = Matrix3x2.Identity, Rect = new Rect(0, 0, 100, 40), Fill = 1 };
        Assert.True(StillBackdrop.SameLook(a, a with { Source = new object() }));
        Assert.True(StillBackdrop.SameLook(text, text with { Text = run with { } }));
        Assert.False(StillBackdrop.SameLook(text, text with { Text = run with { Text = "Moves!" } }));
        Assert.False(StillBackdrop.SameLook(a, a with { Sprite = "jewel/blue" }));
        Assert.False(StillBackdrop.SameLook(a, a with { FlipX = true }));
        Assert.False(StillBackdrop.SameLook(a, a with { Fill = 0.5f }));
        Assert.False(StillBackdrop.SameLook(a, a with { Clip = new Rect(0, 0, 20, 20) }));
        // Interface pictures measure their slice borders in other units than world ones.
        Assert.False(StillBackdrop.SameLook(a, a with { Source = new UI.Image() }));
    }
}
