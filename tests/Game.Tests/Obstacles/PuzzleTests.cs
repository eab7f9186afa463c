using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Puzzle pieces: their random starting turn from the seeded source, a quarter turn per hit, the chain taking the
/// first hit, and the reveal of a solved puzzle with what it leaves on its cells.
/// </summary>
public class PuzzleTests
{
    /// <summary>A 2 x 2 puzzle of the type on cells (2, 2) to (3, 3): pieces 0 1 on the upper row, 2 3 below.</summary>
    private static ScriptedPlay TwoByTwo(int type, ulong seed = 1, int chain = 0, params ((int C, int R) Cell, int Code)[] more)
        => ObstacleBoard.Build([((2, 3), 90), ((3, 3), 91), ((2, 2), 92), ((3, 2), 93), .. more], seed,
            adjust: l => { l.PuzzleType = type; l.PuzzleLock = chain; });

    private static Puzzle[] Pieces(ScriptedPlay play)
        => [.. new[] { (2, 3), (3, 3), (2, 2), (3, 2) }.Select(c => ObstacleBoard.BlockAt<Puzzle>(play, c.Item1, c.Item2))];

    /// <summary>Turns a piece until it stands upright; each quarter turn takes 30 frames.</summary>
    private static void TurnUpright(ScriptedPlay play, Puzzle piece)
    {
        for (int i = 0; i < 4 && !piece.IsResolved(); i++)
        {
            piece.OnHit(null, false, 0, false);
            play.Player.Step(Puzzle.TurnFrames + 2);
        }
    }

    [Fact]
    public void Pieces_start_at_a_random_quarter_turn_that_the_seed_replays()
    {
        var turns = new Dictionary<ulong, int[]>();
        foreach (ulong seed in new ulong[] { 1, 2, 3, 1 })
        {
            using var play = TwoByTwo(4, seed);
            var pieces = Pieces(play);
            Assert.All(pieces, p => Assert.Contains(p.degree, new[] { 90, 180, 270 }));
            Assert.All(pieces, p => Assert.Equal(p.degree, (int)MathF.Round(p.Transform.LocalEulerAngles.Z) % 360));
            Assert.False(play.Level.IsPuzzleSolved());
            var these = pieces.Select(p => p.degree).ToArray();
            if (turns.TryGetValue(seed, out var earlier))
                Assert.Equal(earlier, these);
            turns[seed] = these;
        }
        Assert.NotEqual(turns[1], turns[2]);
    }

    /// <summary>The levels whose hidden puzzle is their goal read as not yet won at their start.</summary>
    [Theory]
    [InlineData(401)]
    [InlineData(402)]
    [InlineData(413)]
    [InlineData(414)]
    public void A_hidden_puzzle_level_is_not_complete_at_its_start(int level)
    {
        using var scene = new LevelScene(level).Start();
        var play = new ScriptedPlay(scene);
        play.Player.Step(30);
        Assert.True(scene.Level.PuzzleHide);
        Assert.False(scene.Level.IsLevelCompleted());
        Assert.True(play.Player.WaitForRest());
    }

    [Fact]
    public void A_hit_turns_a_piece_a_quarter_in_thirty_frames_and_a_hit_meanwhile_is_ignored()
    {
        using var play = TwoByTwo(4);
        var piece = Pieces(play)[0];
        int start = piece.degree;

        piece.OnHit(null, true, 0, false);
        Assert.True(piece.IsRotating);
        play.Player.Step(10);
        piece.OnHit(null, false, 1, false);
        play.Player.Step(Puzzle.TurnFrames);

        Assert.False(piece.IsRotating);
        Assert.Equal((start + 90) % 360, piece.degree);
    }

    [Fact]
    public void A_chained_piece_loses_its_chain_at_the_first_hit_without_turning()
    {
        using var play = TwoByTwo(4, chain: 1);
        var piece = Pieces(play)[1];
        int start = piece.degree;
        Assert.NotNull(piece.Child);

        piece.OnHit(null, false, 0, false);
        play.Player.Step(Puzzle.TurnFrames + 2);
        Assert.Equal(start, piece.degree);
        Assert.False(SceneObject.Exists(piece.Child));

        piece.OnHit(null, false, 0, false);
        Assert.True(piece.IsRotating);
    }

