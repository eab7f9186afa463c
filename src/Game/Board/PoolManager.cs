using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// The level scene's pools of pieces and short-lived effects, made once when the scene starts so that play makes
/// nothing. A piece or effect is free while it is inactive: a getter hands one out still inactive (unless it says
/// otherwise), the caller places and shows it, and it goes back by deactivating itself. Since the level model keeps
/// no piece references, this is also where every live piece is looked up and where the controller asks whether
/// the board has come to rest.
/// </summary>
public partial class PoolManager : Component
{
    public Template? BombPrefab;
    public List<Jewel> bombs = new();

    /// <summary>Colour names by index: the six plain colours, then colour bomb, laser and random-colour jewel.</summary>
    public string[] Colors = ["blue", "red", "green", "pink", "yellow", "white", "orb", "laser", "random"];

    public static PoolManager? current;

    public Template? DirtPrefab;
    public List<Jewel> dirts = new();
    public List<SceneObject> dustEffects = new();
    public Template? DustPrefab;
    public Template? FruitPrefab;
    public List<Jewel> fruits = new();
    public SceneObject? GameBoard;
    public List<SceneObject> goldGlowEffects = new();
    public Template? GoldGlowPrefab;
    public bool IsInit;

    /// <summary>Used slots of <see cref="jewels"/>.</summary>
    public int jewelIndex;

    /// <summary>One jewel template per entry of <see cref="Colors"/>, in the same order, each tagged with its colour.</summary>
    public Template?[] JewelPrefabs = [];

    /// <summary>Plain jewels, colour bombs, lasers and random-colour jewels. Grows past its 500 slots when needed.</summary>
    public Jewel?[] jewels = new Jewel?[500];

    public Template? JewelScorePrefab;
    public List<JewelScore> jewelScores = new();
    public Template? LilipadPrefab;
    public List<Jewel> lilipads = new();

    /// <summary>One per plain colour, then the colour bomb's and the laser's, all in <see cref="shatterEffects"/>; found by tag.</summary>
    public Template?[] ShatterEffectPrefabs = [];
    public Template? ShatterEffectOrbPrefabs;
    public Template? ShatterEffectLaserPrefabs;
    public List<SceneObject> shatterEffects = new();

    public Template? SilverEffect;
    public List<SceneObject> silverEffects = new();
    public Template? OrbShootingPrefabs;
    public List<SceneObject> OrbShootingEffects = new();

    /// <summary>Line-blast templates by plain colour (entries may be empty); copies in <see cref="silverExplosions"/>[colour, copy].</summary>
    public Template?[] BarEffectPrefabs = [];
    public SceneObject?[,] silverExplosions = new SceneObject?[6, 300];

    public Template? SilverExplosionsCellPrefabs;
    public List<SceneObject> SilverExplosionsCellEffects = new();
    public Template? StarSpawnEffectPrefab;
    public List<SceneObject> starSpawnEffects = new();
    public Template? ThunderboltPrefab;
    public List<SceneObject> thunderbolts = new();
    public List<SceneObject> timeBonuses = new();
    public Template? TimeBonusPrefab;
    public Template? TouchEffectPrefab;
    public List<SceneObject> touchEffects = new();
    public Template? LaserEnergyPrefab;
    public List<SceneObject> laserEnergys = new();
    public Template? LaserClickPrefab;
    public SceneObject? LaserClick;
    public Template? LaserAddMaxEffectPrefab;
    public SceneObject? LaserAddMaxEffect;
    public Template? FlyTargetEffectPrefab;
    public List<SceneObject> FlyTargetEffects = new();
    public Template? FlyTarget2EffectPrefab;
    public List<SceneObject> FlyTarget2Effects = new();
    public Template? FlyTarget3EffectPrefab;
    public List<SceneObject> FlyTarget3Effects = new();
    public Template? ArrowEffectPrefab;
    public List<SceneObject> ArrowEffects = new();
    public List<SceneObject> explodePreviewPrefab = new();
    public Template? EndShootingEffectPrefab;
    public List<SceneObject> EndShootingEffects = new();
    public Template? RocketEffectPrefab;
    public List<SceneObject> rocketEffects = new();
    public Template? BarEffectBoomPrefab;
    public List<SceneObject> BarEffectBoomEffects = new();
    public Template? JewelForwardShakePrefab;
    public List<SceneObject> JewelForwardShakeEffects = new();
    public Template? JewelBombForwardShakePrefab;
    public List<SceneObject> JewelBombForwardShakeEffects = new();
    public Template? JewelForwardUsePrefab;
    public List<SceneObject> JewelForwardUseEffects = new();
    public Template? JewelForwardOrbShakePrefab;
    public List<SceneObject> JewelForwardOrbShakeEffects = new();
    public List<SceneObject> goldExplosionEffects = new();
    public Template? GoldExplosionPrefab;
    public Template? StarFlyPrefab;
    public List<SceneObject> StarFlyEffects = new();

