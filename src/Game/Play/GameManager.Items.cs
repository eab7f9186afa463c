/*
 * Turns an item name into an object on the board and into the matching entries of the level.
 * AddItem looks the name up in map0, which BuildMap0 fills from ItemTable on first use, then works
 * in a fixed order: pick the template, make the copy, give it its cell, run the row's setup,
 * register it and write the cell code last. Mystery and Dirt leave that path early, the first by
 * calling AddItem again with a drawn name, the second for AddDirt and the piece pool. The level
 * must be set before an item is added, since every result is stored there.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// Everything on the board besides plain jewels is an item made by name: the item table says where its template
// comes from, what is set on it, which map of the level it goes into and which cell code it writes.
public partial class GameManager
{
    /// <summary>Where an item's template comes from.</summary>
    public enum ItemSource { Crate, ColorCrate, Chain, ChainLock, Fire, Inferno, Blaze, Leaves, BrownLeaves, PileLeaves, LeavesSpread, Web, Cached, Path, Dirt, None }

    /// <summary>The level map an item is registered in.</summary>
    public enum ItemMap { None, Block, Creature, Leaves, SpreadGrid }

    /// <summary>One row of the item table. <see cref="Code"/> null writes nothing; <see cref="Cells"/> 4 or 6 for boulders and snakes.</summary>
    public sealed record ItemEntry(string Name, ItemSource Source, string? Path, ItemMap Map, float Z, int? Code, Action<SceneObject>? Setup, int Cells = 1);

    /// <summary>The names "Mystery" draws from.</summary>
    public static readonly string[] MysteryNames =
    [
        "Crate", "CrateChain", "CrateChainLock", "Fire", "FireChain", "FireChainLock", "Inferno", "InfernoChain",
        "InfernoChainLock", "SoftRock1", "SoftRock2", "SoftRockChain", "SoftRockChainLock", "HardRock1", "HardRock2",
        "HardRock3", "HardRockChain", "HardRockChainLock", "Blaze", "BlazeChain", "BlazeChainLock",
    ];

    /// <summary>
    /// Static, so the rows and their Configure paths are built once, on the first read of
    /// ItemTable, and shared from then on.
    /// </summary>
    private static ItemEntry[]? _items;

    /// <summary>The 112 items by index.</summary>
    public static IReadOnlyList<ItemEntry> ItemTable => _items ??= BuildItemTable();

    /// <summary>
    /// A row's position is its index, the number map0 stores for the name and the trailing comments
    /// quote. A row put in the middle shifts all the later ones, so those comments then need
    /// renumbering.
    /// </summary>
    private static ItemEntry[] BuildItemTable()
    {
        var t = new List<ItemEntry>(112);
        const ItemMap B = ItemMap.Block, G = ItemMap.Creature;
        // The base helper: unless told otherwise a row has no setup, no path, z 1 and one cell.
        void Add(string name, ItemSource source, ItemMap map, int? code, Action<SceneObject>? setup = null, float z = 1, string? path = null, int cells = 1)
            => t.Add(new ItemEntry(name, source, path, map, z, code, setup, cells));
        // Fixes the map to Block and loads the template through ResourceManagerNew; the path is
        // required, because ItemTemplate reads it without a null check.
        void Cached(string name, string path, int? code, Action<SceneObject>? setup = null, float z = 1)
            => Add(name, ItemSource.Cached, B, code, setup, z, path);
        // Loads through Templates instead, leaves the map to the caller and fixes z at 1; the one
        // helper of the two that can give a block more than one cell.
        void ByPath(string name, string path, ItemMap map, int? code, Action<SceneObject>? setup = null, int cells = 1)
            => Add(name, ItemSource.Path, map, code, setup, 1, path, cells);

        // A family of three: plain, with a chain, with a chain lock.
        void Chained(string name, ItemSource source, int code, string? path = null, float z = 1)
        {
            // All three rows write the same code: Chained("Crate", ..., 20) makes Crate,
            // CrateChain and CrateChainLock, each with 20. The chain exists only on the object,
            // not in the level's code.
            Add(name, source, B, code, null, z, path);
            Add(name + "Chain", source, B, code, AddChain, z, path);
            Add(name + "ChainLock", source, B, code, AddChainLock, z, path);
        }

        Chained("Crate", ItemSource.Crate, 20);                                                        // 0-2
        Add("ColorCrate", ItemSource.ColorCrate, B, 25, RandomColor);                                 // 3
        Add("BlueColorCrate", ItemSource.ColorCrate, B, 25, o => SetColor(o, "blue"));                // 4
        // The colour is drawn when the setup runs, so each copy gets its own; this row adds the
        // plain chain and the next one the chain lock.
        Add("ColorCrateLock", ItemSource.ColorCrate, B, 25, o => { RandomColor(o); AddChain(o); });   // 5
        Add("ColorCrateChainLock", ItemSource.ColorCrate, B, 25, o => { RandomColor(o); AddChainLock(o); });
        // A null code here lets the ID given to AddItem through, so a chain can keep the code of
        // what it holds.
        Add("Chain", ItemSource.Chain, B, null);                                                      // 7
        Add("ChainLock", ItemSource.ChainLock, B, null);                                              // 8
        Chained("Fire", ItemSource.Fire, 30);                                                         // 9-11
        Chained("Inferno", ItemSource.Inferno, 33);                                                   // 12-14
        Cached("SoftRock1", Configure.SoftRock(), 40, o => Lives(o, 1, 0));                           // 15
        // With no setup the copy keeps the lives of its template, while SoftRock1 above is set to
        // 1. The two chained rows also write 41.
        Cached("SoftRock2", Configure.SoftRock(), 41);                                                // 16
        Cached("SoftRockChain", Configure.SoftRock(), 41, AddChain);
        Cached("SoftRockChainLock", Configure.SoftRock(), 41, AddChainLock);
        // Hard rocks stand at z -1 instead of the usual 1, chained ones included.
        Cached("HardRock1", Configure.HardRock(), 44, o => Lives(o, 1, 0), -1);                       // 19
        Cached("HardRock2", Configure.HardRock(), 45, o => Lives(o, 2, 0), -1);
        Cached("HardRock3", Configure.HardRock(), 46, null, -1);                                      // 21
        Cached("HardRockChain", Configure.HardRock(), 46, AddChain, -1);
        Cached("HardRockChainLock", Configure.HardRock(), 46, AddChainLock, -1);
        Chained("Blaze", ItemSource.Blaze, 49);                                                       // 24-26
        // Only the name and source of this row matter: AddItem redirects it before a template, map
        // or code is looked at.
        Add("Mystery", ItemSource.None, ItemMap.None, null);                                          // 27
        ByPath("SoftBoulder", Configure.SoftBoulder(), B, 52, null, 4);                               // 28
        ByPath("HardBoulder", Configure.HardBoulder(), B, 54, null, 4);
        ByPath("Skull", Configure.Skull(), B, 55);                                                    // 30
        // The chain must be added first, because ChildAllowsNeighborHit works on the crate's Child
        // and does nothing when there is none.
        ByPath("SkullChain", Configure.Skull(), B, 56, o => { AddChain(o); ChildAllowsNeighborHit(o); });
        ByPath("SkullChainLock", Configure.Skull(), B, 56, o => { AddChainLock(o); ChildAllowsNeighborHit(o); });
        // Code 56 is also written by the chained skulls above, so the cell code alone does not
        // tell a FireSkull from a SkullChain.
        foreach (var (name, path, code) in new[] { ("FireSkull", Configure.FireSkull(), 56), ("InfernoSkull", Configure.InfernoSkull(), 57), ("BlazeSkull", Configure.BlazeSkull(), 58) })
            Chained(name, ItemSource.Path, code, path);                                               // 33-41
        // The five rows share one template and code 1; only the two arguments of Black, the sythe
        // and a fire level from 0 to 3, set them apart.
        ByPath("BlackGhost", Configure.BlackGhost(), G, 1, o => Black(o, false, 0));                  // 42
        ByPath("BlackGhostSythe", Configure.BlackGhost(), G, 1, o => Black(o, true, 0));
        ByPath("BlackGhostSytheFire", Configure.BlackGhost(), G, 1, o => Black(o, true, 1));
        ByPath("BlackGhostSytheInferno", Configure.BlackGhost(), G, 1, o => Black(o, true, 2));
        ByPath("BlackGhostSytheBlaze", Configure.BlackGhost(), G, 1, o => Black(o, true, 3));
        ByPath("PurpleGhost", Configure.PurpleGhost(), G, 1);                                         // 47
        ByPath("PurpleGhostInferno", Configure.PurpleGhost(), G, 1, o => Purple(o, inferno: true));
        ByPath("PurpleGhostBlaze", Configure.PurpleGhost(), G, 1, o => Purple(o, inferno: false));
        Add("Web", ItemSource.Web, B, 15);                                                            // 50
        ByPath("WanderingSpider", Configure.WanderingSpider(), G, 1, o => o.GetComponent<Spider>()?.MakeOneHitPoint());
        ByPath("WanderingSpiderHard", Configure.WanderingSpider(), G, 1);
        ByPath("Bat", Configure.Bat(), G, 1);                                                         // 53
        Cached("AngryWall", Configure.AngryWall(), 75, o => Lives(o, 2, 0));                          // 54
        Cached("AngryRock", Configure.AngryRock(), 76, o => Lives(o, 3, 0));
        Cached("AngryRockChain", Configure.AngryRock(), 76, o => { AddChain(o); Lives(o, 3, 0); });
        Cached("AngryRockChainLock", Configure.AngryRock(), 76, o => { AddChainLock(o); Lives(o, 3, 0); });
        Cached("Eye", Configure.Eye(), 114);                                                          // 58
        Add("Leaves", ItemSource.Leaves, ItemMap.Leaves, 1);                                          // 59
        Add("BrownLeaves", ItemSource.BrownLeaves, ItemMap.Leaves, 1);                                // 60
        // Map and code of this row are not read, since AddItem hands dirt to AddDirt, which writes
        // code 1 itself.
        Add("Dirt", ItemSource.Dirt, ItemMap.None, 1);                                                // 61
        ByPath("Snake", Configure.Snake(), B, 36, null, 6);                                           // 62
        // Calls Add directly because the Cached helper would register the crab as a block and not
        // as a creature.
        Add("Crab", ItemSource.Cached, G, 1, null, 1, Configure.Crab());                              // 63
        Add("PileLeaves", ItemSource.PileLeaves, ItemMap.Leaves, 1);                                  // 64
        Add("LeavesChain", ItemSource.Leaves, ItemMap.Leaves, 1);                                     // 65
        Add("BrownLeavesChain", ItemSource.BrownLeaves, ItemMap.Leaves, 1);
        // The four names share one template and have no setup, so they give the same piece as
        // PileLeaves.
        foreach (var name in new[] { "PileLeavesChain", "LeavesChainLock", "BrownLeavesChainLock", "PileLeavesChainLock" })
            Add(name, ItemSource.PileLeaves, ItemMap.Leaves, 1);                                      // 67-70
        string[] covers = ["Leaves", "BrownLeaves", "PileLeaves"];
        for (int k = 1; k <= 3; k++)                                                                   // 71-88
        {
            // The setup runs long after the loop has ended, and a lambda sees the for variable
            // itself; using k there would give every row 4. The copy keeps the cover number, 1 to
            // 3, in the order of the covers array.
            int cover = k;
            for (int l = 1; l <= 3; l++)
            {
                int lives = l;
                // The code holds cover and lives: BrownLeavesSoftRock3 has k = 2 and l = 3, so
                // 1000 + 200 + 3 = 1203. The hard rock with the same numbers gets 1010 + 200 + 3 =
                // 1213.
                Cached(covers[k - 1] + "SoftRock" + l, Configure.SoftRockIce(), 1000 + 100 * k + l, o => Lives(o, lives, cover), -1);
            }
            for (int l = 1; l <= 3; l++)
            {
                int lives = l;
                Cached(covers[k - 1] + "HardRock" + l, Configure.HardRock(), 1010 + 100 * k + l, o => Lives(o, lives, cover), -1);
            }
        }
        for (int k = 1; k <= 3; k++)                                                                   // 89-94
        {
            int cover = k;
            // Chained covered rocks have a fixed 2 lives and write plain 41, so neither the cover
            // nor the chain shows in their code.
            Cached(covers[k - 1] + "SoftRockChain", Configure.SoftRockIce(), 41, o => { Lives(o, 2, cover); AddChain(o); });
            Cached(covers[k - 1] + "SoftRockChainLock", Configure.SoftRockIce(), 41, o => { Lives(o, 2, cover); AddChainLock(o); });
        }
        for (int k = 1; k <= 3; k++)                                                                   // 95-97
        {
            int cover = k;
            ByPath(covers[k - 1] + "Skull", Configure.Skull(), B, 55, o => Lives(o, 2, cover));
        }
        for (int k = 1; k <= 3; k++)                                                                   // 98-100
        {
            int cover = k;
            ByPath(covers[k - 1] + "FireSkull", Configure.FireSkull(), B, 56, o => Lives(o, 2, cover));
        }
        for (int k = 1; k <= 3; k++)                                                                   // 101-103
        {
            int cover = k;
            Add(covers[k - 1] + "ColorCrate", ItemSource.ColorCrate, B, 25, o => { Lives(o, 1, cover); RandomColor(o); });
        }
        // Writes no cell code: the item is recorded by a mark in the level's spread grid, and the
        // code already on the cell stays.
        Add("LeavesSpread", ItemSource.LeavesSpread, ItemMap.SpreadGrid, null);                       // 104
        ByPath("HairBall", Configure.HairBall(), G, 1, o => o.GetComponent<HairBall>()?.MakeOneHitPoint());
        ByPath("HairBall2", Configure.HairBall(), G, 1);
        foreach (var color in new[] { "red", "green", "pink", "yellow", "white" })                     // 107-111
        {
            string c = color;
            // Builds the name from the colour, "red" giving RedColorCrate; blue is missing from
            // the list because it has its own row at index 4.
            Add(char.ToUpperInvariant(c[0]) + c[1..] + "ColorCrate", ItemSource.ColorCrate, B, 25, o => SetColor(o, c));
        }
        return [.. t];
    }

    private static void AddChain(SceneObject o) => o.GetComponent<Crate>()?.AddChain();

    private static void AddChainLock(SceneObject o) => o.GetComponent<Crate>()?.AddChainLock();

    /// <summary>
    /// The second number is the leaf cover, 1 to 3 as in the covers array; uncovered rocks pass 0.
    /// A copy without a Crate is left as it is.
    /// </summary>
    private static void Lives(SceneObject o, int lives, int leaves) => o.GetComponent<Crate>()?.SetLives(lives, leaves);

    private static void SetColor(SceneObject o, string color) => o.GetComponent<ColorCrate>()?.SetColor(color);

    /// <summary>
    /// Static like the table's setups, so it reaches the level through the current manager; with no
    /// manager, no level or no colour drawn it falls back to blue.
    /// </summary>
    private static void RandomColor(SceneObject o)
        => SetColor(o, current.OrNull()?.level?.GetRandomJewelColor() ?? "blue");

    /// <summary>The chain of a skull (and, for a lock, its inner chain too) counts neighbour hits.</summary>
    private static void ChildAllowsNeighborHit(SceneObject o)
    {
        // The chain is a Crate of its own, held as the skull's Child, and a chain lock holds its
        // inner chain the same way one level down.
        var chain = o.GetComponent<Crate>()?.Child.OrNull()?.GetComponent<Crate>();
        if (chain == null)
            return;
        chain.AllowNeighborHit = true;
        var inner = chain.Child.OrNull()?.GetComponent<Crate>();
        if (inner != null)
            inner.AllowNeighborHit = true;
    }

    private static void Black(SceneObject o, bool sythe, int fire)
    {
        var ghost = o.GetComponent<BlackGhost>();
        if (ghost == null)
            return;
        // Set in every case, so false is applied as well; fire is switched on only for a level
        // above 0.
        ghost.EnableSythe(sythe);
        if (fire > 0)
            ghost.EnableFire(fire);
    }

    private static void Purple(SceneObject o, bool inferno)
    {
        var ghost = o.GetComponent<PurpleGhost>();
        if (ghost == null)
            return;
        // Exactly one of the two flags is set here; the plain PurpleGhost row has no setup and
        // keeps its template's values.
        if (inferno)
            ghost.IsInferno = true;
        else
            ghost.IsBlaze = true;
    }

    /// <summary>
    /// Creates the item <paramref name="name"/> at a cell, registers it in its map of the level and writes its
    /// cell code. <paramref name="ID"/> is the code a chain or chain lock writes (-1 for none). Unknown names, a
    /// cell off the board and a missing template change nothing (the last two are logged).
    /// </summary>
    public void AddItem(string? name, int column, int row, int ID)
    {
        if (name == null)
            return;
        map0 ??= BuildMap0();
        // This test comes before the board check, so an unknown name is ignored without a log line
        // even off the board. Names are compared case by case, "crate" does not find "Crate".
        if (!map0.TryGetValue(name, out int index))
            return;
        // A missing level ends here too, with the same warning; the later steps rely on a level
        // and a cell on the board.
        if (level == null || column < 0 || row < 0 || column >= level.Columns || row >= level.Rows)
        {
            Log.Warn($"AddItem \"{name}\" at ({column}, {row}) is off the board; nothing is made");
            return;
        }
        var entry = ItemTable[index];
        switch (entry.Source)
        {
            case ItemSource.None:
                // MysteryNames does not hold "Mystery", so the call goes only one deep. The drawn
                // item writes its own code, which is why -1 is passed.
                AddItem(MysteryNames[GameRandom.Range(0, MysteryNames.Length)], column, row, -1);
                return;
            case ItemSource.Dirt:
                AddDirt(column, row);
                return;
        }

        var template = ItemTemplate(entry);
        if (template == null)
        {
            Log.WarnOnce("item-template-" + name, $"No template for the item \"{name}\"; it is left off the board");
            return;
        }
        // A boulder's middle lies between its four cells: at column 3, row 2 it is placed at (3.5,
        // 2.5) but still registered from (3, 2). A snake covers six cells and yet is placed on its
        // lower-left one.
        var at = entry.Cells == 4 ? new Vector3(column + 0.5f, row + 0.5f, entry.Z) : new Vector3(column, row, entry.Z);
        var o = template.Instantiate(at);
        if (entry.Map == ItemMap.SpreadGrid)
            level.SetLeavesSpreadLocation(true, column, row);
        // Runs before the setup and the registration, so a copy lacking its component can be
        // destroyed while no block, creature or leaves map points to it.
        if (!Locate(o, entry, column, row))
        {
            Log.Error($"The template of the item \"{name}\" has no {entry.Map} component; the copy is dropped");
            SceneObject.Destroy(o);
            return;
        }
        entry.Setup?.Invoke(o);
        Register(o, entry, column, row);
        if (entry.Map == ItemMap.SpreadGrid)
            Header.current.OrNull()?.UpdateLeavesSpreadNumber();
        // The row's own code wins, and ID counts only for the two chain sources: AddItem("Chain",
        // 2, 3, 41) writes 41, while AddItem("Crate", 2, 3, 41) writes 20. With -1 the chain
        // leaves the cell's code alone.
        int? code = entry.Code ?? (entry.Source is ItemSource.Chain or ItemSource.ChainLock && ID != -1 ? ID : null);
        // Only the given cell gets the code; the other cells of a boulder or snake are known
        // through the block map alone.
        if (code is int c)
            level.setLevelMapCodeAtLocation(c, column, row);
    }

    private static Dictionary<string, int> BuildMap0()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        // Assigning by key lets a later row replace an earlier one of the same name without an
        // error, so a repeated name would hide the first row.
        for (int i = 0; i < ItemTable.Count; i++)
            d[ItemTable[i].Name] = i;
        return d;
    }

    private Template? ItemTemplate(ItemEntry e) => e.Source switch
    {
        ItemSource.Crate => At(CratePrefabs, 0),
        ItemSource.ColorCrate => At(CratePrefabs, 1),
        ItemSource.Chain => At(ChainPrefabs, 0),
        ItemSource.ChainLock => At(ChainPrefabs, 1),
        ItemSource.Fire => At(FirePrefabs, 0),
        ItemSource.Inferno => At(FirePrefabs, 1),
        ItemSource.Blaze => At(FirePrefabs, 2),
        ItemSource.Leaves => At(LeavePrefabs, 0),
        ItemSource.BrownLeaves => At(LeavePrefabs, 1),
        ItemSource.PileLeaves => At(LeavePrefabs, 2),
        ItemSource.LeavesSpread => LeaveSpreadPrefabs,
        ItemSource.Web => WebPrefab,
        ItemSource.Cached => ResourceManagerNew.current.LoadGameObject(e.Path!),
        ItemSource.Path => Templates.Load(e.Path!),
        _ => null,
    };

    /// <summary>
    /// A prefab array shorter than expected counts as a missing template, which AddItem logs
    /// instead of failing on the index.
    /// </summary>
    private static Template? At(Template?[] set, int i) => i < set.Length ? set[i] : null;

    /// <summary>Gives the item's component its cell; false when the copy lacks the component its map needs.</summary>
    private static bool Locate(SceneObject o, ItemEntry e, int column, int row)
    {
        switch (e.Map)
        {
            case ItemMap.Block:
                if (o.GetComponent<Crate>() is { } crate)
                    crate.SetLocation(column, row);
                else if (o.GetComponent<Snake>() is { } snake)
                    snake.SetLocation(column, row);
                else
                    return false;
                return true;
            case ItemMap.Creature:
                var ghost = o.GetComponent<Ghost>();
                ghost?.SetLocation(column, row);
                return ghost != null;
            case ItemMap.Leaves:
                var leaves = o.GetComponent<Leaves>();
                leaves?.SetLocation(column, row);
                return leaves != null;
            case ItemMap.SpreadGrid:
                var spread = o.GetComponent<LeavesSpread>();
                spread?.SetLocation(column, row);
                return spread != null;
            // Rows with no map are Mystery and Dirt, and both have left AddItem before this point.
            default:
                return true;
        }
    }

    private void Register(SceneObject o, ItemEntry e, int column, int row)
    {
        switch (e.Map)
        {
            case ItemMap.Block:
                // One of the two is present, because Locate has already accepted the copy; the
                // order, Crate before Snake, is the same as there.
                Block block = (Block?)o.GetComponent<Crate>() ?? o.GetComponent<Snake>()!;
                foreach (var (c, r) in Footprint(column, row, e.Cells))
                {
                    // Checking the upper edges is enough, as AddItem refuses negative cells and
                    // Footprint only counts upwards. On a board of 9 columns a boulder at column 8
                    // is registered in its two cells there, and the two at column 9 are logged and
                    // skipped.
                    if (c < level!.Columns && r < level.Rows)
                        level.SetBlockLocation(block, c, r);
                    else
                        Log.Warn($"\"{e.Name}\" at ({column}, {row}) reaches past the board at ({c}, {r})");
                }
                break;
            case ItemMap.Creature:
                level!.SetGhostLocation(o.GetComponent<Ghost>(), column, row);
                break;
            case ItemMap.Leaves:
                level!.SetLeavesLocation(o.GetComponent<Leaves>(), column, row);
                break;
        }
    }

    /// <summary>The cells a block covers from its lower-left cell: one, a 2 x 2 boulder or a 2 x 3 snake.</summary>
    public static IEnumerable<(int Column, int Row)> Footprint(int column, int row, int cells)
    {
        // The count works as steps: 1 stops here, 4 adds the rest of the square, 6 adds a third
        // row. From (3, 2) a snake covers columns 3 and 4 in rows 2 to 4.
        yield return (column, row);
        if (cells < 4)
            yield break;
        yield return (column + 1, row);
        yield return (column, row + 1);
        yield return (column + 1, row + 1);
        if (cells < 6)
            yield break;
        yield return (column, row + 2);
        yield return (column + 1, row + 2);
    }

    /// <summary>A dirt piece: code 1 first, then a landed dirt piece from the pool on the cell.</summary>
    private void AddDirt(int column, int row)
    {
        // Written before the pool is asked, so the cell has code 1 even when no piece is left.
        level!.setLevelMapCodeAtLocation(1, column, row);
        var dirt = PoolManager.current.OrNull()?.GetPooledDirt();
        if (dirt == null)
        {
            Log.WarnOnce("item-dirt", "No dirt piece in the pool; the cell stays plain");
            return;
        }
        // The piece is put straight on its cell, so column and row must agree with the position
        // set below; no fall brings them together.
        dirt.column = column;
        dirt.row = row;
        dirt.Transform.Position = new Vector3(column, row, 0);
        dirt.SceneObject.SetActive(true);
        dirt.IsLanded = true;
    }
}
