using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The star that flies from the score bar to one of the header's stars when the score passes a star mark. Its
/// animations drive it: the end of "StarFlyStart" starts the flight, the end of "StarFlyEnd" hides it again.
/// </summary>
public class StarFlyControl : Component
{
    public float FlyTimes = 1;
    public int starNum = 1;
    public Animator? Ani;
    public SceneObject? StarObj;

    public void Init(int _starNum, SceneObject? _StarObj)
    {
        SceneObject.SetActive(true);
        Ani?.Play("StarFlyStart");
        starNum = _starNum;
        StarObj = _StarObj;
    }

    /// <summary>Called at the end of "StarFlyStart": the star flies straight to its header star.</summary>
    public void FlyToHeader()
    {
        if (!SceneObject.Exists(StarObj))
        {
            OnCompleteEnd();
            return;
        }
        Tweens.Move(Transform, StarObj!.Transform.Position, FlyTimes).SetEase(Ease.Linear).OnComplete(OnCompleteEnd);
    }

    /// <summary>Arrived: the header star shows and its sound plays.</summary>
    public void OnCompleteEnd()
    {
        Ani?.Play("StarFlyEnd");
        if (SceneObject.Exists(StarObj))
            StarObj!.SetActive(true);
        SoundManager.current.PlayStarSound2(starNum is >= 1 and <= 3 ? starNum - 1 : 0);
    }

    /// <summary>Called at the end of "StarFlyEnd": the star goes back to its pool.</summary>
    public void HideStarFly() => SceneObject.SetActive(false);
}
