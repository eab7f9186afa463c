using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The opening and closing animations of some objects that fly to a goal counter; the counter waits
/// <see cref="PlayTime"/> for the closing one. So far it holds its settings; its opening animation comes with the
/// board effects.
/// </summary>
public class flyTarget_2Control : Component
{
    public Animator? Ani;
    public float PlayTime = 1;
    /// <summary>"Snake" on a snake's flying piece.</summary>
    public string FlyTarget = "";
}
