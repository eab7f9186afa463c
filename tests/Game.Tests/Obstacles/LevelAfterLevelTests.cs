using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// A level played after another in one run (the next level from the map, or a retry: the level scene loaded again in
/// the same engine) plays as it does when it is the run's first. The board's bookkeeping that lives for the run (the
/// fire spread stamps, the praise count) must not carry the earlier level into it.
/// </summary>
public class LevelAfterLevelTests
{
    /// <summary>One engine, its level scene loaded for each board in turn, as the map or a retry loads it.</summary>
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly AutoPlay Player;

        public Run()
        {
            GameStatics.Reset();
            Host = new HeadlessHost(1);
            PlayNewScene.Register(Host.Engine);
            Player = new AutoPlay(() => Host.Step());
        }

        public GameManager Play(Level level)
        {
            Host.Engine.Scenes.LoadNow(PlayNewScene.Name);
            var gm = GameManager.current!;
            gm.LevelOverride = level;
            Host.Step();
            Assert.True(Player.WaitForRest());
            return gm;
        }

        public void CountMoves(int moves)
        {
            for (int i = 0; i < moves; i++)
            {
                HeaderMoves.current!.OnMove(false);
                Player.WaitForRest();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A 7 x 7 board of plain cells with the given codes, that stays in play for 25 moves.</summary>
    private static Level Board(params ((int C, int R) Cell, int Code)[] codes)
    {
        var map = new int[7, 7];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                map[c, r] = 1;
        foreach (var (cell, code) in codes)
            map[cell.C, cell.R] = code;
        var level = Play.LevelScene.MakeLevel(map, 5, true, 6);
        level.MaxMoves = 25;
        level.TargetScore = 1_000_000;
        return level;
    }

    private static int Infernos(Level level)
    {
        var fires = new HashSet<Fire>();
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (level.GetBlockAtLocation(c, r) is Crate crate && crate.GetComponent<Fire>() is { FastSpread: true } fire)
                    fires.Add(fire);
        return fires.Count;
    }

    /// <summary>
    /// Level B has no fire when it starts; an inferno arrives in play (as a ghost's throw or a solved mystery puzzle
    /// leaves one) and reaches its spread at 20 moves left. Played first, it spreads there. Played after level A,
    /// whose inferno spread at the same count, it must spread all the same.
    /// </summary>
    [Fact]
    public void A_fire_arriving_in_play_spreads_as_in_a_first_level_whatever_spread_in_the_level_before()
    {
        int Alone()
        {
            using var run = new Run();
            return PlayB(run);
        }

        static int PlayB(Run run)
        {
            var gm = run.Play(Board());
            var level = gm.getLevel()!;
            Fire.Burn(gm, level, level.GetJewel(3, 3)!, "Inferno");
            run.Player.WaitForRest();
            Assert.Equal(1, Infernos(level));
            run.CountMoves(5);
            Assert.Equal(20, HeaderMoves.current!.GetMovesLeft());
            return Infernos(level);
        }

        int alone = Alone();
        Assert.True(alone > 1, "the inferno spreads in a first level");

        using var run = new Run();
        var a = run.Play(Board(((3, 3), 33)));
        run.CountMoves(5);
        Assert.True(Infernos(a.getLevel()!) > 1, "level A's inferno spread");
        Assert.Equal(20f, Fire.LastInfernoSpreadTime);

        Assert.Equal(alone, PlayB(run));
    }

    /// <summary>The praise count is of the pieces since the level's last swap: a hit before the first swap counts from one.</summary>
    [Fact]
    public void The_praise_count_starts_at_a_new_level()
    {
        using var run = new Run();
        var a = run.Play(Board());
        for (int c = 0; c < 7; c++)
            a.getLevel()!.GetJewel(c, 0)!.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
        run.Player.WaitForRest();
        Assert.True(Jewel.ComboHitCounter >= 7);

        var b = run.Play(Board());
        b.getLevel()!.GetJewel(3, 3)!.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
        Assert.Equal(1, Jewel.ComboHitCounter);
    }
}
