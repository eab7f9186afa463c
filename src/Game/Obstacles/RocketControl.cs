using System.Globalization;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The rocket effect: the flying rocket and its explosion, which the rocket's flight shows and hides, and one of its
/// flight animations ("Rocket0", "Rocket1" ...) picked at random when it first flies.
/// </summary>
public class RocketControl : Component
{
    public Animator? RocketAni;

    /// <summary>How many flight animations there are to pick from.</summary>
    public int RandomAniMax = 2;

    public SceneObject? RocketObj;
    public SceneObject? BoomObj;

    protected override void OnStart()
    {
        // Only a look: drawn from the effects' random source, so that it never changes the game's own draws.
        int n = Math.Clamp((int)GameRandom.EffectRange(0, RandomAniMax), 0, Math.Max(0, RandomAniMax - 1));
        RocketAni?.Play("Rocket" + n.ToString(CultureInfo.InvariantCulture));
    }
}
