using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Marks a goal obstacle: when its object goes (broken, or replaced by a lesser layer) it counts once toward the
/// level's goal of its name. An obstacle that goes while the board rests is not a cleared one (a rebuild, the
/// level's end) and counts only with <see cref="force"/>.
/// </summary>
public class ObstacleCollect : Component
{
    public string ObstacleName = "";

    /// <summary>Counts even when the board is at rest.</summary>
    public bool force;

    protected override void OnDisable()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null || !SceneObject.Exists(gm.GameHeaderObj) || gm.GameMode == GameModes.Quit)
            return;
        bool testPass = Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false;
        if (!force && gm.IsLanded && !testPass)
            return;
        bool leaves = ObstacleName is "Leaves" or "BrownLeaves" or "PileLeaves";
        gm.GameHeaderObj!.GetComponent<Header>()?.UpdateTargetNumber(SceneObject, "Blocks", leaves, ObstacleName, 1);
    }
}
