namespace Gemfall.Game.Play;

/// <summary>The kind of piece a cell code deals.</summary>
public enum PieceKind
{
    None,
    Plain,
    /// <summary>A colour bomb (the pool's "orb" piece).</summary>
    Orb,
    /// <summary>A count-down bomb piece.</summary>
    Bomb,
    Banana,
    Dirt,
    /// <summary>A random-colour jewel (the pool's "random" piece).</summary>
    Random,
    Lilipad,
}

/// <summary>Orientation of a line power-up dealt by a code.</summary>
public enum LineOrientation
{
    /// <summary>Taken from the controller's alternating flag.</summary>
    Alternate,
    Horizontal,
    Vertical,
}

/// <summary>An item laid over a cell's jewel, with the code it may write (-1 for none).</summary>
public readonly record struct LayerItem(string Name, int Id = -1);

/// <summary>
/// What the board build deals on a cell that takes a piece: the items laid first, whether the leaves gate applies
/// after them, the piece and its colour, the codes written once the piece is taken, and its power-up.
/// </summary>
public sealed record JewelPlan(
    LayerItem[] SecondLayer,
    bool LeavesGate,
    PieceKind Kind,
    string? FixedColor,
    int[] WriteCodes,
    int PowerUp,
    LineOrientation Orientation,
    bool BananaTaken = false,
    int LilipadHitPoints = 0);

/// <summary>
/// The cell codes of a level's grid and what each one deals in the board build: the first-layer item a code makes
/// before its piece, and the piece plan of every code that takes one.
/// </summary>
public static class MapCodes
{
    private static readonly string[] LeavesNames = ["Leaves", "BrownLeaves", "PileLeaves"];

    /// <summary>Colours of the coded pieces, by the code's last digit 3 to 8.</summary>
    private static readonly string[] DigitColors = ["blue", "green", "red", "pink", "yellow", "white"];

    private static readonly Dictionary<int, (string Item, int TreatAs)> FirstLayer = BuildFirstLayer();

    private static Dictionary<int, (string, int)> BuildFirstLayer()
    {
        var t = new Dictionary<int, (string, int)>();
        void Run(int first, int treatAs, params string[] names)
        {
            for (int i = 0; i < names.Length; i++)
                t[first + i] = (names[i], treatAs == 0 ? first + i : treatAs);
        }
        Run(-28, 0, "WhiteColorCrate", "YellowColorCrate", "PinkColorCrate", "GreenColorCrate", "RedColorCrate", "BlueColorCrate");
        Run(20, 0, "Crate", "CrateChain", "CrateChainLock");
        Run(25, 0, "ColorCrate", "ColorCrateLock", "ColorCrateChainLock");
        Run(30, 0, "Fire", "FireChain", "FireChainLock", "Inferno", "InfernoChain", "InfernoChainLock");
        Run(36, 0, "Snake");
        Run(38, 1, "Crab");
        Run(40, 0, "SoftRock1", "SoftRock2", "SoftRockChain", "SoftRockChainLock", "HardRock1", "HardRock2", "HardRock3",
            "HardRockChain", "HardRockChainLock");
        Run(49, 0, "Blaze", "BlazeChain", "BlazeChainLock");
        Run(52, 0, "SoftBoulder");
        Run(54, 0, "HardBoulder");
        Run(56, 0, "Skull", "SkullChain", "SkullChainLock", "FireSkull", "FireSkullChain", "FireSkullChainLock",
            "InfernoSkull", "InfernoSkullChain", "InfernoSkullChainLock", "BlazeSkull", "BlazeSkullChain", "BlazeSkullChainLock");
        Run(68, 1, "BlackGhost", "PurpleGhost", "PurpleGhostInferno", "PurpleGhostBlaze", "WanderingSpider",
            "WanderingSpiderHard", "Bat", "AngryWall", "AngryRock", "AngryRockChain", "AngryRockChainLock", "BlackGhostSythe");
        Run(111, 1, "BlackGhostSytheFire", "BlackGhostSytheInferno", "BlackGhostSytheBlaze", "Eye");
        Run(117, 16, "Leaves", "BrownLeaves", "PileLeaves");
        string[] covers = ["", "Brown", "Pile"];
        for (int k = 0; k < 3; k++)
        {
            string cover = covers[k] + "Leaves";
            Run(1101 + 100 * k, 0, cover + "SoftRock1", cover + "SoftRock2", cover + "SoftRock3");
            Run(1111 + 100 * k, 0, cover + "HardRock1", cover + "HardRock2", cover + "HardRock3");
            Run(1401 + 100 * k, 0, cover + "SoftRockChain", cover + "SoftRockChainLock");
        }
        Run(1701, 0, "LeavesSkull", "BrownLeavesSkull", "PileLeavesSkull");
        Run(1801, 0, "LeavesFireSkull", "BrownLeavesFireSkull", "PileLeavesFireSkull");
        Run(1901, 0, "LeavesColorCrate", "BrownLeavesColorCrate", "PileLeavesColorCrate");
        return t;
    }

