using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The floating score number. So far only its own object, which the pool tests for being free.</summary>
public class JewelScore : Component
{
    public SceneObject MyGameObject = null!;

    protected override void OnCreate() => MyGameObject = SceneObject;
}
