using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Matching;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// The block protocol on built boards: which hits each kind of block takes, the chain on top taking them first,
/// lives and their pictures, the break with what it leaves behind, and the goal count of a broken goal block.
/// </summary>
public class BlockHitTests
{
    private static readonly (int C, int R) At = (3, 3);

    /// <summary>The hits a block can get, as (the hitting piece's colour or none, from beside, power-up kind, direct strike).</summary>
    private static readonly Dictionary<string, (string? Color, bool Beside, int PowerUp, bool Direct)> Hits = new()
    {
        ["plain"] = ("red", false, 0, false),
        ["neighbour"] = ("red", true, 0, false),
        ["neighbour blue"] = ("blue", true, 0, false),
        ["line"] = ("red", false, 1, false),
        ["bomb"] = ("red", false, 2, false),
        ["colour bomb"] = ("orb", true, 3, false),
        ["laser"] = (null, true, 1, true),
    };

    /// <summary>
    /// Each kind of block against each kind of hit (columns in the order of <see cref="Hits"/>): Y it feels the hit,
    /// . it does not. A red colour crate takes its own colour only from beside; skulls, chains, webs and eyes take no
    /// plain match beside them; an eye only feels line and bomb blasts; a torch nothing; a switch, a puzzle piece
    /// and a snake every hit that reaches them.
    /// </summary>
    [Theory]
    [InlineData("crate", 20, "YYYYYYY")]
    [InlineData("red colour crate", -24, "YY.YY.Y")]
    [InlineData("soft rock", 41, "YYYYYYY")]
    [InlineData("skull", 56, "Y..YY.Y")]
    [InlineData("chain on a piece", 10, "Y..YY.Y")]
    [InlineData("web on a piece", 15, "Y..YY.Y")]
    [InlineData("eye", 114, "...YY.Y")]
    [InlineData("torch", 80, ".......")]
    [InlineData("switch", 81, "YYYYYYY")]
    [InlineData("fire", 30, "YYYYYYY")]
    public void Each_block_kind_takes_the_hits_its_rules_accept(string kind, int code, string expected)
    {
        var actual = new char[Hits.Count];
        int i = 0;
        foreach (var (name, hit) in Hits)
        {
            using var play = ObstacleBoard.Build(((At, code)), ((3, 6), 80));
            var block = play.Level.GetBlockAtLocation(At.C, At.R)!;
            var jewel = hit.Color == null ? null : ObstacleBoard.Hitter(play, hit.Color);
            var before = Snapshot(block);
            block.OnHit(jewel, hit.Beside, hit.PowerUp, hit.Direct);
            actual[i++] = Snapshot(block) != before ? 'Y' : '.';
        }
        Assert.True(expected == new string(actual), $"{kind}: expected {expected}, got {new string(actual)} over {string.Join(", ", Hits.Keys)}");
    }

    /// <summary>Puzzle pieces and snakes turn or come apart at any hit that reaches them.</summary>
    [Theory]
    [InlineData("puzzle piece")]
    [InlineData("snake")]
    public void A_puzzle_piece_and_a_snake_feel_every_hit(string kind)
    {
        foreach (var (_, hit) in Hits)
        {
            using var play = kind == "snake"
                ? ObstacleBoard.Build(((2, 2), 36))
                : ObstacleBoard.Build([((At, 90))], adjust: l => l.PuzzleType = 0);
            var block = play.Level.GetBlockAtLocation(At.C, At.R)!;
            var before = Snapshot(block);
            block.OnHit(hit.Color == null ? null : ObstacleBoard.Hitter(play, hit.Color), hit.Beside, hit.PowerUp, hit.Direct);
            Assert.NotEqual(before, Snapshot(block));
        }
    }

    /// <summary>What a hit could change on a block: its lives, its chain, its state.</summary>
    private static string Snapshot(Block block) => block switch
    {
        TorchSwitch s => $"{s.IsSwitching} {s.isSolved} {s.IsOn}",
        Crate c => $"{c.HitLives} {c.IsBroken} {(c.Child.OrNull()?.GetComponent<Crate>() is { } k ? k.IsBroken : false)}",
        Puzzle p => $"{p.IsRotating} {p.degree}",
        Snake s => $"{s.HitPoints}",
        _ => "",
    };

