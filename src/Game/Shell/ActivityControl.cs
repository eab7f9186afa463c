using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>An activity icon of the map: the activity it stands for.</summary>
public class ActivityControl : Component
{
    public int ActivityId;
}
