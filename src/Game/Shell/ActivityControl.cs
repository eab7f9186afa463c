using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>An activity icon of the map: the activity it stands for, shown only while that activity runs.</summary>
public class ActivityControl : Component
{
    public int ActivityId;

    protected override void OnStart() => SceneObject.SetActive(GameData.instance?.ActivityIsOpen(ActivityId) ?? false);
}
