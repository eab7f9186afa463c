/*
 * Collects the shared colours as static values that recipes read directly or through Jewel. A Ramp
 * groups four tones of one hue, so a drawing method can take a whole ramp and work for several
 * variants. The values are parsed by ArtColor.Hex when the type is initialised, so a malformed
 * literal surfaces as a type initialisation error at first use and not in the recipe that needs
 * the colour.
 */
namespace Gemfall.Platform.Raylib.Art;

/// <summary>
/// The one palette every generated picture is drawn from, so the board, the pieces and the interface belong together.
/// Jewel colours follow the game's colour index: 0 blue, 1 red, 2 green, 3 pink, 4 yellow, 5 white.
/// </summary>
public static class Palette
{
    /// <summary>Light, base and deep tone of one colour; pictures shade between them.</summary>
    public readonly record struct Ramp(ArtColor Light, ArtColor Base, ArtColor Deep, ArtColor Outline);

    /// <summary>
    /// The position is the colour index, so this order has to stay in step with Jewels.
    /// </summary>
    public static readonly string[] JewelNames = ["blue", "red", "green", "pink", "yellow", "white"];

    /// <summary>
    /// Jewel hard-codes six entries and uses the last as its fallback. Adding a colour means
    /// changing its range check too, and reordering the rows changes what every stored index draws.
    /// </summary>
    public static readonly Ramp[] Jewels =
    [
        new(ArtColor.Hex("#8fd8ff"), ArtColor.Hex("#2b8cf0"), ArtColor.Hex("#1246a8"), ArtColor.Hex("#0b2466")),
        new(ArtColor.Hex("#ff9a9a"), ArtColor.Hex("#e8303a"), ArtColor.Hex("#9c1024"), ArtColor.Hex("#560914")),
        new(ArtColor.Hex("#b4f7a0"), ArtColor.Hex("#3cc24a"), ArtColor.Hex("#167a2e"), ArtColor.Hex("#0a4219")),
        new(ArtColor.Hex("#ffc2f0"), ArtColor.Hex("#ee5cc4"), ArtColor.Hex("#a4248a"), ArtColor.Hex("#5c0f4c")),
        new(ArtColor.Hex("#fff3a0"), ArtColor.Hex("#ffc61a"), ArtColor.Hex("#d07a06"), ArtColor.Hex("#7a3f02")),
        new(ArtColor.Hex("#ffffff"), ArtColor.Hex("#dfe6f2"), ArtColor.Hex("#8e9bb8"), ArtColor.Hex("#3c4660")),
    ];

    public static readonly Ramp Gold = new(ArtColor.Hex("#fff6c4"), ArtColor.Hex("#f5c542"), ArtColor.Hex("#b07a12"), ArtColor.Hex("#5a3a06"));
    public static readonly Ramp Silver = new(ArtColor.Hex("#ffffff"), ArtColor.Hex("#d4dbe6"), ArtColor.Hex("#7f8aa0"), ArtColor.Hex("#30374a"));
    /// <summary>
    /// Ramps from here on serve materials and effects and have no colour index.
    /// </summary>
    public static readonly Ramp Night = new(ArtColor.Hex("#5a5f8c"), ArtColor.Hex("#2a2d52"), ArtColor.Hex("#14152e"), ArtColor.Hex("#07081a"));
    public static readonly Ramp Laser = new(ArtColor.Hex("#fff0f8"), ArtColor.Hex("#ff3d8e"), ArtColor.Hex("#b0105a"), ArtColor.Hex("#4a0626"));
    public static readonly Ramp Leaf = new(ArtColor.Hex("#c8f59a"), ArtColor.Hex("#6cc23a"), ArtColor.Hex("#2f7a1c"), ArtColor.Hex("#173f0c"));
    /// <summary>
    /// Also colours the joining soil and crumbs in CreatureArt, so a change here alters dirt as
    /// well as the scythe's handle.
    /// </summary>
    public static readonly Ramp Wood = new(ArtColor.Hex("#f2c58a"), ArtColor.Hex("#c98a4a"), ArtColor.Hex("#80501f"), ArtColor.Hex("#3f260c"));
    public static readonly Ramp Stone = new(ArtColor.Hex("#c9c6c0"), ArtColor.Hex("#8f8a82"), ArtColor.Hex("#58544e"), ArtColor.Hex("#2a2824"));
    public static readonly Ramp Flame = new(ArtColor.Hex("#fff3a0"), ArtColor.Hex("#ff8a1e"), ArtColor.Hex("#d8301a"), ArtColor.Hex("#6a1208"));

    public static readonly ArtColor Shadow = ArtColor.Hex("#0a0620");
    /// <summary>
    /// The cell recipe lightens this by 8% at the top and darkens it by 10% at the bottom, so
    /// neither end shows the exact tone.
    /// </summary>
    public static readonly ArtColor BoardCell = ArtColor.Hex("#1c2350");
    public static readonly ArtColor BoardCellAlt = ArtColor.Hex("#242c60");
    public static readonly ArtColor Sky = ArtColor.Hex("#3a63c8");
    public static readonly ArtColor SkyDeep = ArtColor.Hex("#1b2a6e");
    public static readonly ArtColor Panel = ArtColor.Hex("#fdf3dc");
    public static readonly ArtColor PanelEdge = ArtColor.Hex("#b77a3a");
    public static readonly ArtColor ButtonGreen = ArtColor.Hex("#52c234");
    public static readonly ArtColor ButtonBlue = ArtColor.Hex("#2f8cf0");
    public static readonly ArtColor ButtonRed = ArtColor.Hex("#ec4040");
    public static readonly ArtColor Text = ArtColor.Hex("#fffaf0");
    public static readonly ArtColor TextDark = ArtColor.Hex("#4a2a10");
    /// <summary>
    /// Fills the checks of ArtLibrary's placeholder, so it should stay unlike the other colours.
    /// </summary>
    public static readonly ArtColor Placeholder = ArtColor.Hex("#ff00ff");

    /// <summary>The ramp of a colour index 0..5; other indices get white's, so a bad index still draws.</summary>
    public static Ramp Jewel(int colorIndex) => colorIndex is >= 0 and < 6 ? Jewels[colorIndex] : Jewels[5];
}
