using Gemfall.Game.Board;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Catalogue levels played by seeded sequences of finger drags, half of them the swap the hint list offers and half
/// anywhere on the board. Whenever the board rests it must be whole and playable.
/// </summary>
public class CascadeRandomPlayTests
{
    private static IEnumerable<Jewel> LivePieces(PoolManager pool)
    {
        for (int i = 0; i < pool.jewelIndex; i++)
            if (pool.jewels[i] is { IsActive: true } j && j.SceneObject.ActiveInScene)
                yield return j;
        foreach (var list in new[] { pool.bombs, pool.fruits, pool.lilipads, pool.dirts })
            foreach (var j in list)
                if (j.IsActive && j.SceneObject.ActiveInScene)
                    yield return j;
    }

    /// <summary>Plays one sequence; returns the final board and checks the board at every rest.</summary>
    private static string[] Play(int levelNumber, ulong seed, int swipes)
    {
        using var play = new ScriptedPlay(new LevelScene(levelNumber, seed).Start());
        var gm = play.Manager;
        var choose = new SwipeChooser(seed);
        Assert.True(play.Player.WaitForRest(), $"level {levelNumber} seed {seed}: the first board never rested");
        for (int move = 0; move < swipes && !AutoPlay.Ended(); move++)
        {
            var lv = play.Level;
            var (from, to) = choose.Choose(lv);

            play.Drag(from, to);
            bool rebuilt = false;
            // The press, the move and the release take a frame each.
            for (int f = 0; f < 3; f++)
            {
                play.Player.Step();
                rebuilt |= gm.GameMode == GameModes.Spawn;
            }
            bool rested = play.RunUntil(() =>
            {
                rebuilt |= gm.GameMode == GameModes.Spawn;
                return AutoPlay.AtRest() || AutoPlay.Ended();
            }, 3600);
            string where = $"level {levelNumber} seed {seed} move {move} {from}>{to}";
            Assert.True(rested, where + ": the board never came to rest");
            if (AutoPlay.Ended())
                break;
            AssertWhole(play, where);
            if (!rebuilt)
            {
                Assert.True(lv.FindAllMatches().length == 0, where + ": a match stands on the resting board\n" + string.Join("\n", play.Picture()));
                Assert.True(lv.GetHint().length > 0, where + ": the resting board has no swap and was not rebuilt");
            }
        }
        // The hint list's half of the swipes make matches, so the level was really played.
        Assert.True(gm.UseStepNum >= 3 && play.Score > 0, $"level {levelNumber} seed {seed}: {gm.UseStepNum} moves, score {play.Score}");
        return play.Picture();
    }

    private static void AssertWhole(ScriptedPlay play, string where)
    {
        var lv = play.Level;
        for (int c = 0; c < lv.Columns; c++)
            for (int r = 0; r < lv.Rows; r++)
                Assert.False(lv.IsCellEmpty(c, r), $"{where}: cell ({c}, {r}) is empty");
        var seen = new HashSet<(int, int)>();
        foreach (var piece in LivePieces(play.Scene.Pool))
        {
            Assert.True(seen.Add((piece.column, piece.row)), $"{where}: two pieces on ({piece.column}, {piece.row})");
            Assert.True(piece.IsLanded, $"{where}: the piece on ({piece.column}, {piece.row}) has not landed");
            Assert.Equal(new System.Numerics.Vector3(piece.column, piece.row, 0), piece.Transform.Position with { Z = 0 });
        }
    }

    /// <summary>
    /// Plain boards, fruit with its exits, drop-in cells, and upright ropes. (Level 647's row of ropes runs to the
    /// board's edge, so the cells under it can never be filled again once emptied: it is left out.)
    /// </summary>
    [Theory]
    [InlineData(641)]
    [InlineData(35)]
    [InlineData(644)]
    [InlineData(646)]
    [InlineData(648)]
    public void At_rest_the_board_is_full_one_piece_a_cell_without_a_standing_match_and_with_a_swap(int level)
    {
        for (ulong seed = 1; seed <= 4; seed++)
            Play(level, seed, swipes: 14);
    }

    [Fact]
    public void The_same_seed_and_swipes_give_the_same_board()
    {
        var first = Play(641, 7, swipes: 10);
        Assert.Equal(first, Play(641, 7, swipes: 10));
        Assert.NotEqual(first, Play(641, 8, swipes: 10));
    }
}
