using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>A board piece (a piece of a snake) that hands itself to the header as a goal piece.</summary>
public class FlySelfCollect : Component
{
    /// <summary>How many goal pieces this piece counts for.</summary>
    public int FlyNumber = 1;

    /// <summary>
    /// Called by the piece's own break: it leaves its part, keeping its place, and counts toward the snake goal.
    /// Its flight to the counter comes with the goal flights; until then it lands at once, which ends the flight
    /// its snake announced.
    /// </summary>
    public void FlySelfToHeader()
    {
        var grand = Transform.Parent?.Parent;
        Transform.SetParent(grand, keepWorldPlacement: true);
        var gm = GameManager.current.OrNull();
        gm?.GameHeaderObj.OrNull()?.GetComponent<Header>()?.UpdateTargetNumber(SceneObject, "Blocks", false, "Snake", FlyNumber);
        SceneObject.SetActive(false);
        if (gm != null)
            gm.IsFly = false;
    }
}
