using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The board comes back to rest, frame by frame, in the level scene: around a teleporter whose exit only it can fill,
/// a swap made before the opening has resolved the board, a rebuild that leaves cells empty, a rocket still on its
/// way, a drop-in cell still to be filled, a landing while a match is still being resolved, and the scripted
/// player's first swap on a board with cells that start empty. Codes -3, -4, -6 and -8 are blue, green, pink and
/// white pieces; -1 a cell that starts empty.
/// </summary>
public class BoardRestTests
{
    private const string Colors = "BGPW";

    /// <summary>Column c of row r in the four-colour picture that holds no run and no swap.</summary>
    private static char PatternAt(int c, int r) => Colors[(c + 2 * r) % 4];

    private static int CodeOf(char color) => color switch { 'B' => -3, 'G' => -4, 'P' => -6, _ => -8 };

    /// <summary>The four-colour picture as cell codes, top row first, with some cells given other codes.</summary>
    private static string[] Picture(params ((int C, int R) Cell, int Code)[] overlay)
    {
        var rows = new string[7];
        for (int r = 0; r < 7; r++)
        {
            var cells = new string[7];
            for (int c = 0; c < 7; c++)
                cells[c] = CodeOf(PatternAt(c, r)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var (cell, code) in overlay)
                if (cell.R == r)
                    cells[cell.C] = code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows[6 - r] = string.Join(" ", cells);
        }
        return rows;
    }

    /// <summary>A scene whose score goal is out of reach, so the level stays in play and takes swipes from its start.</summary>
    private static ScriptedPlay Start(string[] picture, bool preSpawn = true)
        => new(LevelScene.Of(picture, preSpawn: preSpawn, adjust: l => l.TargetScore = 1_000_000).Start());

