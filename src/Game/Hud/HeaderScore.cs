using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level's score: every point scored goes through <see cref="AddScore"/>. It counts the shown number up, fills
/// the score bar past its three star marks and reveals the bar's stars as the fill passes the marks the score has
/// earned.
/// </summary>
public class HeaderScore : Component
{
    public static HeaderScore? current;

    public Text? ScoreNumber;
    public int displayScore;
    /// <summary>Stars earned so far, 0 to 3.</summary>
    public int displayStars;
    public int score;

    /// <summary>The earned star icons of the bar, one per mark, and the empty ones under them.</summary>
    public SceneObject?[] Stars = new SceneObject?[3];
    public SceneObject?[] StarsBg = new SceneObject?[3];
    public SceneObject? TargetScorePart;

    /// <summary>The score bar.</summary>
    public Image? progess;
    /// <summary>Seconds of one bar movement.</summary>
    public float duration = 0.5f;
    public float progress;
    /// <summary>Where the three star marks stand on the bar (0 to 1).</summary>
    public float progress1 = 0.2f, progress2 = 0.5f, progress3 = 0.88f;
    public bool start1Show, start2Show, start3Show;
    /// <summary>The score of each mark, from the level.</summary>
    public int star1, star2, star3;
    /// <summary>Star flights started so far.</summary>
    public int CurStarNum;

    /// <summary>A shown addition, with its cascade bonus, stays within these.</summary>
    public const int MinAddition = 10, MaxAddition = 100;

    protected override void OnCreate()
    {
        current = this;
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        star1 = level.TargetScore;
        star2 = level.Score2Star;
        star3 = level.Score3Star;
        if (star1 == 0)
            star1 = star2 / 2;
    }

    protected override void OnEnable()
    {
        score = 0;
        displayScore = 0;
        CurStarNum = 0;
    }

    protected override void OnStart() => ShowScore(0);

    public int GetScore() => score;

    /// <summary>
    /// Adds points scored at <paramref name="location"/>: a shown addition gets 10 more per cascade step and stays
    /// within 10..100, and pops up there in the scoring piece's <paramref name="color"/>; a match bomb's own points
    /// are not added at all. The stars earned follow, and the bar moves.
    /// </summary>
    public void AddScore(int addition, Vector3 location, bool hidden, string color, bool IsProcessMatchBomb)
    {
        if (IsProcessMatchBomb)
            return;
        if (!hidden)
        {
            int combo = GameManager.current.OrNull()?.ComboCount ?? 0;
            addition = Math.Clamp(addition + 10 * combo, MinAddition, MaxAddition);
        }
        score += addition;
        EarnStars();
        if (!hidden)
            ShowFloatingScore(addition, location, color);
        UpdateProgressBar(score, location);
    }

    /// <summary>Adds to the score and nothing else.</summary>
    public void AddScoreEnd(int add) => score += add;

    /// <summary>Each star tests the result of the one before, so one addition can earn all three.</summary>
    private void EarnStars()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        if (displayStars == 0)
        {
            bool first = level.TargetScore != 0
                ? score > level.TargetScore
                : level.IsLevelCompleted() || score >= level.Score2Star / 2;
            if (first)
                displayStars = 1;
        }
        if (displayStars == 1 && score >= level.Score2Star)
            displayStars = 2;
        if (displayStars == 2 && score >= level.Score3Star)
            displayStars = 3;
    }

    private static void ShowFloatingScore(int addition, Vector3 location, string color)
    {
        var popup = PoolManager.current.OrNull()?.GetPooledScore();
        if (popup == null)
            return;
        popup.Transform.Position = location;
        popup.setScore(addition, color);
        popup.SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (displayScore >= score)
            return;
        displayScore = Math.Min(score, displayScore + (score - displayScore) / 20 + 1);
        ShowScore(displayScore);
    }

    public void ShowScore(int newScore)
    {
        if (ScoreNumber != null)
            ScoreNumber.Value = newScore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Where the bar should stand for a score, and which segment (0 below the first mark, 3 past the third) it is
    /// in. Past the third mark the bar fills on over half the first mark's score, and may go beyond full.
    /// </summary>
    public (float Progress, int Segment) BarTarget(int s)
    {
        if (s < star1)
            return (Part(s, star1) * progress1, 0);
        if (s < star2)
            return (progress1 + Part(s - star1, star2 - star1) * (progress2 - progress1), 1);
        if (s < star3)
            return (progress2 + Part(s - star2, star3 - star2) * (progress3 - progress2), 2);
        return (progress3 + (1 - progress3) * Part(s - star3, star1 * 0.5f), 3);

        // A level without the marks' scores (a span of 0) counts its segment as full rather than dividing by nothing.
        static float Part(float done, float span) => span > 0 ? done / span : 1;
    }

    /// <summary>Sets the bar's target and starts one star flight when the score entered a further segment.</summary>
    public void UpdateProgressBar(int score, Vector3 location)
    {
        if (!SceneObject.ActiveInScene)
            return;
        (progress, int c) = BarTarget(score);
        if (c >= 1 && CurStarNum < c)
        {
            // One flight, even when the score jumped over a mark: it flies to the star of the segment reached.
            CurStarNum++;
            var fly = PoolManager.current.OrNull()?.GetStarFlyEffect();
            if (fly != null)
            {
                fly.Transform.Position = location;
                fly.GetComponent<StarFlyControl>()?.Init(c, Stars[c - 1]);
            }
        }
        StartSequence(StartUpdateProgress(progress));
    }

    private IEnumerator StartUpdateProgress(float target)
    {
        if (progess == null)
            yield break;
        float start = progess.FillAmount;
        float t = 0;
        while (t < duration)
        {
            progess.FillAmount = start + (target - start) * t / duration;
            RevealStar();
            yield return null;
            t += Time.Delta;
        }
        // The bar ends on its target, and the stars it passed there still show, one a frame.
        progess.FillAmount = target;
        while (RevealStar())
            yield return null;
    }

    /// <summary>Reveals the first earned star whose mark the bar has reached; false when none is due.</summary>
    private bool RevealStar()
    {
        float fill = progess?.FillAmount ?? 0;
        if (!start1Show && displayStars > 0 && fill >= progress1)
            start1Show = Reveal(0);
        else if (!start2Show && displayStars > 1 && fill >= progress2)
            start2Show = Reveal(1);
        else if (!start3Show && displayStars > 2 && fill >= progress3)
            start3Show = Reveal(2);
        else
            return false;
        return true;
    }

    private bool Reveal(int i)
    {
        StarsBg[i]?.SetActive(false);
        Stars[i]?.SetActive(true);
        return true;
    }
}
