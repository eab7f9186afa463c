using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// An object flying to a goal counter starts its opening animation when shown: "SnakeStart" for a snake's, else
/// "flyTarget_7". The counter plays the closing one and waits <see cref="PlayTime"/> for it.
/// </summary>
public class flyTarget_2Control : Component
{
    public Animator? Ani;

    /// <summary>Seconds the goal counter waits for the closing animation.</summary>
    public float PlayTime = 1f;

    /// <summary>"Snake" on a snake's flying object.</summary>
    public string FlyTarget = "";

    protected override void OnEnable() => Ani?.Play(FlyTarget == "Snake" ? "SnakeStart" : "flyTarget_7");
}
