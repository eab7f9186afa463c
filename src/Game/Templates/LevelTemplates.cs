using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

// In the game's root namespace, as BoardTemplates: a Gemfall.Game.Templates namespace would hide the engine's
// Templates registry.
namespace Gemfall.Game;

/// <summary>
/// The level scene's templates: cell tiles and border pieces, every board item of the item table, puzzles,
/// teleporters, ropes and crocodiles, the fruit-exit arrow, the rebuild's star, the background, the tutorial guide
/// and the level-end window. The values the level's rules leave open are chosen here, once:
/// <list type="bullet">
/// <item>Sizes are in board cells (one world unit). Tiles fill their cell; blocks are drawn a little smaller so the
/// leaves under a crate show round it; boulders cover 2 x 2 cells and snakes 2 x 3, drawn from their lower-left cell.</item>
/// <item>Drawing: tiles "Default" -2 (their border pieces -1, set by the build); on "GameBoard", leaves 0 (under the
/// pieces, which draw at 1 and 2), a crate's leaves 4, blocks 5, chains 8, chain locks 9, ropes 10; creatures on
/// "Ghost" 0; the pointer hand "Ghost" 150 (in front of the window canvas, so it can point at the header); the background "Default" -1000.</item>
/// <item>Lives before the item table's own: crates, fire, webs, skulls and colour crates 1; soft rocks and angry walls
/// 2; hard rocks, ice-covered soft rocks and angry rocks 3; eyes 2.</item>
/// <item>Neighbour hits count for crates, colour crates, rocks, angry walls and rocks, boulders and fire; not for
/// skulls (their chains get it from the item table), webs, eyes, torches or switches. Colour crates take only their
/// own colour.</item>
/// <item>Self-ending objects: the rebuild's star hides itself after 0.6 s; of the level scene's banners (made by
/// its builder) the no-moves banner hides after 1.2 s, the few-moves notice after 1.5 s, and the level-cleared
/// banner calls the controller's close hook after 1.5 s.</item>
/// </list>
/// Sprite names: "tile/..." for tiles and borders, "block/..." for blocks, leaves and chains, "creature/..." for
/// creatures, "puzzle/{name}/{piece}" for puzzle pieces, "fx/fruit-exit" for the arrows.
/// </summary>
public static class LevelTemplates
{
    public const string BlocksFolder = "Prefabs/PlayScene/Blocks/";

    public const string Crate = BlocksFolder + "Crate";
    public const string ColorCrate = BlocksFolder + "ColorCrate";
    public const string Chain = BlocksFolder + "Chain";
    public const string ChainLock = BlocksFolder + "ChainLock";
    public const string Fire = BlocksFolder + "Fire";
    public const string Inferno = BlocksFolder + "Inferno";
    public const string Blaze = BlocksFolder + "Blaze";
    public const string Leaves = BlocksFolder + "Leaves";
    public const string BrownLeaves = BlocksFolder + "BrownLeaves";
    public const string PileLeaves = BlocksFolder + "PileLeaves";
    public const string LeavesSpread = BlocksFolder + "LeavesSpread";
    public const string Web = BlocksFolder + "Web";
    public const string TeleporterIn = BlocksFolder + "TeleporterIn";
    public const string TeleporterOut = BlocksFolder + "TeleporterOut";
    public const string Rope = BlocksFolder + "Rope";
    public const string Chrocodile = BlocksFolder + "Chrocodile";
    public const string FruitExit = "Prefabs/PlayScene/Effects/FruitExit";
    public const string SpawnStar = "Prefabs/PlayScene/Effects/SpawnStar";

    /// <summary>Leaves pictures by cover level 1 to 3: what a crate on leaves shows under it.</summary>
    public static readonly string[] LeaveSprites = ["block/leaves", "block/leaves-brown", "block/leaves-pile"];

    public static readonly string[] Colors = ["blue", "red", "green", "pink", "yellow", "white"];

