using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The login-success window: names the signed-in player. Its picture is the fallback one: no profile picture is
/// served to this game, and the window shows no downloaded picture.
/// </summary>
public class FbLoginControl : Component
{
    public Text? UserName;

    protected override void OnEnable()
    {
        if (UserName != null)
            UserName.Value = GameData.instance?.UserName ?? "";
    }
}
