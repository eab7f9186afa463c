/*
 * Pins how map codes and item names turn into things on the board. The first tests read the item
 * table and the MapCodes decoders alone, with no scene. The rest start a small board, call AddItem
 * with a name, a cell and a code, then read the level's maps to see what was registered and which
 * code the cell holds. Describe, What and Trace flatten a plan or a cell into one string, so a row
 * of test data can state the whole result; changing their format means changing the expected
 * strings too.
 */
using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

public class ItemTableTests
{
    /// <summary>
    /// Each cell holds code 1, a plain piece. A cell that still reads 1 after AddItem therefore
    /// shows that the item wrote no code, or wrote 1 itself.
    /// </summary>
    private static readonly string[] Blank5 = ["1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"];

    [Fact]
    public void The_table_holds_112_distinct_names_at_their_indexes()
    {
        var names = GameManager.ItemTable.Select(e => e.Name).ToList();
        Assert.Equal(112, names.Count);
        Assert.Equal(112, names.Distinct().Count());
        // Names are sampled along the table up to its last index, 111. An entry inserted or
        // removed in the middle shifts those behind it and fails here, even if the total is kept
        // at 112.
        var expected = new Dictionary<int, string>
        {
            [0] = "Crate", [7] = "Chain", [15] = "SoftRock1", [27] = "Mystery", [33] = "FireSkull", [42] = "BlackGhost",
            [50] = "Web", [58] = "Eye", [61] = "Dirt", [63] = "Crab", [64] = "PileLeaves", [70] = "PileLeavesChainLock",
            [71] = "LeavesSoftRock1", [88] = "PileLeavesHardRock3", [94] = "PileLeavesSoftRockChainLock", [103] = "PileLeavesColorCrate",
            [104] = "LeavesSpread", [106] = "HairBall2", [111] = "WhiteColorCrate",
        };
        foreach (var (i, name) in expected)
            Assert.Equal(name, names[i]);
    }

    /// <summary>
    /// The decoder returns the item to build and the code the cell is treated as from then on. Many
    /// blocks keep their code, as 22 does. Others give way to a plain cell: 38 yields a Crab and 1.
    /// Codes 117 and 119 yield leaves and 16, which Plan decodes as Dirt. A code with no
    /// first-layer item comes back unchanged with a null name.
    /// </summary>
    [Theory]
    [InlineData(-28, "WhiteColorCrate", -28)]
    [InlineData(-23, "BlueColorCrate", -23)]
    [InlineData(22, "CrateChainLock", 22)]
    [InlineData(27, "ColorCrateChainLock", 27)]
    [InlineData(35, "InfernoChainLock", 35)]
    [InlineData(38, "Crab", 1)]
    [InlineData(48, "HardRockChainLock", 48)]
    [InlineData(51, "BlazeChainLock", 51)]
    [InlineData(56, "Skull", 56)]
    [InlineData(67, "BlazeSkullChainLock", 67)]
    [InlineData(68, "BlackGhost", 1)]
    [InlineData(75, "AngryWall", 1)]
    [InlineData(79, "BlackGhostSythe", 1)]
    [InlineData(114, "Eye", 1)]
    [InlineData(117, "Leaves", 16)]
    [InlineData(119, "PileLeaves", 16)]
    [InlineData(1101, "LeavesSoftRock1", 1101)]
    [InlineData(1213, "BrownLeavesHardRock3", 1213)]
    [InlineData(1602, "PileLeavesSoftRockChainLock", 1602)]
    [InlineData(1903, "PileLeavesColorCrate", 1903)]
    [InlineData(1, null, 1)]
    [InlineData(53, null, 53)]
    [InlineData(80, null, 80)]
    [InlineData(95, null, 95)]
    [InlineData(105, null, 105)]
    [InlineData(1104, null, 1104)]
    public void First_layer_items_by_code(int code, string? item, int treatAs)
        => Assert.Equal((item, treatAs), MapCodes.FirstLayerItem(code));

