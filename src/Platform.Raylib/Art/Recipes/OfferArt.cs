using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// Boosters in use and the offers around them: the thunderbolt that strikes a jewel (the lightning booster, the
/// storm and the defusing of bombs), the count-down bomb of each colour with a dark face for its number and its
/// blast, and the offer windows' pictures: the video button ready and waiting, the bomb of the
/// bomb offer and the closed gift of the booster offer.
/// </summary>
public static class OfferArt
{
    public const string Thunderbolt = "fx/thunderbolt";
    public static string CountDown(int color) => "jewel/countdown/" + Palette.JewelNames[color];
    public const string Blast = "fx/bomb-blast";
    public const string Video = "offer/video";
    public const string VideoOff = "offer/video-off";
    public const string Bomb = "offer/bomb";
    public const string Gift = "offer/gift";

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(Thunderbolt, 120, 240, DrawThunderbolt);
        for (int i = 0; i < 6; i++)
        {
            int color = i;
            lib.Register(CountDown(color), 100, 100, c => DrawCountDown(c, color));
        }
        lib.Register(Blast, 300, 300, DrawBlast);
        lib.Register(Video, 130, 130, c => DrawVideo(c, ready: true));
        lib.Register(VideoOff, 130, 130, c => DrawVideo(c, ready: false));
        lib.Register(Bomb, 260, 260, DrawOfferBomb);
        lib.Register(Gift, 320, 320, DrawGift);
    }

    /// <summary>A jagged bolt from the top down to its strike at the bottom middle, white-hot inside a blue glow.</summary>
    private static void DrawThunderbolt(ArtCanvas c)
    {
        Vector2[] bolt =
        [
            new(74, 2), new(40, 96), new(62, 98), new(30, 170), new(54, 168), new(58, 236),
            new(90, 140), new(66, 142), new(96, 70), new(72, 70), new(98, 2),
        ];
        var shape = Gem.Rounded(bolt, 2f);
        c.Fill(shape.Inflate(14), Paint.Radial(new Vector2(60, 150), 140, ArtColor.Hex("#9fd4ff").WithAlpha(0.7f), ArtColor.Hex("#4a7dff").WithAlpha(0)), feather: 14, blend: Blend.Add);
        c.Fill(shape.Inflate(4), ArtColor.Hex("#7cc0ff"), opacity: 0.9f, feather: 3);
        c.Fill(shape, Paint.Linear(new Vector2(0, 0), new Vector2(0, 240), ArtColor.White, ArtColor.Hex("#fff2a8")));
        var strike = new Vector2(58, 232);
        c.Fill(new Circle(strike, 22), Paint.Radial(strike, 22, ArtColor.White, ArtColor.Hex("#7cc0ff").WithAlpha(0)), blend: Blend.Add);
        c.Fill(new Polygon(Figures.Star(strike, 16, 5, 6)), ArtColor.White, opacity: 0.9f);
    }

    /// <summary>
    /// A round bomb of a colour, lit from the top left, with a dark face in the middle where its number stands, the
    /// mark of its colour's cut at the bottom right, and a gold cap with the fuse at the top right.
    /// </summary>
    private static void DrawCountDown(ArtCanvas c, int color)
    {
        var ramp = Palette.Jewel(color);
        var body = new Vector2(48, 54);
        float r = 40f;
        var sphere = new Circle(body, r);
        Gem.Shadow(c, sphere);
        c.Fill(sphere, Paint.Radial(body + new Vector2(-14, -16), r * 1.6f, (0f, ramp.Light), (0.3f, ramp.Base), (0.75f, ramp.Deep), (1f, ramp.Outline)));
        c.Stroke(sphere, 3.4f, ramp.Outline);
        c.Fill(new Ellipse(body + new Vector2(-16, -20), 11, 6).Rotated(-35, body + new Vector2(-16, -20)), ArtColor.White.WithAlpha(0.55f), feather: 2.5f, clip: sphere);

        var face = new Circle(body + new Vector2(0, 1), 23);
        c.Fill(face, Paint.Radial(body, 23, Palette.Night.Deep.WithAlpha(0.95f), Palette.Night.Outline));
        c.Stroke(face, 2.2f, ramp.Light.WithAlpha(0.8f));

        var mark = body + new Vector2(26, 24);
        c.Fill(new Circle(mark, 12), ramp.Outline.WithAlpha(0.85f));
        JewelArt.DrawEmblem(c, color, mark, 9f, ramp.Light.Lighten(0.5f), ramp.Deep);

        var cap = new RoundBox(64, 12, 18, 14, 3).Rotated(40, new Vector2(73, 19));
        c.Fill(cap, Paint.Linear(new Vector2(64, 0), new Vector2(82, 0), (0f, Palette.Gold.Deep), (0.4f, Palette.Gold.Light), (1f, Palette.Gold.Deep)));
        c.Stroke(cap, 2f, Palette.Gold.Outline);
        Vector2[] fuse = [new(76, 14), new(78, 9), new(77, 5)];
        for (int i = 0; i + 1 < fuse.Length; i++)
            c.Fill(new Capsule(fuse[i], fuse[i + 1], 3.6f), Palette.Wood.Deep);
    }

    /// <summary>A blast: a ragged fire star over a ring of smoke, white at its heart.</summary>
    private static void DrawBlast(ArtCanvas c)
    {
        var m = c.Centre;
        c.Fill(new Circle(m, 148), Paint.Radial(m, 148, (0f, Palette.Stone.Deep.WithAlpha(0.6f)), (0.7f, Palette.Stone.Outline.WithAlpha(0.35f)), (1f, Palette.Stone.Outline.WithAlpha(0))));
        var outer = Figures.Star(m, 140, 84, 12, -75);
        c.Fill(Gem.Rounded(outer, 6), Paint.Radial(m, 140, (0f, Palette.Flame.Light), (0.55f, Palette.Flame.Base), (1f, Palette.Flame.Deep)));
        var inner = Figures.Star(m, 92, 56, 9, -60);
        c.Fill(Gem.Rounded(inner, 5), Paint.Radial(m, 92, (0f, ArtColor.White), (0.5f, Palette.Flame.Light), (1f, Palette.Flame.Base)));
        c.Fill(new Circle(m, 36), Paint.Radial(m, 36, ArtColor.White, ArtColor.White.WithAlpha(0)), blend: Blend.Add);
    }

    /// <summary>A film screen with a play mark; waiting for a video, it is grey and shows a clock instead.</summary>
    private static void DrawVideo(ArtCanvas c, bool ready)
    {
        var tone = ready ? Palette.Laser.Base : Palette.Stone.Base;
        var screen = new RoundBox(12, 26, 106, 78, 16);
        Gem.Shadow(c, screen, 3);
        c.Fill(screen, Paint.Linear(new Vector2(0, 26), new Vector2(0, 104), tone.Lighten(0.3f), tone.Darken(0.3f)));
        c.Stroke(screen, 3.5f, tone.Darken(0.6f));
        for (int i = 0; i < 4; i++)
        {
            c.Fill(new RoundBox(22 + i * 24, 30, 12, 8, 2), ArtColor.White, opacity: 0.55f);
            c.Fill(new RoundBox(22 + i * 24, 92, 12, 8, 2), ArtColor.White, opacity: 0.55f);
        }
        var m = new Vector2(65, 65);
        if (ready)
        {
            var play = Gem.Rounded([m + new Vector2(-14, -20), m + new Vector2(22, 0), m + new Vector2(-14, 20)], 3);
            c.Fill(play, ArtColor.White);
            c.Stroke(play, 2f, tone.Darken(0.5f));
        }
        else
        {
            var clock = new Circle(m, 20);
            c.Fill(clock, ArtColor.White, opacity: 0.9f);
            c.Stroke(clock, 3f, tone.Darken(0.5f));
            c.Fill(new Capsule(m, m + new Vector2(0, -13), 3.5f), tone.Darken(0.5f));
            c.Fill(new Capsule(m, m + new Vector2(9, 5), 3.5f), tone.Darken(0.5f));
        }
    }

    /// <summary>The bomb offer's picture: a big dark bomb with a red band, its fuse burning.</summary>
    private static void DrawOfferBomb(ArtCanvas c)
    {
        var body = new Vector2(120, 146);
        float r = 96f;
        var sphere = new Circle(body, r);
        Gem.Shadow(c, sphere, 6);
        c.Fill(sphere, Paint.Radial(body + new Vector2(-34, -38), r * 1.6f, (0f, Palette.Night.Light), (0.4f, Palette.Night.Base), (1f, Palette.Night.Outline)));
        var red = Palette.Jewels[1];
        var band = new RoundBox(body.X - r, body.Y - 12, r * 2, 24, 4).Intersect(sphere);
        c.Fill(band, Paint.Linear(new Vector2(0, body.Y - 12), new Vector2(0, body.Y + 12), red.Light, red.Deep));
        c.Stroke(sphere, 5f, Palette.Night.Outline);
        c.Fill(new Ellipse(body + new Vector2(-38, -46), 26, 13).Rotated(-35, body + new Vector2(-38, -46)), ArtColor.White.WithAlpha(0.45f), feather: 5, clip: sphere);
        var cap = new RoundBox(166, 38, 40, 30, 6).Rotated(40, new Vector2(186, 53));
        c.Fill(cap, Paint.Linear(new Vector2(166, 0), new Vector2(206, 0), (0f, Palette.Gold.Deep), (0.4f, Palette.Gold.Light), (1f, Palette.Gold.Deep)));
        c.Stroke(cap, 3f, Palette.Gold.Outline);
        Vector2[] fuse = [new(196, 42), new(206, 28), new(216, 22), new(226, 24)];
        for (int i = 0; i + 1 < fuse.Length; i++)
            c.Fill(new Capsule(fuse[i], fuse[i + 1], 7f), Palette.Wood.Deep);
        var spark = new Vector2(230, 24);
        c.Fill(new Circle(spark, 26), Paint.Radial(spark, 26, Palette.Flame.Light, Palette.Flame.Base.WithAlpha(0)), blend: Blend.Add);
        c.Fill(new Polygon(Figures.Star(spark, 20, 7, 8)), Palette.Flame.Light);
        c.Fill(new Circle(spark, 6), ArtColor.White);
    }

    /// <summary>A closed gift: a violet box tied with gold ribbon and a bow, a question mark on its front.</summary>
    private static void DrawGift(ArtCanvas c)
    {
        var box = new RoundBox(50, 130, 220, 170, 16);
        var lid = new RoundBox(36, 94, 248, 54, 14);
        var tone = Palette.Laser.Base.Darken(0.2f);
        Gem.Shadow(c, box.Union(lid), 6);
        c.Fill(box, Paint.Linear(new Vector2(0, 130), new Vector2(0, 300), tone.Lighten(0.15f), tone.Darken(0.35f)));
        c.Stroke(box, 4f, tone.Darken(0.6f));
        c.Fill(lid, Paint.Linear(new Vector2(0, 94), new Vector2(0, 148), tone.Lighten(0.35f), tone));
        c.Stroke(lid, 4f, tone.Darken(0.6f));
        var gold = Paint.Linear(new Vector2(136, 0), new Vector2(184, 0), (0f, Palette.Gold.Deep), (0.45f, Palette.Gold.Light), (1f, Palette.Gold.Deep));
        var strap = new RoundBox(138, 94, 44, 206, 4);
        c.Fill(strap, gold);
        c.Stroke(strap, 3f, Palette.Gold.Outline);
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = new Ellipse(new Vector2(160 + side * 46, 70), 46, 26).Rotated(side * -20, new Vector2(160 + side * 46, 70));
            c.Fill(loop, gold);
            c.Stroke(loop, 3f, Palette.Gold.Outline);
            c.Fill(new Ellipse(new Vector2(160 + side * 46, 70), 22, 10).Rotated(side * -20, new Vector2(160 + side * 46, 70)), Palette.Gold.Deep, opacity: 0.6f);
        }
        var knot = new Circle(new Vector2(160, 84), 18);
        c.Fill(knot, Paint.Radial(new Vector2(154, 78), 22, Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(knot, 3f, Palette.Gold.Outline);
        // The question mark, on the box's front beside the strap.
        var q = new Vector2(94, 206);
        var arc = new Circle(q, 22).Ring(12).Subtract(new RoundBox(q.X - 30, q.Y + 2, 30, 30, 0));
        c.Fill(arc, ArtColor.White, opacity: 0.92f);
        c.Fill(new Capsule(q + new Vector2(0, 20), q + new Vector2(0, 34), 12), ArtColor.White, opacity: 0.92f);
        c.Fill(new Circle(q + new Vector2(0, 52), 7), ArtColor.White, opacity: 0.92f);
        Gem.Twinkle(c, new Vector2(250, 120), 14, 0.9f);
    }
}