    /// <summary>A crate puzzle, once every piece stands upright, gives each of its cells to a crate.</summary>
    [Fact]
    public void A_solved_crate_puzzle_turns_into_crates()
    {
        using var play = TwoByTwo(5);
        var pieces = Pieces(play);
        foreach (var piece in pieces.Take(3))
            TurnUpright(play, piece);
        Assert.All(pieces, p => Assert.True(SceneObject.Exists(p)));

        TurnUpright(play, pieces[3]);
        play.Player.Step();

        Assert.All(pieces, p => Assert.False(SceneObject.Exists(p)));
        foreach (var (c, r) in new[] { (2, 3), (3, 3), (2, 2), (3, 2) })
        {
            Assert.Equal(20, play.Level.getLevelMapItemAtLocation(c, r));
            Assert.IsType<Crate>(play.Level.GetBlockAtLocation(c, r));
        }
    }

    /// <summary>A picture puzzle solved stays on the board, every piece upright with its solved picture.</summary>
    [Fact]
    public void A_solved_picture_puzzle_stays_with_its_solved_pictures()
    {
        using var play = TwoByTwo(4);
        var pieces = Pieces(play);
        foreach (var piece in pieces)
            TurnUpright(play, piece);

        Assert.True(play.Level.IsPuzzleSolved());
        Assert.All(pieces, p =>
        {
            Assert.True(SceneObject.Exists(p));
            Assert.Equal(p.Solved[p.index], p.GetComponent<SpriteRenderer>()!.Sprite);
        });
    }

    /// <summary>
    /// A nine-piece switch puzzle whose replacement is "SwitchSmall": pieces 0 to 5 become the items of the mystery
    /// column by their index, 6 to 8 crates, and no switch is made.
    /// </summary>
    [Fact]
    public void A_nine_piece_small_switch_puzzle_reveals_by_index_and_makes_no_switch()
    {
        var cells = Enumerable.Range(0, 9).Select(i => ((1 + i % 3, 5 - i / 3), 90 + i)).ToArray();
        using var play = ObstacleBoard.Build(cells, adjust: l => l.PuzzleType = 11);
        int switches = play.Level.torchSwitches.Count;

        play.Level.RevealPuzzles();
        play.Player.Step();

        int[] codes = [.. cells.Select(c => play.Level.getLevelMapItemAtLocation(c.Item1.Item1, c.Item1.Item2))];
        // 1 Crate, 2 HardRock3, 3 HardRockChainLock, 4 SoftRock2, 5 Skull; 6 to 8 crates. Piece 0 is a random mystery item.
        Assert.Equal([20, 46, 46, 41, 55, 20, 20, 20], codes[1..]);
        Assert.NotNull(play.Level.GetBlockAtLocation(cells[0].Item1.Item1, cells[0].Item1.Item2));
        Assert.Equal(switches, play.Level.torchSwitches.Count);
    }

    /// <summary>A single-piece switch puzzle at index 6 makes the switch of code 81, paired with the torch of code 80.</summary>
    [Fact]
    public void A_single_piece_switch_puzzle_makes_the_switch_of_its_torch()
    {
        using var play = ObstacleBoard.Build([((3, 3), 96), ((0, 6), 80)], adjust: l => l.PuzzleType = 8);
        var piece = ObstacleBoard.BlockAt<Puzzle>(play, 3, 3);
        piece.Scrambled = [piece.Scrambled[0]];

        piece.Reveal();

        var sw = ObstacleBoard.BlockAt<TorchSwitch>(play, 3, 3);
        Assert.Equal(81, sw.Code);
        Assert.Equal(81, play.Level.getLevelMapItemAtLocation(3, 3));
        Assert.Same(play.Level.torches.Single(), sw.TargetTorch);
        Assert.Contains(sw, play.Level.torchSwitches);
    }
}