    /// <summary>
    /// The text reads kind, fixed colour, second layers, codes to write, power-up, then flags. Code
    /// 9 gives "Banana||Chain|1,10|0|banana": a Banana of no fixed colour under a Chain, writing 1
    /// and then 10, with no power-up and BananaTaken set. Code 10047 gives a yellow Plain piece
    /// under a Chain, writing 10, with power-up 1 set Vertical.
    /// </summary>
    [Theory]
    [InlineData(1, "Plain||-||0")]
    [InlineData(2, "Plain||-||1Alternate")]
    [InlineData(3, "Plain||-||2")]
    [InlineData(4, "Orb||-||0")]
    [InlineData(6, "Bomb||Chain|10|0")]
    [InlineData(7, "Bomb||ChainLock|11|0")]
    [InlineData(9, "Banana||Chain|1,10|0|banana")]
    [InlineData(14, "Orb||Chain||0")]
    [InlineData(16, "Dirt||-|1|0")]
    [InlineData(19, "Plain||BrownLeaves,Web||0|gate")]
    [InlineData(-3, "Plain|blue|-|1|0")]
    [InlineData(-8, "Plain|white|-|1|0")]
    [InlineData(-13, "Random|blue|-|1|0")]
    [InlineData(-15, "Random|red|-|1|0")]
    [InlineData(-19, "Random||-|1|0")]
    [InlineData(116, "Lilipad||-|1|0|hp1")]
    [InlineData(1000, "Plain||PileLeaves||0|gate")]
    [InlineData(1003, "Plain||PileLeaves,Chain=10||0")]
    [InlineData(1004, "Plain||Leaves,ChainLock=11||0")]
    [InlineData(1009, "Lilipad||PileLeaves|1|0")]
    [InlineData(1012, "Lilipad||PileLeaves|1|0|hp1")]
    [InlineData(1020, "Plain||LeavesSpread||0")]
    [InlineData(2001, "Random||BrownLeaves||0|gate")]
    [InlineData(2021, "Random||BrownLeaves,ChainLock=11||0")]
    [InlineData(2030, "Random||Chain||0")]
    [InlineData(2032, "Random||-||0")]
    [InlineData(2033, "Plain||-||0")]
    [InlineData(10000, "Plain||-|1|1Horizontal")]
    [InlineData(10003, "Plain||Chain|10|1Vertical")]
    [InlineData(10015, "Plain|red|-|1|1Horizontal")]
    [InlineData(10028, "Plain|white|-|1|1Vertical")]
    [InlineData(10047, "Plain|yellow|Chain|10|1Vertical")]
    [InlineData(10058, "Plain|white|-||2")]
    [InlineData(10063, "Plain|blue|Chain||2")]
    [InlineData(10009, "Plain||-||0")]
    [InlineData(0, "none")]
    [InlineData(-1, "none")]
    [InlineData(-2, "none")]
    [InlineData(-12, "none")]
    [InlineData(21, "none")]
    [InlineData(117, "none")]
    [InlineData(3001, "none")]
    [InlineData(10069, "none")]
    public void Jewel_codes_decode_to_layers_piece_and_power_up(int code, string plan)
        => Assert.Equal(plan, Describe(MapCodes.Plan(code)));

    private static string Describe(JewelPlan? p)
    {
        // Plan returns null for a code that makes no piece, such as 0, -1 or 3001.
        if (p == null)
            return "none";
        // A layer's Id is shown only when it is not -1, the value that stands for no code of its
        // own. Code 1003 thus prints "PileLeaves,Chain=10".
        string layers = p.SecondLayer.Length == 0 ? "-" : string.Join(",", p.SecondLayer.Select(l => l.Id == -1 ? l.Name : l.Name + "=" + l.Id));
        // Orientation is printed for power-up 1 alone, so these tests do not see what it holds for
        // the others.
        string power = p.PowerUp == 1 ? "1" + p.Orientation : p.PowerUp.ToString();
        var s = $"{p.Kind}|{p.FixedColor}|{layers}|{string.Join(",", p.WriteCodes)}|{power}";
        // The flags are added only when set and in this fixed order, which the expected strings
        // must follow.
        if (p.LeavesGate)
            s += "|gate";
        if (p.BananaTaken)
            s += "|banana";
        // Only a value of 1 is shown; 1009 and 1012 differ in nothing but this.
        if (p.LilipadHitPoints == 1)
            s += "|hp1";
        return s;
    }

