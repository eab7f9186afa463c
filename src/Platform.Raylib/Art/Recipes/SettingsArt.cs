/*
 * Registers three kinds of picture with an art library: round switches, round icons and the parts
 * of a plain tool panel. The switches share one painter, Switch, which takes the symbol as a
 * delegate and draws the on or off look around it. Four of the icons start from InterfaceArt.Disc
 * and add their ink on top, while the globe paints its own ball. Panel, tabs, field and button
 * carry a slice border so they can be stretched, which ties their corner radii to the border
 * widths in AddTo. Nothing is kept between runs; the painters share only fixed colours.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The settings window's pictures: the round music, sound and notice switches in their on and off looks, the icons of
/// its language, social, rating and support buttons; and the developer panel's plain tools (a slate panel, tabs, input
/// fields, small buttons and check boxes).
/// </summary>
public static class SettingsArt
{
    public const string MusicOn = "ui/setting/music-on", MusicOff = "ui/setting/music-off";
    public const string SoundOn = "ui/setting/sound-on", SoundOff = "ui/setting/sound-off";
    public const string NoticeOn = "ui/setting/notice-on", NoticeOff = "ui/setting/notice-off";
    public const string Globe = "ui/setting/globe", People = "ui/setting/people", Mail = "ui/setting/mail", Map = "ui/setting/map", Replay = "ui/setting/replay";
    public const string DevPanel = "ui/dev/panel", DevTab = "ui/dev/tab", DevTabOn = "ui/dev/tab-on", DevField = "ui/dev/field", DevButton = "ui/dev/button",
        DevBox = "ui/dev/box", DevTick = "ui/dev/tick";

    /// <summary>
    /// Shared by the panel tools: Slate is the ground, SlateEdge the rims, and Teal marks the
    /// selected tab, the button and the tick. A change here therefore recolours several pictures at
    /// once.
    /// </summary>
    private static readonly ArtColor Slate = ArtColor.Hex("#263046"), SlateEdge = ArtColor.Hex("#7d8bb0"), Teal = ArtColor.Hex("#2fb6a4");

    public static void AddTo(ArtLibrary lib)
    {
        // Both looks of a switch pass the same tone and symbol and differ only in the flag. The
        // tone has no effect when off, since Switch then takes its own grey, so the off switches
        // share one ground colour.
        lib.Register(MusicOn, 128, 128, c => Switch(c, Palette.ButtonBlue, DrawNote, on: true));
        lib.Register(MusicOff, 128, 128, c => Switch(c, Palette.ButtonBlue, DrawNote, on: false));
        lib.Register(SoundOn, 128, 128, c => Switch(c, Palette.ButtonGreen, DrawSpeaker, on: true));
        lib.Register(SoundOff, 128, 128, c => Switch(c, Palette.ButtonGreen, DrawSpeaker, on: false));
        lib.Register(NoticeOn, 128, 128, c => Switch(c, ArtColor.Hex("#f0a020"), DrawBell, on: true));
        lib.Register(NoticeOff, 128, 128, c => Switch(c, ArtColor.Hex("#f0a020"), DrawBell, on: false));
        lib.Register(Globe, 96, 96, DrawGlobe);
        lib.Register(People, 96, 96, DrawPeople);
        lib.Register(Mail, 96, 96, DrawMail);
        lib.Register(Map, 96, 96, DrawMap);
        lib.Register(Replay, 96, 96, DrawReplay);

        // The border must cover the inset plus the corner radius, or the rounding would be
        // stretched with the middle. Here 2 + 18 = 20 fits in 24; the tabs have 3 + 16 = 19 in 20,
        // the field 2 + 10 = 12 in 16 and the button 2 + 12 = 14 in 18. Raise a radius in a
        // painter and its border may have to grow too.
        lib.Register(new ArtPicture(DevPanel, 96, 96, DrawDevPanel) { Border = new SliceBorder(24, 24, 24, 24) });
        lib.Register(new ArtPicture(DevTab, 96, 64, c => DrawTab(c, Slate.Lighten(0.15f), SlateEdge)) { Border = new SliceBorder(20, 20, 20, 20) });
        lib.Register(new ArtPicture(DevTabOn, 96, 64, c => DrawTab(c, Teal, Teal.Lighten(0.4f))) { Border = new SliceBorder(20, 20, 20, 20) });
        lib.Register(new ArtPicture(DevField, 96, 56, DrawField) { Border = new SliceBorder(16, 16, 16, 16) });
        lib.Register(new ArtPicture(DevButton, 96, 56, DrawDevButton) { Border = new SliceBorder(18, 18, 18, 18) });
        lib.Register(DevBox, 64, 64, DrawBox);
        lib.Register(DevTick, 64, 64, DrawTick);
    }

    /// <summary>A round switch: bright with its symbol when on; grey, the symbol faded and struck through when off.</summary>
    private static void Switch(ArtCanvas c, ArtColor tone, Action<ArtCanvas, ArtColor> symbol, bool on)
    {
        var body = on ? tone : ArtColor.Hex("#9aa0aa");
        var disc = new Circle(c.Centre, 56);
        Gem.Shadow(c, disc, 4);
        c.Fill(disc, Paint.Linear(new Vector2(0, 8), new Vector2(0, 120), body.Lighten(0.3f), body.Darken(0.3f)));
        c.Fill(new Ellipse(c.Centre + new Vector2(0, -28), 36, 16), ArtColor.White, opacity: 0.35f, feather: 6);
        c.Stroke(disc, 4f, body.Darken(0.6f));
        // The symbol painter gets only the canvas and an ink, so it knows nothing of the state;
        // fading it is done through the ink's alpha.
        symbol(c, on ? ArtColor.White : ArtColor.White.WithAlpha(0.7f));
        if (!on)
        {
            // The strike must follow the symbol to lie over it. A dark bar 14 wide under a red one
            // 9 wide leaves a rim of 2.5 on each side. The ends are about 48 from the centre, so
            // with the round cap of 7 the bar stays within the disc's radius of 56.
            c.Fill(new Capsule(new Vector2(30, 30), new Vector2(98, 98), 14), ArtColor.Hex("#5a1010"));
            c.Fill(new Capsule(new Vector2(30, 30), new Vector2(98, 98), 9), Palette.ButtonRed);
        }
    }

    /// <summary>
    /// Coordinates here and in the other two symbols assume the 128 by 128 switch canvas, with its
    /// middle at (64, 64). The slanted beam spans x 58 to 100 to cover the tops of both stems, so
    /// beam and stems have to move together.
    /// </summary>
    private static void DrawNote(ArtCanvas c, ArtColor ink)
    {
        c.Fill(new Ellipse(new Vector2(48, 86), 15, 11).Rotated(-20, new Vector2(48, 86)), ink);
        c.Fill(new Ellipse(new Vector2(84, 78), 15, 11).Rotated(-20, new Vector2(84, 78)), ink);
        c.Fill(new Capsule(new Vector2(61, 84), new Vector2(61, 38), 7), ink);
        c.Fill(new Capsule(new Vector2(97, 76), new Vector2(97, 30), 7), ink);
        c.Fill(new Polygon([new(58, 34), new(100, 24), new(100, 40), new(58, 50)]), ink);
    }

    private static void DrawSpeaker(ArtCanvas c, ArtColor ink)
    {
        c.Fill(new Polygon([new(32, 52), new(48, 52), new(70, 34), new(70, 94), new(48, 76), new(32, 76)]), ink);
        // Both sound waves come from circles centred on the cone's mouth at (70, 64). The boxes
        // keep only what lies right of x = 78 and x = 84, clear of the speaker, and the waves
        // reach out to x = 88 and x = 102.
        c.Stroke(new Circle(new Vector2(70, 64), 18).Intersect(new RoundBox(78, 30, 40, 68, 0)), 6f, ink);
        c.Stroke(new Circle(new Vector2(70, 64), 32).Intersect(new RoundBox(84, 20, 40, 88, 0)), 6f, ink);
    }

    private static void DrawBell(ArtCanvas c, ArtColor ink)
    {
        // The box is as wide as the circle, 48, and starts at its middle, so the round top runs on
        // into straight sides without a step.
        var dome = new Circle(new Vector2(64, 58), 24).Union(new RoundBox(40, 58, 48, 22, 4));
        c.Fill(dome, ink);
        c.Fill(new RoundBox(32, 78, 64, 10, 5), ink);
        c.Fill(new Circle(new Vector2(64, 94), 8), ink);
        c.Fill(new Circle(new Vector2(64, 30), 6), ink);
    }

    private static void DrawGlobe(ArtCanvas c)
    {
        var ball = new Circle(c.Centre, 38);
        Gem.Shadow(c, ball, 3);
        c.Fill(ball, Paint.Linear(new Vector2(0, 10), new Vector2(0, 86), Palette.Sky.Lighten(0.4f), Palette.SkyDeep));
        var ink = ArtColor.White.WithAlpha(0.9f);
        c.Stroke(new Ellipse(c.Centre, 16, 38), 3f, ink);
        // Very thin capsules, stroked, serve as straight lines. The upper and lower ones lie 18
        // from the middle, where the ball is about 33.5 wide to each side, so their reach of 30
        // stays inside it. The ball's rim comes last and covers the ends of the middle line.
        c.Stroke(new Capsule(new Vector2(10, 48), new Vector2(86, 48), 0.5f), 3f, ink);
        c.Stroke(new Capsule(new Vector2(18, 30), new Vector2(78, 30), 0.5f), 2.5f, ink);
        c.Stroke(new Capsule(new Vector2(18, 66), new Vector2(78, 66), 0.5f), 2.5f, ink);
        c.Stroke(ball, 3.5f, Palette.SkyDeep.Darken(0.5f));
    }

    private static void DrawPeople(ArtCanvas c)
    {
        InterfaceArt.Disc(c, ArtColor.Hex("#4267b2"));
        var ink = ArtColor.White;
        // The fainter figure goes first so that the front one overlaps its shoulder and seems
        // nearer.
        c.Fill(new Circle(new Vector2(38, 38), 9), ink.WithAlpha(0.75f));
        c.Fill(new RoundBox(24, 50, 28, 22, 11), ink.WithAlpha(0.75f));
        c.Fill(new Circle(new Vector2(58, 36), 12), ink);
        c.Fill(new RoundBox(40, 52, 36, 26, 13), ink);
    }

    private static void DrawMail(ArtCanvas c)
    {
        InterfaceArt.Disc(c, ArtColor.Hex("#e0772a"));
        var envelope = new RoundBox(22, 30, 52, 36, 5);
        c.Fill(envelope, ArtColor.White);
        // Three points make a closed triangle, so the stroke draws the flap's two slopes and also
        // a line along the top, just inside the envelope's edge.
        c.Stroke(new Polygon([new(24, 32), new(48, 52), new(72, 32)]), 3f, ArtColor.Hex("#e0772a").Darken(0.3f));
    }

    private static void DrawMap(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonGreen);
        // Top and bottom edges zigzag in step, 42 apart at each corner pair, which gives the
        // folded look. The creases below stand at the inner corners, x = 38 and x = 58, and must
        // move with them.
        var sheet = new Polygon([new(22, 30), new(38, 24), new(58, 30), new(74, 24), new(74, 66), new(58, 72), new(38, 66), new(22, 72)]);
        c.Fill(sheet, Palette.Panel);
        c.Stroke(new Capsule(new Vector2(38, 26), new Vector2(38, 66), 0.5f), 2.5f, Palette.PanelEdge);
        c.Stroke(new Capsule(new Vector2(58, 30), new Vector2(58, 70), 0.5f), 2.5f, Palette.PanelEdge);
        c.Fill(new Circle(new Vector2(48, 46), 6), Palette.ButtonRed);
    }

    private static void DrawReplay(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonBlue);
        // A wedge from the centre cuts a gap in the upper right of the ring; the arrowhead is
        // painted there afterwards, over the cut.
        var ring = new Circle(c.Centre, 22).Ring(9).Subtract(new Polygon([new(48, 48), new(80, 10), new(86, 40)]));
        c.Fill(ring, ArtColor.White);
        c.Fill(new Polygon([new(60, 18), new(80, 30), new(60, 42)]), ArtColor.White);
    }

    private static void DrawDevPanel(ArtCanvas c)
    {
        var body = new RoundBox(2, 2, 92, 92, 18);
        c.Fill(body, Paint.Linear(new Vector2(0, 2), new Vector2(0, 94), Slate.Lighten(0.08f), Slate.Darken(0.25f)));
        c.Stroke(body, 3f, SlateEdge);
    }

    /// <summary>
    /// Serves both tab looks; only the colours differ, so the shape stays put when a tab is
    /// selected.
    /// </summary>
    private static void DrawTab(ArtCanvas c, ArtColor tone, ArtColor rim)
    {
        var body = new RoundBox(3, 3, 90, 58, 16);
        c.Fill(body, Paint.Linear(new Vector2(0, 3), new Vector2(0, 61), tone.Lighten(0.15f), tone.Darken(0.15f)));
        c.Stroke(body, 2.5f, rim);
    }

    private static void DrawField(ArtCanvas c)
    {
        var body = new RoundBox(2, 2, 92, 52, 10);
        c.Fill(body, ArtColor.Hex("#f4f6fb"));
        c.Stroke(body, 2.5f, SlateEdge.Darken(0.2f));
    }

    private static void DrawDevButton(ArtCanvas c)
    {
        var body = new RoundBox(2, 2, 92, 52, 12);
        // A dark copy 3 lower is painted first, so only a strip of it shows under the button as a
        // raised edge.
        c.Fill(body.Moved(0, 3), Slate.Darken(0.5f));
        c.Fill(body, Paint.Linear(new Vector2(0, 2), new Vector2(0, 54), Teal.Lighten(0.25f), Teal.Darken(0.2f)));
        c.Stroke(body, 2.5f, Teal.Darken(0.55f));
    }

    private static void DrawBox(ArtCanvas c)
    {
        var box = new RoundBox(6, 6, 52, 52, 10);
        c.Fill(box, ArtColor.Hex("#f4f6fb"));
        c.Stroke(box, 3f, SlateEdge.Darken(0.2f));
    }

    /// <summary>
    /// Paints the mark alone on the same 64 by 64 canvas as DrawBox, and within that box's bounds,
    /// so the two line up when laid over each other. The strokes share the point (28, 46), where
    /// their round ends form the corner.
    /// </summary>
    private static void DrawTick(ArtCanvas c)
    {
        c.Fill(new Capsule(new Vector2(16, 34), new Vector2(28, 46), 9), Teal.Darken(0.2f));
        c.Fill(new Capsule(new Vector2(28, 46), new Vector2(50, 18), 9), Teal.Darken(0.2f));
    }
}
