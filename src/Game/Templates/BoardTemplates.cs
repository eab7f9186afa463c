using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace: a Gemfall.Game.Templates namespace would hide the engine's Templates registry
// from every game file.
namespace Gemfall.Game;

/// <summary>
/// The board pieces' templates, by path: one jewel template per pool colour (each tagged with its colour), the
/// fruit, the lily pad, the dirt piece, the count-down bomb and the time-bonus marker. Each piece carries its
/// pictures as child objects on the board's sorting layer, the overlays hidden until a power-up or mark shows them.
/// </summary>
public static class BoardTemplates
{
    public const string Folder = "Prefabs/PlayScene/Jewels/";

    /// <summary>The jewel templates' names, in the order of the pool's colour table.</summary>
    public static readonly string[] JewelNames = ["blue", "red", "green", "pink", "yellow", "white", "orb", "laser", "random"];

    public const string Fruit = "banana";
    public const string Lilipad = "lilipad";
    public const string Dirt = "dirt";
    public const string Bomb = "bomb";
    public const string TimeBonus = "TimeBonus";

    public static void Register()
    {
        foreach (var name in JewelNames)
        {
            string color = name;
            Templates.Register(Folder + name, new Template(name, root => BuildJewel(root, color)));
        }
        Templates.Register(Folder + Fruit, new Template(Fruit, BuildFruit));
        Templates.Register(Folder + Lilipad, new Template(Lilipad, BuildLilipad));
        Templates.Register(Folder + Dirt, new Template(Dirt, BuildDirt));
        Templates.Register(Folder + BombExplosion, new Template(BombExplosion, BuildBombExplosion));
        Templates.Register(Folder + Bomb, new Template(Bomb, BuildBomb));
        Templates.Register(Folder + TimeBonus, new Template(TimeBonus, root => Picture(root, "jewel/time-bonus", 3)));
    }

    /// <summary>The nine jewel templates in colour order; a missing one is left empty and logged.</summary>
    public static Template?[] JewelPrefabs() => JewelNames.Select(Load).ToArray();

    /// <summary>Gives a pool the piece templates. Set before the pool's object is first shown.</summary>
    public static void FillPieces(PoolManager pool)
    {
        pool.JewelPrefabs = JewelPrefabs();
        pool.FruitPrefab = Load(Fruit);
        pool.LilipadPrefab = Load(Lilipad);
        pool.DirtPrefab = Load(Dirt);
        pool.BombPrefab = Load(Bomb);
        pool.TimeBonusPrefab = Load(TimeBonus);
    }

    private static Template? Load(string name)
    {
        var t = Templates.Load(Folder + name);
        if (t == null)
            Log.WarnOnce("board-template-" + name, $"No board template at \"{Folder + name}\"");
        return t;
    }

    private static void BuildJewel(SceneObject root, string color)
    {
        root.Tag = color;
        var jewel = root.AddComponent<Jewel>();
        Aimable(root);
        EffectTemplates.AddPieceAnimations(root, jewel);
        switch (color)
        {
            case "orb":
                jewel.Windwill = Child(root, "Windwill", true, "jewel/orb");
                jewel.OrbBarEffect = Child(root, "OrbBarEffect", false, "fx/glow");
                break;
            case "laser":
                jewel.IsLaser = true;
                jewel.JewelPic = Child(root, "JewelPic", true, "jewel/laser");
                jewel.Lasers = [jewel.JewelPic];
                jewel.LaserBar = Child(root, "LaserBar", false, null);
                EffectTemplates.AimingBeam(jewel.LaserBar);
                break;
            case "random":
                jewel.IsRandom = true;
                jewel.JewelPic = Child(root, "JewelPic", true, "jewel/random");
                jewel.RandomColorEffect = Child(root, "RandomColorEffect", false, "fx/glow");
                break;
            default:
                Overlays(root, jewel, color);
                break;
        }
    }

    private static void BuildFruit(SceneObject root)
    {
        root.Tag = Fruit;
        var fruit = root.AddComponent<Jewel>();
        Aimable(root);
        fruit.IsFruit = true;
        fruit.JewelPic = Child(root, "JewelPic", true, "jewel/banana");
    }

    private static void BuildLilipad(SceneObject root)
    {
        root.Tag = Lilipad;
        var pad = root.AddComponent<Jewel>();
        Aimable(root);
        pad.IsLilipad = true;
        pad.JewelPic = Child(root, "JewelPic", true, "jewel/lilipad");
        pad.LilipadFlower = Child(root, "LilipadFlower", true, "jewel/lilipad/flower", 2);
        pad.LilipadFlowerDestroyEffect = Child(root, "LilipadFlowerDestroyEffect", false, "fx/spark");
        pad.LilipadDestroyEffect = Child(root, "LilipadDestroyEffect", false, "fx/spark");
    }

    private static void BuildDirt(SceneObject root)
    {
        root.Tag = Dirt;
        var dirt = root.AddComponent<Board.Dirt>();
        Aimable(root);
        dirt.JewelPic = Child(root, "JewelPic", true, "jewel/dirt");
        // The overlay that joins the piece to its dirt neighbours, and the crack of its first hit, over the clump.
        dirt.DustSprites = [.. Enumerable.Range(0, 16).Select(DirtDust)];
        dirt.dustSpriteRenderer = Child(root, "Dust", true, DirtDust(0), 2).GetComponent<SpriteRenderer>();
        dirt.Crack = Child(root, "Crack", false, "jewel/dirt/crack", 3);
        dirt.HitSound = "dirt_hit";
        dirt.CrackSound = "dirt_crack";
        dirt.DestroyEffect = Child(root, "DestroyEffect", false, "jewel/dirt/crumbs", 4);
        EffectTemplates.Lifetime(dirt.DestroyEffect, 0.5f);
    }