    private static readonly string[] Sides = ["top", "bottom", "left", "right"];

    public static void Register()
    {
        RegisterTiles();
        RegisterBlocks();
        CreatureTemplates.Register();
        RegisterPieces();
        RegisterPuzzles();
        // One background per chapter, as the background table names them; all draw the one picture so far.
        for (int chapter = 1; chapter <= 12; chapter++)
            Templates.Register(Configure.Background() + ChapterBackground(chapter), new Template("game_" + chapter, Background));
        GuideTemplates.Register();
    }

    // ---- tiles and borders ----

    private static void RegisterTiles()
    {
        Templates.Register(Configure.LightTilePrefab(), new Template("LightTile", o => Tile(o, "board/cell")));
        Templates.Register(Configure.DarkTilePrefab(), new Template("DarkTile", o => Tile(o, "board/cell-alt")));
        Templates.Register(Configure.NoneTilePrefab(), new Template("NoneTile", o => Tile(o, "tile/gap")));
        foreach (var side in Sides)
            foreach (var name in BorderNames(side))
            {
                string sprite = "tile/border/" + side + "/" + name;
                bool across = side is "top" or "bottom";
                var size = across ? new Vector2(1.3f, 0.3f) : new Vector2(0.3f, 1.3f);
                Templates.Register(Folder(side) + name, new Template(name, o => Picture(o, sprite, size, SortingLayers.Default, -1)));
            }
    }

    /// <summary>The nine border names of a side: its start and end corner each a bevel, a straight run or an outer corner.</summary>
    public static IEnumerable<string> BorderNames(string side)
    {
        bool across = side is "top" or "bottom";
        string[] starts = across ? ["left_bevel_", side + "_", "left_corner_"] : ["top_bevel_", side + "_", "top_corner_"];
        string[] ends = across ? ["right_bevel", side, "right_corner"] : ["bottom_bevel", side, "bottom_corner"];
        foreach (var s in starts)
            foreach (var e in ends)
                yield return side + "_" + s + e;
    }

    private static string Folder(string side) => side switch
    {
        "top" => Configure.TileBorderTop(),
        "bottom" => Configure.TileBorderBottom(),
        "left" => Configure.TileBorderLeft(),
        _ => Configure.TileBorderRight(),
    };

    private static void Tile(SceneObject o, string sprite)
    {
        Picture(o, sprite, Vector2.One, SortingLayers.Default, -2);
        o.AddComponent<CellBackgroundControl>();
    }

    // ---- blocks, leaves and chains ----

