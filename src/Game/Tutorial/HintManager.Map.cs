using System.Collections;
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

// The chapter map's lessons: the pre-level booster that a newly opened level 10, 18 or 24 brings, pointed at in the
// level-start window; and the challenge award of level 20, explained while its preview is shown.
public partial class HintManager
{
    /// <summary>The open level-start window, of either kind.</summary>
    public const string ObjectivesName = "ObjectivesNew(Clone)", ObjectivesDifficultyName = "ObjectivesDifficulty(Clone)";

    public IEnumerator ShowMain10() => MapBoosterLesson(0, "10_1");
    public IEnumerator ShowMain18() => MapBoosterLesson(1, "18_1");
    public IEnumerator ShowMain24() => MapBoosterLesson(2, "24_1");

    /// <summary>
    /// The window's hand beside the pre-level booster for a read phase; then the guide chooses the booster itself
    /// (as a press of its button: a second choice toggles it off, a booster the player lacks opens its shop) and the
    /// hand moves to the start button.
    /// </summary>
    private IEnumerator MapBoosterLesson(int index, string key)
    {
        yield return Wait.Seconds(0.5f);
        Message(key, 0.2f);
        var window = (SceneObject.Find(ObjectivesName) ?? SceneObject.Find(ObjectivesDifficultyName))?.GetComponent<ObjectivesNewControl>();
        if (window == null)
        {
            CloseMessageWindow();
            SceneObject.Destroy(SceneObject);
            yield break;
        }
        var button = index < window.ChooseItemNumPic.Length ? window.ChooseItemNumPic[index] : null;
        if (window.GuideHand != null)
        {
            window.GuideHand.SetActive(true);
            if (button != null)
                window.GuideHand.Transform.Position = button.Transform.Position + new Vector3(-1.2f, 1, 0);
        }
        yield return ReadPhase(step: 0.1f);

        EndRead();
        if (SceneObject.Exists(window))
        {
            window.ChooseItemClick(index);
            if (window.GuideHand != null && window.StarBtnObj != null)
                window.GuideHand.Transform.Position = window.StarBtnObj.Transform.Position;
        }
        CloseMessageWindow();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Level 20's challenge award: the message stays while the award's preview is shown.</summary>
    public IEnumerator ShowMain25()
    {
        yield return null;
        Message("25_1", 0.55f);
        SkipMaxBtn.OrNull()?.SetActive(true);
        var preview = SceneObject.Find(ChallengeShowName)?.GetComponent<ChallengeLevelAwardControl>();
        if (preview == null)
        {
            SceneObject.Destroy(SceneObject);
            yield break;
        }
        var shown = preview.ShowItem;
        while (SceneObject.Exists(shown) && shown!.SelfActive)
            yield return null;
        SceneObject.Destroy(SceneObject);
    }
}
