using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The refill on a built 7 x 7 board at rest: the top row's pieces are taken away, one refill pass is run, and the
/// pieces that entered (one per column, on the row above the board, bound for the top row) are looked at.
/// </summary>
public class CascadeRefillTests
{
    private static ScriptedPlay Board(string[]? codes = null, Action<Level>? adjust = null)
    {
        codes ??= Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
        var play = new ScriptedPlay(LevelScene.Of(codes, adjust: l =>
        {
            l.TargetScore = 1_000_000;
            adjust?.Invoke(l);
        }).Start());
        Assert.True(play.Player.WaitForRest());
        return play;
    }

    private static void Empty(ScriptedPlay play, int column, int row)
    {
        var piece = play.At(column, row);
        Assert.NotNull(piece);
        piece!.SceneObject.SetActive(false);
    }

    /// <summary>Empties the top row, runs one refill and returns what entered each column (none where nothing did).</summary>
    private static Jewel?[] RefillTopRow(ScriptedPlay play)
    {
        for (int c = 0; c < 7; c++)
            Empty(play, c, 6);
        play.Manager.DropJewels();
        return Enumerable.Range(0, 7).Select(c => play.At(c, 6)).ToArray();
    }

    [Fact]
    public void Every_fifth_piece_dropped_in_column_order_is_a_count_down_bomb()
    {
        using var play = Board(adjust: l => l.BombDropInterval = 5);
        var first = RefillTopRow(play);
        var second = RefillTopRow(play);

        bool[] bombs = [.. first.Concat(second).Select(p => p!.IsBomb)];
        Assert.Equal(Enumerable.Range(1, 14).Select(n => n % 5 == 0), bombs);
        Assert.All(first.Concat(second), p => Assert.Equal(7f, p!.Transform.Position.Y, 3));
        var bomb = first[4]!;
        Assert.Equal(bomb.color, bomb.SceneObject.Tag);
        Assert.Equal(bomb.color, bomb.BombPref!.Color);
    }

    [Fact]
    public void A_lily_pad_wins_over_a_bomb_due_on_the_same_piece_and_a_banana_over_both()
    {
        using var play = Board(adjust: l =>
        {
            l.BombDropInterval = 1;
            l.LilipadDropInterval = 1;
            l.LilipadDropLevel = 2;
            l.BananaLeft = 3;
            l.BananaHaveMax = 3;
        });
        var dropped = RefillTopRow(play);

        // One banana between two ends of a cascade; the rest are lily pads with the level's hit points.
        Assert.True(dropped[0]!.IsFruit);
        Assert.All(dropped[1..], p => Assert.True(p!.IsLilipad && p.LilipadHitPoints == 2));
        Assert.Equal(2, play.Level.BananaLeft);
        Assert.False(play.Manager.AddBananaOnce);
        Assert.Equal(7, play.Manager.bombDropCounter);
        Assert.Equal(7, play.Manager.lilipadDropCounter);
    }

    [Fact]
    public void No_banana_drops_while_the_board_holds_as_many_as_it_may()
    {
        using var play = Board(adjust: l =>
        {
            l.BananaLeft = 5;
            l.BananaHaveMax = 2;
        });
        foreach (var (c, r) in new[] { (0, 0), (1, 0) })
        {
            Empty(play, c, r);
            var fruit = play.Scene.Pool.GetPooledFruit("banana")!;
            (fruit.column, fruit.row) = (c, r);
            fruit.Transform.Position = new System.Numerics.Vector3(c, r, 0);
            fruit.SceneObject.SetActive(true);
        }
        var dropped = RefillTopRow(play);

        Assert.All(dropped, p => Assert.False(p!.IsFruit));
        Assert.Equal(5, play.Level.BananaLeft);
    }

    [Fact]
    public void The_time_bonus_marks_the_piece_on_which_its_count_reaches_zero_and_counts_only_non_bombs()
    {
        using var play = Board(adjust: l =>
        {
            l.BombDropInterval = 2;
            l.TimeBonusInterval = 10;
            l.TimeBonusLeft = 3;
        });
        var dropped = RefillTopRow(play);

        // Columns 1, 3 and 5 take bombs; of the others, the third (column 4) brings the mark.
        Assert.Equal([false, false, false, false, true, false, false], dropped.Select(p => p!.TimeBonus != null));
        Assert.Equal(10 - 1, play.Level.TimeBonusLeft);
    }

    [Fact]
    public void A_column_with_a_closed_top_fills_from_its_last_empty_drop_in_cell_or_not_at_all()
    {
        string[] codes = ["0 0 1 1 1 1 1", .. Enumerable.Repeat("1 1 1 1 1 1 1", 6)];
        using var play = Board(codes, l => l.DropLocations = [new(0, 2, null), new(0, 4, null)]);
        Empty(play, 0, 2);
        Empty(play, 0, 4);
        Empty(play, 1, 5);
        play.Manager.DropJewels();

        // Column 0 takes its piece at the drop-in cell listed last; column 1 has none and stays empty.
        Assert.Equal(4, play.At(0, 4)?.row);
        Assert.Null(play.At(0, 2));
        Assert.Null(play.At(1, 5));
        Assert.False(play.Manager.IsLanded);
    }

    [Fact]
    public void Nothing_drops_in_while_a_power_up_combination_holds_the_board()
    {
        using var play = Board();
        Jewel.JewelLockIds = "-1-";
        try
        {
            Assert.All(RefillTopRow(play), Assert.Null);
        }
        finally
        {
            Jewel.JewelLockIds = "";
        }
    }

    [Fact]
    public void The_shuffle_deals_the_board_again_and_disarms_the_header()
    {
        using var play = Board();
        var header = Header.current!;
        header.ActiveBooster = "Lightening";
        play.Manager.TempHint = play.Level.GetHint();

        play.Manager.UpdateAllJewel();

        Assert.Equal("", header.ActiveBooster);
        Assert.Equal(0, play.Manager.TempHint.length);
        Assert.Equal(GameModes.Spawn, play.Manager.GameMode);
        Assert.True(play.Player.WaitForRest());
        Assert.NotEqual(0, play.Level.GetHint().length);
    }
}
