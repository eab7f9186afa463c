using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game;

/// <summary>
/// Where things stand on a chapter map, in map units from the bottom centre of the scrolled content (1080 wide):
/// the start point, the twenty level buttons and the next-chapter button along a winding path, the dots between
/// them and the scenery beside it; and each chapter's colours and picture names. Everything follows from the chapter
/// number alone, so a map looks the same every time it opens.
/// </summary>
public static class MapLayout
{
    /// <summary>
    /// The ground's width: the screen's 1080 and the path's swing on each side, since the map centres a button
    /// sideways as well.
    /// </summary>
    public const float Width = 1080 + 2 * 300, TileHeight = 1920;

    /// <summary>Scenery below the start point and above the next-chapter button: enough that any button can be centred on a tall screen.</summary>
    public const float Margin = 1200;

    /// <summary>The height between two points of the path.</summary>
    public const float Spacing = 250;

    /// <summary>How far the path swings to each side.</summary>
    public const float Swing = 250;

    /// <summary>The start point, 20 levels and the next-chapter button.</summary>
    public const int Points = 22;

    public const float ContentHeight = Margin * 2 + (Points - 1) * Spacing;

    public const string PathDot = "map/path-dot", HomeSprite = "map/home", FinishSprite = "map/finish";
    public const string LockedFace = "map/level/locked", CurrentFace = "map/level/current", OpenedFace = "map/level/opened";
    public const string PersonSprite = "map/person", LocationSprite = "map/location";
    public const string BackSprite = "map/back", NextLockedSprite = "map/next-locked", NextOpenSprite = "map/next-open";
    public const string FindIcon = "map/find", SettingsIcon = "map/icon/settings", RateIcon = "map/icon/rate", ShopIcon = "map/icon/shop",
        CalendarIcon = "map/icon/calendar", WheelIcon = "map/icon/wheel", GiftIcon = "map/icon/gift", VideoIcon = "map/icon/video";

    /// <summary>Kinds of scenery per chapter; the pictures are "map/decor/{chapter}/{kind}".</summary>
    public const int DecorKinds = 3;

    /// <summary>A chapter's colours: the sky behind the map and the path's stones.</summary>
    public readonly record struct ChapterTheme(Color Sky, Color Path);

    private static readonly ChapterTheme[] Themes =
    [
        new(Hex(0x6fbf4a), Hex(0xfff1c2)), // meadow
        new(Hex(0x2f6b3a), Hex(0xe9d5a4)), // forest
        new(Hex(0xf2d89a), Hex(0xffffff)), // beach
        new(Hex(0xe7a455), Hex(0xfff0d0)), // desert
        new(Hex(0xd8ecff), Hex(0x8fb8e8)), // snow
        new(Hex(0xf7b6d8), Hex(0xffffff)), // candy
        new(Hex(0x4a2a28), Hex(0xffb347)), // volcano
        new(Hex(0x1f8fa8), Hex(0xe6fbff)), // lagoon
        new(Hex(0xc8742e), Hex(0xffe2a8)), // autumn
        new(Hex(0x1c2250), Hex(0xfff3a0)), // night
        new(Hex(0x3d2466), Hex(0x9ff0ff)), // crystal cave
        new(Hex(0x8cc8f0), Hex(0xffffff)), // sky castle
    ];

    public static ChapterTheme Theme(int chapter) => Themes[Math.Clamp(chapter, 1, Themes.Length) - 1];

    public static string GroundSprite(int chapter) => "map/ground/" + GameText(chapter);

    public static string DecorSprite(int chapter, int kind) => "map/decor/" + GameText(chapter) + "/" + GameText(kind);

    /// <summary>Point n of the path: 0 the start point, 1 to 20 the levels, 21 the next-chapter button.</summary>
    public static Vector3 Point(int chapter, int n) => new(SwingAt(chapter, n), Margin + n * Spacing, 0);

    private static float SwingAt(int chapter, float n) => Swing * MathF.Sin(n * 0.62f + chapter * 1.3f);

    /// <summary>Four stones between each two points, along the same curve.</summary>
    public static IEnumerable<Vector2> PathDots(int chapter)
    {
        for (int n = 0; n < Points - 1; n++)
            for (int i = 1; i <= 4; i++)
            {
                float t = n + i / 5f;
                yield return new Vector2(SwingAt(chapter, t), Margin + t * Spacing);
            }
    }

    /// <summary>The scenery: its picture, centre, size and whether it is mirrored, kept clear of the path.</summary>
    public static IEnumerable<(string Sprite, Vector2 At, float Size, bool Flip)> Decor(int chapter)
    {
        int i = 0;
        for (float y = 260; y < ContentHeight - 200; y += 230, i++)
        {
            uint h = Hash((uint)chapter, (uint)i);
            float n = (y - Margin) / Spacing;
            bool onPath = n > -0.6f && n < Points - 0.4f;
            // Beside the path, the scenery takes the side the path has left; beyond its ends, either side.
            float side = onPath ? (SwingAt(chapter, n) > 0 ? -1 : 1) : ((h & 1) == 0 ? -1 : 1);
            float x = side * (340 + (h >> 4) % 140);
            float size = 170 + (h >> 12) % 90;
            yield return (DecorSprite(chapter, (int)((h >> 20) % DecorKinds)), new Vector2(x, y + (h >> 8) % 60), size, (h & 2) != 0);
            if (!onPath && (h & 4) != 0)
                yield return (DecorSprite(chapter, (int)((h >> 24) % DecorKinds)), new Vector2(-x * 0.3f, y + 110), size * 0.8f, (h & 8) != 0);
            // Far out, seen when the map is moved sideways to centre a button near an edge.
            if ((h & 16) != 0)
                yield return (DecorSprite(chapter, (int)((h >> 26) % DecorKinds)), new Vector2(-side * (640 + (h >> 6) % 120), y + 60), size * 0.9f, (h & 32) != 0);
        }
    }

    /// <summary>A fixed mix of two numbers; the same inputs give the same layout on every run.</summary>
    private static uint Hash(uint a, uint b)
    {
        uint x = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return x;
    }

    private static string GameText(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
}