    [Fact]
    public void A_teleporter_exit_that_only_its_entrance_can_fill_takes_the_waiting_piece_and_the_board_rests()
    {
        // Entrance (0, 3) and exit (6, 3) start without pieces; no cell above the exit or beside it could fill it,
        // so only the teleporter can. Before pieces were carried through, the board either waited for ever on the
        // piece on the entrance or rested with the exit empty.
        var picture = Enumerable.Repeat("1 1 1 1 1 0 0", 3)
            .Concat(["101 1 1 1 1 1 102", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1"]).ToArray();
        using var play = Start(picture, preSpawn: false);

        var exit = play.Level.teleporters.Single(t => !t.IsDown);
        Assert.True(play.Player.WaitForRest(), "the board never came to rest");
        Assert.NotNull(play.At(6, 3));
        Assert.NotNull(play.At(0, 3));
        Assert.False(exit.CanTeleport());

        Assert.Equal(1, play.Player.PlayHintMoves(1));
        Assert.Equal(24, play.MovesLeft);
        Assert.True(play.Player.WaitForRest(), "the board never came to rest after a swap");
        Assert.NotNull(play.At(6, 3));
    }

    [Fact]
    public void A_swap_made_before_the_opening_resolves_the_board_ends_before_the_board_is_resolved()
    {
        // Column 3 holds a blue run from the start, which the opening resolves; before that, the swap moves the
        // run's top piece into a blue run of its own in row 2.
        using var play = Start(Picture(((3, 0), -3), ((3, 1), -3), ((3, 2), -3), ((1, 2), -3)));
        var partner = play.At(2, 2)!;
        play.Drag((3, 2), (2, 2));
        // The press, the move and the release take a frame each.
        play.Player.Step(3);
        Assert.False(partner.AllowMove);

        Assert.True(play.RunUntil(() => AutoPlay.AtRest(), 1200), "the board never came to rest");
        Assert.Equal(24, play.MovesLeft);
    }

    [Fact]
    public void A_rebuild_does_not_read_at_rest_while_its_pieces_still_stand_over_an_empty_cell()
    {
        // No swap at the start, so the board is rebuilt at once; the cell (3, 0) starts empty, and a rebuild deals
        // no piece into such a cell, so the column above it falls once the rebuild ends.
        using var play = Start(Picture(((3, 0), -1)));
        var gm = play.Manager;
        var pool = play.Scene.Pool;
        Assert.True(play.RunUntil(() => gm.GameMode == GameModes.Spawn, 60), "no rebuild for a board without a swap");

        bool settled = false;
        for (int frame = 0; frame < 1200 && !settled; frame++)
        {
            play.Player.Step();
            bool readsAtRest = gm.IsLanded && gm.GameMode == GameModes.Play && gm.GameRunning;
            Assert.False(readsAtRest && pool.AnyPieceCanFall(), $"at rest with a piece over an empty cell, frame {frame}");
            settled = AutoPlay.AtRest();
        }
        Assert.True(settled, "the rebuilt board never came to rest");
        Assert.NotNull(play.At(3, 0));
    }

    [Fact]
    public void The_scripted_player_waits_for_the_pieces_over_empty_cells_to_fall_before_its_first_swap()
    {
        // The only swaps make pink runs in row 2 through the pink at (3, 2); the column above the empty (3, 0)
        // drops by a cell as soon as the board moves, so a swap chosen before that would match nothing.
        using var play = Start(Picture(((3, 0), -1), ((3, 2), -6)));
        Assert.True(play.Scene.Pool.AnyPieceCanFall());

        Assert.Equal(1, play.Player.PlayHintMoves(1));
        Assert.Equal(24, play.MovesLeft);
        Assert.NotNull(play.At(3, 0));
    }

    [Fact]
    public void The_board_does_not_read_at_rest_while_a_rocket_is_still_on_its_way()
    {
        // From level 20 on an exploding bomb launches a rocket; the red bomb at (3, 6) goes off in the top row made
        // by the swap, where the refill is short, and the rocket lands half a second later on a piece of the board.
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
        using var play = new ScriptedPlay(LevelScene.Of(codes, levelNumber: 25, adjust: l => l.TargetScore = 1_000_000).Start());
        Assert.True(play.Player.WaitForRest());
        play.Paint(ScriptedPlay.NoMoveBoard(((0, 6), "R"), ((1, 6), "R"), ((3, 6), "R*")));
        var gm = play.Manager;
        play.Drag((3, 6), (2, 6));

        bool launched = false;
        for (int frame = 0; frame < 1200 && !(launched && gm.RocketsInFlight == 0 && AutoPlay.AtRest()); frame++)
        {
            play.Player.Step();
            launched |= gm.RocketsInFlight > 0;
            Assert.False(gm.IsLanded && gm.RocketsInFlight > 0, $"at rest with a rocket on its way, frame {frame}");
        }
        Assert.True(launched, "the bomb launched no rocket");
        Assert.True(AutoPlay.AtRest(), "the board never came to rest after the rocket landed");
    }

    [Fact]
    public void The_board_does_not_read_at_rest_while_a_drop_in_cell_waits_for_its_piece()
    {
        // Column 3 has no top cell and takes its new pieces at the drop-in cell (3, 5), over a rock, so nothing
        // but a drop-in refills it; its piece goes back to the pool as a destroyed piece does.
        var picture = Picture(((3, 6), 0), ((3, 4), 41));
        using var play = new ScriptedPlay(LevelScene.Of(picture, adjust: l =>
        {
            l.TargetScore = 1_000_000;
            l.DropLocations.Add(new DropLocation(3, 5, null));
        }).Start());
        Assert.True(play.Player.WaitForRest());
        var pool = play.Scene.Pool;

        play.At(3, 5)!.SceneObject.SetActive(false);
        Assert.False(pool.AllJewelsLanded());
        play.Player.Step();
        Assert.NotNull(play.At(3, 5));
        Assert.True(play.Player.WaitForRest(), "the board never came to rest");
    }

    [Fact]
    public void A_landing_while_a_match_is_still_gathering_neither_resolves_it_again_nor_puts_the_board_at_rest()
    {
        // A red run of four in row 3 is resolved with its gathering (0.3 s); meanwhile the piece taken off (0, 6)
        // is replaced by one that drops in and lands, and nothing it can meet there makes a run.
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((1, 3), "R"), ((2, 3), "R"), ((3, 3), "R"), ((4, 3), "R")));
        var gm = play.Manager;
        gm.StartSequence(gm.ProcessMatchWait2(play.Level.FindBestMatch("", "")));
        play.At(0, 6)!.SceneObject.SetActive(false);

        for (int frame = 0; frame < 22; frame++)
        {
            play.Player.Step();
            Assert.False(gm.IsLanded, $"at rest while the run was being resolved, frame {frame}");
        }
        Assert.NotNull(play.At(0, 6));
        // 40 for the line's cell and 10 for each of the three others, once.
        Assert.Equal(70, play.Score);
        Assert.True(play.Player.WaitForRest(), "the board never came to rest");
    }
}
