using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The pictures of the map's awards and arrivals: the treasure chest of the star milestones and of a chapter's
/// challenge award (shut and open), the sparkle of a star lighting up, the ring that opens a new level, the speech
/// bubble of the challenge preview, the replay list's plate, and the dimmed face of a button that cannot be pressed.
/// </summary>
public static class MapAwardArt
{
    public const string Chest = "map/award/chest";
    public const string ChestOpen = "map/award/chest-open";
    public const string Sparkle = "map/award/sparkle";
    public const string OpenRing = "map/award/open-ring";
    public const string Bubble = "map/award/bubble";
    public const string Plate = "map/award/plate";
    public const string ButtonOff = "map/award/button-off";

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(Chest, 200, 180, c => DrawChest(c, open: false));
        lib.Register(ChestOpen, 200, 180, c => DrawChest(c, open: true));
        lib.Register(Sparkle, 128, 128, DrawSparkle);
        lib.Register(OpenRing, 256, 256, DrawOpenRing);
        lib.Register(new ArtPicture(Bubble, 200, 160, DrawBubble) { Border = new SliceBorder(50, 44, 50, 64) });
        lib.Register(new ArtPicture(Plate, 160, 160, DrawPlate) { Border = new SliceBorder(44, 44, 44, 44) });
        lib.Register(new ArtPicture(ButtonOff, 160, 96, DrawButtonOff) { Border = new SliceBorder(44, 44, 44, 44) });
    }

    /// <summary>A wooden chest with gold bands and a lock; open, its lid stands up over a heap of coins and a glow.</summary>
    private static void DrawChest(ArtCanvas c, bool open)
    {
        var wood = Palette.Wood;
        var gold = Palette.Gold;
        var body = new RoundBox(22, 84, 156, 82, 14);
        c.Fill(new Ellipse(new Vector2(100, 170), 84, 9), Palette.Shadow, opacity: 0.35f, feather: 5);
        if (open)
        {
            c.Fill(new Circle(new Vector2(100, 78), 78), Paint.Radial(new Vector2(100, 78), 78,
                (0f, gold.Light.WithAlpha(0.95f)), (0.5f, gold.Base.WithAlpha(0.45f)), (1f, gold.Base.WithAlpha(0f))));
            var lid = new Polygon([new(30, 22), new(170, 22), new(160, 70), new(40, 70)]);
            c.Fill(lid, Paint.Linear(new Vector2(0, 22), new Vector2(0, 70), wood.Deep, wood.Base));
            c.Stroke(lid, 4f, wood.Outline);
            c.Fill(new RoundBox(90, 22, 20, 48, 4), gold.Base);
            c.Stroke(new RoundBox(90, 22, 20, 48, 4), 2.5f, gold.Outline);
            for (int i = 0; i < 7; i++)
            {
                var at = new Vector2(48 + i * 17, 82 - (i % 3) * 7);
                c.Fill(new Circle(at, 14), Paint.Radial(at - new Vector2(4, 4), 16, gold.Light, gold.Deep));
                c.Stroke(new Circle(at, 14), 2f, gold.Outline);
            }
        }
        else
        {
            var lid = new RoundBox(18, 40, 164, 56, 26);
            c.Fill(lid.Moved(0, 4), wood.Outline, opacity: 0.6f);
            c.Fill(lid, Paint.Linear(new Vector2(0, 40), new Vector2(0, 96), wood.Light, wood.Deep));
            c.Stroke(lid, 4f, wood.Outline);
            foreach (float x in new[] { 44f, 140f })
            {
                var band = new RoundBox(x - 8, 40, 16, 56, 4);
                c.Fill(band, Paint.Linear(new Vector2(0, 40), new Vector2(0, 96), gold.Light, gold.Deep));
                c.Stroke(band, 2f, gold.Outline);
            }
        }
        c.Fill(body, Paint.Linear(new Vector2(0, 84), new Vector2(0, 166), wood.Base, wood.Deep));
        for (int i = 1; i < 3; i++)
            c.Fill(new RoundBox(26, 84 + i * 26, 148, 3, 1.5f), wood.Outline, opacity: 0.35f);
        c.Stroke(body, 4f, wood.Outline);
        foreach (float x in new[] { 44f, 140f })
        {
            var band = new RoundBox(x - 8, 84, 16, 82, 4);
            c.Fill(band, Paint.Linear(new Vector2(0, 84), new Vector2(0, 166), gold.Light, gold.Deep));
            c.Stroke(band, 2f, gold.Outline);
        }
        var plate = new RoundBox(80, 90, 40, 44, 8);
        c.Fill(plate, Paint.Linear(new Vector2(0, 90), new Vector2(0, 134), gold.Light, gold.Base));
        c.Stroke(plate, 2.5f, gold.Outline);
        c.Fill(new Circle(new Vector2(100, 106), 6), gold.Outline);
        c.Fill(new RoundBox(97, 106, 6, 16, 2), gold.Outline);
    }

    /// <summary>A four-pointed white and gold twinkle with a soft halo.</summary>
    private static void DrawSparkle(ArtCanvas c)
    {
        var centre = c.Centre;
        c.Fill(new Circle(centre, 60), Paint.Radial(centre, 60, (0f, ArtColor.White.WithAlpha(0.9f)), (0.35f, Palette.Gold.Light.WithAlpha(0.5f)), (1f, Palette.Gold.Base.WithAlpha(0f))));
        var star = new Polygon(Figures.Star(centre, 58, 12, 4, -90f));
        c.Fill(star, Paint.Radial(centre, 58, ArtColor.White, Palette.Gold.Light), feather: 1.5f);
        var small = new Polygon(Figures.Star(centre, 30, 7, 4, -45f));
        c.Fill(small, ArtColor.White, opacity: 0.85f, feather: 1f);
    }

    /// <summary>A bright ring of light, thick and gold inside, fading outwards.</summary>
    private static void DrawOpenRing(ArtCanvas c)
    {
        var centre = c.Centre;
        c.Fill(new Circle(centre, 124).Ring(26), Paint.Radial(centre, 128,
            (0f, ArtColor.White.WithAlpha(0f)), (0.72f, Palette.Gold.Light.WithAlpha(0.9f)), (0.86f, ArtColor.White), (1f, Palette.Gold.Base.WithAlpha(0f))), feather: 4);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 104;
            c.Fill(new Polygon(Figures.Star(at, 14, 4, 4)), ArtColor.White, opacity: 0.9f, feather: 1);
        }
    }

    /// <summary>A cream speech bubble whose tail points down to the right, at what it speaks of.</summary>
    private static void DrawBubble(ArtCanvas c)
    {
        var body = new RoundBox(6, 6, 188, 120, 36);
        var tail = new Polygon([new(132, 110), new(172, 110), new(186, 154)]);
        var shape = body.Union(tail);
        c.Fill(shape.Moved(0, 4), Palette.Shadow, opacity: 0.3f, feather: 4);
        c.Fill(shape, Paint.Linear(new Vector2(0, 6), new Vector2(0, 154), ArtColor.White, Palette.Panel));
        c.Stroke(shape, 4f, Palette.PanelEdge);
    }

    /// <summary>A soft inset plate of the window's colour, for a list's background.</summary>
    private static void DrawPlate(ArtCanvas c)
    {
        var b = new RoundBox(4, 4, 152, 152, 36);
        c.Fill(b, Paint.Linear(new Vector2(0, 4), new Vector2(0, 156), Palette.Panel.Darken(0.12f), Palette.Panel.Darken(0.05f)));
        c.Stroke(b, 3f, Palette.PanelEdge.Darken(0.1f), opacity: 0.7f);
    }

    /// <summary>The button face of the windows, greyed: it cannot be pressed.</summary>
    private static void DrawButtonOff(ArtCanvas c)
    {
        var tone = Palette.Stone.Base;
        var body = new RoundBox(4, 4, 152, 84, 30);
        c.Fill(body.Moved(0, 5), tone.Darken(0.5f));
        c.Fill(body, Paint.Linear(new Vector2(0, 4), new Vector2(0, 88), (0f, tone.Lighten(0.3f)), (0.5f, tone), (1f, tone.Darken(0.15f))));
        c.Stroke(body, 3f, tone.Darken(0.55f));
    }
}
