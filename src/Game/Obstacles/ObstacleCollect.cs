using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Marks a goal item: the goal name it counts toward when it is collected, set on the item's template.</summary>
public class ObstacleCollect : Component
{
    public string ObstacleName = "";
}
