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
        if (window.GuideHand != null && button != null)
        {
            // Up and to the left of the button, turned to point down at it.
            var at = button.Transform.Position;
            var offset = ToPanel(new Vector2(-1.2f, 1)) - ToPanel(Vector2.Zero);
            PointWindowHand(window.GuideHand, at + new Vector3(offset.X, offset.Y, 0), -130, "GuideBooster");
        }
        yield return ReadPhase(step: 0.1f);

        EndRead();
        if (SceneObject.Exists(window))
        {
            window.ChooseItemClick(index);
            if (window.GuideHand != null && window.StarBtnObj != null)
                PointWindowHand(window.GuideHand, window.StarBtnObj.Transform.Position, 0, "GuideStart");
        }
        CloseMessageWindow();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Shows the level-start window's hand at a point, turned by the angle, bobbing there: its own bob is laid on the
    /// window's first place, so a state of the same motion round the new point replaces it.
    /// </summary>
    private static void PointWindowHand(SceneObject hand, Vector3 world, float angle, string state)
    {
        hand.SetActive(true);
        hand.Transform.Position = world;
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var at = hand.Transform.LocalPosition;
        if (hand.GetComponent<Animator>() is not { } bob)
            return;
        // The bob moves along the finger, 25 units back and forth.
        float rad = (angle + 90) * MathF.PI / 180;
        var along = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * 25;
        if (!bob.HasState(state))
            bob.AddState(state, new Clip(state, 0.9f, loop: true).Position((0, at), (0.45f, at - along), (0.9f, at)), loop: true);
        bob.Play(state);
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
