using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Matching;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Black and purple ghosts on built 7 x 7 boards: where they fly, their timer's choice between a strike and a
/// flight, the scythe's skulls, their hits with the debounce and the goal count, and the purple ghost's throw frame
/// by frame. Codes: 68 a bare black ghost, 79 one with a scythe, 111 to 113 its fire levels, 69 to 71 the purple
/// ghosts, 72 a spider, 10 a chained piece.
/// </summary>
public class GhostTests
{
    private static T GhostAt<T>(ScriptedPlay play, int c, int r) where T : Ghost
        => play.Level.GetGhostAtLocation(c, r) as T ?? throw new InvalidOperationException($"no {typeof(T).Name} at ({c}, {r})");

    /// <summary>
    /// Over random boards: a ghost's destinations lie inside the outer columns and below the top row, never in its
    /// own row or column, never on a chained piece or under another creature, and every such cell is drawn.
    /// </summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    [InlineData(5ul)]
    [InlineData(6ul)]
    public void A_ghost_flies_only_to_free_cells_outside_its_own_row_and_column(ulong seed)
    {
        var rng = new Xoshiro128(seed);
        int Pick(int n) => (int)(rng.NextUInt() % (uint)n);
        var ghost = (C: Pick(7), R: Pick(7));
        var taken = new HashSet<(int, int)> { ghost };
        var chains = new List<(int, int)>();
        while (chains.Count < 5)
        {
            var cell = (Pick(7), Pick(7));
            if (taken.Add(cell))
                chains.Add(cell);
        }
        (int, int) spider;
        do
            spider = (Pick(7), Pick(7));
        while (!taken.Add(spider));
        var codes = new List<((int, int), int)> { (ghost, 68), (spider, 72) };
        codes.AddRange(chains.Select(c => (c, 10)));
        using var play = ObstacleBoard.Build([.. codes], seed);
        var black = GhostAt<BlackGhost>(play, ghost.C, ghost.R);

        var allowed = new HashSet<(int, int)>();
        for (int c = 1; c <= 5; c++)
            for (int r = 0; r <= 5; r++)
                if (c != ghost.C && r != ghost.R && !chains.Contains((c, r)) && (c, r) != spider)
                    allowed.Add((c, r));
        var drawn = new HashSet<(int, int)>();
        for (int i = 0; i < 40 * allowed.Count; i++)
        {
            var d = black.GetDestination();
            var cell = ((int)d.X, (int)d.Y);
            Assert.Contains(cell, allowed);
            drawn.Add(cell);
        }
        Assert.Equal(allowed, drawn);
    }

    [Fact]
    public void A_ghost_with_no_free_cell_stays_where_it_is()
    {
        // Every cell of columns 1 to 5 below the top row is chained but the ghost's own.
        var codes = new List<((int, int), int)> { ((3, 3), 68) };
        for (int c = 1; c <= 5; c++)
            for (int r = 0; r <= 5; r++)
                if ((c, r) != (3, 3))
                    codes.Add(((c, r), 10));
        using var play = ObstacleBoard.Build([.. codes]);
        var ghost = GhostAt<BlackGhost>(play, 3, 3);
        Assert.Equal(new Vector2(-1, -1), ghost.GetDestination());

        ghost.MoveAround();
        Assert.False(ghost.isMoving);
        Assert.Same(ghost, play.Level.GetGhostAtLocation(3, 3));
    }

    [Fact]
    public void A_flight_moves_the_ghost_in_the_map_at_once_turns_it_the_way_it_goes_and_lands_after_a_second()
    {
        using var play = ObstacleBoard.Build(((5, 3), 79));
        var ghost = GhostAt<BlackGhost>(play, 5, 3);
        ghost.NextMove = 1000;
        Assert.True(ghost.Transform.LocalScale.X > 0);

        ghost.MoveAround();
        Assert.True(ghost.isMoving);
        var to = (ghost.column, ghost.row);
        Assert.Same(ghost, play.Level.GetGhostAtLocation(to.column, to.row));
        Assert.Null(play.Level.GetGhostAtLocation(5, 3));
        Assert.Equal(to.column < 5, ghost.Transform.LocalScale.X < 0);
        Assert.True(play.At(5, 3)!.AllowMove && !play.At(5, 3)!.IsLocked());

        // A moving ghost takes no damage.
        ghost.OnHit(1);
        Assert.Equal(3, ghost.HitPoints);

        play.Player.Step(58);
        Assert.True(ghost.isMoving);
        play.Player.Step(4);
        Assert.False(ghost.isMoving);
        Assert.Equal(new Vector3(to.column, to.row, Ghost.TravelDepth), ghost.Transform.Position);
    }

