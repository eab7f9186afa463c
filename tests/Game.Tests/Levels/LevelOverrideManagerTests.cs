/*
 * Checks how LevelOverrideManager reads per-level values from XML and how levels built through
 * BoardScene take them over. A test makes the service, calls Parse, sets IsLoaded by hand, and
 * only then builds levels or asks the getters, because parsed values stay out of use until that
 * flag is set. The service registers itself in the static current, so statics are reset around
 * each test.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Tests.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Levels;

public class LevelOverrideManagerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LevelOverrideManagerTests()
    {
        // xUnit makes a new instance for each test and each theory row, so this reset and the one
        // in Dispose enclose every case and keep one case's service from reaching the next.
        BoardScene.ResetStatics();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        BoardScene.ResetStatics();
    }

    private static LevelOverrideManager Make() => new SceneObject("LevelOverrideManager").AddComponent<LevelOverrideManager>();

    /// <summary>
    /// A level whose defined moves (25) and bomb phase (20) differ from what the tests' XML gives
    /// level 5, so an override is visible. The star scores are left to MakeLevel, which gives 4000
    /// and 8000.
    /// </summary>
    private static Level Level5() => BoardScene.MakeLevel(BoardScene.Filled(7, 1), levelNumber: 5, maxMoves: 25, timeLimit: 0, bombPhase: 20);

    [Fact]
    public void Without_a_loaded_service_every_defined_value_stands()
    {
        // Built before any service exists, while notLoaded is built after parsing but with
        // IsLoaded still unset; both must come out alike.
        var none = Level5();
        var manager = Make();
        manager.Parse("<config><version>v2</version><level number=\"5\" score2=\"4000\" phase=\"9\">30</level></config>");
        var notLoaded = Level5();

        foreach (var level in new[] { none, notLoaded })
        {
            Assert.Equal((25, 0, 0, 20, 4000, 8000), (level.MaxMoves, level.TimeLimit, level.TimeLeft, level.BombPhase, level.Score2Star, level.Score3Star));
            Assert.Equal("", level.ConfigVersion);
        }
        // Parsed values stay hidden as well: the getters answer -1 for no value, except the time,
        // where 0 means none.
        Assert.Equal((-1, 0, -1, -1, -1), (manager.GetMoves(5), manager.GetTime(5), manager.GetBombPhase(5), manager.Get2StarScore(5), manager.Get3StarScore(5)));
    }

    [Fact]
    public void A_loaded_service_replaces_values_after_the_defaults_are_kept()
    {
        var manager = Make();
        manager.Parse("<config><version>v2</version><hash>ab</hash>"
            + "<level number=\"5\" score2=\"4500\" score3=\"9500\" phase=\"9\">30</level>"
            + "<level number=\"6\" time=\"60\"></level></config>");
        manager.IsLoaded = true;

        var level = Level5();
        // Each pair sets the value in play beside the kept default: 30 comes from the element's
        // text, 25 from the definition.
        Assert.Equal((30, 25), (level.MaxMoves, level.DefaultMoves));
        Assert.Equal((9, 20), (level.BombPhase, level.DefaultBomPhase));
        Assert.Equal((4500, 4000, 9500, 8000), (level.Score2Star, level.DefaultScore2, level.Score3Star, level.DefaultScore3));
        Assert.Equal("v2", level.ConfigVersion);
        Assert.Equal("ab", manager.Hash);

        // Moves 0 and time 60 on a level defined with 25 moves: a time limit, the moves unchanged.
        var timed = BoardScene.MakeLevel(BoardScene.Filled(7, 1), levelNumber: 6, maxMoves: 25);
        Assert.Equal((25, 60, 60, 0), (timed.MaxMoves, timed.TimeLimit, timed.TimeLeft, timed.DefaultTime));

        // No entry: catalogue values, but the version is taken.
        var other = BoardScene.MakeLevel(BoardScene.Filled(7, 1), levelNumber: 7, maxMoves: 25);
        Assert.Equal((25, 4000), (other.MaxMoves, other.Score2Star));
        Assert.Equal("v2", other.ConfigVersion);
    }

    /// <summary>
    /// An entry needs moves or a time above 0. Time 0 alone, a score alone, and the numbers 0 and
    /// "five" are dropped; an unreadable time becomes 0 while the moves stand. Nesting and blanks
    /// around the moves do not matter.
    /// </summary>
    [Theory]
    [InlineData("<level number=\"5\" time=\"0\"/>", false, -1, 0)]
    [InlineData("<level number=\"5\" time=\"60\">25</level>", true, 25, 60)]
    [InlineData("<level number=\"5\" score2=\"4000\"/>", false, -1, 0)]
    [InlineData("<level number=\"0\">25</level>", false, -1, 0)]
    [InlineData("<level number=\"five\">25</level>", false, -1, 0)]
    [InlineData("<level number=\"5\" time=\"x\">25</level>", true, 25, 0)]
    [InlineData("<a><b><level number=\"5\">  25 </level></b></a>", true, 25, 0)]
    public void Level_elements_are_accepted_with_moves_or_time(string xml, bool accepted, int moves, int time)
    {
        var manager = Make();
        manager.Parse(xml);
        manager.IsLoaded = true;
        Assert.Equal(moves, manager.GetMoves(5));
        Assert.Equal(time, manager.GetTime(5));
        // Holds for the score2 row too: the entry is dropped whole, its score included.
        Assert.Equal(-1, manager.Get2StarScore(5));
        // A dropped entry is skipped quietly and does not count as a fault.
        Assert.False(manager.HasError);
        Assert.Equal(accepted, manager.GetMoves(5) != -1);
    }

    [Theory]
    [InlineData("<c><level number=\"3\">20</level><level number=\"4\">22</level><level number=\"3\">21</level><level number=\"8\">9</level></c>")]
    [InlineData("<c><level number=\"3\">20</level><level number=\"4\">22</level><broken></c>")]
    public void A_fault_stops_the_reading_and_keeps_what_came_before(string xml)
    {
        var manager = Make();
        manager.Parse(xml);
        manager.IsLoaded = true;
        Assert.True(manager.HasError);
        // In the first text the repeated level 3 is the fault: the earlier 20 stays, 21 is not
        // taken, and level 8 behind it is never read. In the second the unclosed element is, after
        // levels 3 and 4 were stored.
        Assert.Equal((20, 22, -1), (manager.GetMoves(3), manager.GetMoves(4), manager.GetMoves(8)));
    }

    [Fact]
    public void Document_type_declarations_and_external_entities_are_refused()
    {
        var secret = Path.Combine(_host.DataFolder, "secret.txt");
        Directory.CreateDirectory(_host.DataFolder);
        // The content is a valid number, so an entity that was resolved would show up as 42 moves
        // and as version "42".
        File.WriteAllText(secret, "42");
        var manager = Make();
        manager.Parse($"<!DOCTYPE c [<!ENTITY x SYSTEM \"file://{secret}\">]><c><version>&x;</version><level number=\"5\">&x;</level></c>");
        manager.IsLoaded = true;
        // The declaration stands before the root element, so reading ends there and neither the
        // version nor the level is stored.
        Assert.True(manager.HasError);
        Assert.Equal("", manager.ConfigVersion);
        Assert.Equal(-1, manager.GetMoves(5));
    }

    [Fact]
    public void A_second_service_removes_itself_and_loading_runs_once()
    {
        var first = Make();
        Assert.Same(first, LevelOverrideManager.current);
        Assert.Equal(16, first.Seed.Length);
        Assert.True(first.isLoading);
        float started = first.LastLoadTime;

        var second = Make();
        // The removal of the second service is checked only after the host has advanced a step.
        _host.Step();
        Assert.Same(first, LevelOverrideManager.current);
        Assert.False(SceneObject.Exists(second));

        _host.StepFor(700);
        // Asks for a load again after the host has run on; the unchanged LastLoadTime shows that
        // no second load started.
        first.LoadData();
        Assert.Equal(started, first.LastLoadTime);
        Assert.False(first.IsLoaded);
    }
}