    private static void RegisterBlocks()
    {
        Templates.Register(Crate, new Template("Crate", o => Block(o, ["block/crate"], neighbour: true, goal: "Crate")));
        Templates.Register(ColorCrate, new Template("ColorCrate", o =>
        {
            var crate = Block(o, [], neighbour: true, sprite: "block/color-crate/blue");
            crate.ColorSensitive = true;
            crate.LeavesPic = LeavesUnder(o);
            o.AddComponent<ColorCrate>().crateSprites = [.. Colors.Select(c => "block/color-crate/" + c)];
        }));
        Templates.Register(Chain, new Template("Chain", o => ChainPiece(o, "block/chain", 8)));
        Templates.Register(ChainLock, new Template("ChainLock", o =>
        {
            // The padlock over its own chain: the first hit breaks the chain and leaves the padlock.
            var lockCrate = ChainPiece(o, "block/padlock", 9);
            // The lock holds its own chain: two hits before the block under it is reached.
            var inner = new SceneObject("Chain", parent: o.Transform);
            lockCrate.Child = inner;
            ChainPiece(inner, "block/chain", 8).Parent = o;
        }));
        Templates.Register(Fire, new Template("Fire", o => FireBlock(o, "block/fire", inferno: false, blaze: false, goal: "Fire")));
        Templates.Register(Inferno, new Template("Inferno", o => FireBlock(o, "block/inferno", inferno: true, blaze: false)));
        Templates.Register(Blaze, new Template("Blaze", o => FireBlock(o, "block/blaze", inferno: false, blaze: true)));
        Templates.Register(Leaves, new Template("Leaves", o => LeavesPiece(o, 1)));
        Templates.Register(BrownLeaves, new Template("BrownLeaves", o => LeavesPiece(o, 2)));
        Templates.Register(PileLeaves, new Template("PileLeaves", o => LeavesPiece(o, 3)));
        Templates.Register(LeavesSpread, new Template("LeavesSpread", o =>
        {
            Picture(o, "block/leaves-spread", Vector2.One, SortingLayers.GameBoard, 0);
            o.AddComponent<Obstacles.LeavesSpread>();
        }));
        Templates.Register(Web, new Template("Web", o => Block(o, ["block/web"], neighbour: false, order: 8, size: 1f)));

        Templates.Register(Configure.SoftRock(), new Template("SoftRock", o => Block(o, ["block/soft-rock/1", "block/soft-rock/2"], neighbour: true)));
        Templates.Register(Configure.HardRock(), new Template("HardRock", o =>
            Block(o, ["block/hard-rock/1", "block/hard-rock/2", "block/hard-rock/3"], neighbour: true, goal: "HardRock").LeavesPic = LeavesUnder(o)));
        Templates.Register(Configure.SoftRockIce(), new Template("SoftRockIce", o =>
            Block(o, ["block/soft-rock-ice/1", "block/soft-rock-ice/2", "block/soft-rock-ice/3"], neighbour: true).LeavesPic = LeavesUnder(o)));
        Templates.Register(Configure.AngryWall(), new Template("AngryWall", o => Block(o, ["block/angry-wall/1", "block/angry-wall/2"], neighbour: true)));
        Templates.Register(Configure.AngryRock(), new Template("AngryRock", o => Block(o, ["block/angry-rock/1", "block/angry-rock/2", "block/angry-rock/3"], neighbour: true)));
        Templates.Register(Configure.Eye(), new Template("Eye", EyeBlock));
        foreach (var (path, sprite) in new[] { (Configure.Skull(), "block/skull"), (Configure.FireSkull(), "block/skull-fire"),
                     (Configure.InfernoSkull(), "block/skull-inferno"), (Configure.BlazeSkull(), "block/skull-blaze") })
        {
            string s = sprite;
            Templates.Register(path, new Template(path[(path.LastIndexOf('/') + 1)..], o => Block(o, [s], neighbour: false, goal: "Skull").LeavesPic = LeavesUnder(o)));
        }
        // A hard boulder breaks into four hard rocks, one on each of its cells.
        Templates.Register(Configure.SoftBoulder(), new Template("SoftBoulder", o => BoulderBlock(o, "block/boulder-soft", 2, "")));
        Templates.Register(Configure.HardBoulder(), new Template("HardBoulder", o => BoulderBlock(o, "block/boulder-hard", 3, "HardRock1")));
        Templates.Register(Configure.Snake(), new Template("Snake", SnakeBlock));
        Templates.Register(Configure.Blocks() + "Torch", new Template("Torch", o => TorchBlock(o, "block/torch-flame", inferno: false)));
        Templates.Register(Configure.Blocks() + "InfernoTorch", new Template("InfernoTorch", o => TorchBlock(o, "block/torch-flame-inferno", inferno: true)));
        Templates.Register(Configure.Switch(), new Template("Switch", o =>
        {
            var lever = Picture(o, SwitchFrames[0], new Vector2(0.9f), SortingLayers.GameBoard, 5);
            var sw = o.AddComponent<TorchSwitch>();
            Aimed(sw, lever);
            sw.SwitchFrames = SwitchFrames;
            sw.SwitchSound = "switch";
            Chains(sw);
        }));
        Templates.Register(Rope, new Template("Rope", RopePiece));
    }

