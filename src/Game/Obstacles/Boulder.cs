using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Companion of a crate that covers 2 x 2 cells, its own cell the lower left one.</summary>
public class Boulder : Component
{
    /// <summary>Picture of a chain or chain lock laid over the boulder.</summary>
    public string? BigChainSprite;

    /// <summary>Item made on each of the four cells when the boulder breaks; empty for none.</summary>
    public string Replacement = "";

    /// <summary>The end of the boulder's break: its four cells become plain, then take the replacement, if any.</summary>
    public void BoulderDestroy(int column, int row)
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (level != null)
        {
            foreach (var (c, r) in GameManager.Footprint(column, row, 4))
            {
                if (c >= level.Columns || r >= level.Rows)
                    continue;
                level.SetBlockLocation(null, c, r);
                level.setLevelMapCodeAtLocation(1, c, r);
            }
            if (Replacement.Length != 0)
                foreach (var (c, r) in GameManager.Footprint(column, row, 4))
                    gm!.AddItem(Replacement, c, r, -1);
        }
        SceneObject.Destroy(SceneObject);
    }
}
