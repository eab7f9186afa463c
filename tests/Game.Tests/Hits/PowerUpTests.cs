/*
 * Checks how SetPowerUp turns a piece into a line, bomb, colour bomb or laser, and how a
 * random-colour piece picks and shows its colour. An ordinary piece made a line keeps its object
 * and changes its overlays, while other cases put a different pooled object into the cell. Tests
 * therefore read the cell again with board.Live after the call and compare it with the old
 * reference. Pooled pieces placed by hand get their column and row before they are activated.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

public class PowerUpTests
{
    /// <summary>
    /// The second argument of SetPowerUp gives the line's direction, true for horizontal. The
    /// overlay takes the place of the plain picture in both modes, and the mode decides just
    /// whether the sound plays.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Spawn, false)]
    [InlineData(GameModes.Hint, true)]
    public void A_line_shows_its_overlay_and_sounds_only_outside_the_board_build(GameModes mode, bool sound)
    {
        using var board = new HitBoard(["B"]);
        board.Manager.GameMode = mode;
        var piece = board.Live(0, 0);

        piece.SetPowerUp(1, true, true, false);
        Assert.Equal((1, true, false, false), (piece.PowerUp, piece.HorizontalSilver!.SelfActive, piece.VerticalSilver!.SelfActive, piece.JewelPic!.SelfActive));
        Assert.Equal(sound, SoundManager.current.Played.Contains("create_silver"));
    }

    [Fact]
    public void A_piece_made_a_colour_bomb_leaves_one_in_its_cell_and_counts_for_its_colour_goal()
    {
        using var board = new HitBoard(["R G"]);
        board.Goal("red", 5);
        var red = board.Live(0, 0);

        red.SetPowerUp(3, false, true, false);
        // The cell is read again because the red piece has been swapped for an orb object. The old
        // reference now points to a piece outside the scene, and the red goal has gone from 5 to 4
        // for it.
        var orb = board.Live(0, 0);
        Assert.Equal(("orb", 3), (orb.SceneObject.Tag, orb.PowerUp));
        Assert.False(red.SceneObject.ActiveInScene);
        Assert.Equal(4, board.Level.ObstacleNum);
        Assert.Contains("orb_creation", SoundManager.current.Played);
    }

    [Fact]
    public void A_random_colour_piece_made_a_bomb_is_replaced_by_a_plain_piece_of_its_colour()
    {
        using var board = new HitBoard(["."]);
        // The pooled piece has no place on the board yet, so its cell is set before it is
        // activated. Naming a colour tags it at once, with no frame in between.
        var random = board.Pool.GetPooledJewel("random")!;
        random.column = 0;
        random.row = 0;
        random.SceneObject.SetActive(true);
        random.SetRandomColor("green");

        random.SetPowerUp(2, false, true, false);
        var bomb = board.Live(0, 0);
        Assert.NotSame(random, bomb);
        Assert.Equal(("green", 2, true, false), (bomb.SceneObject.Tag, bomb.PowerUp, bomb.Gold!.SelfActive, bomb.IsRandom));
        Assert.False(random.SceneObject.ActiveInScene);
        // The replaced piece has its own tag and colour back and no longer passes for a green one.
        Assert.Equal(("random", "random"), (random.SceneObject.Tag, random.color));
    }

    [Theory]
    [InlineData("O")]
    [InlineData("2")]
    public void Colour_bombs_and_lily_pads_take_no_power_up(string token)
    {
        using var board = new HitBoard(["."]);
        var piece = board.Place(token, 0, 0);
        int before = piece.PowerUp;

        piece.SetPowerUp(1, true, true, false);
        Assert.Equal(before, piece.PowerUp);
        Assert.Same(piece, board.At(0, 0));
        // These pieces may have no overlay at all, and a missing one counts as hidden.
        Assert.False(piece.HorizontalSilver?.SelfActive ?? false);
    }

    /// <summary>
    /// The laser sits in the centre cell (1, 1) and is turned around Z toward the block: right is
    /// 0, below is -90 and above is -270. With no block it rests at -180. A column of -1 tells the
    /// test to place none.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -180f)] // no block on the board
    [InlineData(1, 2, -270f)]   // a block straight above
    [InlineData(1, 0, -90f)]    // a block straight below
    [InlineData(2, 1, 0f)]      // a block to the right
    public void A_laser_points_at_the_first_block_of_the_board(int blockColumn, int blockRow, float angle)
    {
        using var board = new HitBoard(["G R B", "B Y G", "R G B"]);
        if (blockColumn >= 0)
            board.Level.SetBlockLocation(new SceneObject("Crate").AddComponent<RecordingBlock>(), blockColumn, blockRow);
        var piece = board.Live(1, 1);

        piece.SetPowerUp(4, false, true, false);
        var laser = board.Live(1, 1);
        Assert.Equal(("laser", 4), (laser.SceneObject.Tag, laser.PowerUp));
        Assert.Equal(angle, laser.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// Of the three colours in play, red would complete the row "R . R" and blue is the piece's
    /// present colour, which leaves green. Twelve seeds make it unlikely that a free draw would
    /// pass by luck.
    /// </summary>
    [Fact]
    public void A_random_colour_piece_avoids_the_colour_that_would_complete_a_line_and_its_own()
    {
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var board = new HitBoard(["R . R"], level => level.JewelTypes = 3, seed);
            var random = board.Pool.GetPooledJewel("random")!;
            random.column = 1;
            random.row = 0;
            random.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
            random.SceneObject.SetActive(true);
            random.IsLanded = true;
            random.SetRandomColor("blue");
            board.Manager.IsLanded = true;

            random.SetRandomColor("");
            board.Step();
            Assert.Equal("green", random.SceneObject.Tag);
            Assert.Equal("green", random.color);
        }
    }

    /// <summary>
    /// With two colours in play, red is ruled out by the row and blue by being the present colour,
    /// so no choice is left. The picture is still partly faded after 0.1 s and back to full alpha
    /// after 0.5 s.
    /// </summary>
    [Fact]
    public void A_colour_change_with_no_colour_left_keeps_the_colour_and_still_fades()
    {
        using var board = new HitBoard(["R . R"], level => level.JewelTypes = 2);
        var random = board.Pool.GetPooledJewel("random")!;
        random.column = 1;
        random.row = 0;
        random.SceneObject.SetActive(true);
        random.SetRandomColor("blue");
        board.Manager.IsLanded = true;

        random.SetRandomColor("");
        board.Step();
        Assert.Equal("blue", random.SceneObject.Tag);
        var picture = random.JewelPic!.GetComponent<SpriteRenderer>()!;
        board.Host.StepFor(0.1f);
        Assert.True(picture.Alpha < 1);
        board.Host.StepFor(0.4f);
        Assert.Equal(1f, picture.Alpha);
    }

    [Fact]
    public void The_random_colour_picture_of_an_unknown_name_is_the_blue_one_and_a_second_time_bonus_changes_nothing()
    {
        using var board = new HitBoard(["B"]);
        var random = board.Pool.GetPooledJewel("random")!;
        random.RandomColor = ["pic-blue", "pic-red", "pic-green", "pic-pink", "pic-yellow", "pic-white"];
        // An unknown name falls back to the first entry, while "pink" finds the fourth, so the
        // order of this array matters.
        Assert.Equal(("pic-blue", "pic-pink"), (random.GetRandomSprite("orb"), random.GetRandomSprite("pink")));

        board.Pool.TimeBonusPrefab = Templates.Load(BoardTemplates.Folder + BoardTemplates.TimeBonus);
        var piece = board.Live(0, 0);
        piece.AddTimeBonus();
        var marker = piece.TimeBonus;
        piece.AddTimeBonus();
        // Without this check two missing markers would count as the same one and the test would
        // pass with no bonus added.
        Assert.NotNull(marker);
        Assert.Same(marker, piece.TimeBonus);
    }

    [Fact]
    public void A_marked_piece_replaced_by_its_power_up_is_replaced_in_the_colour_bomb_list()
    {
        using var board = new HitBoard(["."]);
        var bomb = board.Pool.GetPooledBomb()!;
        bomb.column = 0;
        bomb.row = 0;
        bomb.SceneObject.Tag = "red";
        bomb.color = "red";
        bomb.SceneObject.SetActive(true);
        // The marked piece is entered in the controller's list by hand. SetPowerUp has to put the
        // replacement into the same slot, or the list would go on pointing at a piece that has
        // left the board.
        board.Manager.targetList[5] = bomb;

        bomb.SetPowerUp(1, false, true, false);
        var line = board.Live(0, 0);
        Assert.NotSame(bomb, line);
        Assert.Same(line, board.Manager.targetList[5]);
        Assert.Equal((1, false, true), (line.PowerUp, line.Horizontal, line.VerticalSilver!.SelfActive));
        Assert.Null(line.GetComponent<Bomb>());
    }
}