    /// <summary>
    /// The item's name does not settle the result. CrateChain keeps the crate's code 20 and hangs
    /// the Chain as a child, and LeavesChainLock puts down PileLeaves. The number after "leaves" is
    /// 1 for Leaves, 2 for BrownLeaves and 3 for PileLeaves on a block. The creatures and bare
    /// leaves listed leave the cell at 1.
    /// </summary>
    [Theory]
    // name -> what lies on cell (2, 2) afterwards and the code it holds
    [InlineData("Crate", "block Crate lives 1 leaves 0 child -", 20)]
    [InlineData("CrateChain", "block Crate lives 1 leaves 0 child Chain", 20)]
    [InlineData("SoftRock2", "block SoftRock lives 2 leaves 0 child -", 41)]
    [InlineData("HardRock2", "block HardRock lives 2 leaves 0 child -", 45)]
    [InlineData("HardRockChainLock", "block HardRock lives 3 leaves 0 child ChainLock+Chain", 46)]
    [InlineData("LeavesSoftRock3", "block SoftRockIce lives 3 leaves 1 child -", 1103)]
    [InlineData("BrownLeavesHardRock1", "block HardRock lives 1 leaves 2 child -", 1211)]
    [InlineData("PileLeavesSoftRockChainLock", "block SoftRockIce lives 2 leaves 3 child ChainLock+Chain", 41)]
    [InlineData("AngryRockChain", "block AngryRock lives 3 leaves 0 child Chain", 76)]
    [InlineData("BlueColorCrate", "block ColorCrate lives 1 leaves 0 child -", 25)]
    [InlineData("LeavesColorCrate", "block ColorCrate lives 1 leaves 1 child -", 25)]
    [InlineData("Eye", "block Eye lives 2 leaves 0 child -", 114)]
    [InlineData("Web", "block Web lives 1 leaves 0 child -", 15)]
    [InlineData("BlackGhostSytheInferno", "creature BlackGhost sythe fire 2 interval 12", 1)]
    [InlineData("BlackGhost", "creature BlackGhost plain fire 0 interval 7", 1)]
    [InlineData("PurpleGhostBlaze", "creature PurpleGhost blaze", 1)]
    [InlineData("PurpleGhost", "creature PurpleGhost plain", 1)]
    [InlineData("WanderingSpider", "creature WanderingSpider hit points 1", 1)]
    [InlineData("WanderingSpiderHard", "creature WanderingSpider hit points 2", 1)]
    [InlineData("HairBall", "creature HairBall hit points 1", 1)]
    [InlineData("Crab", "creature Crab", 1)]
    [InlineData("BrownLeaves", "leaves BrownLeaves", 1)]
    [InlineData("LeavesChainLock", "leaves PileLeaves", 1)]
    [InlineData("LeavesChain", "leaves Leaves", 1)]
    public void Items_are_made_registered_and_coded_by_the_table(string name, string expected, int code)
    {
        using var scene = LevelScene.Of(Blank5).Start();
        // The last argument, -1, gives no code, so whatever the cell holds next comes from the
        // item's own entry.
        scene.Manager.AddItem(name, 2, 2, -1);
        Assert.Equal(expected, What(scene, 2, 2));
        Assert.Equal(code, scene.Level.Map[2, 2]);
    }

    /// <summary>What stands on a cell, by the level's maps: the kind, the template and what the build set.</summary>
    private static string What(LevelScene scene, int c, int r)
    {
        var level = scene.Level;
        // The maps are asked in the order block, creature, leaves, and the first hit is reported.
        // Leaves lying on a block therefore show only through its LeavesLevel.
        if (level.GetBlockAtLocation(c, r) is Crate crate)
        {
            string template = crate.Name.Replace("(Clone)", "");
            var child = crate.Child.OrNull();
            // Children are followed two deep, enough for a lock that holds a chain:
            // "ChainLock+Chain". The inner name is printed as it is, without removing a "(Clone)"
            // ending.
            string childName = child == null ? "-" : child.Name.Replace("(Clone)", "")
                + (child.GetComponent<Crate>()?.Child.OrNull() is { } inner ? "+" + inner.Name : "");
            return $"block {template} lives {crate.HitLives} leaves {crate.LeavesLevel} child {childName}";
        }
        if (level.GetGhostAtLocation(c, r) is { } ghost)
        {
            string template = ghost.Name.Replace("(Clone)", "");
            // Creatures with no state to compare, such as the Crab, fall to the last arm and
            // report their template alone.
            return ghost switch
            {
                PurpleGhost p => $"creature {template} {(p.IsBlaze ? "blaze" : p.IsInferno ? "inferno" : "plain")}",
                BlackGhost b => $"creature {template} {(b.HasSythe ? "sythe" : "plain")} fire {b._fireLevel} interval {b.MoveInterval}",
                Spider s => $"creature {template} hit points {s.HitPoints}",
                HairBall h => $"creature {template} hit points {h.HitPoints}",
                _ => $"creature {template}",
            };
        }
        if (level.GetLeavesAtLocation(c, r) is { } leaves)
            return $"leaves {leaves.Name.Replace("(Clone)", "")}";
        // No row expects this text, so an item that registers nowhere fails its case.
        return "nothing";
    }

