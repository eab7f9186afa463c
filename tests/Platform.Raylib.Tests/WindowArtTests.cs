/*
 * Checks that the art library has a recipe for each picture name the level windows use, and that
 * the coin's frames can be told apart.
 */
using Gemfall.Game;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class WindowArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    [Fact]
    public void Every_picture_the_level_windows_name_is_drawn_and_their_own_pictures_differ()
    {
        foreach (var name in WindowTemplates.Art.All)
            Assert.True(Lib.TryGet(name, out _), $"no recipe for \"{name}\"");

        // The three coin frames turn the coin: each looks its own.
        var frames = WindowTemplates.Art.Coin.Select(n =>
        {
            // Keeps only the alpha of each pixel, row by row, so the frames must differ in
            // outline; a change of colour alone would not count.
            var c = Lib.Render(Lib.Resolve(n), 1f);
            return Enumerable.Range(0, c.PixelWidth * c.PixelHeight).Select(i => c.PixelAt(i % c.PixelWidth, i / c.PixelWidth).A).ToArray();
        }).ToArray();
        for (int a = 0; a < frames.Length; a++)
            for (int b = a + 1; b < frames.Length; b++)
                Assert.True(frames[a].Zip(frames[b], (p, q) => MathF.Abs(p - q)).Average() > 0.05f, $"coin frames {a} and {b} look alike");
    }
}
