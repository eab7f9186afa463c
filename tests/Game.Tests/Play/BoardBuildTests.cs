/*
 * Builds levels from small pictures of cell codes and checks what the cells hold afterwards:
 * pieces, items, line directions, colours without accidental runs, the pieces kept by a rebuild,
 * and whether a tutorial guide starts. A picture lists its top row first, while cells are
 * addressed as (column, row) with row 0 at the bottom, so the first string of a five-row picture
 * is row 4. Cell flattens one cell into a string to compare, and Runs scans a finished board for
 * colour runs. Each test owns its scene through a using declaration, which disposes it when the
 * test ends.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

public class BoardBuildTests
{
    /// <summary>What a cell holds after a build: its piece, power-up, items and code.</summary>
    private static string Cell(LevelScene scene, int c, int r)
    {
        // Parts are joined in a fixed order: piece, block, ghost, leaves, teleporter, code. The
        // expected strings must follow it, and an absent part leaves no gap, so an empty cell
        // reads just "code -2".
        var level = scene.Level;
        var parts = new List<string>();
        if (scene.PieceAt(c, r) is { } arriving && arriving.Transform.Position.Y > r)
        {
            // A piece dropping in from above after the build, not one the build placed.
            parts.Add("falling");
        }
        else if (scene.PieceAt(c, r) is { } p)
        {
            // The first matching kind wins, so power-up 3 reads as "orb" only on a piece that is
            // none of the kinds before it. A bomb shows both the piece's colour and its Bomb
            // component's, so a mismatch is visible.
            string kind = p.IsFruit ? "banana" : p.IsDirt ? "dirt" : p.IsLilipad ? "lilipad" + p.LilipadHitPoints
                : p.IsBomb ? "bomb:" + p.color + "/" + p.GetComponent<Bomb>()!.Color : p.IsRandom ? "random:" + p.color
                : p.PowerUp == 3 ? "orb" : "jewel";
            // Only power-ups 1 and 2 add a suffix: a jewel with power-up 1 reads "jewel+H" or
            // "jewel+V", one with 2 reads "jewel+bomb".
            parts.Add(p.PowerUp is 1 or 2 ? kind + (p.PowerUp == 1 ? (p.Horizontal ? "+H" : "+V") : "+bomb") : kind);
        }
        if (level.GetBlockAtLocation(c, r) is Component block)
            parts.Add(block.Name.Replace("(Clone)", ""));
        if (level.GetGhostAtLocation(c, r) is { } ghost)
            parts.Add(ghost.Name.Replace("(Clone)", ""));
        if (level.GetLeavesAtLocation(c, r) is { } leaves)
            parts.Add(leaves.Name.Replace("(Clone)", ""));
        if (level.GetTeleporterAtLocation(c, r) is { } tp)
            parts.Add("teleporter" + tp.Code);
        parts.Add("code " + level.Map[c, r]);
        return string.Join(" ", parts);
    }

    private static readonly string[] Fixture =
    [
        " 101  100   17    2   -5",
        " 117 1007   38   -2  -15",
        "   1    2   20   10    4",
        "   5    8   16  115    3",
        "   1    1    1    1    1",
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fixture_build_places_each_code_s_items_and_piece(bool preSpawn)
    {
        using var scene = LevelScene.Of(Fixture, preSpawn).Start();
        var expected = new Dictionary<(int, int), string>
        {
            // The two teleporter cells and the leaves cell at (2, 4) are where preSpawn matters:
            // without it the build places no piece there, and the top cell (2, 4) already has one
            // dropping in.
            [(0, 4)] = preSpawn ? "jewel teleporter101 code 101" : "teleporter101 code 101",
            [(1, 4)] = preSpawn ? "jewel teleporter100 code 100" : "teleporter100 code 100",
            [(2, 4)] = preSpawn ? "jewel Leaves code 1" : "falling Leaves code -1",
            [(4, 4)] = "jewel code 1",
            [(0, 3)] = "dirt Leaves code 1",
            [(1, 3)] = "lilipad2 Leaves code 1",
            [(2, 3)] = "jewel Crab code 1",
            [(3, 3)] = "code -2",
            [(4, 3)] = "random:red code 1",
            [(2, 2)] = "Crate code 20",
            [(3, 2)] = "jewel Chain code 10",
            [(4, 2)] = "orb code 4",
            [(1, 1)] = "banana code 1",
            [(2, 1)] = "dirt code 1",
            [(3, 1)] = "lilipad2 code 1",
            [(4, 1)] = "jewel+bomb code 3",
        };
        foreach (var ((c, r), what) in expected)
            Assert.Equal(what, Cell(scene, c, r));
        Assert.Equal("red", scene.PieceAt(4, 4)!.color);
        // The bomb's colour is not fixed by its code, so it is left out of the table and compared
        // with itself: the piece and its Bomb component must agree.
        var bomb = scene.PieceAt(0, 1)!;
        Assert.Equal($"bomb:{bomb.color}/{bomb.color} code 1", Cell(scene, 0, 1));
        Assert.Equal(-1, scene.Level.BananaLeft);
        // Every piece stands landed on its own cell.
        foreach (var (c, r) in expected.Keys)
            if (scene.PieceAt(c, r) is { } p && p.Transform.Position.Y <= r)
                Assert.True(p.IsLanded && p.Transform.Position == new Vector3(c, r, 0), $"piece at ({c}, {r})");
    }

    [Fact]
    public void Line_codes_alternate_in_diagonal_order()
    {
        // Diagonal order: (0, 2) is on diagonal 2, (1, 2) on 3, (2, 2) on 4, (2, 1) on 3 after (1, 2).
        using var scene = LevelScene.Of(["2 2 2", "1 1 2", "1 1 1"]).Start();
        Assert.Equal("jewel+H code 2", Cell(scene, 0, 2));
        Assert.Equal("jewel+V code 2", Cell(scene, 1, 2));
        // These two cells tell the orders apart: going row by row from the top, (2, 2) would come
        // third and take H, leaving V for (2, 1).
        Assert.Equal("jewel+H code 2", Cell(scene, 2, 1));
        Assert.Equal("jewel+V code 2", Cell(scene, 2, 2));
    }

    /// <summary>Cells of every run of three or more of one colour, in rows and columns.</summary>
    private static List<List<(int, int)>> Runs(LevelScene scene)
    {
        var runs = new List<List<(int, int)>>();
        var lv = scene.Level;
        // Columns bounds the lines and Rows bounds the steps along them in both directions, so the
        // scan covers a board fully only when it is square, as the 9 x 9 picture is.
        foreach (bool across in new[] { true, false })
            for (int a = 0; a < lv.Columns; a++)
            {
                var run = new List<(int, int)>();
                string? color = null;
                // One step past the edge reads a null piece, which closes a run that reaches the
                // last cell; without it such a run would never be added.
                for (int b = 0; b <= lv.Rows; b++)
                {
                    var (c, r) = across ? (b, a) : (a, b);
                    var p = b < lv.Rows ? scene.PieceAt(c, r) : null;
                    string? pc = p?.SceneObject.Tag;
                    if (pc != null && pc == color)
                    {
                        run.Add((c, r));
                        continue;
                    }
                    if (run.Count >= 3)
                        runs.Add(run);
                    // A change of colour starts a new run with the current cell, and an empty cell
                    // starts none. For red, red, red, blue, the blue cell stores the three reds
                    // and begins a run of one.
                    run = pc == null ? [] : [(c, r)];
                    color = pc;
                }
            }
        return runs;
    }

    [Fact]
    public void Random_colours_alone_never_make_a_run_of_three_over_200_seeds()
    {
        // Fixed colours (red -5, green -4) sit among random cells; they may complete a run, random ones may not.
        string[] picture =
        [
            "1 1 1 1 1 1 1 1 1", "1 -5 -5 1 1 1 1 1 1", "1 1 1 1 -4 1 1 1 1", "1 1 1 1 -4 1 1 1 1", "1 1 1 1 1 1 1 1 1",
            "-5 -5 -5 1 1 1 1 1 1", "1 1 1 1 1 1 1 -4 1", "1 1 1 1 1 1 1 -4 1", "1 1 1 1 1 1 1 1 1",
        ];
        // Negative codes are the fixed colours in this picture, so these are the cells allowed to
        // excuse a run.
        var fixedCells = new HashSet<(int, int)>();
        var map = LevelScene.Map(picture);
        for (int c = 0; c < 9; c++)
            for (int r = 0; r < 9; r++)
                if (map[c, r] < 0)
                    fixedCells.Add((c, r));
        int fixedRuns = 0;
        for (ulong seed = 1; seed <= 200; seed++)
        {
            using var scene = LevelScene.Of(picture, seed: seed, jewelTypes: 4).Start();
            foreach (var run in Runs(scene))
            {
                Assert.True(run.Any(fixedCells.Contains), $"seed {seed}: a run of random colours at {string.Join(" ", run)}");
                fixedRuns++;
            }
            // Both corners hold code 1, so their colours are drawn, and with four jewel types they
            // must come from these four.
            foreach (var (c, r) in new[] { (0, 0), (8, 8) })
                Assert.Contains(scene.PieceAt(c, r)!.color, new[] { "blue", "red", "green", "pink" });
        }
        // The reds at (0, 3), (1, 3) and (2, 3) give at least one run a seed, so a lower count
        // would mean that Runs misses runs and the check above proves nothing.
        Assert.True(fixedRuns >= 200, "the three fixed reds in a row make a run on every seed");
    }

    [Fact]
    public void A_rebuild_deals_new_plain_jewels_and_keeps_the_specials()
    {
        string[] picture =
        [
            "1 1 1 1 1 1", "1 2 -15 5 1 1", "1 8 16 115 10 1", "1 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1",
        ];
        using var scene = LevelScene.Of(picture, seed: 5).Start();
        scene.Host.StepFor(0.5f);
        var gm = scene.Manager;
        // The pieces are captured before the rebuild so that identity can be compared later; an
        // equal-looking replacement would fail. The one at (4, 3) is a jewel kept because of its
        // chain.
        var special = new[] { (1, 4), (2, 4), (3, 4), (1, 3), (2, 3), (3, 3), (4, 3) }
            .ToDictionary(cell => cell, cell => scene.PieceAt(cell.Item1, cell.Item2)!);
        // Marked after the build, so the rebuild itself meets an empty-start code; the cell must
        // end with code 1 and a piece.
        scene.Level.Map[5, 5] = CellCodes.EmptyStart;

        // Cleared first so that finding all three set afterwards shows that the rebuild set them.
        gm.GameRunning = gm.AllowMove = gm.IsLanded = false;
        var rebuild = gm.StartSequence(gm.Spawn(false, true));
        // No frame has been stepped yet, so the sequence must switch the mode and show the panel
        // before its first wait.
        Assert.Equal(GameModes.Spawn, gm.GameMode);
        Assert.True(gm.noPossibleMoves!.ActiveInScene);
        // The plain jewels leave their cells before new ones are dealt; the specials never do.
        bool plainLeft = false;
        Assert.True(scene.Host.RunUntil(() =>
        {
            // The cell is empty only for a while, so the flag latches the moment it is seen;
            // looking only at the end would miss it.
            plainLeft |= scene.PieceAt(0, 0) == null;
            Assert.All(special, s => Assert.Same(s.Value, scene.PieceAt(s.Key.Item1, s.Key.Item2)));
            return rebuild.IsDone;
        }, 600));
        Assert.True(plainLeft);

        Assert.Equal(GameModes.Play, gm.GameMode);
        Assert.True(gm.GameRunning && gm.AllowMove && gm.IsLanded);
        foreach (var ((c, r), piece) in special)
            Assert.Same(piece, scene.PieceAt(c, r));
        Assert.Equal(1, scene.Level.Map[5, 5]);
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 6; r++)
                Assert.NotNull(scene.PieceAt(c, r));
        // The panel outlasts the rebuild, so it gets another second and a half to go away.
        scene.Host.StepFor(1.5f);
        Assert.False(gm.noPossibleMoves.ActiveInScene);
    }

    /// <summary>
    /// The cases separate the two effects: opening level 5 still records level 1 but starts no
    /// guide, while a test run does neither.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "yes", true)]
    [InlineData(false, 5, "yes", false)]
    [InlineData(true, 1, "no", false)]
    public void A_tutorial_level_records_its_first_build_and_starts_its_guide_when_it_is_the_opened_level(
        bool testRun, int openedLevel, string record, bool guide)
    {
        var level = LevelScene.MakeLevel(LevelScene.Map(["1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"]), 1, true, 6);
        level.ShowHint = true;
        using var scene = new LevelScene(1, level: level, openedLevel: openedLevel, setUp: _ => Configure.instance!.AutoRunLevel = testRun);
        scene.Start();
        Assert.Equal(guide, Gemfall.Game.Tutorial.HintManager.current.OrNull() != null);
        Assert.Equal(guide ? GameModes.Hint : GameModes.Play, scene.Manager.GameMode);
        // The default "no" stands for a missing record, which is what the test run must leave.
        Assert.Equal(record, StoredSettings.GetString(GameManager.TutorialShownKey(1), "no"));
    }

    [Fact]
    public void A_tutorial_level_without_a_lesson_is_handed_to_play_and_its_guide_goes()
    {
        // Level 9 asks for a guide here, but no lesson belongs to it: the gate would refuse every swap for ever.
        var level = LevelScene.MakeLevel(LevelScene.Map(["1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"]), 9, true, 6);
        level.ShowHint = true;
        using var scene = new LevelScene(9, level: level, openedLevel: 9);
        scene.Start();
        // The guide is looked for only after two further frames, which leaves time for the
        // hand-over to play and the guide's removal.
        scene.Host.Step(2);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
        Assert.Empty(scene.Named("GuideManager(Clone)"));
        Assert.Null(Gemfall.Game.Tutorial.HintManager.current.OrNull());
    }
}