    /// <summary>The timer's coin: heads strikes the fit jewel in front of the ghost, tails flies; both set the next wait.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void When_its_time_comes_a_scythe_ghost_strikes_or_flies_by_the_draw(int coin, bool strikes)
    {
        using var play = ObstacleBoard.Build(((2, 3), 79));
        var ghost = GhostAt<BlackGhost>(play, 2, 3);
        var target = play.At(3, 3)!;
        var kept = play.Scene.Host.Engine.Random;
        // The coin, then (a flight's) destination among the 20 free cells, then the next wait.
        var random = new ScriptedRandom().Then(coin, 0, 2);
        if (!strikes)
            random.Then(0, 0, 20);
        random.Then(0, 0, 2);
        play.Scene.Host.Engine.Random = random;
        ghost.NextMove = 0;
        play.Player.Step();
        play.Scene.Host.Engine.Random = kept;

        Assert.Equal(0, random.Remaining);
        Assert.Equal(12, ghost.NextMove, 0.05f);
        Assert.Equal(strikes, target.IsDestroyed);
        Assert.Equal(!strikes, ghost.isMoving);
    }

    /// <summary>A scythe ghost facing something the scythe cannot take flies instead, whatever the coin says.</summary>
    [Theory]
    [InlineData("colour bomb", 4)]
    [InlineData("count-down bomb", 5)]
    [InlineData("fruit", 8)]
    [InlineData("chained jewel", 10)]
    [InlineData("the board's edge", 0)]
    public void A_scythe_ghost_facing_an_unfit_target_always_flies(string what, int code)
    {
        // At the right edge the ghost faces off the board; otherwise the unfit piece stands to its right.
        var at = code == 0 ? (C: 6, R: 3) : (C: 3, R: 3);
        var codes = new List<((int, int), int)> { (at, 79) };
        if (code != 0)
            codes.Add(((4, 3), code));
        using var play = ObstacleBoard.Build([.. codes]);
        var ghost = GhostAt<BlackGhost>(play, at.C, at.R);
        var target = play.Level.GetJewel(at.C + 1, at.R);
        Assert.False(BlackGhost.IsStrikable(target), what);

        // The coin says strike; the flight then draws from a source of its own.
        play.Scene.Host.Engine.Random = new SequenceThen(new ScriptedRandom().Then(1, 0, 2), new Xoshiro128(7));
        ghost.NextMove = 0;
        play.Player.Step();
        Assert.True(ghost.isMoving, what);
        Assert.False(target?.IsDestroyed ?? false, what);
    }

    /// <summary>Answers with the scripted draws first, then with another source.</summary>
    private sealed class SequenceThen(ScriptedRandom first, IRandom then) : IRandom
    {
        public uint NextUInt() => first.Remaining > 0 ? first.NextUInt() : then.NextUInt();
    }

    /// <summary>The scythe leaves a skull of the ghost's fire level where the jewel in front of it stood.</summary>
    [Theory]
    [InlineData(79, "Skull")]
    [InlineData(111, "FireSkull")]
    [InlineData(112, "InfernoSkull")]
    [InlineData(113, "BlazeSkull")]
    public void The_scythe_turns_the_jewel_in_front_into_a_skull_of_the_ghost_s_fire(int code, string skull)
    {
        using var play = ObstacleBoard.Build(((2, 3), code));
        var ghost = GhostAt<BlackGhost>(play, 2, 3);
        ghost.NextMove = 1000;
        var target = play.At(3, 3)!;
        var slash = ghost.SytheEffects[0]!;

        ghost.StartSequence(ghost.HitSythe(target));
        Assert.True(target.IsDestroyed);
        Assert.False(play.Scene.Pool.AllJewelsLanded());
        // The swing takes 0.3 s, the slash shows for 0.1 s, then the skull.
        play.Player.Step(21);
        Assert.Null(play.Level.GetBlockAtLocation(3, 3));
        Assert.True(slash.ActiveInScene);
        play.Player.Step(6);
        Assert.Equal(skull + "(Clone)", (play.Level.GetBlockAtLocation(3, 3) as Component)?.Name);
        Assert.False(target.SceneObject.ActiveInScene);

        play.Player.Step(70);
        Assert.Same(ghost.SytheHand!.Transform, slash.Transform.Parent);
        Assert.True(play.Player.WaitForRest());
    }

