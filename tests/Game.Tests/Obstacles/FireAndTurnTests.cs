using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// The obstacles' turn after a counted move and what it starts: fires of the three kinds, torches held back by a
/// spreading fire, switches putting torches out, and the pass order. Moves are counted through the moves counter, as
/// a swap counts them, on a board at rest.
/// </summary>
public class FireAndTurnTests
{
    private static void CountMoves(ScriptedPlay play, int moves)
    {
        for (int i = 0; i < moves; i++)
        {
            HeaderMoves.current!.OnMove(false);
            play.Player.WaitForRest();
        }
    }

    private static List<Fire> Fires(ScriptedPlay play)
    {
        var fires = new HashSet<Fire>();
        for (int c = 0; c < play.Level.Columns; c++)
            for (int r = 0; r < play.Level.Rows; r++)
                if (play.Level.GetBlockAtLocation(c, r) is Crate crate && crate.GetComponent<Fire>() is { } fire)
                    fires.Add(fire);
        return [.. fires];
    }

    [Fact]
    public void Of_three_plain_fires_exactly_one_spreads_at_the_fifth_move_and_every_counter_restarts()
    {
        using var play = ObstacleBoard.Build(((1, 1), 30), ((3, 4), 30), ((5, 1), 30));
        var start = Fires(play);
        CountMoves(play, 4);
        Assert.Equal(3, Fires(play).Count);
        Assert.All(start, f => Assert.Equal(4, f.counter));

        CountMoves(play, 1);

        Assert.Equal(4, Fires(play).Count);
        Assert.All(start, f => Assert.Equal(0, f.counter));
        Assert.Equal(20, Fire.LastFireSpreadTime);
    }

    [Fact]
    public void A_fire_gone_during_the_move_keeps_every_plain_fire_from_spreading_at_it()
    {
        using var play = ObstacleBoard.Build(((1, 1), 30), ((5, 1), 30));
        var fires = Fires(play);
        foreach (var f in fires)
            f.counter = 4;
        var broken = fires.Single(f => f.crate!.column == 1);

        // The move's own resolution breaks one fire before the board comes to rest.
        play.Manager.IsLanded = false;
        HeaderMoves.current!.OnMove(false);
        broken.crate!.OnHit(null, false, 1, false);
        play.Player.Step();
        Assert.True(Fire.LastFireSpreadNotAdd);
        play.Player.WaitForRest();

        var left = fires.Single(f => f != broken);
        Assert.Equal([left], Fires(play));
        Assert.Equal(0, left.counter);
    }

    /// <summary>An inferno takes every free neighbour at once and its sound plays once.</summary>
    [Fact]
    public void An_inferno_burns_all_its_free_neighbours_at_once()
    {
        using var play = ObstacleBoard.Build(((0, 3), 33));
        var inferno = Fires(play).Single();
        inferno.counter = 4;
        string clip = SoundManager.current.CreateFireSound[1];
        int sounds = SoundManager.current.Played.Count(c => c == clip);

        CountMoves(play, 1);

        Assert.Equal(4, Fires(play).Count);
        Assert.All(new[] { (1, 3), (0, 2), (0, 4) }, cell =>
            Assert.True(play.Level.GetBlockAtLocation(cell.Item1, cell.Item2) is Crate c && c.GetComponent<Fire>()!.FastSpread));
        Assert.Equal(sounds + 1, SoundManager.current.Played.Count(c => c == clip));
    }

    /// <summary>
    /// A blaze walled in by rocks, with a lily pad beside it (which lets it start but never burns) and one piece: a
    /// line piece burns, a colour bomb does not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void A_blaze_takes_a_line_piece_but_not_a_colour_bomb(int pieceCode, bool burns)
    {
        using var play = ObstacleBoard.Build(((3, 3), 49), ((2, 3), 41), ((4, 3), 41), ((3, 2), 115), ((3, 4), pieceCode));
        var blaze = Fires(play).Single();
        blaze.counter = 4;
        var piece = play.At(3, 4)!;
        // A blaze takes only pieces on plain cells: the piece stands where a match made it.
        play.Level.setLevelMapCodeAtLocation(1, 3, 4);

        CountMoves(play, 1);
        play.Player.Step(60);

        Assert.Equal(burns, play.Level.GetBlockAtLocation(3, 4) is Crate c && c.GetComponent<Fire>() is { IsBlaze: true });
        Assert.Equal(!burns, piece.SceneObject.ActiveInScene);
    }

    [Fact]
    public void A_fire_that_burns_a_fruit_lets_it_drop_again()
    {
        using var play = ObstacleBoard.Build(((3, 3), 30), ((2, 3), 41), ((4, 3), 41), ((3, 2), 41), ((3, 4), 8));
        var fire = Fires(play).Single();
        fire.counter = 4;
        Assert.True(play.At(3, 4)!.IsFruit);
        int left = play.Level.BananaLeft;

        CountMoves(play, 1);

        Assert.Equal(left + 1, play.Level.BananaLeft);
        Assert.Equal(2, Fires(play).Count);
    }