    [Fact]
    public void A_chain_lock_takes_its_chain_then_itself_before_the_block_under_it_and_a_second_hit_in_the_frame_is_absorbed()
    {
        using var play = ObstacleBoard.Build(((At, 22)));
        var crate = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        var lockPiece = crate.Child!.GetComponent<Crate>()!;
        var inner = lockPiece.Child!.GetComponent<Crate>()!;

        crate.OnHit(null, false, 1, false);
        Assert.True(inner.IsBroken);
        // The broken chain stays on the lock until the frame ends and takes the second hit without effect.
        crate.OnHit(null, false, 1, false);
        Assert.False(lockPiece.IsBroken);
        Assert.Equal(1, crate.HitLives);

        play.Player.Step();
        crate.OnHit(null, false, 1, false);
        Assert.True(lockPiece.IsBroken);
        Assert.False(crate.IsBroken);
        Assert.Equal(20, play.Level.getLevelMapItemAtLocation(At.C, At.R));

        play.Player.Step();
        crate.OnHit(null, false, 1, false);
        Assert.True(crate.IsBroken);
        Assert.Null(play.Level.GetBlockAtLocation(At.C, At.R));
        Assert.Equal(1, play.Level.getLevelMapItemAtLocation(At.C, At.R));
    }

    /// <summary>A storm or laser strike on a chained colour crate reaches the chain as an ordinary hit with no piece: the chain ignores it.</summary>
    [Fact]
    public void A_direct_strike_on_a_chained_colour_crate_is_an_ordinary_hit_for_its_chain()
    {
        using var play = ObstacleBoard.Build(((At, 26)));
        var crate = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        var chain = crate.Child!.GetComponent<Crate>()!;
        Assert.True(chain.ColorSensitive);

        crate.OnHit(null, true, 1, true);

        Assert.False(chain.IsBroken);
        Assert.False(crate.IsBroken);
    }

