using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Block of the crate obstacles; eyes, torches and torch switches are kinds of it.</summary>
public class Crate : Component, Block
{
}
