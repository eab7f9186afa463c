using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Spiders and hair balls on built 7 x 7 boards: the weighted choice of their next cell, a step with its web and
/// turn, and their hits. Codes: 72 a one-hit spider, 73 a hard spider, 15 a web, 10 a chained piece, 101 and 102 a
/// teleporter pair; hair balls are placed as the level's extra items place them.
/// </summary>
public class WalkingCreatureTests
{
    private static T At<T>(ScriptedPlay play, int c, int r) where T : Ghost
        => play.Level.GetGhostAtLocation(c, r) as T ?? throw new InvalidOperationException($"no {typeof(T).Name} at ({c}, {r})");

    private static HairBall PlaceHairBall(ScriptedPlay play, int c, int r, bool hard = false)
    {
        play.Manager.AddItem(hard ? "HairBall2" : "HairBall", c, r, -1);
        play.Player.Step();
        return At<HairBall>(play, c, r);
    }

    /// <summary>
    /// Over seeds: with two fresh neighbours and two webs, each fresh cell is drawn twice as often as each web (a
    /// third of the draws each against a sixth).
    /// </summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void A_spider_prefers_a_fresh_cell_to_a_web_two_to_one(ulong seed)
    {
        using var play = ObstacleBoard.Build([((3, 3), 73), ((4, 3), 15), ((3, 4), 15)], seed);
        var spider = At<Spider>(play, 3, 3);
        const int draws = 6000;
        var counts = new Dictionary<(int, int), int>();
        for (int i = 0; i < draws; i++)
        {
            var d = spider.GetDestination2();
            var cell = ((int)d.X, (int)d.Y);
            counts[cell] = counts.GetValueOrDefault(cell) + 1;
        }
        Assert.Equal(4, counts.Count);
        foreach (var (cell, n) in counts)
        {
            double expected = cell is (4, 3) or (3, 4) ? 1 / 6.0 : 1 / 3.0;
            Assert.InRange(n / (double)draws, expected - 0.025, expected + 0.025);
        }
    }

    [Fact]
    public void A_spider_never_steps_back_or_onto_a_teleporter_while_another_cell_will_do_and_does_when_none_will()
    {
        // At (3, 3): the cell it came from to the right, a teleporter entrance to the left, a chain above and a
        // creature below.
        using var play = ObstacleBoard.Build(((3, 3), 73), ((2, 3), 101), ((6, 6), 102), ((3, 4), 10), ((3, 2), 72));
        var spider = At<Spider>(play, 3, 3);
        spider.lastPosition = new(4, 3);
        var drawn = Enumerable.Range(0, 200).Select(_ => spider.GetDestination2()).Distinct().ToList();
        // The first pass finds nothing; the fallback allows the way back and the teleporter, never the chain or the creature.
        Assert.Equal([new(2, 3), new(4, 3)], drawn.OrderBy(d => d.X).ToList());

        // With a free cell above, only that one is chosen.
        play.Level.GetBlockAtLocation(3, 4)!.OnHit(null, false, 1, false);
        play.Player.Step(30);
        Assert.All(Enumerable.Range(0, 100).Select(_ => spider.GetDestination2()), d => Assert.Equal(new(3, 4), d));
    }

    /// <summary>A step after a counted move: the web left behind, the turn towards the new cell, half a second on the way.</summary>
    [Fact]
    public void A_spider_steps_when_the_board_rests_spinning_a_web_behind_it_but_not_on_a_web()
    {
        using var play = ObstacleBoard.Build(((0, 0), 73), ((1, 0), 10), ((0, 1), 15));
        var spider = At<Spider>(play, 0, 0);

        // Only the web above qualifies: it is walked onto, facing up, and the cell left gets a web.
        spider.MoveAround();
        Assert.True(spider.isMoving);
        Assert.Same(spider, play.Level.GetGhostAtLocation(0, 1));
        Assert.Null(play.Level.GetGhostAtLocation(0, 0));
        Assert.Equal(180, spider.Transform.LocalEulerAngles.Z);
        Assert.Equal(WalkingCreature.WebCode, play.Level.getLevelMapItemAtLocation(0, 0));
        Assert.Equal("Web(Clone)", (play.Level.GetBlockAtLocation(0, 0) as Platform.Component)?.Name);
        play.Player.Step(28);
        Assert.True(spider.isMoving);
        play.Player.Step(6);
        Assert.False(spider.isMoving);

        // Leaving a web cell spins none: the web that was there stays the only block on it.
        var webAbove = play.Level.GetBlockAtLocation(0, 1);
        spider.lastPosition = new(-1, -1);
        spider.MoveAround();
        Assert.NotEqual((0, 1), (spider.column, spider.row));
        Assert.Same(webAbove, play.Level.GetBlockAtLocation(0, 1));
        Assert.True(play.Player.WaitForRest());
    }

