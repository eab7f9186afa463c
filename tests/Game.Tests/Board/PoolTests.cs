/*
 * Checks the pool that makes pieces and effects ahead of time and hands them out again, along with
 * its lookups by cell and touch and the ids pieces get when enabled. MakePool assembles a full
 * pool: settings and templates are put in place while its object is inactive, and activating it
 * runs the set-up. An entry counts as in use while its object is active, so tests show or hide
 * objects to take and free them. Static state is reset before and after each test.
 */
using System.Numerics;
using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class PoolTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// The test framework makes a new instance for each test, so this runs every time. Statics
    /// outlive the instance and are cleared before the host and the templates are set up.
    /// </summary>
    public PoolTests()
    {
        FallBoard.ResetStatics();
        _host = new HeadlessHost();
        BoardTemplates.Register();
    }

    public void Dispose()
    {
        // The host goes first and the statics are reset after it, so nothing its disposal leaves
        // in them reaches the next test.
        _host.Dispose();
        FallBoard.ResetStatics();
    }

    /// <summary>
    /// The order matters: it is the order of the pool's own colours. The random colour test counts
    /// the first four of them, and yellow's place, 4, is the tint index expected of the explosion.
    /// </summary>
    private static readonly string[] PlainColors = ["blue", "red", "green", "pink", "yellow", "white"];

    /// <summary>A pool whose every template is set: tagged shatters and blasts, a score number, a tintable explosion.</summary>
    private static PoolManager MakePool(int powerSaving = 0)
    {
        // The setting is stored before Configure is created, because Configure takes the mode over
        // from there and the pool sizes depend on it.
        StoredSettings.SetInt(Configure.string_powersavingmode, powerSaving);
        Configure.CreateSceneObject();
        // The object starts inactive so that the pool's set-up does not run on adding the
        // component, while its templates are still missing.
        var o = new SceneObject("PoolManager", active: false);
        var pool = o.AddComponent<PoolManager>();
        BoardTemplates.FillPieces(pool);
        pool.ShatterEffectPrefabs = PlainColors.Select(c => Tagged("Shatter", c)).ToArray();
        pool.ShatterEffectOrbPrefabs = Tagged("Shatter", "orb");
        pool.ShatterEffectLaserPrefabs = Tagged("Shatter", "laser");
        pool.BarEffectPrefabs = PlainColors.Select(c => Tagged("Bar", c)).ToArray();
        pool.JewelScorePrefab = new Template("JewelScore", r => r.AddComponent<JewelScore>());
        // The control needs an emitter in Lizi, since that is where the tint index ends up.
        pool.GoldExplosionPrefab = new Template("GoldExplosion", r => r.AddComponent<JewelBombForwardShakeControl>().Lizi = r.AddComponent<ParticleEmitter>());
        // Every single-template field still null gets a template that builds a bare object, so a
        // template field added to PoolManager is covered without a change here. Arrays of
        // templates do not match the type test and must be set by hand above.
        foreach (var f in typeof(PoolManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType == typeof(Template) && f.GetValue(pool) == null)
                f.SetValue(pool, new Template(f.Name, _ => { }));
        // Activation comes last, because it runs the set-up and every template has to be in place
        // by then.
        o.SetActive(true);
        return pool;
    }

    private static Template Tagged(string name, string tag) => new(name + "-" + tag, r => r.Tag = tag);

    /// <summary>
    /// Reflection finds the effects held in lists and in single fields, so new pools of those types
    /// are counted as well. The scores and the silver explosions are held in other types and are
    /// added separately; the latter can have null slots, which are left out.
    /// </summary>
    private static int EffectCount(PoolManager p)
    {
        int n = 0;
        foreach (var f in typeof(PoolManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v = f.GetValue(p);
            if (v is List<SceneObject> list)
                n += list.Count;
            else if (v is SceneObject)
                n++;
        }
        return n + p.jewelScores.Count + p.silverExplosions.Cast<SceneObject?>().Count(o => o != null);
    }

    /// <summary>
    /// The 124 shatters are 20 for each of six colours plus 2 for orb and 2 for laser, and the 120
    /// blasts are 6 x 20. Power saving drops these and the 50 scores to none.
    /// </summary>
    [Theory]
    [InlineData(0, 496, 124, 120, 50)]
    [InlineData(1, 170, 0, 0, 0)]
    public void Set_up_makes_the_stated_pieces_and_effects_all_inactive(int powerSaving, int effects, int shatters, int blasts, int scores)
    {
        var pool = MakePool(powerSaving);

        Assert.Equal(powerSaving, Configure.instance!.powersavingmode);
        // 6 colours x 30 pieces + 34 orbs = 214. jewelIndex is the number of pieces made; the
        // array may be longer, so loops have to stop at the index.
        Assert.Equal(214, pool.jewelIndex);
        var jewels = pool.jewels.Take(pool.jewelIndex).Select(j => j!).ToList();
        foreach (var color in PlainColors)
            Assert.Equal(30, jewels.Count(j => j.color == color));
        Assert.Equal(34, jewels.Count(j => j.color == "orb"));
        Assert.All(jewels, j => Assert.Equal(j.SceneObject.Tag, j.color));
        // Copied inactive: no piece was ever enabled, so none has an id or counts as in play.
        Assert.All(jewels, j => Assert.False(j.SceneObject.SelfActive || j.IsActive || j.id.Length != 0));
        // These kinds have no stock made ahead. Their lists fill when a piece is first asked for.
        Assert.Empty(pool.bombs.Concat(pool.fruits).Concat(pool.lilipads).Concat(pool.dirts));

        Assert.Equal(effects, EffectCount(pool));
        Assert.Equal(shatters, pool.shatterEffects.Count);
        Assert.Equal(blasts, pool.silverExplosions.Cast<SceneObject?>().Count(o => o != null));
        Assert.Equal(scores, pool.jewelScores.Count);
        Assert.Equal(10, pool.timeBonuses.Count);
        Assert.Equal(20, pool.rocketEffects.Count);
        Assert.Equal(3, pool.StarFlyEffects.Count);
        // This searches the engine's whole object list, so an active copy is caught even in a pool
        // that the test does not name.
        Assert.DoesNotContain(_host.Engine.Objects, o => o.Name.EndsWith("(Clone)") && o.SelfActive);
    }

    [Fact]
    public void Power_saving_empties_the_heavy_effect_pools_and_leaves_the_others()
    {
        // In this mode the getters of the heavy effects answer null instead of making an object on
        // demand, so callers must be ready to go without the effect.
        var pool = MakePool(powerSaving: 1);
        Assert.Null(pool.GetPooledScore());
        Assert.Null(pool.GetPooledJewelShatter("blue"));
        Assert.Null(pool.GetPooledGoldExplosionEffect("blue"));
        Assert.Null(pool.GetPooledSilverExplosion("blue"));
        Assert.Null(pool.GetPooledSpawnStarEffect());
        Assert.Null(pool.GetPooledDustEffect());
        Assert.NotNull(pool.GetPooledSilverEffect());
        Assert.NotNull(pool.GetRocketEffect());
        Assert.NotNull(pool.GetTimeBonus());
    }

    [Fact]
    public void Fixed_pools_answer_none_when_exhausted_and_growing_pools_grow()
    {
        var pool = MakePool();

        // 20 line blasts of one colour; the 21st gets none, while another colour still has its own.
        for (int i = 0; i < 20; i++)
            Assert.NotNull(Show(pool.GetPooledSilverExplosion("red")));
        // The limit holds for each colour separately, and the pool makes no further blast when it
        // is reached.
        Assert.Null(pool.GetPooledSilverExplosion("red"));
        Assert.NotNull(pool.GetPooledSilverExplosion("green"));

        // Shatters are found by tag and handed out already shown.
        for (int i = 0; i < 20; i++)
        {
            var shatter = pool.GetPooledJewelShatter("pink")!;
            Assert.Equal("pink", shatter.Tag);
            Assert.True(shatter.ActiveInScene);
        }
        Assert.Null(pool.GetPooledJewelShatter("pink"));
        // There are two orb shatters. Each is active when handed out and so taken at once, which
        // leaves the third request with null.
        Assert.Equal(2, Enumerable.Range(0, 3).Count(_ => pool.GetPooledJewelShatter("orb") != null));

        for (int i = 0; i < 10; i++)
            Assert.NotNull(Show(pool.GetPooledSpawnStarEffect()));
        Assert.Null(pool.GetPooledSpawnStarEffect());

        // A freed entry is handed out again.
        var star = pool.starSpawnEffects[3];
        // Hiding the object is all it takes to give it back; there is no separate call to return
        // an entry.
        star.SetActive(false);
        Assert.Same(star, pool.GetPooledSpawnStarEffect());

        for (int i = 0; i < 20; i++)
            Assert.NotNull(Show(pool.GetRocketEffect()));
        // With all 20 effects active a new one is made, added to the list and returned inactive.
        // Until the caller shows it, it still counts as free, so the next request gets the same
        // object.
        var made = pool.GetRocketEffect()!;
        Assert.False(made.SelfActive);
        Assert.Equal(21, pool.rocketEffects.Count);
        Assert.Same(made, pool.GetRocketEffect());

        // Growing pieces: the first fruit is made on demand and handed out active; a freed one is reused.
        var fruit = pool.GetPooledFruit("banana")!;
        Assert.True(fruit.SceneObject.ActiveInScene && fruit.IsFruit);
        Assert.Equal("banana", fruit.color);
        fruit.SceneObject.SetActive(false);
        Assert.Same(fruit, pool.GetPooledFruit("banana"));
        var bomb = pool.GetPooledBomb()!;
        // Unlike the fruit, a bomb is handed out inactive, and the caller has to activate it.
        Assert.False(bomb.SceneObject.SelfActive);
        bomb.SceneObject.SetActive(true);
        Assert.True(bomb.IsBomb);
        Assert.Single(pool.GetBombList());
    }

    [Fact]
    public void Explosions_are_tinted_by_colour_before_they_are_handed_out()
    {
        var pool = MakePool();
        var control = pool.GetPooledGoldExplosionEffect("yellow")!.GetComponent<JewelBombForwardShakeControl>()!;
        // The index is the colour's place in the list: blue 0, red 1, green 2, pink 3, yellow 4.
        Assert.Equal(4, control.Lizi!.TintIndex);
        control.InitLiZi("orb");
        // A name without a tint leaves the index as it was, so the explosion keeps the yellow set
        // before.
        Assert.Equal(4, control.Lizi.TintIndex);
    }

    [Fact]
    public void Jewels_beyond_the_pooled_ones_are_made_with_their_template_colour_and_the_array_grows()
    {
        var pool = MakePool();
        var taken = new List<Jewel>();
        for (int i = 0; i < 330; i++)
        {
            var j = pool.GetPooledJewel("white")!;
            Assert.Equal("white", j.color);
            // The piece must be active before the next request, or the pool would hand out the
            // same one again and the count of distinct pieces would fail.
            j.SceneObject.SetActive(true);
            taken.Add(j);
        }
        Assert.Equal(330, taken.Distinct().Count());
        // 30 white pieces were pooled, so 330 requests make 300 new ones and the index goes from
        // 214 to 514.
        Assert.Equal(214 + 300, pool.jewelIndex);
        Assert.True(pool.jewels.Length >= pool.jewelIndex);

        var random = pool.GetPooledJewel("random")!;
        Assert.Equal("random", random.color);
        Assert.True(random.IsRandom);
        // A name outside the table is made from the first template.
        Assert.Equal("blue", pool.GetPooledJewel("no such colour")!.color);
    }

    [Fact]
    public void Lookups_by_cell_position_and_touch()
    {
        var pool = MakePool();

        var falling = Put(pool.GetPooledJewel("red")!, 2, 3, new Vector3(2, 3.4f, 0));
        // GetJewelAtLocation goes by position and rounds a falling piece's y up, so 3.4 counts as
        // row 4. GetJewelAtCoordination goes by the column and row fields and still finds the
        // piece at (2, 3).
        Assert.Same(falling, pool.GetJewelAtLocation(2, 4));
        Assert.Null(pool.GetJewelAtLocation(2, 3));
        Assert.Same(falling, pool.GetJewelAtCoordination(2, 3));
        Assert.Null(pool.GetJewelAtCoordination(2, 4));

        var bomb = Put(pool.GetPooledBomb()!, 4, 3, new Vector3(4, 3.5f, 0));
        // A bomb's y is not rounded up like a jewel's: at 3.5 it is not found on row 4, and it
        // answers for row 3 once it is exactly there.
        Assert.Null(pool.GetJewelAtLocation(4, 4));
        bomb.Transform.Position = new Vector3(4, 3, 0);
        Assert.Same(bomb, pool.GetJewelAtLocation(4, 3));
        Assert.Same(bomb, pool.GetJewelAtCoordination(4, 3));

        // A jewel and a fruit claiming one cell: the jewel answers.
        var jewel = Put(pool.GetPooledJewel("green")!, 1, 1, new Vector3(1, 1, 0));
        Put(pool.GetPooledFruit("banana")!, 1, 1, new Vector3(1, 1, 0));
        Assert.Same(jewel, pool.GetJewelAtCoordination(1, 1));

        var touched = Put(pool.GetPooledJewel("blue")!, 2, 2, new Vector3(2, 2, 0));
        // A touch hits within half a cell of the piece's centre on both axes. For a piece at (2,
        // 2), x = 1.5 still hits and 1.49 misses.
        Assert.Same(touched, pool.GetJewelAtPosition(new Vector3(1.5f, 2.49f, 0)));
        Assert.Same(touched, pool.GetJewelAtPosition(new Vector3(2.49f, 1.5f, 0)));
        Assert.Null(pool.GetJewelAtPosition(new Vector3(1.49f, 2, 0)));

        var neighbours = pool.GetNeighborJewels(2, 3);
        // The result has a fixed place for each of the eight directions, with null where no piece
        // is found. It is not packed like the level's getNeighbors, so the index itself tells the
        // direction.
        Assert.Equal(8, neighbours.Length);
        // Below is the touched jewel; above, the falling one, whose y rounds up into (2, 4).
        Assert.Same(touched, neighbours[2]);
        Assert.Same(falling, neighbours[3]);
        Assert.Equal(6, neighbours.Count(n => n == null));

        // Out of play: not found by cell, nor by position once its object is hidden.
        touched.SceneObject.SetActive(false);
        Assert.Null(pool.GetJewelAtCoordination(2, 2));
        Assert.Null(pool.GetJewelAtLocation(2, 2));
    }

    [Fact]
    public void Random_colours_come_from_the_first_plain_colours_less_the_ignored()
    {
        var pool = MakePool();
        // The number limits the choice to the first colours: of blue, red, green and pink, the two
        // not ignored remain.
        var seen = Enumerable.Range(0, 200).Select(_ => pool.GetRandomColor(["red", "blue"], 4)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "green", "pink" }, seen);
        // When the ignored names use up all the allowed colours the answer is null, so callers
        // must check for it.
        Assert.Null(pool.GetRandomColor(["blue", "red", "green"], 3));
        Assert.Null(pool.GetRandomColor([], 0));
        // A number larger than the list is no error; 9 gives the same choice as all six plain
        // colours.
        var all = Enumerable.Range(0, 300).Select(_ => pool.GetRandomColor([], 9)).ToHashSet();
        Assert.Equal(PlainColors.ToHashSet<string?>(), all);
    }

    [Fact]
    public void Pieces_from_the_templates_are_enabled_as_their_kind_with_ids_in_order_of_first_use()
    {
        var pool = MakePool();
        for (int i = 0; i < BoardTemplates.JewelNames.Length; i++)
        {
            var name = BoardTemplates.JewelNames[i];
            Assert.Equal(name, pool.Colors[i]);
            var piece = pool.GetPooledJewel(name)!;
            piece.SceneObject.SetActive(true);
            Assert.Equal(name, piece.SceneObject.Tag);
            Assert.Equal(name == "orb" ? 3 : 0, piece.PowerUp);
            // A missing picture and a hidden one both read as false here, which is what the orb,
            // shown without a JewelPic, is expected to give.
            Assert.Equal(name != "orb", piece.JewelPic?.ActiveInScene ?? false);
            Assert.False(piece.Gold?.ActiveInScene ?? false);
            Assert.True(piece.IsActive && !piece.IsLanded);
            // Enabling sets a piece going at its start velocity and not landed, so a reused piece
            // does not keep the speed it had before.
            Assert.Equal(piece.startVelocity, piece.velocity);
        }
        Assert.True(pool.GetPooledJewel("laser")!.IsLaser);

        var a = pool.GetPooledJewel("red")!;
        var b = pool.GetPooledJewel("green")!;
        // Ids are given on enabling, not on the request. Nothing else is enabled between these two
        // lines, so the numbers differ by exactly one.
        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        int na = int.Parse(a.id.Trim('-'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("-" + (na + 1) + "-", b.id);
    }

    [Fact]
    public void Removing_an_id_from_the_lock_list_touches_no_other_id()
    {
        Jewel.JewelLockIds = "";
        // The list is one string of joined ids, each with its own dashes on both sides. They keep
        // "-1-" from matching inside "-11-", so ids must be passed with their dashes.
        Jewel.AddLock("-11-");
        Jewel.AddLock("-1-");
        Jewel.AddLock("-1-");
        // The second "-1-" was not added again, so one removal is enough to unlock a piece however
        // often it was locked.
        Assert.Equal("-11--1-", Jewel.JewelLockIds);
        Jewel.RemoveLock("-1-");
        Assert.Equal("-11-", Jewel.JewelLockIds);
        Jewel.RemoveLock("-7-");
        Assert.Equal("-11-", Jewel.JewelLockIds);

        // A piece going back to its pool takes its id out of the list.
        var pool = MakePool();
        var piece = pool.GetPooledJewel("blue")!;
        piece.SceneObject.SetActive(true);
        Jewel.AddLock(piece.id);
        // Deactivating the piece also removes its lock. Otherwise its old id would stay in the
        // list after the piece had left play.
        piece.SceneObject.SetActive(false);
        Assert.Equal("-11-", Jewel.JewelLockIds);
        Assert.False(piece.IsActive);
    }

    [Fact]
    public void A_pool_without_templates_makes_nothing_and_hands_out_nothing()
    {
        var o = new SceneObject("PoolManager", active: false);
        var pool = o.AddComponent<PoolManager>();
        o.SetActive(true);
        Assert.Same(pool, PoolManager.current);
        Assert.Equal(0, pool.jewelIndex);
        // With no template to copy, the getters answer null instead of throwing, even those that
        // otherwise make a new object on demand.
        Assert.Null(pool.GetPooledJewel("blue"));
        Assert.Null(pool.GetPooledFruit("banana"));
        Assert.Null(pool.GetRocketEffect());
        Assert.Null(pool.GetLaserClickEffect());
    }

    /// <summary>
    /// Shows an effect as its user would, which marks it as taken. Null passes through, so an
    /// exhausted pool reaches the assertion as null.
    /// </summary>
    private static SceneObject? Show(SceneObject? o)
    {
        o?.SetActive(true);
        return o;
    }

    private static Jewel Put(Jewel j, int column, int row, Vector3 position)
    {
        j.column = column;
        j.row = row;
        j.Transform.Position = position;
        // Activation comes after the cell and position are set, so a piece handed out inactive
        // enters play already in its place.
        j.SceneObject.SetActive(true);
        return j;
    }
}
