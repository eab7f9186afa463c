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

    /// <summary>Plans a frame as the renderer does: what the plan draws into the texture is then held.</summary>
    private static (StillStep, int) Step(StillBackdrop still, List<DrawEntry> list, BackdropLook? look = null)
    {
        var l = look ?? Look;
        var (step, upto) = still.Plan(list, l, 1f);
        if (step is StillStep.Rebuild or StillStep.Extend)
            still.Keep(list, upto, l);
        still.Remember(list, l);
        return (step, upto);
    }

    [Fact]
    public void AStillFrameIsHeldFromItsSecondFrameAndGrowsAsMovingPartsSettle()
    {
        var still = new StillBackdrop();
        Assert.Equal((StillStep.Direct, 0), Step(still, Frame()));
        // Everything stayed put: the texture takes it all, and the frames after only copy it.
        Assert.Equal((StillStep.Rebuild, 11), Step(still, Frame()));
        Assert.Equal((StillStep.Reuse, 11), Step(still, Frame()));

        // The piece moves: what lies under it is held again, the piece is drawn on top.
        Assert.Equal((StillStep.Rebuild, 10), Step(still, Frame(pieceX: 120)));
        Assert.Equal((StillStep.Reuse, 10), Step(still, Frame(pieceX: 140)));
        // It has stopped for a second frame: it joins what is held, without drawing the rest again.
        Assert.Equal((StillStep.Reuse, 10), Step(still, Frame(pieceX: 150)));
        Assert.Equal((StillStep.Extend, 11), Step(still, Frame(pieceX: 150)));
        Assert.Equal(11, still.Held);
    }

    [Fact]
    public void AChangedBackdropOrLookIsNotReused()
    {
        var still = new StillBackdrop();
        Step(still, Frame());
        Step(still, Frame());

        // A cell changes its look: only the entries before it can stand, then the rest stays put again.
        var changed = Frame();
        changed[5] = changed[5] with { Color = Color.White.WithAlpha(0.5f) };
        Assert.Equal((StillStep.Rebuild, 5), Step(still, changed));
        Assert.Equal((StillStep.Extend, 11), Step(still, changed));

        // A picture redrawn in the atlas, or another window size: nothing is reused, and the next frame holds again.
        foreach (var look in new[] { Look with { AtlasGeneration = 1 }, Look with { Width = 600 } })
        {
            Assert.Equal((StillStep.Direct, 0), Step(still, changed, look));
            Assert.Equal((StillStep.Rebuild, 11), Step(still, changed, look));
        }
    }

    [Fact]
    public void ASmallStillStartIsNotWorthItsCopy()
    {
        var still = new StillBackdrop();
        // The backdrop fades, so only small pieces stay put ahead of it.
        List<DrawEntry> Fading(float alpha) => [Quad("ui/icon", 0, 0, 40, 40), Quad("ui/white", 0, 0, 540, 960, alpha)];
        Step(still, Fading(0.2f));
        Assert.Equal((StillStep.Direct, 0), Step(still, Fading(0.4f)));
        Assert.Equal(0, still.Held);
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