    /// <summary>The turn of a spider drawn facing down, by the way it walks.</summary>
    [Theory]
    [InlineData(-1, 0, -90)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 180)]
    public void A_spider_faces_the_way_it_walks(int dc, int dr, float degrees)
        => Assert.Equal(degrees, WalkingCreature.FacingDegrees(dc, dr));

    /// <summary>
    /// What hurts each creature: a spider only lines and bombs, a hair ball every kind; a hit 0.3 s after one that
    /// passed the debounce counts for nothing, even an ignored one.
    /// </summary>
    [Theory]
    [InlineData("spider", 0, false)]
    [InlineData("spider", 1, true)]
    [InlineData("spider", 2, true)]
    [InlineData("spider", 3, false)]
    [InlineData("hair ball", 0, true)]
    [InlineData("hair ball", 3, true)]
    public void Which_hits_hurt_a_spider_and_a_hair_ball(string kind, int powerup, bool hurts)
    {
        using var play = ObstacleBoard.Build(((1, 1), 73));
        WalkingCreature creature = kind == "spider" ? At<Spider>(play, 1, 1) : PlaceHairBall(play, 4, 4, hard: true);
        creature.OnHit(powerup);
        Assert.Equal(hurts ? 1 : 2, creature.HitPoints);

        // A line 0.3 s later does nothing either way: the first hit restarted the debounce.
        play.Player.Step(18);
        creature.OnHit(1);
        Assert.Equal(hurts ? 1 : 2, creature.HitPoints);
        play.Player.Step(12);
        creature.OnHit(1);
        Assert.Equal(hurts, creature.isDestroyed);
    }

    [Fact]
    public void A_one_hit_spider_dies_on_its_first_line_and_a_hard_one_shows_its_damage_first()
    {
        using var play = ObstacleBoard.Build(((1, 1), 72), ((5, 5), 73));
        var soft = At<Spider>(play, 1, 1);
        var hard = At<Spider>(play, 5, 5);
        Assert.Equal(1, soft.HitPoints);
        Assert.Equal(soft.DamagedBody, soft.bodySpriteRenderer!.Sprite);

        soft.OnHit(1);
        hard.OnHit(1);
        Assert.True(soft.isDestroyed);
        Assert.False(hard.isDestroyed);
        Assert.Equal(hard.DamagedBody, hard.bodySpriteRenderer!.Sprite);
        play.Player.Step();
        Assert.Null(play.Level.GetGhostAtLocation(1, 1));
        Assert.False(play.At(1, 1)!.IsLocked());
    }

    [Fact]
    public void A_hair_ball_leaves_no_web_shows_its_bald_patches_and_counts_for_its_goal_when_it_bursts()
    {
        using var play = ObstacleBoard.Build(((6, 6), 80));
        ObstacleBoard.Goal(play, "HairBall", 1);
        var ball = PlaceHairBall(play, 3, 3, hard: true);

        ball.MoveAround();
        var to = (ball.column, ball.row);
        Assert.NotEqual((3, 3), to);
        Assert.Null(play.Level.GetBlockAtLocation(3, 3));
        play.Player.Step(40);

        ball.OnHit(0);
        Assert.All(ball.Damages, d => Assert.True(d!.ActiveInScene));
        play.Player.Step(30);
        ball.OnHit(0);
        play.Player.Step();
        Assert.Null(play.Level.GetGhostAtLocation(to.column, to.row));
        Assert.Equal(0, play.Level.ObstacleNum);
    }

    /// <summary>A creature that walks off a piece with room below lets it fall, and the board rests again.</summary>
    [Fact]
    public void The_piece_a_creature_leaves_falls_into_the_room_below_it()
    {
        // The hair ball at (3, 4) holds its piece over the room at (3, 3), which the chained pieces beside it cannot
        // slide into; its only way is up.
        using var play = ObstacleBoard.Build(((2, 4), 10), ((4, 4), 10));
        var ball = PlaceHairBall(play, 3, 4);
        var held = play.At(3, 4)!;
        play.At(3, 3)!.SceneObject.SetActive(false);
        Assert.True(play.Player.WaitForRest());
        Assert.Null(play.At(3, 3));

        ball.MoveAround();
        Assert.Equal((3, 5), (ball.column, ball.row));
        Assert.True(play.Player.WaitForRest(), "the freed piece never fell");
        Assert.Same(held, play.At(3, 3));
    }
}
