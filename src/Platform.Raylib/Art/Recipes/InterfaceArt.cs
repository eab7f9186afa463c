/*
 * Supplies the general interface pictures and registers them with an ArtLibrary under the public
 * key constants. AddTo pairs each key with a canvas size and a drawing method; the three buttons
 * share one method and differ only in tone. Drawing methods layer shadow, fill, highlight and
 * outline on the canvas they receive, using literal coordinates that match the registered size.
 * Pieces meant to stretch also carry a slice border wide enough to hold their rounded corners.
 * Nothing is stored between draws.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>Panels, buttons, bars and small icons of the interface. Panels and buttons stretch by their borders.</summary>
public static class InterfaceArt
{
    public const string White = "ui/white";
    public const string Panel = "ui/panel";
    /// <summary>
    /// The green button is the plain "ui/button"; its key carries no colour, unlike the other two.
    /// </summary>
    public const string ButtonGreen = "ui/button";
    public const string ButtonBlue = "ui/button-blue";
    public const string ButtonRed = "ui/button-red";
    public const string Bar = "ui/bar";
    public const string BarFill = "ui/bar-fill";
    public const string IconStar = "ui/icon/star";
    public const string IconHeart = "ui/icon/heart";
    public const string IconCoin = "ui/icon/coin";
    public const string IconClose = "ui/icon/close";
    /// <summary>The box of a typed line.</summary>
    public const string Field = "ui/field";
    /// <summary>The player's picture while none has been downloaded.</summary>
    public const string Avatar = "ui/avatar";

    public static void AddTo(ArtLibrary lib)
    {
        // A box with radius 0 over the full 8 by 8 canvas leaves no soft corner or empty margin,
        // so the picture is white from edge to edge.
        lib.Register(new ArtPicture(White, 8, 8, c => c.Fill(new RoundBox(0, 0, 8, 8, 0), ArtColor.White)) { Solid = true });
        lib.Register(new ArtPicture(Panel, 160, 160, DrawPanel) { Border = new SliceBorder(48, 48, 48, 48) });
        // The body's curve ends at 4 + 30 = 34, inside the border of 44. Down the height only 96 -
        // 88 = 8 units are left to stretch.
        lib.Register(new ArtPicture(ButtonGreen, 160, 96, c => DrawButton(c, Palette.ButtonGreen)) { Border = new SliceBorder(44, 44, 44, 44) });
        lib.Register(new ArtPicture(ButtonBlue, 160, 96, c => DrawButton(c, Palette.ButtonBlue)) { Border = new SliceBorder(44, 44, 44, 44) });
        lib.Register(new ArtPicture(ButtonRed, 160, 96, c => DrawButton(c, Palette.ButtonRed)) { Border = new SliceBorder(44, 44, 44, 44) });
        lib.Register(new ArtPicture(Bar, 96, 40, DrawBar) { Border = new SliceBorder(20, 18, 20, 18) });
        lib.Register(new ArtPicture(BarFill, 96, 40, DrawBarFill) { Border = new SliceBorder(20, 18, 20, 18) });
        lib.Register(IconStar, 96, 96, DrawStar);
        lib.Register(IconHeart, 96, 96, DrawHeart);
        lib.Register(IconCoin, 96, 96, DrawCoin);
        lib.Register(IconClose, 96, 96, DrawClose);
        lib.Register(new ArtPicture(Field, 160, 96, DrawField) { Border = new SliceBorder(30, 30, 30, 30) });
        lib.Register(Avatar, 128, 128, DrawAvatar);
    }

    private static void DrawField(ArtCanvas c)
    {
        var box = new RoundBox(4, 4, 152, 88, 22);
        c.Fill(box, Paint.Linear(new Vector2(0, 4), new Vector2(0, 92), ArtColor.White.Darken(0.08f), ArtColor.White));
        // The inner line is inset by 3 and its radius is smaller by 3 (22 to 19), which keeps the
        // two corners concentric.
        c.Stroke(new RoundBox(7, 7, 146, 82, 19), 3f, Palette.Shadow.WithAlpha(0.12f));
        c.Stroke(box, 3f, Palette.PanelEdge.Darken(0.2f));
    }

    /// <summary>A head and shoulders on a round blue ground.</summary>
    private static void DrawAvatar(ArtCanvas c)
    {
        var disc = new Circle(c.Centre, 58);
        Gem.Shadow(c, disc, 3);
        c.Fill(disc, Paint.Linear(new Vector2(0, 6), new Vector2(0, 122), Palette.ButtonBlue.Lighten(0.35f), Palette.ButtonBlue.Darken(0.2f)));
        // Head and shoulders are joined into one shape, then trimmed to a circle of radius 54, 4
        // units inside the disc. Without the trim the shoulders would reach y 108 + 32 = 140, past
        // the 128 canvas.
        var figure = new Circle(c.Centre + new Vector2(0, -14), 22).Union(new Ellipse(c.Centre + new Vector2(0, 44), 40, 32)).Intersect(new Circle(c.Centre, 54));
        c.Fill(figure, ArtColor.White.WithAlpha(0.9f));
        c.Stroke(disc, 4f, Palette.ButtonBlue.Darken(0.6f));
    }

    private static void DrawPanel(ArtCanvas c)
    {
        var outer = new RoundBox(4, 4, 152, 152, 36);
        c.Fill(outer.Moved(0, 4), Palette.Shadow, opacity: 0.4f, feather: 6);
        c.Fill(outer, Paint.Linear(new Vector2(0, 4), new Vector2(0, 156), Palette.PanelEdge.Lighten(0.25f), Palette.PanelEdge.Darken(0.15f)));
        // Both boxes finish their corner curves at 40 (4 + 36 and 14 + 26), inside the slice
        // border of 48.
        var inner = new RoundBox(14, 14, 132, 132, 26);
        c.Fill(inner, Paint.Linear(new Vector2(0, 14), new Vector2(0, 146), Palette.Panel, Palette.Panel.Darken(0.06f)));
        c.Stroke(inner, 2f, Palette.PanelEdge.Darken(0.3f));
        c.Stroke(outer, 3f, Palette.PanelEdge.Darken(0.5f));
    }

    private static void DrawButton(ArtCanvas c, ArtColor tone)
    {
        var body = new RoundBox(4, 4, 152, 84, 30);
        // The same shape in a darker tone, 5 units lower, shows only as a lip under the body and
        // gives the button its thickness. It ends at y 93, still on the 96 canvas.
        c.Fill(body.Moved(0, 5), tone.Darken(0.55f));
        c.Fill(body, Paint.Linear(new Vector2(0, 4), new Vector2(0, 88), (0f, tone.Lighten(0.35f)), (0.5f, tone), (1f, tone.Darken(0.2f))));
        // The gloss stops at y 40, above the slice line at 44, so a taller button does not stretch
        // it.
        c.Fill(new RoundBox(16, 10, 128, 30, 15), Paint.Linear(new Vector2(0, 10), new Vector2(0, 40), ArtColor.White.WithAlpha(0.55f), ArtColor.White.WithAlpha(0.05f)));
        c.Stroke(body, 3f, tone.Darken(0.6f));
    }

    private static void DrawBar(ArtCanvas c)
    {
        var b = new RoundBox(2, 2, 92, 36, 18);
        c.Fill(b, Paint.Linear(new Vector2(0, 2), new Vector2(0, 38), Palette.Night.Deep, Palette.Night.Base));
        c.Stroke(b, 2.5f, Palette.Night.Outline);
    }

    private static void DrawBarFill(ArtCanvas c)
    {
        // Lies 2 units inside the track of DrawBar. Both curves end at 20, the side border, so
        // track and fill stretch alike.
        var b = new RoundBox(4, 4, 88, 32, 16);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 36), (0f, Palette.Gold.Light), (0.5f, Palette.Gold.Base), (1f, Palette.Gold.Deep)));
        c.Fill(new RoundBox(10, 8, 76, 8, 4), ArtColor.White.WithAlpha(0.5f));
    }

    private static void DrawStar(ArtCanvas c)
    {
        // Same outline and size as the full star of HeaderArt; a change to only one of them makes
        // the two differ.
        var s = Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 3), 44, 21, 5), 5);
        Gem.Shadow(c, s, 3);
        c.Fill(s, Paint.Linear(new Vector2(0, 6), new Vector2(0, 92), (0f, Palette.Gold.Light), (0.5f, Palette.Gold.Base), (1f, Palette.Gold.Deep)));
        c.Stroke(s, 3.5f, Palette.Gold.Outline);
        Gem.Gloss(c, s, s.Bounds);
    }

    private static void DrawHeart(ArtCanvas c)
    {
        // Unlike the star, the heart's outline is used as it comes, without rounding, so its lower
        // point stays sharp.
        var h = new Polygon(Figures.Heart(c.Centre + new Vector2(0, 2), 43));
        var ramp = Palette.Jewels[1];
        Gem.Shadow(c, h, 3);
        c.Fill(h, Paint.Linear(new Vector2(0, 8), new Vector2(0, 90), ramp.Light, ramp.Deep));
        c.Stroke(h, 3.5f, ramp.Outline);
        Gem.Gloss(c, h, h.Bounds);
    }

    private static void DrawCoin(ArtCanvas c)
    {
        var coin = new Circle(c.Centre, 42);
        Gem.Shadow(c, coin, 3);
        c.Fill(coin, Paint.Linear(new Vector2(0, 6), new Vector2(0, 90), Palette.Gold.Light, Palette.Gold.Deep));
        // The inner ring and the small star go on before the gloss, so the shine passes over them
        // like the rest of the coin.
        c.Stroke(new Circle(c.Centre, 32), 3f, Palette.Gold.Deep);
        c.Fill(Gem.Rounded(Figures.Star(c.Centre + new Vector2(0, 2), 20, 9, 5), 2), Palette.Gold.Light.Lighten(0.3f));
        c.Stroke(coin, 3.5f, Palette.Gold.Outline);
        Gem.Gloss(c, coin, coin.Bounds);
    }

    /// <summary>A round badge of one tone with its shadow and rim: the ground of a small round icon.</summary>
    internal static void Disc(ArtCanvas c, ArtColor tone)
    {
        var disc = new Circle(c.Centre, 42);
        Gem.Shadow(c, disc, 3);
        // The gradient is fixed to y 6 to 90, which is 48 - 42 to 48 + 42, so callers need a
        // canvas 96 units high. On another height the disc would still be centred but its shading
        // would not fit.
        c.Fill(disc, Paint.Linear(new Vector2(0, 6), new Vector2(0, 90), tone.Lighten(0.3f), tone.Darken(0.25f)));
        c.Stroke(disc, 3.5f, tone.Darken(0.6f));
    }

    private static void DrawClose(ArtCanvas c)
    {
        Disc(c, Palette.ButtonRed);
        // The two strokes cross at (48, 48), the centre of the disc.
        c.Fill(new Capsule(new Vector2(32, 32), new Vector2(64, 64), 11), ArtColor.White);
        c.Fill(new Capsule(new Vector2(64, 32), new Vector2(32, 64), 11), ArtColor.White);
    }
}
