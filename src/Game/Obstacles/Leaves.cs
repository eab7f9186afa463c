using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A leaves obstacle on a cell.</summary>
public class Leaves : Component
{
}