    [Theory]
    [InlineData("BlueColorCrate", "blue")]
    [InlineData("WhiteColorCrate", "white")]
    [InlineData("ColorCrate", null)]
    public void Colour_crates_take_their_colour_or_one_of_the_board(string name, string? color)
    {
        using var scene = LevelScene.Of(Blank5).Start();
        scene.Manager.AddItem(name, 2, 2, -1);
        var crate = (Crate)scene.Level.GetBlockAtLocation(2, 2)!;
        Assert.True(crate.ColorSensitive);
        // The tag carries the colour. Without a named colour the crate draws one, so the test can
        // only ask that it is among the pool's first six.
        if (color != null)
            Assert.Equal(color, crate.SceneObject.Tag);
        else
            Assert.Contains(crate.SceneObject.Tag, scene.Pool.Colors[..6]);
    }

    [Fact]
    public void A_skull_chain_lock_lets_both_chains_take_neighbour_hits()
    {
        using var scene = LevelScene.Of(Blank5).Start();
        scene.Manager.AddItem("SkullChainLock", 1, 1, -1);
        var skull = (Crate)scene.Level.GetBlockAtLocation(1, 1)!;
        // The chain locks nest through Child: the skull holds the lock, and the lock holds the
        // inner chain. The skull itself refuses neighbour hits while both inner crates accept
        // them.
        var lockCrate = skull.Child!.GetComponent<Crate>()!;
        var inner = lockCrate.Child!.GetComponent<Crate>()!;
        Assert.Equal((false, true, true), (skull.AllowNeighborHit, lockCrate.AllowNeighborHit, inner.AllowNeighborHit));
        // The cell keeps the skull's code; neither chain overwrites it.
        Assert.Equal(56, scene.Level.Map[1, 1]);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(10, 10)]
    public void A_chain_writes_its_code_only_when_given_one(int id, int code)
    {
        using var scene = LevelScene.Of(Blank5).Start();
        scene.Manager.AddItem("Chain", 3, 1, id);
        Assert.Equal(code, scene.Level.Map[3, 1]);
        // The chain is registered as a block either way; the id decides only the code.
        Assert.NotNull(scene.Level.GetBlockAtLocation(3, 1));
    }

    [Theory]
    [InlineData("SoftBoulder", 52, 4, 3.5f, 4.5f)]
    [InlineData("Snake", 36, 6, 3f, 4f)]
    public void Big_blocks_cover_their_cells_and_code_only_their_own(string name, int code, int cells, float x, float y)
    {
        // The board is 7 x 7 here, to leave room around (3, 4) for footprints of 4 and 6 cells.
        var map = LevelScene.Map(["1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1"]);
        using var scene = new LevelScene(5, level: LevelScene.MakeLevel(map, 5, true, 6)).Start();
        scene.Manager.AddItem(name, 3, 4, -1);
        var block = scene.Level.GetBlockAtLocation(3, 4)!;
        var covered = GameManager.Footprint(3, 4, cells).ToList();
        Assert.Equal(cells, covered.Count);
        // Each covered cell must lead to the one shared object, not to a copy per cell.
        foreach (var (c, r) in covered)
            Assert.Same(block, scene.Level.GetBlockAtLocation(c, r));
        Assert.Null(scene.Level.GetBlockAtLocation(5, 4));
        Assert.Equal(code, scene.Level.Map[3, 4]);
        // Skip(1) relies on Footprint giving the block's own cell first. The other cells must
        // still hold 1, so that the code stands once on the map.
        Assert.All(covered.Skip(1), cell => Assert.Equal(1, scene.Level.Map[cell.Item1, cell.Item2]));
        var at = ((Component)block).Transform.Position;
        // The boulder sits half a cell over on both axes, at (3.5, 4.5), while the snake stays on
        // its own cell at (3, 4).
        Assert.Equal((x, y), (at.X, at.Y));
    }