    /// <summary>
    /// The item a code makes before its piece in the initial build, and the code the cell is treated as afterwards
    /// (1 for creatures, 16 for leaves over dirt, else the code itself). None for codes without a first-layer item.
    /// </summary>
    public static (string? Item, int TreatAs) FirstLayerItem(int code)
        => FirstLayer.TryGetValue(code, out var e) ? e : (null, code);

    /// <summary>Whether a code deals a piece at all (the empty-cell test of the level decides the rest).</summary>
    public static bool IsJewelCode(int code)
        => code is >= -19 and <= -13 or >= -8 and <= -3 or >= 1 and <= 20 or 115 or 116
            or >= 1000 and <= 1020 or >= 2000 and <= 3000 or >= 10000 and <= 10068;

    /// <summary>The piece plan of a jewel code; none for a code that deals no piece.</summary>
    public static JewelPlan? Plan(int d)
    {
        if (!IsJewelCode(d))
            return null;
        LayerItem Chain = new("Chain"), ChainLock = new("ChainLock");
        switch (d)
        {
            case 1: return Plain();
            case 2: return Plain(power: 1);
            case 3: return Plain(power: 2);
            case 4: return Piece(PieceKind.Orb);
            case 5: return Piece(PieceKind.Bomb, codes: [1]);
            case 6: return Piece(PieceKind.Bomb, [Chain], codes: [10]);
            case 7: return Piece(PieceKind.Bomb, [ChainLock], codes: [11]);
            case 8: return Piece(PieceKind.Banana, codes: [1]) with { BananaTaken = true };
            case 9: return Piece(PieceKind.Banana, [Chain], codes: [1, 10]) with { BananaTaken = true };
            case 10: return Plain([Chain]);
            case 11: return Plain([ChainLock]);
            case 12: return Plain([Chain], power: 1);
            case 13: return Plain([Chain], power: 2);
            case 14: return Piece(PieceKind.Orb, [Chain]);
            case 15: return Plain([new LayerItem("Web")]);
            case 16: return Piece(PieceKind.Dirt, codes: [1]);
            case 17: return Plain([new LayerItem("Leaves")]) with { LeavesGate = true };
            case 18: return Plain([new LayerItem("BrownLeaves")]) with { LeavesGate = true };
            case 19: return Plain([new LayerItem("BrownLeaves"), new LayerItem("Web")]) with { LeavesGate = true };
            case 20: return Plain();
            case 115: return Piece(PieceKind.Lilipad, codes: [1]);
            case 116: return Piece(PieceKind.Lilipad, codes: [1]) with { LilipadHitPoints = 1 };
            case 1000: return Plain([new LayerItem("PileLeaves")]) with { LeavesGate = true };
        }
        if (d is >= -8 and <= -3)
            return Plain(codes: [1]) with { FixedColor = FixedOf(d) };
        if (d is >= -18 and <= -13)
            return Piece(PieceKind.Random, codes: [1]) with { FixedColor = FixedOf(d + 10) };
        if (d == -19)
            return Piece(PieceKind.Random, codes: [1]);
        if (d is >= 1001 and <= 1012)
        {
            int k = (d - 1001) % 3;
            var leaves = new LayerItem(LeavesNames[k]);
            return d switch
            {
                <= 1003 => Plain([leaves, new LayerItem("Chain", 10)]),
                <= 1006 => Plain([leaves, new LayerItem("ChainLock", 11)]),
                <= 1009 => Piece(PieceKind.Lilipad, [leaves], codes: [1]),
                _ => Piece(PieceKind.Lilipad, [leaves], codes: [1]) with { LilipadHitPoints = 1 },
            };
        }
        if (d is >= 1013 and <= 1019)
            return Plain();
        if (d == 1020)
            return Plain([new LayerItem("LeavesSpread")]);
        if (d is >= 2000 and <= 2002)
            return Piece(PieceKind.Random, [new LayerItem(LeavesNames[d - 2000])]) with { LeavesGate = true };
        if (d is >= 2010 and <= 2012)
            return Piece(PieceKind.Random, [new LayerItem(LeavesNames[d - 2010]), new LayerItem("Chain", 10)]);
        if (d is >= 2020 and <= 2022)
            return Piece(PieceKind.Random, [new LayerItem(LeavesNames[d - 2020]), new LayerItem("ChainLock", 11)]);
        if (d == 2030)
            return Piece(PieceKind.Random, [Chain]);
        if (d == 2031)
            return Piece(PieceKind.Random, [ChainLock]);
        if (d is >= 2003 and <= 2032)
            return Piece(PieceKind.Random);
        if (d is >= 2033 and <= 3000)
            return Plain();
        return PowerUpCode(d);
    }