    /// <summary>The lever frames of a torch switch, from standing (torch lit) to thrown.</summary>
    public static readonly string[] SwitchFrames = ["block/switch/0", "block/switch/1", "block/switch/2", "block/switch/3"];

    /// <summary>
    /// A block picture and its crate: lives by its pictures (one when none), chains ready to lay, dust and sounds
    /// on its hits, and the goal it counts for when it is one.
    /// </summary>
    private static Crate Block(SceneObject o, string[] hitSprites, bool neighbour, int order = 5, float size = 0.9f, string? sprite = null,
        string? goal = null)
    {
        var picture = Picture(o, sprite ?? hitSprites[^1], new Vector2(size), SortingLayers.GameBoard, order);
        var crate = o.AddComponent<Crate>();
        Aimed(crate, picture);
        crate.HitSprites = hitSprites;
        crate.HitLives = Math.Max(1, hitSprites.Length);
        crate.AllowNeighborHit = neighbour;
        crate.AddDust = true;
        crate.HitSound = "block_hit";
        crate.CrackSound = "block_crack";
        Chains(crate);
        if (goal != null)
            o.AddComponent<ObstacleCollect>().ObstacleName = goal;
        return crate;
    }

    private static void Chains(Crate crate)
    {
        crate.ChainPrefab = Templates.Load(Chain);
        crate.ChainLockPrefab = Templates.Load(ChainLock);
    }

    /// <summary>The leaves layer a crate may lie on, shown only once it is given a cover level.</summary>
    private static SpriteRenderer LeavesUnder(SceneObject o)
    {
        var under = new SceneObject("LeavesPic", parent: o.Transform);
        var r = Picture(under, LeaveSprites[0], Vector2.One, SortingLayers.GameBoard, 4);
        r.Enabled = false;
        return r;
    }

    private static Crate ChainPiece(SceneObject o, string sprite, int order)
    {
        var picture = Picture(o, sprite, Vector2.One, SortingLayers.GameBoard, order);
        var crate = o.AddComponent<Crate>();
        Aimed(crate, picture);
        return crate;
    }

    /// <summary>
    /// A block the laser's aim can find: an outline its beam touches, and its picture as the highlight the aim lifts
    /// over the dim.
    /// </summary>
    private static void Aimed(Crate crate, SpriteRenderer picture, float size = 1)
    {
        crate.HighLightObj = picture;
        crate.SceneObject.AddComponent<CircleCollider>().Radius = BoardTemplates.AimRadius * size;
    }

    private static void FireBlock(SceneObject o, string sprite, bool inferno, bool blaze, string? goal = null)
    {
        Block(o, [sprite], neighbour: true, goal: goal);
        var fire = o.AddComponent<Obstacles.Fire>();
        fire.FastSpread = inferno;
        fire.IsBlaze = blaze;
    }

    /// <summary>Leaves of 1 to 3 layers; the plain leaves, the last layer of every cover, count for the leaves goal.</summary>
    private static void LeavesPiece(SceneObject o, int layers)
    {
        Picture(o, LeaveSprites[layers - 1], Vector2.One, SortingLayers.GameBoard, 0);
        o.AddComponent<Obstacles.Leaves>().HitLives = layers;
        if (layers == 1)
            o.AddComponent<ObstacleCollect>().ObstacleName = "Leaves";
    }