    [Fact]
    public void Mystery_draws_every_one_of_its_names_and_writes_no_code_of_its_own()
    {
        using var scene = LevelScene.Of(Blank5, seed: 11).Start();
        // Each name leaves its own trace: the code written and the kind of chain laid.
        var expected = new HashSet<string>();
        // The expected traces come from building each name directly on one cell, where the newest
        // item replaces what the last one left on the map.
        foreach (var name in GameManager.MysteryNames)
        {
            scene.Manager.AddItem(name, 0, 0, -1);
            expected.Add(Trace(scene, 0, 0));
        }
        // Equal traces would merge in the set, so this count guards the comparison below: 21
        // different results must be there to be told apart.
        Assert.Equal(21, expected.Count);
        var seen = new HashSet<string>();
        // 400 draws over 21 traces average about 19 for each, and the fixed seed makes the run
        // repeatable.
        for (int i = 0; i < 400; i++)
        {
            // The marker 7777 is put back before each draw. If it were still there afterwards, the
            // drawn item would have written no code, and the trace would be stale.
            scene.Level.Map[1, 1] = 7777;
            scene.Manager.AddItem("Mystery", 1, 1, -1);
            Assert.NotEqual(7777, scene.Level.Map[1, 1]);
            seen.Add(Trace(scene, 1, 1));
        }
        Assert.Equal(expected.OrderBy(s => s), seen.OrderBy(s => s));
    }

    /// <summary>
    /// The code alone cannot tell items apart, as Crate and CrateChain both write 20, so lives and
    /// child are added. The cast also demands that each drawn item is a Crate.
    /// </summary>
    private static string Trace(LevelScene scene, int c, int r)
    {
        var crate = (Crate)scene.Level.GetBlockAtLocation(c, r)!;
        return $"{scene.Level.Map[c, r]} {crate.HitLives} {crate.Child.OrNull()?.Name ?? "-"}";
    }

    [Fact]
    public void Dirt_writes_code_1_and_lands_a_dirt_piece_outside_every_map()
    {
        // The centre code -1 makes no piece, so the piece found there later can only come from
        // AddItem, which also changes the code from -1 to 1.
        using var scene = LevelScene.Of(["0 0 0", "0 -1 0", "0 0 0"]).Start();
        scene.Manager.AddItem("Dirt", 1, 1, -1);
        var piece = scene.PieceAt(1, 1);
        Assert.NotNull(piece);
        Assert.True(piece!.IsDirt && piece.IsLanded);
        Assert.Equal(new Vector3(1, 1, 0), piece.Transform.Position);
        Assert.Equal(1, scene.Level.Map[1, 1]);
        // The dirt is a piece, not a layer: neither the block map nor the leaves map may know it.
        Assert.Null(scene.Level.GetBlockAtLocation(1, 1));
        Assert.Null(scene.Level.GetLeavesAtLocation(1, 1));
    }

    [Fact]
    public void Spreading_leaves_keep_the_code_and_count_up()
    {
        using var scene = LevelScene.Of(Blank5).Start();
        int before = scene.Level.LeavesSpreadNum;
        // A code other than the board's 1 is needed here, since a stray write of 1 would otherwise
        // go unnoticed.
        scene.Level.Map[2, 3] = 12;
        scene.Manager.AddItem("LeavesSpread", 2, 3, -1);
        Assert.Equal(12, scene.Level.Map[2, 3]);
        Assert.Equal(before + 1, scene.Level.LeavesSpreadNum);
        Assert.True(scene.Level.LeavesSpreadMap[2, 3]);
    }

    /// <summary>
    /// Columns and rows run from 0 to 4, so column 5 and row -1 are the first cells past two of the
    /// edges.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData("NoSuchItem", 2, 2)]
    [InlineData("Crate", 5, 2)]
    [InlineData("Crate", 2, -1)]
    public void Unknown_names_and_cells_off_the_board_change_nothing(string? name, int c, int r)
    {
        using var scene = LevelScene.Of(Blank5).Start();
        int objects = scene.Host.Engine.Objects.Count;
        // The map is cloned because AddItem changes the array in place; a plain reference would be
        // compared with itself and match whatever happened.
        var map = (int[,])scene.Level.Map.Clone();
        scene.Manager.AddItem(name, c, r, -1);
        Assert.Equal(objects, scene.Host.Engine.Objects.Count);
        Assert.Equal(map, scene.Level.Map);
    }
}
