using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The star that flies from the score bar to one of the header's stars. So far it shows itself and starts its
/// animation; the flight and its end come with the goal counters' flights.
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
}
