using System.Collections;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The stars effect of the level just passed ("LevelStarsEffect"): the earned stars show, then fly one by one into
/// the star pictures of the passed level's button, and the effect removes itself after the last flight, whatever
/// is missing on the way, so the avatar's walk that waits for it always goes on.
/// </summary>
public class LevelStarsEffectControl : Component
{
    public SceneObject? Star1, Star2, Star3;
    public float StarFlyTime1 = 1, StarFlyTime2 = 1, StarFlyTime3 = 1;
    public float StarFlyWaitTime1 = 0.5f, StarFlyWaitTime2 = 0.5f, StarFlyWaitTime3 = 0.5f;
    /// <summary>Stars earned, 1 to 3.</summary>
    public float StarLevel = 3;
    public Animator? starShowAni, anim1, anim2, anim3;

    /// <summary>Shows that many stars: the show animation of one, two, or three.</summary>
    public void PlayAni(int starLev)
    {
        StarLevel = starLev;
        starShowAni?.Play(starLev switch { 1 => "LevelStarsEffect1", 2 => "LevelStarsEffect2", _ => "LevelStarsEffect" });
    }

    public void StarsFlyToBtn() => StartSequence(StarsFlyToBtnWait());

    private IEnumerator StarsFlyToBtnWait()
    {
        yield return Wait.Seconds(0.2f);
        var button = PassedButton();
        bool third = StarLevel >= 3;
        if (StarLevel == 1)
        {
            // One star: the middle one flies, to the first star.
            Fly(Star2, button?.star1, StarFlyTime1);
            anim2?.Play("LevelStarsFly4");
            yield return Wait.Seconds(StarFlyTime2 + StarFlyWaitTime1);
        }
        else
        {
            if (StarLevel > 1)
            {
                Fly(Star1, button?.star1, StarFlyTime1);
                anim1?.Play("LevelStarsFly1");
                yield return Wait.Seconds(StarFlyTime1 + StarFlyWaitTime1);
            }
            if (StarLevel >= 2)
            {
                Fly(Star2, button?.star2, StarFlyTime2);
                anim2?.Play("LevelStarsFly2");
                yield return Wait.Seconds(StarFlyTime2 + StarFlyWaitTime2);
            }
        }
        if (third)
        {
            Fly(Star3, button?.star3, StarFlyTime3);
            anim3?.Play("LevelStarsFly3");
            yield return Wait.Seconds(StarFlyTime3 + StarFlyWaitTime3);
        }
        yield return Wait.NextFrame;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A star moves to the star picture with an ease-in-back move; nothing flies without both ends.</summary>
    private static void Fly(SceneObject? star, Platform.UI.Image? to, float time)
    {
        if (star.OrNull() is not { } s || to.OrNull() is not { } target)
            return;
        Tweens.Move(s.Transform, target.Transform.Position, time).SetEase(Ease.InBack);
    }

    /// <summary>The button of the level before the opened one, on this chapter.</summary>
    public static UILevel? PassedButton()
    {
        if (MapScene.instance.OrNull() is not { } map || map.levels.OrNull() is not { } container || GameData.instance is not { } data)
            return null;
        var m = data.LevelMapMaxList;
        int index = data.GetOpendedLevel() - 1 - m[Math.Clamp(map.NextMapId - 2, 0, m.Length - 1)];
        return index >= 0 && index < container.Transform.ChildCount ? container.Transform.GetChild(index).SceneObject.GetComponent<UILevel>() : null;
    }
}

/// <summary>The stars effect's hook that lights a star of the passed level's button.</summary>
public class LevelStarsFlyControl : Component
{
    public void ShowStarPic(int num) => LevelStarsEffectControl.PassedButton()?.SetStarPic(num);
}
