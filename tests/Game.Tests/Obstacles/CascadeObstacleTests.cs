using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Matches through locked pieces: a run whose chains break is cleared in the same search, a run under chain locks
/// a frame later, and a run whose lock never gives way stands while swaps around it are judged by their own pieces.
/// Boards are painted over the four-colour picture with no run and no swap (see <see cref="ScriptedPlay.NoMoveBoard"/>).
/// </summary>
public class CascadeObstacleTests
{
    private static readonly (int C, int R)[] Run = [(0, 0), (1, 0), (2, 0)];

    private static ScriptedPlay LockedRun(int code, params ((int C, int R) Cell, string Token)[] paint)
    {
        var play = ObstacleBoard.Build([.. Run.Select(c => (c, code))]);
        play.Paint(ScriptedPlay.NoMoveBoard([.. Run.Select(c => (c, "R")), .. paint]));
        return play;
    }

    [Fact]
    public void A_run_of_chained_pieces_has_its_chains_broken_and_is_cleared_in_the_same_search()
    {
        using var play = LockedRun(10);
        var run = Run.Select(c => play.At(c.C, c.R)!).ToArray();
        Assert.All(run, j => Assert.True(j.IsLocked()));

        play.Manager.ProcessMatch(play.Level.FindBestMatch("", ""));

        Assert.All(run, j => Assert.True(j.IsDestroyed));
        Assert.All(Run, c => Assert.Equal(1, play.Level.getLevelMapItemAtLocation(c.C, c.R)));
        Assert.True(play.Player.WaitForRest());
    }

    /// <summary>A chain lock's broken chain takes the hits for the rest of its frame; the search goes on at the next one.</summary>
    [Fact]
    public void A_run_under_chain_locks_is_cleared_a_frame_later()
    {
        using var play = LockedRun(11);
        var run = Run.Select(c => play.At(c.C, c.R)!).ToArray();

        // Resolved inside a frame, as every match is: the broken chains go at that frame's end.
        play.Manager.StartSequence(ResolveNextFrame(play.Manager));
        play.Player.Step();
        Assert.All(run, j => Assert.False(j.IsDestroyed));
        Assert.All(Run, c => Assert.Equal(11, play.Level.getLevelMapItemAtLocation(c.C, c.R)));
        Assert.False(play.Manager.IsLanded);

        play.Player.Step();
        Assert.All(run, j => Assert.True(j.IsDestroyed));
        Assert.True(play.Player.WaitForRest());
    }

    private static System.Collections.IEnumerator ResolveNextFrame(GameManager gm)
    {
        yield return null;
        gm.ProcessMatch(gm.level!.FindBestMatch("", ""));
    }

    /// <summary>
    /// A run whose lock never gives way (its chains taken off the grid, the cells still locked) stands after two
    /// tries a frame apart. Beside it, a swap that lines up nothing of its own goes back and counts no move; a swap
    /// that lines up a run of its own is taken.
    /// </summary>
    [Fact]
    public void A_swap_that_makes_no_run_of_its_own_goes_back_even_beside_a_standing_run()
    {
        using var play = LockedRun(10, ((3, 5), "Y"), ((4, 5), "Y"), ((6, 5), "Y"));
        foreach (var (c, r) in Run)
        {
            SceneObject.Destroy(((Crate)play.Level.GetBlockAtLocation(c, r)!).SceneObject);
            play.Level.SetBlockLocation(null, c, r);
        }
        play.Manager.ProcessMatch(play.Level.FindBestMatch("", ""));
        Assert.True(play.Player.WaitForRest());
        var standing = Run.Select(c => play.At(c.C, c.R)!).ToArray();
        Assert.All(standing, j => Assert.False(j.IsDestroyed));
        Assert.NotEqual(0, play.Level.FindBestMatch("", "").length);

        var (a, b) = (play.At(3, 3)!, play.At(4, 3)!);
        Assert.True(play.Swipe((3, 3), (4, 3)));
        Assert.Equal((3, 3), (a.column, a.row));
        Assert.Equal((4, 3), (b.column, b.row));
        Assert.Equal(25, play.MovesLeft);
        Assert.All(standing, j => Assert.False(j.IsDestroyed));

        Assert.Equal(0, play.Score);
        Assert.True(play.Swipe((6, 5), (5, 5)));
        Assert.Equal(24, play.MovesLeft);
        Assert.True(play.Score >= 30);
    }
}
