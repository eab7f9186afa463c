/*
 * Checks that every item and gift window picture named by EconomyTemplates has a recipe, then
 * renders the distinct item pictures and compares them pair by pair, pixel by pixel.
 */
using Gemfall.Game;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class GiftArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    [Fact]
    public void Every_item_and_gift_window_picture_the_game_names_is_drawn_and_no_two_items_look_alike()
    {
        string[] window = [EconomyTemplates.CellPlate, EconomyTemplates.CellGlow, EconomyTemplates.Rays, EconomyTemplates.Ribbon, EconomyTemplates.LifeSprite];
        foreach (var name in EconomyTemplates.ItemSprites.Concat(window))
            Assert.True(Lib.TryGet(name, out _), $"no recipe for \"{name}\"");

        // The three kinds of infinite life share one picture; every other item has its own.
        var distinct = EconomyTemplates.ItemSprites.Distinct().ToArray();
        Assert.Equal(12, distinct.Length);
        // Each picture becomes a flat row-by-row array; index i is column i % width and row i /
        // width.
        var pixels = distinct.Select(n =>
        {
            var c = Lib.Render(Lib.Resolve(n), 0.5f);
            return Enumerable.Range(0, c.PixelWidth * c.PixelHeight).Select(i => c.PixelAt(i % c.PixelWidth, i / c.PixelWidth)).ToArray();
        }).ToArray();
        for (int a = 0; a < distinct.Length; a++)
            for (int b = a + 1; b < distinct.Length; b++)
            {
                // Pictures with different pixel counts are taken as different, since they cannot
                // be paired pixel by pixel.
                if (pixels[a].Length != pixels[b].Length)
                    continue;
                // Summed over three channels, so the scale runs from 0 to 3: a mean gap of 0.04 in
                // each channel gives 0.12 and passes.
                float diff = pixels[a].Zip(pixels[b], (p, q) => MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)).Average();
                Assert.True(diff > 0.1f, $"\"{distinct[a]}\" and \"{distinct[b]}\" look alike ({diff:F2})");
            }
    }
}
