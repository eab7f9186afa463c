/*
 * Uses the header's boosters on live boards and checks the touched piece, the owned count, the
 * armed name and the refill. A test builds its board first, then stocks the boosters, because
 * Header.current and GameData.instance are shared statics that it reads once the level scene runs.
 * Most tests call the game manager directly; the last one goes through finger touches on the bar
 * and the board. What a booster did is read straight after the call, and only then is the board
 * left to rest, since the refill puts other pieces on the struck cells.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The header's boosters on the board: what each does to each kind of piece, whether it is spent and stays armed,
/// the storm's sweep, the shops, and a board that refills after every strike.
/// </summary>
public class BoosterTests
{
    /// <summary>
    /// The index here is the slot number used by Owned and by the bar test's loop, so the order
    /// must match both: "OrbBooster" is index 3, and Owned(3) reads the rainbow count.
    /// </summary>
    private static readonly string[] Names = ["Lightening", "SilverBooster", "GoldBooster", "OrbBooster", "FiveMoves"];

    /// <summary>
    /// Tests read the result as a difference from this count: after Stock(3), a spent booster
    /// leaves 2 and a refused one leaves 3.
    /// </summary>
    private static void Stock(int count) => Hud.HeaderTests.Stock(count);

    /// <summary>
    /// Maps a position in Names to the profile's getter, whose wording differs: SilverBooster is
    /// the row breaker and GoldBooster the column breaker. Slots 0 to 3 are matched by number and
    /// any other value reads the five-moves count.
    /// </summary>
    private static int Owned(int slot)
    {
        var p = GameData.instance!;
        return slot switch
        {
            0 => p.GetSingleBreaker(),
            1 => p.GetRowBreaker(),
            2 => p.GetColumnBreaker(),
            3 => p.GetRainbowBreaker(),
            _ => p.GetFiveMoves(),
        };
    }

    /// <summary>Every cell of the board holds a landed piece.</summary>
    private static bool Full(ScriptedPlay play)
    {
        // The pattern rejects an empty cell as well as a piece still falling, so one check covers
        // both.
        for (int c = 0; c < play.Level.Columns; c++)
            for (int r = 0; r < play.Level.Rows; r++)
                if (play.At(c, r) is not { IsLanded: true })
                    return false;
        return true;
    }

    /// <summary>The piece kinds a booster may be touched on, each at (3, 3) of a plain 7 x 7 board.</summary>
    private static ScriptedPlay BoardWith(string kind)
    {
        // "plain" and "line" both fall to code 1, an ordinary jewel; the line is added once the
        // board is built.
        int code = kind switch
        {
            "count-down bomb" => 5,
            "fruit" => 8,
            "chained jewel" => 10,
            "dirt" => 16,
            "lily pad" => 115,
            _ => 1,
        };
        var play = ObstacleBoard.Build([((3, 3), code)], adjust: l => l.BombPhase = 10);
        if (kind == "line")
            play.At(3, 3)!.SetPowerUp(1, true, false, false);
        // Resting first makes sure that a change seen later comes from the booster and not from
        // the board settling.
        Assert.True(play.Player.WaitForRest());
        return play;
    }

    /// <summary>What a touch did to the piece at once: struck, given a power-up, hit, or left as it was.</summary>
    private static string Outcome(ScriptedPlay play, Jewel before, int dirtBefore, int lilyBefore)
    {
        // The colour bomb is a new piece standing on the cell, and the piece it replaced may count
        // as destroyed, so this test must come before the one for "struck".
        var now = play.At(3, 3);
        if (now != null && now != before && now.SceneObject.Tag == "orb")
            return "colour bomb";
        if (before.IsDestroyed)
            return "struck";
        // Dirt and lily pads survive a hit, so only a drop below the hit points noted before the
        // touch shows it.
        if (before is Dirt dirt && dirt.HitPoints < dirtBefore)
            return "cracked";
        if (before.IsLilipad && before.LilipadHitPoints < lilyBefore)
            return "flower lost";
        // A line piece that refused a booster also reads "line" here; the armed and spent columns
        // of the theory tell that case from a plain piece that was just charged.
        return before.PowerUp switch { 1 => "line", 2 => "bomb", _ => "unchanged" };
    }

    /// <summary>
    /// In each row the last two values are opposites: a booster that is refused stays armed and
    /// costs nothing, while one that is accepted is disarmed and spent. Lightening is spent even on
    /// fruit, which it leaves unchanged; the charging boosters are refused by pieces they cannot
    /// charge.
    /// </summary>
    [Theory]
    // booster, piece touched -> what it did, the booster still armed, one spent
    [InlineData("Lightening", "plain", "struck", false, true)]
    [InlineData("Lightening", "line", "struck", false, true)]
    [InlineData("Lightening", "count-down bomb", "struck", false, true)]
    [InlineData("Lightening", "fruit", "unchanged", false, true)]
    [InlineData("Lightening", "dirt", "cracked", false, true)]
    [InlineData("Lightening", "lily pad", "flower lost", false, true)]
    [InlineData("Lightening", "chained jewel", "unchanged, chain broken", false, true)]
    [InlineData("SilverBooster", "plain", "line", false, true)]
    [InlineData("SilverBooster", "line", "line", true, false)]
    [InlineData("SilverBooster", "count-down bomb", "unchanged", true, false)]
    [InlineData("SilverBooster", "fruit", "unchanged", true, false)]
    [InlineData("SilverBooster", "lily pad", "unchanged", true, false)]
    [InlineData("SilverBooster", "chained jewel", "line, chain kept", false, true)]
    [InlineData("GoldBooster", "plain", "bomb", false, true)]
    [InlineData("GoldBooster", "dirt", "unchanged", true, false)]
    [InlineData("OrbBooster", "plain", "colour bomb", false, true)]
    [InlineData("OrbBooster", "line", "line", true, false)]
    public void A_booster_touched_on_each_kind_of_piece(string booster, string kind, string expected, bool stillArmed, bool spent)
    {
        using var play = BoardWith(kind);
        Stock(3);
        var gm = play.Manager;
        var header = Header.current!;
        int slot = Array.IndexOf(Names, booster);
        // Noted before the strike, because afterwards an empty block cell could mean either a
        // broken chain or no chain at all.
        bool chained = play.Level.GetBlockAtLocation(3, 3) != null;
        // Armed as the bar arms it (its slots are locked on this early level).
        header.ActiveBooster = booster;

        // The piece and its hit points are kept from before the call, as the cell may hold another
        // piece afterwards.
        var piece = play.At(3, 3)!;
        int dirtBefore = (piece as Dirt)?.HitPoints ?? 0, lilyBefore = piece.LilipadHitPoints;
        gm.processBooster(piece, booster);
        // Must be read before the wait below: once the board refills, (3, 3) can hold an unrelated
        // jewel.
        string outcome = Outcome(play, piece, dirtBefore, lilyBefore);
        Assert.True(play.Player.WaitForRest(), "the board comes to rest after the booster");
        if (chained)
            outcome += play.Level.GetBlockAtLocation(3, 3) == null ? ", chain broken" : ", chain kept";

        Assert.Equal(expected, outcome);
        Assert.Equal(stillArmed ? booster : "", header.ActiveBooster);
        Assert.Equal(spent ? 2 : 3, Owned(slot));
        // Checked for refused boosters too, which must leave the board as full as they found it.
        Assert.True(Full(play), "every cell holds a landed piece again");
        Assert.Equal(GameModes.Play, gm.GameMode);
    }

    [Fact]
    public void Two_line_boosters_in_a_row_give_a_horizontal_then_a_vertical_line()
    {
        using var play = ScriptedPlay.Board();
        var gm = play.Manager;
        gm.AddSilverBooster(1, 1);
        gm.AddSilverBooster(5, 5);
        // Power-up 1 is a line in both cases; only Horizontal tells the two directions apart.
        Assert.Equal((1, true), (play.At(1, 1)!.PowerUp, play.At(1, 1)!.Horizontal));
        Assert.Equal((1, false), (play.At(5, 5)!.PowerUp, play.At(5, 5)!.Horizontal));
    }

    [Fact]
    public void A_thunderbolt_that_strikes_the_last_goal_piece_wins_the_level()
    {
        using var play = ScriptedPlay.Board();
        ObstacleBoard.Goal(play, "red", 1);
        // A target of zero keeps the score from holding back the win, so the single red goal alone
        // decides it.
        play.Level.TargetScore = 0;
        // Walks the board row by row from row 0: index 9 gives column 2, row 1. First throws if
        // the board has no red piece.
        var red = Enumerable.Range(0, 49).Select(i => play.At(i % 7, i / 7)).First(p => p!.color == "red")!;
        Stock(1);
        Header.current!.ActiveBooster = "Lightening";
        play.Manager.processBooster(red, "Lightening");
        // The message is built after RunUntil returns, so it shows the mode and the goal count at
        // the end of the run.
        Assert.True(play.RunUntil(() => play.Manager.GameMode == GameModes.LevelCleared, 600),
            $"the level is won: mode {play.Manager.GameMode}, {play.Level.ObstacleNum} left");
    }

    /// <summary>
    /// The storm, frame by frame on a 7 x 7 board with a crate: one column a frame from the call on, nine frames in
    /// all (the two beyond the board find nothing), pieces held until the sweep is over, then the board refills.
    /// </summary>
    [Fact]
    public void The_storm_sweeps_one_column_a_frame_over_nine_columns_and_the_board_refills()
    {
        using var play = ObstacleBoard.Build([((2, 4), 20)]);
        Stock(2);
        var gm = play.Manager;
        var crate = ObstacleBoard.BlockAt<Crate>(play, 2, 4);
        // The pieces are remembered from before the storm, so each column is judged by its first
        // occupants even if others stand there later.
        var pieces = new Jewel?[7, 7];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                pieces[c, r] = play.At(c, r);

        // Describes one moment as text: the struck columns as digits, whether moves are allowed,
        // and whether the crate was hit. "012 held crate hit" means columns 0 to 2 are struck and
        // the player still waits.
        string Struck()
        {
            var columns = new List<int>();
            for (int c = 0; c < 7; c++)
            {
                bool all = true, none = true;
                for (int r = 0; r < 7; r++)
                {
                    // A cell that held no piece at the start has nothing to strike and must not
                    // affect its column's verdict.
                    if (pieces[c, r] is not { } p)
                        continue;
                    all &= p.IsDestroyed;
                    none &= !p.IsDestroyed;
                }
                // Fails on a half-struck column, which would mean the sweep was seen in the middle
                // of its work.
                Assert.True(all || none, $"column {c} is struck whole or not at all");
                if (all)
                    columns.Add(c);
            }
            return string.Join("", columns) + (gm.AllowMove ? " moving" : " held") + (crate.SceneObject.IsGone || crate.HitLives <= 0 ? " crate hit" : "");
        }

        gm.AddStorm();
        // The first reading comes before any step, because the call itself already strikes column
        // 0. Nine steps then give ten readings.
        var frames = new List<string> { Struck() };
        for (int i = 0; i < 9; i++)
        {
            play.Player.Step();
            frames.Add(Struck());
        }
        // The position in the list is the number of frames since the call: the crate in column 2
        // is hit at 2, the last real column falls at 6, 7 and 8 strike nothing new, and moves
        // return at 9.
        Assert.Equal(
        [
            "0 held", "01 held", "012 held crate hit", "0123 held crate hit", "01234 held crate hit", "012345 held crate hit",
            "0123456 held crate hit", "0123456 held crate hit", "0123456 held crate hit", "0123456 moving crate hit",
        ], frames);
        Assert.True(play.Player.WaitForRest());
        Assert.True(Full(play));
        // Its use is recorded on the five-moves slot, as the test-pass mode does.
        Assert.Equal(1, GameData.instance!.GetFiveMoves());
    }

    [Fact]
    public void The_shops_open_once_and_five_moves_without_a_header_only_spends_the_booster()
    {
        using var play = ScriptedPlay.Board();
        var gm = play.Manager;
        gm.OpenShop(2);
        var shop = gm.shopInstanceObject!;
        gm.OpenShop(0);
        Assert.Same(shop, gm.shopInstanceObject);
        // Still 2 after the call with 0, so a second opening does not change the item of the open
        // shop.
        Assert.Equal(2, shop.GetComponent<Economy.ShopPropControl>()!.itemId);
        // Counting by name in the scene would reveal a second window that the manager's field does
        // not point to.
        Assert.Single(play.Scene.Named("ShopProp(Clone)"));

        gm.OpenShopWin();
        var coins = gm.shopWinObject!;
        gm.OpenShopWin();
        Assert.Same(coins, gm.shopWinObject);
        Assert.Equal("CanvasH", coins.Transform.Parent!.SceneObject.Name);
        Assert.Single(play.Scene.Named("ShopWin(Clone)"));

        Stock(1);
        int moves = play.MovesLeft;
        SceneObject.Find("Header")!.SetActive(false);
        gm.AddFiveMoves(5);
        // Time enough for a delayed change of the move count to show up, the same wait as the bar
        // test uses for its five extra moves.
        play.Player.Step(200);
        Assert.Equal(0, GameData.instance!.GetFiveMoves());
        Assert.Equal(moves, HeaderMoves.current!.GetMovesLeft());
    }

    /// <summary>
    /// On a catalogue level, each booster is used from the bar as a player does, by touching its slot and then a
    /// jewel: the count goes down by one and the jewel is struck or charged; five moves add their moves at once.
    /// </summary>
    [Fact]
    public void Each_booster_of_the_bar_is_used_on_a_catalogue_level_and_its_count_goes_down_by_one()
    {
        using var play = new ScriptedPlay(new LevelScene(30, openedLevel: 30).Start());
        // The header must have landed as well as the board, because the touches below aim at where
        // its slots are on the screen.
        Assert.True(play.RunUntil(() => AutoPlay.AtRest() && Header.current!.IsLanded, 1200));
        Stock(2);
        Header.current!.BoosterJustUpdate();
        var header = Header.current!;

        // The point is worked out at the moment of the touch, from where the target is then. Press
        // and release each get their own frame, so the game sees two separate events.
        void Touch(Func<System.Numerics.Vector2> at)
        {
            var point = at();
            Input.Feed.Press(0, point);
            play.Player.Step();
            Input.Feed.Release(0, point);
            play.Player.Step();
        }
        // Takes the first active object, since the scene may also hold inactive ones of the same
        // name.
        System.Numerics.Vector2 Slot(string name) => RectLayout.Of(play.Scene.Named(name).First(o => o.ActiveInScene)).ScreenCenter;

        string[] expected = ["struck", "line", "bomb", "colour bomb"];
        for (int slot = 0; slot < 4; slot++)
        {
            Assert.True(play.Player.WaitForRest());
            // A charged piece would refuse the line, bomb and orb boosters, so only a piece
            // without a power-up or chain will do.
            var piece = play.Level.GetRandomNonePowerUpJewelWithoutChain()!;
            // Copied now, because the piece may be destroyed by the touch while its cell must
            // still be looked up.
            var (c, r) = (piece.column, piece.row);
            Touch(() => Slot(Names[slot]));
            Assert.Equal(Names[slot], header.ActiveBooster);
            Touch(() => AutoPlay.ScreenPointOf(c, r));
            var now = play.At(c, r);
            // A destroyed piece means a strike unless an orb now stands on its cell, which is how
            // the colour bomb arrives.
            string outcome = piece.IsDestroyed ? (now != null && now.SceneObject.Tag == "orb" ? "colour bomb" : "struck")
                : piece.PowerUp switch { 1 => "line", 2 => "bomb", _ => "unchanged" };
            Assert.Equal(expected[slot], outcome);
            Assert.Equal("", header.ActiveBooster);
            Assert.Equal(1, Owned(slot));
            // The labels are listed in slot order, so the same index checks that the bar shows the
            // count the profile holds.
            Assert.Equal("1", new[] { header.singleAmount, header.rowAmount, header.columnAmount, header.rainbowAmount }[slot]!.Value);
        }
        Assert.True(play.Player.WaitForRest());
        int moves = play.MovesLeft;
        // This slot needs no second touch on a jewel: the count falls from 2 to 1 with the touch
        // on the slot itself.
        Touch(() => Slot("FiveMoves"));
        Assert.Equal(1, Owned(4));
        play.Player.Step(200);
        Assert.Equal(moves + 5, play.MovesLeft);
    }
}
