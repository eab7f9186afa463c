using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The rocket effect's two parts: the flying rocket and its explosion. Its flight animations come with the rockets.</summary>
public class RocketControl : Component
{
    public SceneObject? RocketObj;
    public SceneObject? BoomObj;
}
