using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>The level-start window. Not built yet: only the refresh its pre-level boosters get.</summary>
public class ObjectivesNewControl : Component
{
    /// <summary>Refreshes the three pre-level booster slots from the profile. Not built yet: the window has no slots.</summary>
    public void updateItems() { }
}