    /// <summary>Codes 10000 to 10068: line and bomb power-ups, some of a fixed colour, some chained.</summary>
    private static JewelPlan PowerUpCode(int d)
    {
        LayerItem[] chain = [new("Chain")];
        switch (d)
        {
            case 10000: return Plain(codes: [1], power: 1, line: LineOrientation.Horizontal);
            case 10001: return Plain(chain, codes: [10], power: 1, line: LineOrientation.Horizontal);
            case 10002: return Plain(codes: [1], power: 1, line: LineOrientation.Vertical);
            case 10003: return Plain(chain, codes: [10], power: 1, line: LineOrientation.Vertical);
        }
        int tens = (d - 10000) / 10, digit = d % 10;
        if (digit is < 3 or > 8 || tens is < 1 or > 6)
            return Plain();
        string color = DigitColors[digit - 3];
        var plan = tens switch
        {
            1 => Plain(codes: [1], power: 1, line: LineOrientation.Horizontal),
            2 => Plain(codes: [1], power: 1, line: LineOrientation.Vertical),
            3 => Plain(chain, codes: [10], power: 1, line: LineOrientation.Horizontal),
            4 => Plain(chain, codes: [10], power: 1, line: LineOrientation.Vertical),
            5 => Plain(power: 2),
            _ => Plain(chain, power: 2),
        };
        return plan with { FixedColor = color };
    }

    /// <summary>Fixed colours of the codes -3 to -8: blue, green, red, pink, yellow, white.</summary>
    private static string FixedOf(int d) => DigitColors[-3 - d];

    private static JewelPlan Plain(LayerItem[]? layer = null, int[]? codes = null, int power = 0, LineOrientation line = LineOrientation.Alternate)
        => new(layer ?? [], false, PieceKind.Plain, null, codes ?? [], power, line);

    private static JewelPlan Piece(PieceKind kind, LayerItem[]? layer = null, int[]? codes = null)
        => new(layer ?? [], false, kind, null, codes ?? [], 0, LineOrientation.Alternate);
}