    /// <summary>Pictures by colour index, blue to white, of the bomb and the line that the combination preview shows.</summary>
    public string[] BombGoldMeshRes = [], BombSilverMeshRes = [];

    private enum Free
    {
        /// <summary>Not active in the scene.</summary>
        Inactive,
        /// <summary>Not destroyed, and not active in the scene.</summary>
        ExistingInactive,
        /// <summary>Not destroyed, and its own flag off.</summary>
        ExistingSelfInactive,
    }

    protected override void OnCreate()
    {
        if (IsInit)
            return;
        IsInit = true;
        current = this;
        CreatePool();
    }

    // ---- set-up ----

    /// <summary>Makes every pool's first entries, all inactive, so set-up sends no enable, disable or landing call.</summary>
    public void CreatePool()
    {
        var config = Configure.instance.OrNull();
        if (config != null)
            config.powersavingmode = StoredSettings.GetInt(Configure.string_powersavingmode, 0);

        for (int pass = 0; pass < 30; pass++)
            for (int i = 0; i < JewelPrefabs.Length - 2; i++)
                AddPooledJewel(i);
        for (int i = 0; i < 4; i++)
            AddPooledJewel(6);
        Fill(timeBonuses, TimeBonusPrefab, nameof(TimeBonusPrefab), 10);

        if (config == null || config.powersavingmode != 1)
        {
            for (int pass = 0; pass < 20; pass++)
                for (int i = 0; i < ShatterEffectPrefabs.Length; i++)
                    Fill(shatterEffects, ShatterEffectPrefabs[i], nameof(ShatterEffectPrefabs) + i, 1);
            Fill(shatterEffects, ShatterEffectOrbPrefabs, nameof(ShatterEffectOrbPrefabs), 2);
            Fill(shatterEffects, ShatterEffectLaserPrefabs, nameof(ShatterEffectLaserPrefabs), 2);
            Fill(goldExplosionEffects, GoldExplosionPrefab, nameof(GoldExplosionPrefab), 12);
            for (int pass = 0; pass < 20; pass++)
                for (int l = 0; l < BarEffectPrefabs.Length && l < silverExplosions.GetLength(0); l++)
                    if (BarEffectPrefabs[l] != null)
                        silverExplosions[l, pass] = BarEffectPrefabs[l]!.Instantiate(null, false, active: false);
            Fill(starSpawnEffects, StarSpawnEffectPrefab, nameof(StarSpawnEffectPrefab), 10);
            Fill(dustEffects, DustPrefab, nameof(DustPrefab), 10);
            for (int i = 0; i < 50; i++)
            {
                var score = Copy(JewelScorePrefab, nameof(JewelScorePrefab))?.GetComponent<JewelScore>();
                if (score == null)
                    break;
                jewelScores.Add(score);
            }
        }

        Fill(silverEffects, SilverEffect, nameof(SilverEffect), 30);
        Fill(OrbShootingEffects, OrbShootingPrefabs, nameof(OrbShootingPrefabs), 20);
        Fill(SilverExplosionsCellEffects, SilverExplosionsCellPrefabs, nameof(SilverExplosionsCellPrefabs), 10);
        Fill(touchEffects, TouchEffectPrefab, nameof(TouchEffectPrefab), 2);
        Fill(thunderbolts, ThunderboltPrefab, nameof(ThunderboltPrefab), 1);
        Fill(FlyTargetEffects, FlyTargetEffectPrefab, nameof(FlyTargetEffectPrefab), 20);
        Fill(FlyTarget2Effects, FlyTarget2EffectPrefab, nameof(FlyTarget2EffectPrefab), 5);
        Fill(FlyTarget3Effects, FlyTarget3EffectPrefab, nameof(FlyTarget3EffectPrefab), 5);
        Fill(ArrowEffects, ArrowEffectPrefab, nameof(ArrowEffectPrefab), 9);
        Fill(laserEnergys, LaserEnergyPrefab, nameof(LaserEnergyPrefab), 10);
        LaserClick = Copy(LaserClickPrefab, nameof(LaserClickPrefab));
        LaserAddMaxEffect = Copy(LaserAddMaxEffectPrefab, nameof(LaserAddMaxEffectPrefab));
        Fill(EndShootingEffects, EndShootingEffectPrefab, nameof(EndShootingEffectPrefab), 10);
        Fill(rocketEffects, RocketEffectPrefab, nameof(RocketEffectPrefab), 20);
        Fill(BarEffectBoomEffects, BarEffectBoomPrefab, nameof(BarEffectBoomPrefab), 5);
        Fill(JewelForwardShakeEffects, JewelForwardShakePrefab, nameof(JewelForwardShakePrefab), 1);
        Fill(JewelBombForwardShakeEffects, JewelBombForwardShakePrefab, nameof(JewelBombForwardShakePrefab), 1);
        Fill(JewelForwardUseEffects, JewelForwardUsePrefab, nameof(JewelForwardUsePrefab), 5);
        Fill(JewelForwardOrbShakeEffects, JewelForwardOrbShakePrefab, nameof(JewelForwardOrbShakePrefab), 1);
        Fill(StarFlyEffects, StarFlyPrefab, nameof(StarFlyPrefab), 3);
    }

