using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>The in-level header. So far only its instance and the fruit goal's drop report.</summary>
public partial class Header : Component
{
    public static Header? current;

    protected override void OnCreate() => current = this;

    /// <summary>A fruit left the board. The fruit counter and the marker's flight come with the goal counters.</summary>
    public void OnBananaDrop(SceneObject? fruit)
    {
    }
}
