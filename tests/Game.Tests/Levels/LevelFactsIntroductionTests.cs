/*
 * Checks, for each entry in Introductions, that its elements are absent from all lower-numbered
 * loaded levels and present on the level itself. The theory takes level numbers from
 * Introductions, and Uses turns each element into a yes or no answer about one level. Levels that
 * did not load are passed over, so an incomplete table does not fail here on that account.
 */
using Gemfall.Game.Board;
using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// The level that first brings each board element: no level before it uses the element, it uses it itself, and it
/// runs a tutorial guide exactly where the introductions say so. Runs on the levels the table holds.
/// </summary>
public class LevelFactsIntroductionTests
{
    public static TheoryData<int> IntroductionLevels => new(Introductions.Select(i => i.Level));

    [Theory]
    [MemberData(nameof(IntroductionLevels))]
    public void An_element_first_appears_on_its_introduction_level(int introductionLevel)
    {
        // Each level number may have only one introduction, because Single throws on a second;
        // several elements share one entry through Elements.
        var introduction = Introductions.Single(i => i.Level == introductionLevel);
        var faults = new Faults($"introductions of level {introductionLevel}");
        foreach (var element in introduction.Elements)
        {
            // Only lower numbers are searched: for an introduction on level 21, use on level 20 is
            // a fault and use on level 22 is not looked at.
            foreach (var level in LevelFactsTable.All.Where(l => l.LevelNumber < introductionLevel && Uses(element, l)))
                faults.Add(level.LevelNumber, $"uses {element.What} before level {introductionLevel}");
            if (LevelFactsTable.Find(introductionLevel) is { } own && !Uses(element, own))
                faults.Add(introductionLevel, $"does not use {element.What}");
        }
        if (LevelFactsTable.Find(introductionLevel) is { } self)
        {
            // Checked in both directions, once per level and not per element; the text states what
            // the level does, the opposite of what was expected.
            faults.Expect(self.ShowHint == introduction.Tutorial, introductionLevel,
                introduction.Tutorial ? "runs no tutorial guide" : "runs a tutorial guide");
        }
        faults.AssertNone();
    }

    /// <summary>
    /// The kind decides which field of the element is read, so an entry must fill Codes, Name, List
    /// or Value to suit its kind. A goal is used when its name is present, even with a count of 0.
    /// A new kind needs an arm here, or the lookup throws.
    /// </summary>
    internal static bool Uses(Element element, Level level) => element.Kind switch
    {
        ElementKind.Codes => level.Holds(element.Codes!),
        ElementKind.Goal => level.GoalCount(element.Name!) != null,
        ElementKind.ColourGoal => level.Goals().Any(g => LevelView.IsColour(g.Name)),
        ElementKind.TwoGoals => level.Goals().Count == 2,
        ElementKind.NoGoalList => level.Goals().Count == 0,
        ElementKind.List => level.List(element.List!.Value).Count > 0,
        ElementKind.Side => level.Columns == element.Value,
        ElementKind.Colours => level.JewelTypes == element.Value,
        ElementKind.PreSpawnOff => !level.PreSpawnLevel,
        ElementKind.BananaHaveMax => level.BananaHaveMax >= element.Value,
        ElementKind.Bananas => level.BananaCount > 0,
        ElementKind.BombPhase => level.DefaultBomPhase > 0,
        ElementKind.BombDrop => level.BombDropInterval > 0,
        ElementKind.LilipadDrop => level.LilipadDropInterval > 0,
        ElementKind.PuzzleHide => level.PuzzleHide,
        _ => throw new ArgumentOutOfRangeException(nameof(element), element.Kind, "unknown element kind"),
    };
}
