/*
 * Checks the score part of the header: the points AddScore really adds, the stars they earn, and
 * the bar and number that catch up with them over the following frames. Earned stars
 * (displayStars) change within the AddScore call, while the star objects, the fill and
 * displayScore follow as the host steps, so the tests read the first kind at once and the second
 * kind after stepping. Except in the bonus test, points are added as hidden, which keeps the
 * cascade bonus out of the sums.
 */
using System.Numerics;
using Gemfall.Game.Hud;

namespace Gemfall.Game.Tests.Hud;

public class HeaderScoreTests
{
    /// <summary>
    /// A target of 0 means the level sets no target score; the first threshold is then half the
    /// second, 3000 / 2 = 1500.
    /// </summary>
    private static Tests.Play.LevelScene Scene(int target = 0, int two = 3000, int three = 6000) =>
        HudScene.Playing(adjust: level =>
        {
            level.TargetScore = target;
            level.Score2Star = two;
            level.Score3Star = three;
        });

    /// <summary>
    /// A shown addition gains 10 per cascade step and is then held between 10 and 100: 30 with 2
    /// steps gives 50, 20 with 9 steps would be 110 and gives 100, and 0 is raised to 10. A hidden
    /// addition skips both the bonus and the limits, so 500 stays 500. The match bomb row adds
    /// nothing.
    /// </summary>
    [Theory]
    // addition, cascade steps, hidden, match bomb -> added
    [InlineData(20, 0, false, false, 20)]
    [InlineData(20, 9, false, false, 100)]
    [InlineData(0, 0, false, false, 10)]
    [InlineData(30, 2, false, false, 50)]
    [InlineData(5, 3, true, false, 5)]
    [InlineData(500, 3, true, false, 500)]
    [InlineData(50, 0, false, true, 0)]
    public void Shown_additions_get_the_cascade_bonus_within_ten_to_a_hundred(int addition, int combo, bool hidden, bool matchBomb, int added)
    {
        using var scene = Scene();
        scene.Manager.ComboCount = combo;
        var score = HeaderScore.current!;
        score.AddScore(addition, Vector3.Zero, hidden, "red", matchBomb);
        Assert.Equal(added, score.GetScore());
    }

    /// <summary>
    /// With a target score the first star needs more than the target: 1000 earns none and 1001
    /// earns it. Without one, reaching the derived 1500 is enough. The second and third stars come
    /// at exactly their thresholds.
    /// </summary>
    [Theory]
    // target score, second and third star, score -> stars
    [InlineData(1000, 3000, 6000, 1000, 0)]
    [InlineData(1000, 3000, 6000, 1001, 1)]
    [InlineData(0, 3000, 6000, 1499, 0)]
    [InlineData(0, 3000, 6000, 1500, 1)]
    [InlineData(0, 3000, 6000, 3000, 2)]
    [InlineData(0, 3000, 6000, 6000, 3)]
    [InlineData(0, 3000, 6000, 9999, 3)]
    public void Stars_follow_the_thresholds_with_a_strict_first_one(int target, int two, int three, int points, int stars)
    {
        using var scene = Scene(target, two, three);
        var score = HeaderScore.current!;
        score.AddScore(points, Vector3.Zero, hidden: true, "red", false);
        Assert.Equal(stars, score.displayStars);
        Assert.Equal(target == 0 ? two / 2 : target, score.star1);
    }

    [Fact]
    public void With_no_target_score_the_goals_met_give_the_first_star()
    {
        using var scene = Scene();
        // With the goals met, 10 points are enough for the first star, although the derived
        // threshold is 1500.
        scene.Level.ObstacleNum = 0;
        var score = HeaderScore.current!;
        score.AddScore(10, Vector3.Zero, hidden: true, "red", false);
        Assert.Equal(1, score.displayStars);
    }

    /// <summary>
    /// Between two marks the bar moves in proportion: 2250 is halfway from 1500 to 3000, so it
    /// stands halfway from 0.2 to 0.5, at 0.35. Past 6000 the remaining 0.12 is spread over 750
    /// points, half the first threshold: 6750 gives 1, and 8250 gives 0.88 + 3 * 0.12 = 1.24.
    /// BarTarget itself does not cap the result.
    /// </summary>
    [Theory]
    // score -> bar target, segment; the marks stand at 0.2, 0.5 and 0.88 and the thresholds are 1500, 3000, 6000
    [InlineData(0, 0f, 0)]
    [InlineData(750, 0.1f, 0)]
    [InlineData(1500, 0.2f, 1)]
    [InlineData(2250, 0.35f, 1)]
    [InlineData(3000, 0.5f, 2)]
    [InlineData(6000, 0.88f, 3)]
    [InlineData(6750, 1f, 3)]
    [InlineData(8250, 1.24f, 3)]
    public void The_bar_fills_segment_by_segment_and_past_the_third_mark_over_half_the_first(int points, float target, int segment)
    {
        using var scene = Scene();
        var (progress, c) = HeaderScore.current!.BarTarget(points);
        Assert.Equal(target, progress, 4);
        Assert.Equal(segment, c);
    }

    [Fact]
    public void One_jump_past_every_mark_earns_three_stars_and_reveals_them_one_a_frame()
    {
        using var scene = Scene();
        var score = HeaderScore.current!;
        score.AddScore(7000, Vector3.Zero, hidden: true, "red", false);
        Assert.Equal(3, score.displayStars);
        // The bar's own star counter is only at 1 here, although three stars are already earned;
        // the rest appear as frames pass.
        Assert.Equal(1, score.CurStarNum);
        var revealed = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Sampled before the step, so the list begins with no star shown. Because repeats are
            // dropped, two stars appearing in one frame would leave out a number and fail.
            int shown = score.Stars.Count(s => s!.ActiveInScene);
            if (revealed.Count == 0 || revealed[^1] != shown)
                revealed.Add(shown);
            scene.Host.Step();
        }
        Assert.Equal([0, 1, 2, 3], revealed);
        Assert.All(score.StarsBg, bg => Assert.False(bg!.ActiveInScene));
        // The bar ends on its target.
        Assert.Equal(Math.Min(1f, score.BarTarget(7000).Progress), score.progess!.FillAmount, 4);
    }

    [Fact]
    public void A_star_shows_only_once_earned_and_passed_by_the_bar()
    {
        using var scene = Scene(target: 1000);
        var score = HeaderScore.current!;
        // Exactly the target: the bar reaches the first mark, but the first star is not earned yet.
        score.AddScore(1000, Vector3.Zero, hidden: true, "red", false);
        scene.Host.StepFor(1f);
        Assert.Equal(0.2f, score.progess!.FillAmount, 4);
        Assert.False(score.Stars[0]!.ActiveInScene);
        score.AddScore(1, Vector3.Zero, hidden: true, "red", false);
        scene.Host.StepFor(1f);
        Assert.True(score.Stars[0]!.ActiveInScene);
        Assert.True(score.start1Show);
    }

    [Fact]
    public void The_shown_score_counts_up_a_twentieth_and_one_a_frame()
    {
        using var scene = Scene();
        var score = HeaderScore.current!;
        score.AddScore(1000, Vector3.Zero, hidden: true, "red", false);
        scene.Host.Step();
        // The first frame adds a twentieth of the missing 1000 plus one: 50 + 1 = 51. The extra
        // one lets the number reach its goal when the difference is small.
        Assert.Equal(51, score.displayScore);
        Assert.Equal("51", score.ScoreNumber!.Value);
        Assert.True(scene.Host.RunUntil(() => score.displayScore == 1000, 200));
        Assert.Equal("1000", score.ScoreNumber.Value);
    }
}
