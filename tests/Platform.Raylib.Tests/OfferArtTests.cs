/*
 * Checks that the pictures named by the board, flight and offer templates have recipes, and that
 * those told apart by their look really differ. Difference renders two pictures and compares them
 * pixel by pixel.
 */
using Gemfall.Game;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class OfferArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    /// <summary>
    /// Adds up the red, green and blue differences and divides by the number of pixels, not by
    /// channels, so for channels from 0 to 1 the result runs from 0 to 3: pure red against pure
    /// blue gives 2. Alpha is left out.
    /// </summary>
    private static float Difference(string a, string b)
    {
        var p = Lib.Render(Lib.Resolve(a), 0.5f);
        var q = Lib.Render(Lib.Resolve(b), 0.5f);
        // One pair of coordinates reads both pictures, so their sizes must match.
        Assert.Equal((p.PixelWidth, p.PixelHeight), (q.PixelWidth, q.PixelHeight));
        float sum = 0;
        for (int y = 0; y < p.PixelHeight; y++)
            for (int x = 0; x < p.PixelWidth; x++)
            {
                var (c, d) = (p.PixelAt(x, y), q.PixelAt(x, y));
                sum += MathF.Abs(c.R - d.R) + MathF.Abs(c.G - d.G) + MathF.Abs(c.B - d.B);
            }
        return sum / (p.PixelWidth * p.PixelHeight);
    }

    [Fact]
    public void Every_booster_bomb_and_offer_picture_the_game_names_is_drawn_and_the_bombs_differ_by_colour()
    {
        string[] colors = ["blue", "red", "green", "pink", "yellow", "white"];
        var bombs = colors.Select(BoardTemplates.CountDownBomb).ToArray();
        string[] named =
        [
            .. bombs, BoardTemplates.BombBlast, FlightTemplates.BoltSprite,
            OfferTemplates.Sprites.Video, OfferTemplates.Sprites.VideoOff, OfferTemplates.Sprites.Bomb, OfferTemplates.Sprites.Gift,
            OfferTemplates.Sprites.Coin, OfferTemplates.Sprites.FiveMoves, OfferTemplates.Sprites.ThreeMoves, OfferTemplates.Sprites.Close,
        ];
        foreach (var name in named)
            Assert.True(Lib.TryGet(name, out _), $"no recipe for \"{name}\"");
        // Each bomb is held against those after it, 15 pairs for the six colours.
        for (int a = 0; a < bombs.Length; a++)
            for (int b = a + 1; b < bombs.Length; b++)
                Assert.True(Difference(bombs[a], bombs[b]) > 0.1f, $"\"{bombs[a]}\" and \"{bombs[b]}\" look alike");
        Assert.True(Difference(OfferTemplates.Sprites.Video, OfferTemplates.Sprites.VideoOff) > 0.1f, "a video ready looks like none");
    }
}