    /// <summary>Dirt overlay <paramref name="index"/> (0 to 15) by which of its neighbours are dirt.</summary>
    public static string DirtDust(int index) => "jewel/dirt/dust/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The count-down bomb's pictures by colour, its burning fuse and its explosion.</summary>
    public static string CountDownBomb(string color) => "jewel/countdown/" + color;
    public const string BombBlast = "fx/bomb-blast";
    public const string BombExplosion = "BombExplosion";
    private static readonly string[] BombColors = ["blue", "red", "green", "pink", "yellow", "white"];

    /// <summary>Seconds the bomb's explosion shows before it removes itself.</summary>
    public const float BombExplosionTime = 0.9f;

    /// <summary>
    /// A bomb of a colour with its number of moves on it and its fuse burning; it takes its colour where it is
    /// placed or drops in. The overlays of a plain piece stay, hidden, for the pieces that look for them.
    /// </summary>
    private static void BuildBomb(SceneObject root)
    {
        root.Tag = "blue";
        var jewel = root.AddComponent<Jewel>();
        Aimable(root);
        var bomb = root.AddComponent<Obstacles.Bomb>();
        Overlays(root, jewel, "blue", CountDownBomb("blue"));
        bomb.BombSprites = [.. BombColors.Select(CountDownBomb)];
        bomb.spriteRenderer = jewel.JewelPic!.GetComponent<SpriteRenderer>();
        bomb.Sparkle = EffectTemplates.FuseSparkle(root);
        var number = new SceneObject("TimeText", true, root.Transform);
        number.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.05f, 0);
        var text = number.AddComponent<TextRenderer>();
        text.FontSize = 44;
        text.Color = Color.White;
        text.Effect = TextEffect.Outline8;
        text.EffectColor = new Color(0.12f, 0.05f, 0.05f, 0.95f);
        text.EffectDistance = new System.Numerics.Vector2(2, 2);
        text.SortingLayer = SortingLayers.GameBoard;
        text.SortingOrder = 6;
        bomb.TimeText = text;
        bomb.ExplosionPrefab = Templates.Load(Folder + BombExplosion);
    }

    /// <summary>The blast of a bomb going off: a flash that swells and fades, then removes itself.</summary>
    private static void BuildBombExplosion(SceneObject root)
    {
        var r = EffectTemplates.Sprite(root, BombBlast, new System.Numerics.Vector2(3, 3), Color.White, order: 60);
        r.SortingOrder = 60;
        var animator = root.AddComponent<Animator>();
        animator.AddState("Blast", new Clip("Blast", BombExplosionTime)
            .Scale((0, new System.Numerics.Vector3(0.3f, 0.3f, 1)), (0.25f, new System.Numerics.Vector3(1.1f, 1.1f, 1)), (BombExplosionTime, new System.Numerics.Vector3(1.4f, 1.4f, 1)))
            .Alpha((0, 1), (0.4f, 1), (BombExplosionTime, 0)));
        animator.DefaultState = "Blast";
        root.AddComponent<Obstacles.EffectManager>().TimeTotal = BombExplosionTime;
    }

    /// <summary>
    /// The plain picture (or the one given) and the bomb and line overlays of a plain colour, at the base drawing
    /// orders that the laser's aim lifts and puts back: the picture 1, lines 2, the bomb 4.
    /// </summary>
    private static void Overlays(SceneObject root, Jewel jewel, string color, string? picture = null)
    {
        jewel.JewelPic = Child(root, "JewelPic", true, picture ?? "jewel/" + color);
        jewel.Gold = Child(root, "Gold", false, "jewel/" + color + "/bomb", 4);
        jewel.HorizontalSilver = Child(root, "HorizontalSilver", false, "jewel/" + color + "/line-h", 2);
        jewel.VerticalSilver = Child(root, "VerticalSilver", false, "jewel/" + color + "/line-v", 2);
        jewel.Golds = [jewel.Gold];
        jewel.HorizontalSilvers = [jewel.HorizontalSilver];
        jewel.VerticalSilvers = [jewel.VerticalSilver];
    }

    /// <summary>
    /// The round outline the laser's aiming beam finds a piece by: a little smaller than a cell, so that a beam along
    /// a row or a diagonal touches the pieces on it and not the corners of their neighbours.
    /// </summary>
    public static void Aimable(SceneObject root) => root.AddComponent<CircleCollider>().Radius = AimRadius;

    public const float AimRadius = 0.4f;

    /// <summary>A child object showing a picture (none for an empty holder); overlays draw above the picture.</summary>
    private static SceneObject Child(SceneObject root, string name, bool active, string? sprite, int order = 1)
    {
        var child = new SceneObject(name, active, root.Transform);
        if (sprite != null)
            Picture(child, sprite, order);
        return child;
    }

    private static void Picture(SceneObject o, string sprite, int order)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.GameBoard;
        renderer.SortingOrder = order;
    }
}
