/*
 * Registers the board cells, the backdrop and a few small white effect shapes in an ArtLibrary.
 * AddTo only stores recipes under the names below; the drawing runs when the library renders a
 * picture. The effect shapes are plain white so that multiplying by a tint gives the tint itself.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>Board cells, the play background and the white shapes that particles and glows tint.</summary>
public static class BoardArt
{
    public const string Cell = "board/cell";
    public const string CellAlt = "board/cell-alt";
    public const string Background = "board/background";
    public const string Glow = "fx/glow";
    public const string Spark = "fx/spark";
    public const string Star = "fx/star";
    public const string Dot = "fx/dot";

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(Cell, 100, 100, c => DrawCell(c, Palette.BoardCell));
        lib.Register(CellAlt, 100, 100, c => DrawCell(c, Palette.BoardCellAlt));
        lib.Register(new ArtPicture(Background, 270, 480, DrawBackground));
        // Alpha falls from 1 to 0.55 at 11.2 units and to 0 at the rim. The last stop is white
        // with no alpha, not Transparent, because Lerp blends colour separately and would drag the
        // edge towards black.
        lib.Register(Glow, 64, 64, c => c.Fill(new Circle(c.Centre, 32), Paint.Radial(c.Centre, 32,
            (0f, ArtColor.White), (0.35f, ArtColor.White.WithAlpha(0.55f)), (1f, ArtColor.White.WithAlpha(0)))));
        lib.Register(Spark, 32, 32, c => Gem.Twinkle(c, c.Centre, 15f, 1f));
        lib.Register(Star, 48, 48, c =>
        {
            var s = Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 1.5f), 23f, 10.5f, 5), 2f);
            c.Fill(s, ArtColor.White);
        });
        lib.Register(Dot, 16, 16, c => c.Fill(new Circle(c.Centre, 7.5f), ArtColor.White));
    }

    private static void DrawCell(ArtCanvas c, ArtColor tone)
    {
        var tile = new RoundBox(1.5f, 1.5f, 97, 97, 10);
        c.Fill(tile, Paint.Linear(new Vector2(0, 0), new Vector2(0, 100), tone.Lighten(0.08f), tone.Darken(0.1f)), opacity: 0.82f);
        // The tile spans 1.5 to 98.5; pulling it in by 1.5 puts this faint rim at 3 to 97.
        c.Stroke(tile.Inflate(-1.5f), 2f, ArtColor.White.WithAlpha(0.08f));
    }

    private static void DrawBackground(ArtCanvas c)
    {
        // The fill follows the canvas size, but the lights below are literal positions for 270 by
        // 480, so a new registered size needs new positions.
        var all = new RoundBox(0, 0, c.Width, c.Height, 0);
        c.Fill(all, Paint.Linear(new Vector2(0, 0), new Vector2(0, c.Height),
            (0f, Palette.Sky.Lighten(0.15f)), (0.55f, Palette.Sky), (1f, Palette.SkyDeep)));
        // Soft lights: fixed places, so the picture is the same on every run.
        (float X, float Y, float R, float A)[] lights =
        [
            (40, 60, 34, 0.16f), (210, 110, 46, 0.12f), (120, 200, 28, 0.1f), (240, 300, 38, 0.1f),
            (30, 360, 52, 0.08f), (150, 420, 30, 0.09f), (90, 20, 18, 0.14f), (250, 20, 22, 0.12f),
        ];
        foreach (var (x, y, r, a) in lights)
            c.Fill(new Circle(new Vector2(x, y), r), Paint.Radial(new Vector2(x, y), r, ArtColor.White.WithAlpha(a), ArtColor.White.WithAlpha(0)));
    }
}
