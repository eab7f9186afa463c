/*
 * Exercises what a hit does to a piece and how the effect spreads from it. Tests draw a small
 * HitBoard as text, with the last string as row 0, hit a piece through HitBoard.Hit or OnHit, and
 * then advance frames to see when neighbours are destroyed and when objects leave the scene. Being
 * destroyed and leaving the scene are checked separately, because a destroyed piece can stay in
 * the scene for some frames. Combo count, lock ids and praise level are static state on Jewel and
 * MessageFeedback, so several tests set or read them directly. Goal counting is driven straight
 * through the header.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

public class HitTests
{
    /// <summary>
    /// Nine cells with the horizontal line in the middle, at column 4, so four frames bring the
    /// sweep to both edges together.
    /// </summary>
    private static readonly string[] Row9 = ["B R G P Y- W B R G"];

    [Fact]
    public void A_line_sweeps_its_row_one_cell_further_each_way_every_frame()
    {
        using var board = new HitBoard(Row9);
        var line = board.Live(4, 0);
        var pieces = Enumerable.Range(0, 9).Select(c => board.Live(c, 0)).ToArray();

        HitBoard.Hit(line);
        Assert.True(line.IsDestroyed);
        // The array includes the line itself at column 4, so a count of one means that no
        // neighbour is hit in the frame of the hit.
        Assert.Equal(1, pieces.Count(p => p.IsDestroyed));

        for (int step = 1; step <= 4; step++)
        {
            board.Step();
            var destroyed = Enumerable.Range(0, 9).Where(c => pieces[c].IsDestroyed).ToArray();
            // The destroyed columns must form one unbroken span around column 4: step 1 gives 3 to
            // 5, and step 4 gives 0 to 8.
            Assert.Equal(Enumerable.Range(4 - step, 2 * step + 1).ToArray(), destroyed);
        }
        // Past the board's edge the line goes on to eight cells each way, then waits 0.2 s before it goes.
        board.Step(4);
        Assert.True(line.SceneObject.ActiveInScene);
        Assert.Equal(9, Jewel.ComboHitCounter);
        board.Host.StepFor(0.2f);
        Assert.False(line.SceneObject.ActiveInScene);
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveInScene));
        Assert.Equal("", Jewel.JewelLockIds);
    }

    [Theory]
    [InlineData(true, false)]   // a horizontal line passes over a piece that has not landed
    [InlineData(false, true)]   // a vertical line hits a piece above it even while it falls
    public void A_line_takes_unlanded_pieces_only_above_a_vertical_line(bool horizontal, bool hit)
    {
        using var board = horizontal
            ? new HitBoard(["B- R G"])
            : new HitBoard(["G", "R", "B|"]);
        var line = board.Live(0, 0);
        var falling = horizontal ? board.Live(1, 0) : board.Live(0, 1);
        // Clearing both flags by hand makes the piece count as still falling without the test
        // having to stage a fall.
        falling.IsLanded = false;
        falling.AllowMove = false;

        HitBoard.Hit(line);
        board.Step(3);
        Assert.Equal(hit, falling.IsDestroyed);
        // The piece two cells away is destroyed in both cases, so a falling piece that is passed
        // over does not stop the sweep. Three frames are enough to reach it.
        Assert.True((horizontal ? board.Live(2, 0) : board.Live(0, 2)).IsDestroyed);
    }

    /// <summary>
    /// The cases are a bomb in the open, in a corner and on the left edge, so the blast has 8, 3 or
    /// 5 cells inside the board. The number of neighbours also sets how many frames the blast
    /// lasts.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 8)]
    [InlineData(0, 0, 3)]
    [InlineData(0, 2, 5)]
    public void A_bomb_clears_its_neighbours_one_per_frame_then_launches_its_rocket_after_it_is_gone(int column, int row, int neighbours)
    {
        string[] picture = ["B R G P Y", "R G P Y B", "G P Y B R", "P Y B R G", "Y B R G P"];
        using var board = new HitBoard(picture);
        var bomb = board.Live(column, row);
        bomb.SetPowerUp(2, false, true, false);
        var around = board.Pieces.Where(p => p != bomb && Math.Abs(p.column - column) <= 1 && Math.Abs(p.row - row) <= 1).ToList();
        Assert.Equal(neighbours, around.Count);
        // The probe's text is added to a controller call as it is recorded, so it captures the
        // bomb's state at that moment rather than at the end of the test.
        board.Manager.Probe = () => "bomb in play: " + bomb.SceneObject.ActiveInScene;

        HitBoard.Hit(bomb);
        for (int k = 1; k <= neighbours; k++)
        {
            board.Step();
            Assert.Equal(k, around.Count(p => p.IsDestroyed));
            Assert.True(bomb.SceneObject.ActiveInScene);
            Assert.Contains(bomb.id, Jewel.JewelLockIds);
        }
        // One frame after the last neighbour the bomb leaves the scene. The recorded "False"
        // proves the order: the controller is called when the bomb is already gone. A corner bomb
        // gets here on frame 4, one in the open on frame 9.
        board.Step();
        Assert.False(bomb.SceneObject.ActiveInScene);
        Assert.Equal(["aaa bomb in play: False"], board.Manager.ControllerCalls);
        Assert.Contains(board.Pool.rocketEffects, r => r.ActiveInScene);
    }

    [Fact]
    public void A_lily_pad_loses_its_flower_then_goes_without_score_or_praise_count_and_counts_for_its_goal()
    {
        using var board = new HitBoard(["2 R"]);
        board.Goal("lilipad", 4);
        var pad = board.Live(0, 0);

        HitBoard.Hit(pad);
        Assert.Equal((1, false, false), (pad.LilipadHitPoints, pad.LilipadFlower!.SelfActive, pad.IsDestroyed));
        // Thirty idle frames show that the first hit starts no delayed removal.
        board.Step(30);
        Assert.True(pad.SceneObject.ActiveInScene);

        HitBoard.Hit(pad);
        Assert.True(pad.IsDestroyed);
        board.StepUntil(() => !pad.SceneObject.ActiveInScene, "the lily pad never went");
        Assert.Equal((0, 0), (board.Score.score, Jewel.ComboHitCounter));
        Assert.Equal(3, board.Level.ObstacleNum);
        Assert.Contains("lilipad_destroy", SoundManager.current.Played);
    }

    /// <summary>
    /// The expected scores rise by 20 with each power-up level: a plain piece gives 10, a line (1)
    /// 30, a bomb (2) 50, a colour bomb (3) 70 and a laser (4) 90.
    /// </summary>
    [Theory]
    [InlineData("B", 10)]
    [InlineData("B-", 30)]
    [InlineData("B*", 50)]
    [InlineData("O", 70)]
    [InlineData("L", 90)]
    public void A_hit_scores_by_the_power_up_it_carries(string token, int score)
    {
        using var board = new HitBoard(["."]);
        var piece = board.Place(token, 0, 0);

        HitBoard.Hit(piece);
        Assert.Equal(score, board.Score.score);
        // A second hit in the same frame changes nothing.
        HitBoard.Hit(piece);
        Assert.Equal((score, 1), (board.Score.score, Jewel.ComboHitCounter));
    }

    [Fact]
    public void A_line_kept_by_its_hit_comes_back_in_its_cell_as_the_power_up_it_was_given()
    {
        using var board = new HitBoard(["B- R G"]);
        var line = board.Live(0, 0);

        HitBoard.Hit(line, dontDestory: true, powerup: 2);
        // Eight frames let the sweep run its full length, and the 0.25 s after it outlasts the 0.2
        // s wait that ends a line. Checking earlier would catch the piece before it has come back.
        board.Step(8);
        board.Host.StepFor(0.25f);

        Assert.Same(line, board.At(0, 0));
        Assert.True(line.SceneObject.ActiveInScene);
        Assert.False(line.IsDestroyed);
        Assert.Equal(2, line.PowerUp);
        Assert.True(line.Gold!.SelfActive);
        Assert.False(line.HorizontalSilver!.SelfActive);
    }

    [Fact]
    public void A_piece_on_a_locked_cell_passes_the_hit_to_its_cell_unless_it_was_a_double_click()
    {
        using var board = new HitBoard(["B@ R"]);
        var locked = board.Live(0, 0);
        // The recording block stands in the locked piece's cell, so its counter shows whether the
        // hit was passed on.
        var chain = new SceneObject("Chain").AddComponent<RecordingBlock>();
        board.Level.SetBlockLocation(chain, 0, 0);

        HitBoard.Hit(locked);
        Assert.False(locked.IsDestroyed);
        Assert.Equal(1, chain.Hits);

        // This call and the one below differ in the third and fourth arguments alone. With the
        // third set, neither the piece nor its cell takes the hit; with the fourth set, the piece
        // is destroyed despite the lock.
        locked.OnHit(null, 0, true, false, false, false, 0, false, false, false, false, false, true);
        Assert.Equal(1, chain.Hits);
        Assert.Equal(0, board.Score.score);

        // The move-bomb click ignores the lock.
        locked.OnHit(null, 0, false, true, false, false, 0, false, false, false, false, false, true);
        Assert.True(locked.IsDestroyed);
    }

    [Fact]
    public void The_fifteenth_hit_after_a_swap_asks_for_the_first_praise_and_the_sixteenth_for_none()
    {
        using var board = new HitBoard(["."]);
        var feedback = new SceneObject("MessageFeedback").AddComponent<MessageFeedback>();
        // Starting at 13 makes the three hits below numbers 14, 15 and 16. The praise level is put
        // back to 0 after the fifteenth, so a new request by the sixteenth would show.
        Jewel.ComboHitCounter = 13;
        MessageFeedback.MessageLevel = 0;
        var a = board.Place("B", 0, 0);
        HitBoard.Hit(a);
        Assert.Equal(0, MessageFeedback.MessageLevel);
        var b = board.Place("R", 0, 0);
        HitBoard.Hit(b);
        Assert.Equal(1, MessageFeedback.MessageLevel);
        MessageFeedback.MessageLevel = 0;
        HitBoard.Hit(board.Place("G", 0, 0));
        Assert.Equal(0, MessageFeedback.MessageLevel);
        Assert.NotNull(feedback);
    }

    [Fact]
    public void A_time_bonus_pays_five_seconds_once_on_a_timed_level_in_play()
    {
        using var board = new HitBoard(["B R"], level => level.TimeLimit = 60);
        var timer = new SceneObject("HeaderTimer").AddComponent<HeaderTimer>();
        timer.SetTime(30);
        board.Pool.TimeBonusPrefab = Templates.Load(BoardTemplates.Folder + BoardTemplates.TimeBonus);
        var piece = board.Live(0, 0);
        piece.AddTimeBonus();
        // The bonus is paid while the mode is Play, but the timer also runs then. Switching to
        // Hint after one frame stops the countdown, so a later change could come only from a
        // second payment.
        board.Manager.GameMode = GameModes.Play;

        HitBoard.Hit(piece);
        board.Step();
        board.Manager.GameMode = GameModes.Hint;
        // The timer counted that frame of play down as well.
        float paid = timer.countDown;
        // 30 s on the clock plus 5 s paid, less the one frame of 1/60 s that was played.
        Assert.Equal(35 - 1 / 60f, paid, 4);
        Assert.Null(piece.TimeBonus);
        board.Step(20);
        Assert.Equal(paid, timer.countDown);
    }
}

/// <summary>
/// Calls the header directly, without a hit, to separate the count from the piece's removal. With
/// the leaves flag set the number is still 10 right after the call and drops to 9 on the next
/// frame; without it the number drops at once.
/// </summary>
public class GoalCountTests
{
    [Theory]
    [InlineData("Crate", "Crate", false, true, 9, 9)]
    [InlineData("Crate", "Crate", false, false, 10, 10)] // a hidden goal slot counts nothing
    [InlineData("Crate", "Fire", false, true, 10, 10)]
    [InlineData("Leaves", "Leaves", true, true, 10, 9)]
    public void A_cleared_goal_piece_counts_down_its_shown_goal_and_leaves_a_frame_later(string goal, string cleared, bool leaves, bool shown,
        int leftAtOnce, int left)
    {
        using var board = new HitBoard(["B"]);
        board.Goal(goal, 10);
        board.Header.BlocksObj!.SetActive(shown);

        board.Header.UpdateTargetNumber(null, "Blocks", leaves, cleared, 1);
        Assert.Equal(leftAtOnce, board.Level.ObstacleNum);
        board.Step();
        Assert.Equal(left, board.Level.ObstacleNum);
    }
}

/// <summary>A block that counts the hits it takes.</summary>
internal sealed class RecordingBlock : Component, Block
{
    /// <summary>
    /// Goes up by one per call whatever the arguments are, so it shows that a hit arrived but not
    /// its kind. The laser tests use the same block merely to occupy a cell.
    /// </summary>
    public int Hits;

    public void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction) => Hits++;
}