    [Fact]
    public void A_three_life_rock_shows_its_lives_and_breaks_at_the_third_hit()
    {
        using var play = ObstacleBoard.Build(((At, 46)));
        var rock = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        var picture = rock.GetComponent<SpriteRenderer>()!;
        Assert.Equal(rock.HitSprites[2], picture.Sprite);

        var seen = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            rock.OnHit(null, false, 1, false);
            seen.Add(picture.Sprite!);
        }
        Assert.Equal([rock.HitSprites[1], rock.HitSprites[0]], seen);
        Assert.False(rock.IsBroken);
        rock.OnHit(null, false, 1, false);
        Assert.True(rock.IsBroken);
        Assert.Equal(1, play.Level.getLevelMapItemAtLocation(At.C, At.R));
    }

    /// <summary>A chained rock on brown leaves breaks in two stages, chain then rock, and leaves brown leaves on its cell.</summary>
    [Fact]
    public void A_chained_rock_on_brown_leaves_breaks_in_two_stages_and_leaves_brown_leaves()
    {
        using var play = ObstacleBoard.Build(((At, 1501)));
        var rock = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        Assert.Equal(2, rock.LeavesLevel);
        Assert.Equal(2, rock.HitLives);

        rock.OnHit(null, false, 1, false);
        Assert.Equal(2, rock.HitLives);
        play.Player.Step();
        rock.OnHit(null, false, 1, false);
        rock.OnHit(null, false, 1, false);
        Assert.True(rock.IsBroken);

        var leaves = play.Level.GetLeavesAtLocation(At.C, At.R);
        Assert.NotNull(leaves);
        Assert.Equal(2, leaves!.HitLives);
    }

    /// <summary>A soft boulder leaves four plain cells; a hard one leaves a hard rock on each of its four.</summary>
    [Theory]
    [InlineData(52, 2, 1)]
    [InlineData(54, 3, 44)]
    public void A_boulder_frees_its_four_cells_and_leaves_its_replacement(int code, int lives, int left)
    {
        // The boulder's other three cells hold no piece of their own.
        using var play = ObstacleBoard.Build(((At, code)), ((4, 3), code + 1), ((3, 4), code + 1), ((4, 4), code + 1));
        var boulder = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        foreach (var (c, r) in new[] { (3, 3), (4, 3), (3, 4), (4, 4) })
            Assert.Same(boulder, play.Level.GetBlockAtLocation(c, r));
        for (int i = 0; i < lives; i++)
            boulder.OnHit(null, false, 1, false);

        Assert.True(boulder.IsBroken);
        foreach (var (c, r) in new[] { (3, 3), (4, 3), (3, 4), (4, 4) })
        {
            Assert.Equal(left, play.Level.getLevelMapItemAtLocation(c, r));
            Assert.NotSame(boulder, play.Level.GetBlockAtLocation(c, r));
        }
    }

    [Fact]
    public void A_goal_crate_broken_in_a_move_counts_once()
    {
        using var play = ObstacleBoard.Build(((At, 20)));
        ObstacleBoard.Goal(play, "Crate", 10);
        var crate = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);

        play.Manager.IsLanded = false;
        crate.OnHit(null, false, 1, false);
        crate.OnHit(null, true, 2, false);
        play.Player.Step(5);

        Assert.False(SceneObject.Exists(crate));
        Assert.Equal(9, play.Level.ObstacleNum);
    }

    /// <summary>A goal obstacle that goes while the board rests is no cleared one and counts only when forced.</summary>
    [Theory]
    [InlineData(false, false, 9)]
    [InlineData(true, false, 10)]
    [InlineData(true, true, 9)]
    public void A_goal_obstacle_gone_at_rest_counts_only_when_forced(bool atRest, bool force, int left)
    {
        using var play = ObstacleBoard.Build(((At, 20)));
        ObstacleBoard.Goal(play, "Crate", 10);
        var crate = ObstacleBoard.BlockAt<Crate>(play, At.C, At.R);
        crate.GetComponent<ObstacleCollect>()!.force = force;

        play.Manager.IsLanded = atRest;
        crate.SceneObject.SetActive(false);

        Assert.Equal(left, play.Level.ObstacleNum);
    }

    [Fact]
    public void An_eye_blinks_at_plain_hits_counts_two_line_hits_within_a_fifth_of_a_second_once_and_cannot_be_hurt_underground()
    {
        using var play = ObstacleBoard.Build(((At, 114)));
        var eye = ObstacleBoard.BlockAt<Eye>(play, At.C, At.R);
        Assert.Equal(2, eye.HitLives);

        eye.OnHit(ObstacleBoard.Hitter(play, "red"), true, 0, false);
        Assert.Equal("EyeDontHit2", eye.anim!.CurrentStateName);
        Assert.Equal(2, eye.HitLives);

        eye.OnHit(null, false, 1, false);
        play.Player.Step(3);
        eye.OnHit(null, false, 1, false);
        Assert.Equal(1, eye.HitLives);
        Assert.False(eye.isDestroyed);

        eye._allowHit = false;
        eye.CurType = 1;
        play.Player.Step(20);
        eye.OnHit(null, false, 2, true);
        Assert.Equal(1, eye.HitLives);

        eye._allowHit = true;
        eye.OnHit(null, false, 2, false);
        Assert.True(eye.isDestroyed);
        Assert.Equal(1, play.Level.getLevelMapItemAtLocation(At.C, At.R));
    }

    /// <summary>
    /// At each turn at rest, an eye above ground dives when the draw is 30 or less; underground it counts its turns
    /// and surfaces at the first turn after its count passes three.
    /// </summary>
    [Fact]
    public void An_eye_that_dives_surfaces_on_the_fifth_turn_after()
    {
        using var play = ObstacleBoard.Build(((At, 114)));
        var eye = ObstacleBoard.BlockAt<Eye>(play, At.C, At.R);
        var states = new List<(int CurType, bool AllowHit)>();
        var random = new ScriptedRandom().Then(31, 0, 100).Then(30, 0, 100);
        var kept = play.Scene.Host.Engine.Random;
        play.Scene.Host.Engine.Random = random;
        for (int turn = 0; turn < 6; turn++)
        {
            play.Manager.StartSequence(eye.MoveSpread());
            states.Add((eye.CurType, eye._allowHit));
            if (turn == 1)
                Assert.Equal("EyeUnderground2", eye.anim!.CurrentStateName);
        }
        play.Scene.Host.Engine.Random = kept;
        Assert.Equal([(0, true), (1, false), (2, false), (3, false), (4, false), (0, true)], states);
        Assert.Equal("EyeOntheground2", eye.anim!.CurrentStateName);
        Assert.Equal(0, random.Remaining);
    }
}