    [Fact]
    public void A_bare_black_ghost_never_strikes()
    {
        using var play = ObstacleBoard.Build(((2, 3), 68));
        var ghost = GhostAt<BlackGhost>(play, 2, 3);
        Assert.False(ghost.HasSythe);
        Assert.False(ghost.Sythe!.ActiveInScene);
        play.Scene.Host.Engine.Random = new SequenceThen(new ScriptedRandom().Then(1, 0, 2), new Xoshiro128(3));
        ghost.NextMove = 0;
        play.Player.Step();
        Assert.False(play.At(3, 3)!.IsDestroyed);
        Assert.True(ghost.isMoving);
    }

    /// <summary>
    /// Lines and bombs hurt a black ghost, once per 0.4 s; plain matches, colour bombs and lasers (which reach it
    /// as lines) do not. The second hit knocks its hood tips off and drops the scythe, the third makes it explode,
    /// and each counts one for a "BlackGhost" goal.
    /// </summary>
    [Fact]
    public void A_black_ghost_takes_three_line_or_bomb_hits_each_counting_for_its_goal()
    {
        using var play = ObstacleBoard.Build(((3, 3), 79));
        ObstacleBoard.Goal(play, "BlackGhost", 3);
        var ghost = GhostAt<BlackGhost>(play, 3, 3);
        ghost.NextMove = 1000;
        // Hits come during a cascade; the goal counts them whatever the board does.
        foreach (int kind in new[] { 0, 3, 4 })
            ghost.OnHit(kind);
        Assert.Equal(3, ghost.HitPoints);

        ghost.OnHit(1);
        play.Player.Step(18);
        ghost.OnHit(2);
        Assert.Equal(2, ghost.HitPoints);
        Assert.Equal(2, play.Level.ObstacleNum);

        play.Player.Step(12);
        ghost.OnHit(2);
        Assert.Equal(1, ghost.HitPoints);
        Assert.False(ghost.HasSythe);
        Assert.False(ghost.SytheHand!.ActiveInScene);
        Assert.All(ghost.SecondHits, p => Assert.Equal(BodyKind.Dynamic, p!.GetComponent<PhysicsBody>()!.Kind));
        play.Player.Step(30);
        Assert.Equal(1, play.Level.ObstacleNum);

        ghost.OnHit(1);
        Assert.True(ghost.isDestroyed);
        play.Player.Step();
        Assert.Null(play.Level.GetGhostAtLocation(3, 3));
        Assert.False(play.At(3, 3)!.IsLocked());
        Assert.Equal(0, play.Level.ObstacleNum);
    }

    [Fact]
    public void A_ghost_exploding_in_mid_strike_leaves_the_jewel_it_had_claimed()
    {
        using var play = ObstacleBoard.Build(((2, 3), 79));
        var ghost = GhostAt<BlackGhost>(play, 2, 3);
        ghost.NextMove = 1000;
        ghost.HitPoints = 1;
        var target = play.At(3, 3)!;
        ghost.StartSequence(ghost.HitSythe(target));
        // Past the swing, before the skull.
        play.Player.Step(21);

        ghost.OnHit(1);
        play.Player.Step(60);
        Assert.False(target.IsDestroyed);
        Assert.Null(play.Level.GetBlockAtLocation(3, 3));
        Assert.True(play.Player.WaitForRest(), "the claimed jewel kept the board from rest");
    }

    // ---- purple ghost ----

