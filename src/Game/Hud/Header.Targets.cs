using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// Counting a cleared goal piece down in the level's goal numbers. The goal counters in the header, the flights of
// the goal icons to them and the puzzle goal come with the goal counters.
public partial class Header
{
    /// <summary>
    /// A goal piece named <paramref name="ObstacleName"/> was cleared at <paramref name="item"/>: with "Blocks" (or
    /// "All"), every shown goal slot of that name counts <paramref name="AddNum"/> down in the level's goal number.
    /// </summary>
    public void UpdateTargetNumber(SceneObject? item, string _update, bool IsLeaves, string ObstacleName, int AddNum)
    {
        if (IsLeaves)
        {
            // Leaves count a frame after they go.
            if (IsActiveAndEnabled)
                StartSequence(CountLeavesLater(_update, ObstacleName), nameof(CountLeavesLater));
            return;
        }
        CountDown(_update, ObstacleName, AddNum);
    }

    private IEnumerator CountLeavesLater(string _update, string ObstacleName)
    {
        yield return null;
        CountDown(_update, ObstacleName, 1);
    }

    private void CountDown(string _update, string ObstacleName, int AddNum)
    {
        if (_update is not ("Blocks" or "All"))
            return;
        var level = Play.GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        if (Shown(BlocksObj) && level.ObstacleName1 == ObstacleName)
            level.ObstacleNum -= AddNum;
        if (Shown(Blocks2Obj) && level.ObstacleName2 == ObstacleName)
            level.ObstacleNum2 -= AddNum;
        if (Shown(Blocks3Obj) && level.ObstacleName3 == ObstacleName)
            level.ObstacleNum3 -= AddNum;
    }

    /// <summary>After fire spreads, the first "Fire" goal and its counter take the number of fire crates on the board.</summary>
    public void IsFireTargetUpdate()
    {
        var level = Play.GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        int n = 0;
        for (int row = 0; row < level.Rows; row++)
            for (int column = 0; column < level.Columns; column++)
                if (level.GetBlockAtLocation(column, row) is Obstacles.Crate crate
                    && crate.GetComponent<Obstacles.ObstacleCollect>()?.ObstacleName == "Fire")
                    n++;
        int slot;
        if (level.ObstacleName1 == "Fire")
            (slot, level.ObstacleNum) = (0, n);
        else if (level.ObstacleName2 == "Fire")
            (slot, level.ObstacleNum2) = (1, n);
        else if (level.ObstacleName3 == "Fire")
            (slot, level.ObstacleNum3) = (2, n);
        else
            return;
        var (_, _, counter, copy) = Goal(slot);
        counter.OrNull()?.SetCount(n, false, false, 0);
        copy.OrNull()?.SetCount(n, false, false, 0);
    }

    private static bool Shown(SceneObject? slot) => SceneObject.Exists(slot) && slot!.ActiveInScene;

    /// <summary>A fruit left the board. The fruit counter and the marker's flight come with the goal counters.</summary>
    public void OnBananaDrop(SceneObject? fruit)
    {
    }
}