    /// <summary>
    /// A fire with only power-ups beside it starts no spread, so the lit torch spreads in this turn; a fire that
    /// could spread keeps the torch from it even when its own turn burns nothing.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_lit_torch_spreads_only_in_a_turn_no_fire_started_in(int besideFire, bool torchSpreads)
    {
        using var play = ObstacleBoard.Build(((0, 0), 30), ((1, 0), besideFire), ((0, 1), besideFire), ((5, 5), 80), ((0, 6), 81));
        var torch = play.Level.torches.Single();
        torch.counter = 4;
        int fires = Fires(play).Count;

        CountMoves(play, 1);

        Assert.Equal(torchSpreads ? 0 : 4, torch.counter);
        Assert.Equal(fires + (torchSpreads ? 1 : 0), Fires(play).Count);
    }

    [Theory]
    [InlineData(1, 0, 1, 0, true)]   // a plain piece to the right
    [InlineData(2, 2, 2, 2, false)]  // power-ups all round
    [InlineData(8, 2, 2, 2, true)]   // a fruit counts
    public void A_fire_can_spread_when_a_piece_without_a_power_up_stands_beside_it(int right, int left, int below, int above, bool can)
    {
        using var play = ObstacleBoard.Build(((3, 3), 30), ((4, 3), right), ((2, 3), left), ((3, 2), below), ((3, 4), above));
        Assert.Equal(can, play.Manager.CanFireMove(3, 3));
    }

    [Fact]
    public void A_switch_puts_its_torch_out_for_good_and_ignores_hits_while_it_turns_and_once_solved()
    {
        using var play = ObstacleBoard.Build(((1, 1), 80), ((5, 5), 81));
        var torch = play.Level.torches.Single();
        var sw = play.Level.torchSwitches.Single();
        Assert.Same(torch, sw.TargetTorch);
        Assert.True(torch.IsOn);

        sw.OnHit(null, false, 0, false);
        Assert.True(sw.IsSwitching);
        sw.OnHit(null, false, 0, false);
        Assert.True(sw.isSolved);
        Assert.True(torch.IsOn);

        play.Player.Step(20);
        Assert.False(sw.IsSwitching);
        Assert.False(torch.IsOn);
        Assert.True(torch.Smoke!.ActiveInScene);
        Assert.False(torch.TorchOverlay!.ActiveInScene);
        Assert.Equal(LevelTemplates.SwitchFrames[^1], sw.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Empty(play.Level.GetTorchIsOn());

        sw.OnHit(null, false, 2, true);
        Assert.False(sw.IsSwitching);
    }

    [Fact]
    public void A_chained_switch_loses_its_chain_first()
    {
        using var play = ObstacleBoard.Build([((1, 1), 80), ((5, 5), 81)], adjust: l => l.SwitchLock = 1);
        var sw = play.Level.torchSwitches.Single();
        Assert.NotNull(sw.Child);

        sw.OnHit(null, false, 0, false);
        Assert.False(sw.IsSwitching);
        play.Player.Step();
        sw.OnHit(null, false, 0, false);
        Assert.True(sw.IsSwitching);
    }

    private sealed class RecordingSpider : Spider
    {
        public List<(int, int)> Log = null!;

        public override void MoveAround() => Log.Add((column, row));
    }

    /// <summary>The pass goes row by row from the bottom, left to right within a row; each random-colour piece changes colour.</summary>
    [Fact]
    public void The_turn_serves_the_board_bottom_row_first_and_left_to_right()
    {
        using var play = ObstacleBoard.Build(((2, 0), -13), ((5, 4), -14));
        var log = new List<(int, int)>();
        foreach (var (c, r) in new[] { (4, 3), (1, 3), (6, 0), (0, 5), (3, 0) })
        {
            var spider = new SceneObject("Spider").AddComponent<RecordingSpider>();
            (spider.Log, spider.column, spider.row) = (log, c, r);
            play.Level.SetGhostLocation(spider, c, r);
        }
        var randoms = new[] { play.At(2, 0)!, play.At(5, 4)! };
        Assert.All(randoms, p => Assert.True(p.IsRandom));
        string[] before = [.. randoms.Select(p => p.color)];

        play.Manager.CheckMoveInfluenceForObstacle();
        play.Player.Step(60);

        Assert.Equal([(3, 0), (6, 0), (1, 3), (4, 3), (0, 5)], log);
        // The first change to finish asked for the no-swap check.
        Assert.False(play.Manager.UpdateOnce);
        for (int i = 0; i < 2; i++)
            Assert.NotEqual(before[i], randoms[i].color);
    }

    /// <summary>After a spread the fire goal is counted afresh from the board, whatever it read before.</summary>
    [Fact]
    public void The_fire_goal_is_recounted_from_the_fires_on_the_board()
    {
        using var play = ObstacleBoard.Build(((1, 1), 30), ((5, 5), 31), ((3, 3), 33));
        var header = Header.current!;
        play.Level.ObstacleName2 = "Fire";
        play.Level.ObstacleNum2 = 0;

        header.IsFireTargetUpdate();

        // The inferno counts for no fire goal.
        Assert.Equal(2, play.Level.ObstacleNum2);
        Assert.Equal(2, header.blocks2Counter!.Count);
    }
}
