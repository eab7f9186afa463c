/*
 * Gives an ArtLibrary the pictures for choosing a language and for the loading background. AddTo
 * pairs each public key with a size in canvas units and a drawing delegate, and both button states
 * go through DrawChoice with different colours, so their outlines match. The drawing methods use
 * fixed coordinates that belong to those sizes, so change the two together.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>The shell's pictures: the language buttons and their check mark, and the loading picture's background.</summary>
public static class ShellArt
{
    public const string LanguageButton = "ui/language-button";
    public const string LanguageButtonOn = "ui/language-button-on";
    public const string Check = "ui/icon/check";
    public const string LoadingBackground = "ui/loading/background";

    public static void AddTo(ArtLibrary lib)
    {
        lib.Register(new ArtPicture(LanguageButton, 160, 96, c => DrawChoice(c, Palette.Panel.Darken(0.08f), Palette.PanelEdge)) { Border = new SliceBorder(40, 40, 40, 40) });
        lib.Register(new ArtPicture(LanguageButtonOn, 160, 96, c => DrawChoice(c, Palette.ButtonGreen.Lighten(0.45f), Palette.ButtonGreen.Darken(0.35f))) { Border = new SliceBorder(40, 40, 40, 40) });
        lib.Register(Check, 96, 96, DrawCheck);
        lib.Register(LoadingBackground, 270, 540, DrawLoading);
    }

    /// <summary>A flat, rounded choice with a rim: quieter than a call-to-action button.</summary>
    private static void DrawChoice(ArtCanvas c, ArtColor tone, ArtColor rim)
    {
        // The box spans 4..156 by 4..90, and its copy moved down by 4 ends at 94, inside the 96
        // high canvas. Corners end 4 + 28 = 32 units in, within the 40 unit slice border, so a
        // larger radius may need a larger border.
        var body = new RoundBox(4, 4, 152, 86, 28);
        c.Fill(body.Moved(0, 4), rim.Darken(0.4f), opacity: 0.6f);
        c.Fill(body, Paint.Linear(new Vector2(0, 4), new Vector2(0, 90), tone.Lighten(0.2f), tone.Darken(0.05f)));
        c.Stroke(body, 3f, rim);
    }

    private static void DrawCheck(ArtCanvas c)
    {
        InterfaceArt.Disc(c, Palette.ButtonGreen);
        c.Fill(new Capsule(new Vector2(28, 50), new Vector2(42, 64), 10), ArtColor.White);
        c.Fill(new Capsule(new Vector2(42, 64), new Vector2(70, 34), 10), ArtColor.White);
    }

    /// <summary>A deep evening sky with a soft glow behind the icon and a few scattered sparkles.</summary>
    private static void DrawLoading(ArtCanvas c)
    {
        c.Fill(new RoundBox(0, 0, 270, 540, 0), Paint.Linear(new Vector2(0, 0), new Vector2(0, 540), (0f, Palette.SkyDeep), (0.55f, Palette.Night.Base), (1f, Palette.Night.Deep)));
        c.Fill(new Circle(new Vector2(135, 255), 120), Paint.Radial(new Vector2(135, 255), 120, Palette.Sky.WithAlpha(0.55f), Palette.Sky.WithAlpha(0f)));
        // The fixed seed gives the same sparkles on each drawing. Four numbers are taken per
        // sparkle, in the order x, y, radius, opacity, so adding or reordering a draw moves the
        // rest.
        var rng = new Xoshiro128(7);
        for (int i = 0; i < 28; i++)
        {
            float x = rng.NextUInt() % 270, y = rng.NextUInt() % 540, r = 1.5f + rng.NextUInt() % 3;
            c.Fill(new Circle(new Vector2(x, y), r), ArtColor.White, opacity: 0.25f + (rng.NextUInt() % 40) / 100f, feather: 1.5f);
        }
    }
}
