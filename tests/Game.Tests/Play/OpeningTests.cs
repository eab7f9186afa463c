/*
 * Runs the level scene through its opening, the time while InOpening is true, and checks what that
 * leaves on the board, in the profile and in the life count. Started prepares the profile and the
 * level; each test then steps the host until InOpening drops and reads the result, through
 * PowerUps where pieces matter.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The opening of a level: the goal window, the pre-level boosters turned into power-ups, the life it costs, and
/// its end, after which the board takes swipes.
/// </summary>
public class OpeningTests
{
    private static readonly string[] Plain7 = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();

    /// <summary>A plain level started with the pre-level boosters chosen, each owned twice.</summary>
    private static LevelScene Started(bool first, bool second, bool third, int levelNumber = 5, Level? level = null)
    {
        // The callback runs in the LevelScene constructor, before Start steps the first frame, so
        // the choices are in place when the opening begins. Owning two of each tells a spent
        // booster (1 left) from an unused one (2 left).
        var scene = new LevelScene(levelNumber, level: level ?? LevelScene.MakeLevel(LevelScene.Map(Plain7), levelNumber, true, 6), setUp: _ =>
        {
            var p = GameData.instance!;
            p.SaveBeginOne(2);
            p.SaveBeginTwo(2);
            p.SaveBeginThree(2);
            p.beginChooseOne = first ? 1 : 0;
            p.beginChooseTwo = second ? 1 : 0;
            p.beginChooseThree = third ? 1 : 0;
            Configure.instance!.life = 5;
        }).Start();
        // Set out of reach so that points scored cannot win the level during a test.
        scene.Level.TargetScore = 1_000_000;
        return scene;
    }

    /// <summary>
    /// Reads the first jewelIndex pool slots and drops empty, inactive and destroyed ones. Kind 3
    /// also accepts a piece tagged "orb", whatever its PowerUp.
    /// </summary>
    private static List<Jewel> PowerUps(LevelScene scene, int kind)
    {
        var pool = scene.Pool;
        return pool.jewels.Take(pool.jewelIndex).OfType<Jewel>()
            .Where(j => j.SceneObject.ActiveInScene && !j.IsDestroyed && (j.PowerUp == kind || (kind == 3 && j.SceneObject.Tag == "orb")))
            .ToList();
    }

    [Fact]
    public void The_goal_window_shows_the_goals_then_closes_and_the_opening_ends_taking_one_life()
    {
        using var scene = Started(false, false, false);
        var gm = scene.Manager;
        var window = gm.gameHeader!.TargetObj!;
        scene.Host.StepFor(0.2f);
        Assert.True(window.ActiveInScene);
        Assert.True(gm.InOpening);
        // Shown for 0.8 s and 1.5 s, then closed, which takes it away 0.2 s later.
        scene.Host.StepFor(2.35f);
        // 0.2 s and 2.35 s make 2.55 s, just past the 2.5 s the window needs. Destroyed or merely
        // inactive both count as gone.
        Assert.False(Platform.SceneObject.Exists(window) && window.ActiveInScene);
        Assert.True(gm.InOpening);
        Assert.Equal(5, Configure.instance!.life);
        Assert.True(scene.Host.RunUntil(() => !gm.InOpening, 60));
        Assert.Equal(4, Configure.instance.life);
        Assert.Empty(PowerUps(scene, 1));
    }

    [Theory]
    [InlineData(true, false, 3, 0)]
    [InlineData(true, true, 3, 1)]
    [InlineData(false, true, 0, 1)]
    public void The_first_booster_makes_three_lines_and_the_third_a_colour_bomb(bool first, bool third, int lines, int bombs)
    {
        using var scene = Started(first, false, third);
        Assert.True(scene.Host.RunUntil(() => !scene.Manager.InOpening, 600));
        var made = PowerUps(scene, 1);
        Assert.Equal(lines, made.Count);
        Assert.Equal(lines == 3 ? 2 : 0, made.Count(j => j.Horizontal));
        Assert.Equal(bombs, PowerUps(scene, 3).Count);
        var p = GameData.instance!;
        // With the first booster only, the tuple is (1, 2, 0, 0): one spent, the other kept, both
        // choices cleared.
        Assert.Equal((first ? 1 : 2, third ? 1 : 2, 0, 0), (p.GetBeginChooseOne(), p.GetBeginChooseThree(), p.beginChooseOne, p.beginChooseThree));
    }

    [Fact]
    public void The_second_booster_adds_three_moves()
    {
        using var scene = Started(false, true, false);
        Assert.True(scene.Host.RunUntil(() => !scene.Manager.InOpening, 600));
        // MakeLevel gives 25 moves, and 25 + 3 = 28. The count may reach it after the opening has
        // ended.
        Assert.True(scene.Host.RunUntil(() => HeaderMoves.current!.GetMovesLeft() == 28, 300));
        Assert.Equal(1, GameData.instance!.GetBeginChooseTwo());
    }

    [Fact]
    public void On_level_10_the_first_booster_puts_its_lines_on_three_fixed_cells()
    {
        using var scene = Started(true, false, false, levelNumber: 10, level: Gemfall.Game.Levels.LevelFactory.GetLevel(10));
        Assert.True(scene.Host.RunUntil(() => !scene.Manager.InOpening, 600));
        // Compared as a set of (column, row), since the order of the pool does not matter.
        var cells = PowerUps(scene, 1).Select(j => (j.column, j.row)).ToHashSet();
        Assert.Equal(new HashSet<(int, int)> { (0, 3), (7, 3), (3, 0) }, cells);
    }
}