    /// <summary>A 2 x 2 boulder with a picture per life left; <paramref name="replacement"/> is made on its four cells when it breaks.</summary>
    private static void BoulderBlock(SceneObject o, string sprite, int lives, string replacement)
    {
        var picture = Picture(o, sprite, new Vector2(1.9f), SortingLayers.GameBoard, 5);
        var crate = o.AddComponent<Crate>();
        Aimed(crate, picture, size: 2);
        crate.HitLives = lives;
        crate.HitSprites = [.. Enumerable.Range(1, lives).Select(l => sprite + "/" + l.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        crate.AllowNeighborHit = true;
        crate.AddDust = true;
        crate.HitSound = "block_hit";
        crate.CrackSound = "block_crack";
        Chains(crate);
        var boulder = o.AddComponent<Boulder>();
        boulder.BigChainSprite = "block/chain-big";
        boulder.Replacement = replacement;
    }

    /// <summary>A torch: its stand, the flame shown while it is lit and the smoke once it is put out.</summary>
    private static void TorchBlock(SceneObject o, string flame, bool inferno)
    {
        var stand = Picture(o, "block/torch-stand", new Vector2(0.9f), SortingLayers.GameBoard, 5);
        var torch = o.AddComponent<Torch>();
        Aimed(torch, stand);
        torch.IsOn = true;
        torch.FastSpread = inferno;
        torch.TorchOverlay = new SceneObject("TorchOverlay", parent: o.Transform);
        Picture(torch.TorchOverlay, flame, new Vector2(0.9f), SortingLayers.GameBoard, 6);
        var glow = new SceneObject("Glow", parent: torch.TorchOverlay.Transform);
        Picture(glow, "fx/glow", new Vector2(0.8f), SortingLayers.GameBoard, 4).Color = inferno ? new Color(1f, 0.3f, 0.35f, 0.6f) : new Color(1f, 0.6f, 0.2f, 0.6f);
        torch.Smoke = new SceneObject("Smoke", active: false, parent: o.Transform);
        Picture(torch.Smoke, "block/torch-smoke", new Vector2(0.9f), SortingLayers.GameBoard, 6);
    }

    /// <summary>
    /// An eye over its cell, and the animator states of its looks: wide open, blinking at a hit it shrugs off,
    /// hurt, sinking into its mound, waiting there and coming back up.
    /// </summary>
    private static void EyeBlock(SceneObject o)
    {
        var look = Picture(o, "block/eye", new Vector2(0.9f), SortingLayers.GameBoard, 5);
        var animator = o.AddComponent<Animator>();
        var open = new Clip("Eye", 0.1f).Sprites((0, "block/eye"));
        var mound = new Clip("EyeUndergroundWait", 0.1f).Sprites((0, "block/eye-mound"));
        foreach (var lives in new[] { "", "2" })
        {
            animator.AddState("Eye" + lives, open);
            animator.AddState("EyeDontHit" + lives, new Clip("EyeDontHit", 0.25f).Sprites((0, "block/eye-blink"), (0.2f, "block/eye")), next: "Eye" + lives);
            animator.AddState("EyeUnderground" + lives, new Clip("EyeUnderground", 0.3f)
                .Scale((0, Vector3.One), (0.15f, new Vector3(1.1f, 0.6f, 1)), (0.3f, Vector3.One))
                .Sprites((0, "block/eye"), (0.15f, "block/eye-mound")), next: "EyeUndergroundWait" + lives);
            animator.AddState("EyeUndergroundWait" + lives, mound);
            animator.AddState("EyeOntheground" + lives, new Clip("EyeOntheground", 0.3f)
                .Scale((0, Vector3.One), (0.15f, new Vector3(0.8f, 1.2f, 1)), (0.3f, Vector3.One))
                .Sprites((0, "block/eye-mound"), (0.15f, "block/eye")), next: "Eye" + lives);
        }
        animator.AddState("EyeDontHitUnderground", new Clip("EyeDontHitUnderground", 0.2f)
            .Scale((0, Vector3.One), (0.1f, new Vector3(1.15f, 0.9f, 1)), (0.2f, Vector3.One)), next: "EyeUndergroundWait");
        animator.AddState("EyeHit", new Clip("EyeHit", 0.3f)
            .Scale((0, Vector3.One), (0.1f, new Vector3(1.25f, 1.25f, 1)), (0.3f, Vector3.One))
            .Sprites((0, "block/eye-blink"), (0.25f, "block/eye")), next: "Eye");
        var eye = o.AddComponent<Eye>();
        Aimed(eye, look);
        eye.anim = animator;
        eye.HitLives = 2;
        eye.AddDust = true;
        eye.HitSound = "eye_hit";
        eye.CrackSound = "block_crack";
        Chains(eye);
        o.AddComponent<ObstacleCollect>().ObstacleName = "Eye";
    }

    /// <summary>Seconds a stage of the snake takes to come off and send its piece to the header.</summary>
    public const float SnakeBreakTime = 0.3f;

    /// <summary>
    /// A snake drawn from its lower-left cell over 2 x 3 cells: one picture of it per stage, the first shown. At each
    /// hit the picture of the stage before fades as the next is shown, and hands itself to the header's snake goal.
    /// </summary>
    private static void SnakeBlock(SceneObject o)
    {
        var snake = o.AddComponent<Snake>();
        snake.HitSound = "snake_hit";
        for (int k = 0; k < Snake.Stages; k++)
        {
            var bit = new SceneObject("Stage" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), active: k == 0, parent: o.Transform);
            bit.Transform.LocalPosition = new Vector3(0.5f, 1f, 0);
            // Later stages draw below earlier ones, so a fading stage covers the one that replaces it.
            Picture(bit, "block/snake/" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(2f, 3f), SortingLayers.GameBoard, 5 + Snake.Stages - k);
            var animator = bit.AddComponent<Animator>();
            animator.AddState("SnakeIdle", new Clip("SnakeIdle", 0.1f).Alpha((0, 1)));
            string state = "SnakeBreak" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            animator.AddState(state, new Clip(state, SnakeBreakTime)
                .Alpha((0, 1), (SnakeBreakTime, 0))
                .Event(SnakeBreakTime, nameof(FlySelfCollect.FlySelfToHeader)));
            bit.AddComponent<FlySelfCollect>();
            snake.Bits.Add(bit);
        }
    }

    /// <summary>A rope along the top edge of its cell (the build turns a vertical one onto the right edge), knotted or loose at each end.</summary>
    private static void RopePiece(SceneObject o)
    {
        var line = new SceneObject("Line", parent: o.Transform);
        line.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Picture(line, "block/rope", new Vector2(1f, 0.24f), SortingLayers.GameBoard, 10);
        var rope = o.AddComponent<Obstacles.Rope>();
        SceneObject End(string name, float x, string sprite)
        {
            var e = new SceneObject(name, parent: o.Transform);
            e.Transform.LocalPosition = new Vector3(x, 0.5f, 0);
            Picture(e, sprite, new Vector2(0.3f), SortingLayers.GameBoard, 11);
            return e;
        }
        // A refused swap swings the rope away from the touched piece and back.
        var animator = o.AddComponent<Animator>();
        animator.AddState("Rope_Idle", new Clip("Rope_Idle", 0.1f).RotationZ("Line", (0, 0)));
        foreach (var (state, sign) in new[] { ("Rope_L", 1f), ("Rope_R", -1f) })
            animator.AddState(state, new Clip(state, 0.5f).RotationZ("Line", (0, 0), (0.1f, 14 * sign), (0.25f, -8 * sign), (0.4f, 4 * sign), (0.5f, 0)), next: "Rope_Idle");
        rope.SwingSound = "rope_swing";
        rope.LeftKnot = End("LeftKnot", -0.5f, "block/rope-knot");
        rope.LeftEnd = End("LeftEnd", -0.45f, "block/rope-end");
        rope.RightKnot = End("RightKnot", 0.5f, "block/rope-knot");
        rope.RightEnd = End("RightEnd", 0.45f, "block/rope-end");
    }

    // ---- pieces' companions: the fruit exit and the rebuild's star ----

    private static void RegisterPieces()
    {
        Templates.Register(FruitExit, new Template("FruitExit", o =>
        {
            Picture(o, "fx/fruit-exit", new Vector2(0.8f), SortingLayers.GameBoard, 0);
            o.AddComponent<BananaArrowControl>();
        }));
        Templates.Register(SpawnStar, new Template("SpawnStar", o =>
        {
            Picture(o, "fx/star", new Vector2(0.6f), SortingLayers.GameBoard, 20);
            EffectTemplates.Particles(o, "fx/star", 5, new FloatRange(1, 2.2f), new FloatRange(0.3f, 0.55f), new FloatRange(0.12f, 0.22f), 21,
                tint: new Color(1f, 0.95f, 0.6f), spin: 180);
            EffectTemplates.Lifetime(o, 0.6f);
        }));
    }

    // ---- puzzles ----

    private static void RegisterPuzzles()
    {
        foreach (var name in ResourceManagerNew.PuzzleNames)
        {
            string n = name;
            bool single = n is "MysteryPuzzle" or "MysteryPuzzle2";
            Templates.Register(Configure.Puzzles() + n, new Template(n, o =>
            {
                var puzzle = o.AddComponent<Puzzle>();
                o.AddComponent<CircleCollider>().Radius = BoardTemplates.AimRadius;
                if (single)
                {
                    puzzle.HighLightObj = Picture(o, "puzzle/" + n + "/whole", Vector2.One, SortingLayers.GameBoard, 5);
                    puzzle.Scrambled = ["puzzle/" + n + "/whole"];
                    puzzle.Solved = ["puzzle/" + n + "/whole"];
                }
                else
                {
                    puzzle.HighLightObj = Picture(o, PuzzleSprite(n, 0), Vector2.One, SortingLayers.GameBoard, 5);
                    puzzle.Scrambled = [.. Enumerable.Range(0, 9).Select(i => PuzzleSprite(n, i))];
                    puzzle.Solved = [.. Enumerable.Range(0, 9).Select(i => PuzzleSprite(n, i) + "/solved")];
                }
                puzzle.Replacement = PuzzleReplacement(n);
                puzzle.ChainPrefab = Templates.Load(Chain);
                puzzle.ChainLockPrefab = Templates.Load(ChainLock);
                puzzle.SwitchPrefab = Templates.Load(Configure.Switch());
            }));
        }
    }

    /// <summary>
    /// What a solved puzzle leaves on its cells: the picture puzzles (a ship, a skull, a chest, a dagger, a sword, a
    /// gem) stay upright; the others give way to what they show. The two mystery puzzles are single pieces.
    /// </summary>
    public static string PuzzleReplacement(string puzzle) => puzzle switch
    {
        "Crate" => "Crate",
        "Fire" => "Fire",
        "Inferno" => "Inferno",
        "Switch" => "Switch",
        "SwitchSmall" => "SwitchSmall",
        "SkullReplace" => "Skull",
        "Ghost" => "BlackGhost",
        "Bat" => "Bat",
        "MysteryPuzzle" => "Mystery",
        "MysteryPuzzle2" => "Mystery2",
        _ => "",
    };

    /// <summary>Piece <paramref name="index"/> (0 to 8, row by row from the top left) of a puzzle's 3 x 3 picture.</summary>
    public static string PuzzleSprite(string name, int index) => "puzzle/" + name + "/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- scene pieces ----

    /// <summary>
    /// The level background, placed under the "Canvas" object: 10.8 x 19.2 local units, which the level's
    /// background scale stretches well past the camera's view.
    /// </summary>
    /// <summary>The background picture path of a chapter map's levels ("Chapter1/game_1" ...).</summary>
    public static string ChapterBackground(int chapter) => $"Chapter{chapter}/game_{chapter}";

    private static void Background(SceneObject o) => Picture(o, "board/background", new Vector2(10.8f, 19.2f), SortingLayers.Default, -1000);

    /// <summary>A sprite renderer of a picture on a layer and order.</summary>
    public static SpriteRenderer Picture(SceneObject o, string sprite, Vector2 size, int layer, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }
}
