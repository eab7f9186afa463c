using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>The next-chapter button: its locked and open faces (the map sets them), and its tap.</summary>
public class NextMapBtnControl : Component
{
    public SceneObject? LockBtn, OpenBtn;

    public void BtnClick() => MapScene.instance.OrNull()?.MapDeliveryBtn(false);
}
