using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>A board piece (a piece of a snake) that hands itself to the header as a flying goal piece.</summary>
public class FlySelfCollect : Component
{
    /// <summary>How many goal pieces this piece counts for.</summary>
    public int FlyNumber = 1;

    /// <summary>
    /// Called at the end of the piece's break: it leaves its part, keeping its place (the part goes soon after), and
    /// counts toward the snake goal, flying to its counter. A level without that goal has nowhere to send it: it
    /// goes at once, and the flight its snake announced is over.
    /// </summary>
    public void FlySelfToHeader()
    {
        var grand = Transform.Parent?.Parent;
        Transform.SetParent(grand, keepWorldPlacement: true);
        var header = GameManager.current.OrNull()?.GameHeaderObj.OrNull()?.GetComponent<Header>();
        header?.UpdateTargetNumber(SceneObject, "Blocks", false, "Snake", FlyNumber);
        if (header != null && header.IsTweenFlying(SceneObject))
            return;
        SceneObject.SetActive(false);
        if (header != null)
            header.EndFlightIfNone();
        else if (GameManager.current.OrNull() is { } gm)
            gm.IsFly = false;
    }
}