    private void AddPooledJewel(int templateIndex)
    {
        var jewel = MakePiece(TemplateAt(templateIndex), nameof(JewelPrefabs) + templateIndex, active: false);
        if (jewel != null)
            StoreJewel(jewel);
    }

    private Template? TemplateAt(int index) => index >= 0 && index < JewelPrefabs.Length ? JewelPrefabs[index] : null;

    private void StoreJewel(Jewel jewel)
    {
        // A level uses far fewer than 500 jewels; should one not, the array grows rather than overflows.
        if (jewelIndex == jewels.Length)
            Array.Resize(ref jewels, jewels.Length * 2);
        jewels[jewelIndex++] = jewel;
    }

    private void Fill(List<SceneObject> list, Template? template, string field, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = Copy(template, field);
            if (copy == null)
                return;
            list.Add(copy);
        }
    }

    /// <summary>An inactive copy (or an active one when asked), or none when the template is missing.</summary>
    private static SceneObject? Copy(Template? template, string field, bool active = false)
    {
        if (template == null)
        {
            Log.WarnOnce("pool-template-" + field, $"Pool: no template for {field}; its entries are left out");
            return null;
        }
        return template.Instantiate(null, false, active);
    }

    /// <summary>A piece copy whose colour is its template's tag.</summary>
    private static Jewel? MakePiece(Template? template, string field, bool active)
    {
        var o = Copy(template, field);
        if (o == null)
            return null;
        var jewel = o.GetComponent<Jewel>();
        if (jewel == null)
        {
            Log.Error($"Pool: the template for {field} makes no piece; the copy is dropped");
            SceneObject.Destroy(o);
            return null;
        }
        jewel.color = o.Tag;
        if (active)
            o.SetActive(true);
        return jewel;
    }

    // ---- lookups ----

    /// <summary>
    /// The piece in play at a cell, by its stored column and row: jewels first, then bombs, fruit, lily pads, dirt.
    /// Asked many times a frame for every falling piece, so it reads the cell index; only a cell that holds more
    /// than one piece in play (pieces passing each other in a swap) or lies far off the board is scanned in order.
    /// </summary>
    public Jewel? GetJewelAtCoordination(int column, int row)
    {
        var cell = IndexedCell(column, row);
        if (cell == null)
            return ScanForJewel(column, row);
        Jewel? found = null;
        foreach (var j in cell)
        {
            if (!j.IsActive)
                continue;
            if (found != null)
                return ScanForJewel(column, row);
            found = j;
        }
        return found;
    }

    /// <summary>The first piece in play at the cell in the pools' order.</summary>
    private Jewel? ScanForJewel(int column, int row)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j != null && j.IsActive && j.column == column && j.row == row)
                return j;
        }
        return AtCell(bombs, column, row) ?? AtCell(fruits, column, row) ?? AtCell(lilipads, column, row) ?? AtCell(dirts, column, row);
    }

    private static Jewel? AtCell(List<Jewel> list, int column, int row)
    {
        foreach (var j in list)
            if (j.IsActive && j.column == column && j.row == row)
                return j;
        return null;
    }

    /// <summary>
    /// The piece at a world position. A jewel's y counts rounded up, so a falling jewel answers for the cell it is
    /// leaving until it has fully reached the one below; the special pieces must stand exactly there.
    /// </summary>
    public Jewel? GetJewelAtLocation(int x, int y)
    {
        float fx = x, fy = y;
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j == null)
                continue;
            var p = j.Transform.Position;
            if (p.X == fx && MathF.Ceiling(p.Y) == fy && j.SceneObject.ActiveInScene)
                return j;
        }
        return AtPosition(bombs, fx, fy) ?? AtPosition(fruits, fx, fy) ?? AtPosition(lilipads, fx, fy) ?? AtPosition(dirts, fx, fy);
    }

    private static Jewel? AtPosition(List<Jewel> list, float x, float y)
    {
        foreach (var j in list)
        {
            if (!j.IsActive)
                continue;
            var p = j.Transform.Position;
            if (p.X == x && p.Y == y)
                return j;
        }
        return null;
    }

    /// <summary>The piece under a touch point: the nearest cell, halves going upwards.</summary>
    public Jewel? GetJewelAtPosition(Vector3 touchPosition)
        => GetJewelAtCoordination((int)MathF.Floor(touchPosition.X + 0.5f), (int)MathF.Floor(touchPosition.Y + 0.5f));

    /// <summary>The eight neighbours by position: left, right, below, above, then the four corners.</summary>
    public Jewel?[] GetNeighborJewels(int x, int y) =>
    [
        GetJewelAtLocation(x - 1, y), GetJewelAtLocation(x + 1, y), GetJewelAtLocation(x, y - 1), GetJewelAtLocation(x, y + 1),
        GetJewelAtLocation(x - 1, y - 1), GetJewelAtLocation(x - 1, y + 1), GetJewelAtLocation(x + 1, y - 1), GetJewelAtLocation(x + 1, y + 1),
    ];

    public Jewel? GetJewelLaser()
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j != null && j.IsActive && j.SceneObject.Tag == "laser")
                return j;
        }
        return null;
    }

    public List<Jewel> GetBombList() => bombs;

    public int GetActiveFruitCount() => fruits.Count(j => SceneObject.Exists(j) && j.SceneObject.ActiveInScene);

    public int GetActiveDirtCount() => dirts.Count(j => j.SceneObject.ActiveInScene);

    public int GetActiveLilipadCount() => lilipads.Count(j => j.SceneObject.ActiveInScene);

    // ---- landing tests ----

    /// <summary>
    /// The whole board rests: every live piece has landed, no top cell or drop-in cell still waits for a piece to
    /// drop in, and no teleporter has a piece to pass on.
    /// </summary>
    public bool AllJewelsLanded()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return false;
        for (int i = 0; i < jewelIndex; i++)
            if (!Landed(jewels[i]))
                return false;
        if (!AllLanded(fruits) || !AllLanded(lilipads) || !AllLanded(dirts) || !AllLanded(bombs))
            return false;
        int top = level.Rows - 1;
        for (int c = 0; c < level.Columns; c++)
            if (level.IsCellEmpty(c, top) && level.getLevelMapItemAtLocation(c, top) < 100)
                return false;
        // An empty drop-in cell takes a new piece in the next frame, as an empty top cell does.
        foreach (var drop in level.DropLocations)
            if (level.IsCellEmpty(drop.column, drop.row))
                return false;
        return level.TeleportersLanded();
    }

    private static bool Landed(Jewel? j) => j == null || !j.SceneObject.ActiveInScene || j.IsJewelLanded();

    private static bool AllLanded(List<Jewel> list)
    {
        foreach (var j in list)
            if (!Landed(j))
                return false;
        return true;
    }

    /// <summary>Some live piece has a free cell to fall into.</summary>
    public bool AnyPieceCanFall()
    {
        for (int i = 0; i < jewelIndex; i++)
            if (CanFall(jewels[i]))
                return true;
        // Asked every frame while the board settles: the lists are walked one by one, with no array made for them.
        return AnyCanFall(fruits) || AnyCanFall(lilipads) || AnyCanFall(dirts) || AnyCanFall(bombs);

        static bool AnyCanFall(List<Jewel> list)
        {
            foreach (var piece in list)
                if (CanFall(piece))
                    return true;
            return false;
        }

        static bool CanFall(Jewel? piece)
        {
            if (piece == null || !piece.SceneObject.ActiveInScene || piece.IsDestroyed)
                return false;
            var next = piece.GetNextFallPosition();
            return next.column != piece.column || next.row != piece.row;
        }
    }

    /// <summary>No jewel above the cell in its column is still on its way.</summary>
    public bool IsCellLanded(int column, int row)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j != null && j.SceneObject.ActiveInScene && j.column == column && j.row > row && !j.IsJewelLanded())
                return false;
        }
        return true;
    }

    public bool IsColumnLanded(int column)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j != null && j.SceneObject.ActiveInScene && j.column == column && !j.IsJewelLanded())
                return false;
        }
        return true;
    }

    // ---- colours ----

    /// <summary>The index of a colour name; a name that is not in the table counts as 0.</summary>
    public int ColorIndex(string? name)
    {
        int i = name == null ? -1 : Array.IndexOf(Colors, name);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// A random one of the first <paramref name="jewelTypes"/> plain colours (at most six) that is not ignored;
    /// none when every one is.
    /// </summary>
    public string? GetRandomColor(string[]? ignore, int jewelTypes)
    {
        Span<int> candidates = stackalloc int[6];
        int count = 0;
        int n = Math.Min(jewelTypes, 6);
        for (int i = 0; i < n; i++)
            if (ignore == null || Array.IndexOf(ignore, Colors[i]) < 0)
                candidates[count++] = i;
        return count == 0 ? null : Colors[candidates[GameRandom.Range(0, count)]];
    }

    public Jewel? GetRandomJewel() => GetPooledJewel(Colors[GameRandom.Range(0, 6)]);

    // ---- pieces ----

    /// <summary>A free jewel of that colour, or a new one made from its colour's template.</summary>
    public Jewel? GetPooledJewel(string _color)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j != null && !j.SceneObject.ActiveInScene && j.color == _color)
                return j;
        }
        int index = ColorIndex(_color);
        var jewel = MakePiece(TemplateAt(index), nameof(JewelPrefabs) + index, active: false);
        if (jewel != null)
            StoreJewel(jewel);
        return jewel;
    }

    public Jewel? GetPooledBomb() => TakePiece(bombs, BombPrefab, nameof(BombPrefab), leaveActive: false);

    /// <summary>A fruit piece; a new one is handed out active.</summary>
    public Jewel? GetPooledFruit(string name) => TakePiece(fruits, FruitPrefab, nameof(FruitPrefab), leaveActive: true);

    /// <summary>A lily pad; a new one is handed out active. The caller sets its hit points.</summary>
    public Jewel? GetPooledLilipad(int hitpoints) => TakePiece(lilipads, LilipadPrefab, nameof(LilipadPrefab), leaveActive: true);

    /// <summary>A dirt piece; a new one is handed out active.</summary>
    public Jewel? GetPooledDirt() => TakePiece(dirts, DirtPrefab, nameof(DirtPrefab), leaveActive: true);

    private static Jewel? TakePiece(List<Jewel> list, Template? template, string field, bool leaveActive)
    {
        foreach (var j in list)
            if (!j.SceneObject.ActiveInScene)
                return j;
        var jewel = MakePiece(template, field, leaveActive);
        if (jewel != null)
            list.Add(jewel);
        return jewel;
    }

    /// <summary>Every dirt piece in play redraws itself.</summary>
    public void RefreshDirts()
    {
        foreach (var d in dirts)
            if (d.SceneObject.ActiveInScene)
                d.RefreshSprite();
    }

    // ---- effects ----

    private static SceneObject? Take(List<SceneObject> list, Free free, Template? template = null, string? field = null, bool leaveActive = false)
    {
        foreach (var o in list)
            if (IsFree(o, free))
                return o;
        if (field == null)
            return null;
        var copy = Copy(template, field, leaveActive);
        if (copy != null)
            list.Add(copy);
        return copy;
    }

    private static bool IsFree(SceneObject o, Free free) => free switch
    {
        Free.Inactive => !o.ActiveInScene,
        Free.ExistingInactive => SceneObject.Exists(o) && !o.ActiveInScene,
        _ => SceneObject.Exists(o) && !o.SelfActive,
    };

    /// <summary>A shatter effect for pieces of that colour, already shown; none when all are in use.</summary>
    public SceneObject? GetPooledJewelShatter(string color)
    {
        foreach (var o in shatterEffects)
        {
            if (SceneObject.Exists(o) && o.Tag == color && !o.ActiveInScene)
            {
                o.SetActive(true);
                return o;
            }
        }
        return null;
    }

    /// <summary>A bomb explosion, tinted with the colour.</summary>
    public SceneObject? GetPooledGoldExplosionEffect(string color)
    {
        var o = Take(goldExplosionEffects, Free.ExistingInactive);
        o?.GetComponent<JewelBombForwardShakeControl>()?.InitLiZi(color);
        return o;
    }

    /// <summary>A line blast of a plain colour; the copies of one colour stop at the first empty slot.</summary>
    public SceneObject? GetPooledSilverExplosion(string _color)
    {
        int row = ColorIndex(_color);
        if (row >= silverExplosions.GetLength(0))
        {
            Log.WarnOnce("pool-silver-" + _color, $"Pool: no line blasts for \"{_color}\"");
            return null;
        }
        for (int k = 0; k < silverExplosions.GetLength(1); k++)
        {
            var o = silverExplosions[row, k];
            if (o == null)
                return null;
            if (!o.ActiveInScene)
                return o;
        }
        return null;
    }

    public SceneObject? GetPooledSpawnStarEffect() => Take(starSpawnEffects, Free.ExistingInactive);

    public SceneObject? GetPooledDustEffect() => Take(dustEffects, Free.ExistingInactive);

    public JewelScore? GetPooledScore()
    {
        foreach (var s in jewelScores)
            if (!s.SceneObject.SelfActive)
                return s;
        return null;
    }

    public SceneObject? GetPooledSilverEffect() => Take(silverEffects, Free.ExistingSelfInactive);

    /// <summary>A colour-bomb shooting effect; a new one is handed out active.</summary>
    public SceneObject? GetOrbShootingEffect()
        => Take(OrbShootingEffects, Free.ExistingSelfInactive, OrbShootingPrefabs, nameof(OrbShootingPrefabs), leaveActive: true);

    public SceneObject? GetPooledSilverExplosionsCellEffects() => Take(SilverExplosionsCellEffects, Free.ExistingInactive);

    public SceneObject? GetPooledTouchEffect() => Take(touchEffects, Free.Inactive);

    public SceneObject? GetPooledThunderbolt() => Take(thunderbolts, Free.Inactive, ThunderboltPrefab, nameof(ThunderboltPrefab));

    public SceneObject? GetTimeBonus() => Take(timeBonuses, Free.Inactive, TimeBonusPrefab, nameof(TimeBonusPrefab));

    public SceneObject? GetFlyTargetEffect() => Take(FlyTargetEffects, Free.ExistingInactive, FlyTargetEffectPrefab, nameof(FlyTargetEffectPrefab));

    public SceneObject? GetFlyTargetEffect2() => Take(FlyTarget2Effects, Free.ExistingInactive, FlyTarget2EffectPrefab, nameof(FlyTarget2EffectPrefab));

    public SceneObject? GetFlyTargetEffect3() => Take(FlyTarget3Effects, Free.ExistingInactive, FlyTarget3EffectPrefab, nameof(FlyTarget3EffectPrefab));

    public SceneObject? GetArrowEffect() => Take(ArrowEffects, Free.ExistingInactive, ArrowEffectPrefab, nameof(ArrowEffectPrefab));

    public SceneObject? GetLaserEnergyEffect() => Take(laserEnergys, Free.ExistingInactive, LaserEnergyPrefab, nameof(LaserEnergyPrefab));

    public SceneObject? GetEndShootingEffect() => Take(EndShootingEffects, Free.ExistingInactive, EndShootingEffectPrefab, nameof(EndShootingEffectPrefab));

    public SceneObject? GetRocketEffect() => Take(rocketEffects, Free.ExistingInactive, RocketEffectPrefab, nameof(RocketEffectPrefab));

    public SceneObject? GetBarEffectBoomEffect() => Take(BarEffectBoomEffects, Free.ExistingInactive, BarEffectBoomPrefab, nameof(BarEffectBoomPrefab));

    public SceneObject? GetJewelForwardShakeEffect() => Take(JewelForwardShakeEffects, Free.ExistingInactive, JewelForwardShakePrefab, nameof(JewelForwardShakePrefab));

    public SceneObject? GetJewelBombForwardShakeEffect() => Take(JewelBombForwardShakeEffects, Free.ExistingInactive, JewelBombForwardShakePrefab, nameof(JewelBombForwardShakePrefab));

    public SceneObject? GetJewelForwardUseEffect() => Take(JewelForwardUseEffects, Free.ExistingInactive, JewelForwardUsePrefab, nameof(JewelForwardUsePrefab));

    public SceneObject? GetJewelForwardOrbShakeEffect() => Take(JewelForwardOrbShakeEffects, Free.ExistingInactive, JewelForwardOrbShakePrefab, nameof(JewelForwardOrbShakePrefab));

    public SceneObject? GetStarFlyEffect() => Take(StarFlyEffects, Free.ExistingInactive, StarFlyPrefab, nameof(StarFlyPrefab));

    /// <summary>A glow; a reused one is scaled to 1.2, a new one is handed out active and unscaled.</summary>
    public SceneObject? GetPooledGoldGlowEffect()
    {
        foreach (var o in goldGlowEffects)
        {
            if (SceneObject.Exists(o) && !o.SelfActive)
            {
                o.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
                return o;
            }
        }
        var copy = Copy(GoldGlowPrefab, nameof(GoldGlowPrefab), active: true);
        if (copy != null)
            goldGlowEffects.Add(copy);
        return copy;
    }

    /// <summary>The single laser-click effect, in whatever state it is.</summary>
    public SceneObject? GetLaserClickEffect() => LaserClick;

    public SceneObject? GetLaserAddMaxEffect() => LaserAddMaxEffect;

    /// <summary>The laser's show effect: the pool keeps none, so there is never one to hand out.</summary>
    public SceneObject? GetLaserShowEffect() => null;

    /// <summary>The selection marker of a piece: pieces show no marker, so there is never one; the hint hand asks anyway.</summary>
    public SceneObject? GetPooledSelectJewel() => null;

    /// <summary>Hides the selection marker; with no marker there is nothing to hide, though the controller and the lessons call it.</summary>
    public void GetPooledSelectJewelHide() { }

    public void HidePooledSilverEffect() => HideAll(silverEffects);

    public void HideOrbShootingEffect() => HideAll(OrbShootingEffects);

    /// <summary>Stops and hides the score-bar stars.</summary>
    public void HideStarFlyEffect()
    {
        foreach (var o in StarFlyEffects)
        {
            if (!SceneObject.Exists(o))
                continue;
            var animator = o.GetComponent<Animator>();
            if (animator != null)
                animator.Speed = 0;
            o.SetActive(false);
        }
    }

    private static void HideAll(List<SceneObject> list)
    {
        foreach (var o in list)
            if (SceneObject.Exists(o))
                o.SetActive(false);
    }

    /// <summary>A goal flight is still shown; the end of a level waits for it.</summary>
    public bool IsHaveShowFlyTarget()
        => FlyTargetEffects.Concat(FlyTarget2Effects).Concat(FlyTarget3Effects).Any(o => SceneObject.Exists(o) && o.ActiveInScene);
}