    /// <summary>Over seeds: the throw charges for 81 and then 41 frames, flies 16, and lands fire on a jewel outside the ghost's row and column.</summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void A_purple_ghost_s_throw_takes_its_frames_and_lands_fire_on_a_free_jewel(ulong seed)
    {
        using var play = ObstacleBoard.Build([((3, 3), 69)], seed);
        var ghost = GhostAt<PurpleGhost>(play, 3, 3);
        ghost.NextMove = 1000;
        var balls = ghost.Fireballs;
        int Fires() => Enumerable.Range(0, 49).Count(i => play.Level.GetBlockAtLocation(i % 7, i / 7) is Crate c && c.GetComponent<Fire>() != null);

        ghost.isMoving = true;
        ghost.ThrowFlame();
        Assert.True(ghost.isThrowingFlame);
        play.Player.Step(80);
        Assert.False(balls[1]!.ActiveInScene);
        Assert.True(balls[0]!.ActiveInScene);
        play.Player.Step();
        Assert.True(balls[1]!.ActiveInScene);
        Assert.False(balls[0]!.ActiveInScene);
        play.Player.Step(40);
        Assert.False(balls[2]!.ActiveInScene);
        play.Player.Step();
        Assert.True(balls[2]!.ActiveInScene);
        Assert.Null(balls[2]!.Transform.Parent);

        play.Player.Step(15);
        Assert.Equal(0, Fires());
        play.Player.Step();
        Assert.Equal(1, Fires());
        Assert.False(ghost.isMoving || ghost.isThrowingFlame);
        Assert.False(balls[2]!.ActiveInScene);
        Assert.Same(balls[3]!.Transform, balls[2]!.Transform.Parent);
        var fire = Enumerable.Range(0, 49).Select(i => (C: i % 7, R: i / 7)).Single(p => play.Level.GetBlockAtLocation(p.C, p.R) is Crate c && c.GetComponent<Fire>() != null);
        Assert.NotEqual(3, fire.C);
        Assert.NotEqual(3, fire.R);
        Assert.True(play.Player.WaitForRest());
    }

    /// <summary>Which fire a purple ghost throws: an inferno ghost's wins when both flags are set.</summary>
    [Theory]
    [InlineData(69, false, "Fire")]
    [InlineData(70, false, "Inferno")]
    [InlineData(71, false, "Blaze")]
    [InlineData(70, true, "Inferno")]
    public void A_purple_ghost_throws_the_fire_of_its_kind(int code, bool alsoBlaze, string fire)
    {
        using var play = ObstacleBoard.Build(((3, 3), code));
        var ghost = GhostAt<PurpleGhost>(play, 3, 3);
        ghost.NextMove = 1000;
        if (alsoBlaze)
            ghost.IsBlaze = true;
        ghost.isMoving = true;
        ghost.ThrowFlame();
        play.Player.Step(PurpleGhost.ChargeFrames + PurpleGhost.SecondChargeFrames + PurpleGhost.FlightFrames);
        var names = Enumerable.Range(0, 49).Select(i => (play.Level.GetBlockAtLocation(i % 7, i / 7) as Component)?.Name).Where(n => n != null).ToList();
        Assert.Equal([fire + "(Clone)"], names);
    }

    [Fact]
    public void A_purple_ghost_is_hurt_in_mid_throw_which_ends_without_fire_but_not_in_mid_flight()
    {
        using var play = ObstacleBoard.Build(((3, 3), 69));
        var ghost = GhostAt<PurpleGhost>(play, 3, 3);
        ghost.NextMove = 1000;

        ghost.MoveAround();
        Assert.True(ghost.isMoving);
        ghost.OnHit(1);
        Assert.Equal(3, ghost.HitPoints);
        play.Player.Step(70);
        Assert.False(ghost.isMoving);

        ghost.isMoving = true;
        ghost.ThrowFlame();
        play.Player.Step(100);
        ghost.OnHit(0);
        Assert.Equal(3, ghost.HitPoints);
        ghost.OnHit(2);
        Assert.Equal(2, ghost.HitPoints);
        Assert.False(ghost.isMoving || ghost.isThrowingFlame);
        Assert.True(ghost.SmokeEffect!.ActiveInScene);
        Assert.All(ghost.FirstHits, p => Assert.True(p!.ActiveInScene));
        play.Player.Step(60);
        Assert.Null(Enumerable.Range(0, 49).Select(i => play.Level.GetBlockAtLocation(i % 7, i / 7)).FirstOrDefault(b => b != null));

        ghost.OnHit(1);
        Assert.Equal(1, ghost.HitPoints);
        Assert.All(ghost.SecondHits.Take(4), p => Assert.Null(p!.Transform.Parent));
        Assert.All(ghost.SecondHits.Skip(4), p => Assert.True(p!.ActiveInScene));
        play.Player.Step(30);
        ghost.OnHit(1);
        play.Player.Step();
        Assert.Null(play.Level.GetGhostAtLocation(3, 3));
    }
}
