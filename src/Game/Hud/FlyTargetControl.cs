using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>The picture of a goal piece on its way from the board to its counter in the header.</summary>
public class FlyTargetControl : Component
{
    public SpriteRenderer? targetPic;
    /// <summary>The goal pictures, in the goal table's order.</summary>
    public string[] targetRes = [];
    public Animator? FlyAni;

    /// <summary>Shows the goal's picture (picture 0 for a name outside the table); a crate plays its own flight.</summary>
    public void SetTargetPic(string Pic)
    {
        int i = FruitCounter.PictureIndex(Pic);
        if (targetPic != null && i < targetRes.Length)
            targetPic.Sprite = targetRes[i];
        if (Pic == "Crate" && FlyAni != null && FlyAni.HasState("Fly_Crate"))
            FlyAni.Play("Fly_Crate");
    }
}
