using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Companion of a crate that covers 2 x 2 cells, its own cell the lower left one. Breaking it comes with the crate
/// behaviour.
/// </summary>
public class Boulder : Component
{
    /// <summary>Picture of a chain or chain lock laid over the boulder.</summary>
    public string? BigChainSprite;

    /// <summary>Item made on each of the four cells when the boulder breaks; empty for none.</summary>
    public string Replacement = "";
}
